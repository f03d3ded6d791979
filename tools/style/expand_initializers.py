#!/usr/bin/env python3
"""After dotnet format: an object initializer written on the constructor call's line (`new Thread(...) {
IsBackground = true };`) is moved by the formatter onto a line of its own, `{ IsBackground = true };`. This
writes such a line in the layout the rest of the tree uses, one member a line. Only single-member initializers
are rewritten; anything else is left as it is."""
import pathlib
import re
import subprocess

ROOT = pathlib.Path(__file__).resolve().parents[2]
LONE_INITIALIZER = re.compile(r'^(?P<indent>[ ]*)\{ (?P<member>[A-Za-z_][A-Za-z0-9_]* = [^,{}()]+?) \}(?P<rest>[^{}]*)$')


def main():
    tracked = subprocess.run(['git', 'ls-files', '*.cs'], cwd=ROOT, capture_output=True, text=True, check=True)
    for name in tracked.stdout.split():
        path = ROOT / name
        lines = path.read_text(encoding='utf-8').split('\n')
        changed = False
        for i in range(1, len(lines)):
            match = LONE_INITIALIZER.match(lines[i])
            if match and lines[i - 1].rstrip().endswith(')'):
                indent = match['indent']
                lines[i] = f"{indent}{{\n{indent}    {match['member']},\n{indent}}}{match['rest']}"
                changed = True
        if changed:
            path.write_text('\n'.join(lines), encoding='utf-8')
            print(f'{name}: initializer laid out')


if __name__ == '__main__':
    main()
