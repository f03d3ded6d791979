#!/bin/sh
# Regenerates every committed picture under src/Game/resources/Sprites/ and the manifest, checks them,
# then writes the contact sheet and the UI sheet under out/.
set -e
cd "$(dirname "$0")"
/usr/bin/python3 balls.py
/usr/bin/python3 board.py
/usr/bin/python3 ui.py      # after balls and board: its previews are made from their pictures
/usr/bin/python3 app_icons.py  # the desktop icons, from a ball picture
/usr/bin/python3 check.py
/usr/bin/python3 contact_sheet.py
/usr/bin/python3 ui_sheet.py
