#!/bin/sh
# Regenerates every committed picture under src/Game/resources/Sprites/ and the manifest, then the contact sheet.
set -e
cd "$(dirname "$0")"
for script in balls.py board.py ui.py; do
    [ -f "$script" ] && /usr/bin/python3 "$script"
done
/usr/bin/python3 contact_sheet.py
