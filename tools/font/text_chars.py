"""Writes every character the game's texts can show, once each, in codepoint order.

Reads the string literals of the text-set sources, so a changed text changes the font on the next run.
Usage: text_chars.py OUTPUT SOURCE...
"""
import re
import sys

# Symbols the screens draw besides the texts (score "+", combo "×", stars, ticks, full-width marks).
EXTRA_SYMBOLS = "+×★✓…！？：，。"
PRINTABLE_ASCII = "".join(chr(c) for c in range(0x20, 0x7F))

STRING_LITERAL = re.compile(r'"((?:[^"\\\n]|\\.)*)"')
ESCAPES = {"n": "\n", "t": "\t", "r": "\r", '"': '"', "\\": "\\", "0": "\0"}


def unescape(body):
    def replace(match):
        code = match.group(1)
        if code not in ESCAPES:
            raise SystemExit(f"unsupported escape \\{code} in a text literal")
        return ESCAPES[code]
    return re.sub(r"\\(.)", replace, body)


def text_characters(paths):
    chars = set()
    for path in paths:
        with open(path, encoding="utf-8") as source:
            for line in source:
                if line.lstrip().startswith("//"):
                    continue
                for literal in STRING_LITERAL.findall(line):
                    chars.update(unescape(literal))
    return {c for c in chars if c.isprintable()}


def main():
    if len(sys.argv) < 3:
        raise SystemExit(__doc__)
    output, sources = sys.argv[1], sys.argv[2:]
    chars = text_characters(sources) | set(PRINTABLE_ASCII) | set(EXTRA_SYMBOLS)
    text = "".join(sorted(chars))
    # No separators and no final newline: every character in the file is one codepoint to load.
    with open(output, "w", encoding="utf-8", newline="") as out:
        out.write(text)
    print(f"{len(text)} codepoints, {sum(1 for c in text if ord(c) > 0x7E)} beyond ASCII")


if __name__ == "__main__":
    main()
