#!/usr/bin/env python3
"""Gives every xunit test one naming convention: a sentence in words joined by underscores
(Restores_the_board_after_a_crash), the form most tests already use. A test named as a PascalCase sentence
(RestoresTheBoardAfterACrash) is renamed; acronyms and numbers keep their case. References to a renamed test
inside the test projects (nameof) follow. Prints each rename; --check changes nothing and fails if any test
would be renamed."""
import pathlib
import re
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
TEST_ATTRIBUTE = re.compile(r'^\s*\[(Fact|Theory|SkippableFact|SkippableTheory)\b')
METHOD = re.compile(r'^\s*(?:public|internal|private|protected)?\s*(?:static\s+)?(?:async\s+)?'
                    r'(?:void|Task|ValueTask)\s+([A-Za-z][A-Za-z0-9_]*)\s*\(')
WORD_BREAK = re.compile(r'(?<=[a-z0-9])(?=[A-Z])|(?<=[A-Z])(?=[A-Z][a-z])|(?<=[A-Za-z])(?=[0-9])')
# Words that keep their own spelling inside a sentence.
PROPER = {'Utf': 'UTF', 'Bom': 'BOM', 'Pcm': 'PCM', 'Ogg': 'Ogg', 'Vorbis': 'Vorbis'}


def sentence(name):
    words = WORD_BREAK.split(name)
    if len(words) < 2:
        return name
    # An acronym (JSON, UTF8, A) keeps its capitals; an ordinary word after the first is written small.
    words = [PROPER.get(w, w) for w in words]
    rest = [w if w in PROPER.values() or (w.isupper() and len(w) > 1) or not w[0].isalpha() else w.lower()
            for w in words[1:]]
    return '_'.join([words[0]] + rest).replace('UTF_8', 'UTF8')


def test_names(text):
    lines = text.split('\n')
    for i, line in enumerate(lines):
        if not TEST_ATTRIBUTE.match(line):
            continue
        for following in lines[i + 1:i + 40]:
            if following.strip().startswith('['):
                continue
            match = METHOD.match(following)
            if match:
                yield match.group(1)
            break


def main():
    check = '--check' in sys.argv[1:]
    files = [p for p in sorted((ROOT / 'tests').rglob('*.cs')) if 'obj' not in p.parts and 'bin' not in p.parts]
    renames = {}
    for path in files:
        text = path.read_text(encoding='utf-8')
        for name in test_names(text):
            if '_' in name:
                continue
            new = sentence(name)
            if new != name:
                renames.setdefault(path, {})[name] = new
    for path, table in renames.items():
        for old, new in table.items():
            print(f'{path.relative_to(ROOT)}: {old} -> {new}')
    if check:
        return 1 if renames else 0
    everything = {old: new for table in renames.values() for old, new in table.items()}
    if not everything:
        return 0
    pattern = re.compile(r'\b(' + '|'.join(map(re.escape, sorted(everything, key=len, reverse=True))) + r')\b')
    for path in files:
        text = path.read_text(encoding='utf-8')
        # Only the test's own file renames its declaration; any file may refer to it through nameof.
        own = renames.get(path, {})
        def swap(match):
            old = match.group(1)
            if old in own:
                return own[old]
            before = text[max(0, match.start() - 8):match.start()]
            return everything[old] if before.endswith('nameof(') else old
        changed = pattern.sub(swap, text)
        if changed != text:
            path.write_text(changed, encoding='utf-8')
    return 0


if __name__ == '__main__':
    sys.exit(main())
