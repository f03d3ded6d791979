#!/usr/bin/env bash
# Regenerates every committed generated file (pictures and manifest, desktop icons, font, dialog templates) in place and fails
# when any byte differs from what is committed: the generators reproduce their outputs exactly. Needs the
# packages listed in the README (section "Pictures, font and sounds"), at the versions named there.
set -euo pipefail
cd "$(dirname "$0")/.."
outputs=(src/Game/resources/Sprites src/Game/resources/Fonts src/Game/resources/Dialogs src/Desktop/Orbleen.ico tools/publish/icons)
if ! git diff --quiet -- "${outputs[@]}"; then
  echo "uncommitted changes under ${outputs[*]}: commit or stash them first" >&2
  exit 2
fi
tools/art/make_all.sh > /dev/null
tools/font/make_font.sh > /dev/null
python3 tools/dialogs/make_dialogs.py > /dev/null
if git diff --quiet -- "${outputs[@]}" && [ -z "$(git ls-files --others --exclude-standard -- "${outputs[@]}")" ]; then
  echo "every generated file is reproduced byte for byte"
else
  echo "generated files differ from the committed ones:" >&2
  git status --short -- "${outputs[@]}" >&2
  exit 1
fi
