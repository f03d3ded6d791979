#!/usr/bin/env bash
# Screenshots of every screen, made under Xvfb: the screenshot tour of the screens program, from a first start,
# in English, Chinese and Japanese (three runs side by side). Usage: tools/screenshots.sh [OUT_FOLDER]
# (default: out/screenshots/). Needs xvfb-run (apt-get install -y xvfb xauth).
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-out/screenshots}")"
dotnet build tools/screens -c Release -v quiet -nologo > /dev/null
exe=tools/screens/bin/Release/net10.0/screens.dll
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for lang in en zh ja; do
  rm -rf "$out/$lang"
  # A tall virtual screen, so the window (85 % of its height) gives pictures of about 1050 x 1870.
  xvfb-run -a -s "-screen 0 1600x2200x24" dotnet "$exe" --data-dir "$work/$lang" --lang "$lang" --seed 7 \
    --tour "$out/$lang" > "$work/$lang.log" 2>&1 &
done
status=0
wait || status=$?
for lang in en zh ja; do
  count=$(find "$out/$lang" -name '*.png' 2>/dev/null | wc -l)
  echo "$lang: $count screenshots in $out/$lang"
  if grep -q "tour: done" "$work/$lang.log"; then :; else
    echo "$lang: the tour did not finish; its log:"; grep -v ALSA "$work/$lang.log" | tail -20; status=1
  fi
done
exit $status
