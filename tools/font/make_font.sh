#!/usr/bin/env bash
# Cuts the game's font from Noto Sans CJK Bold: ASCII, every character of the text sets and a few symbols,
# with TrueType outlines, plus its licence, the exact list of codepoints the game loads, and the font's
# signed-distance atlas with its glyph metrics.
# Needs: apt-get install -y fonts-noto-cjk fonttools python3-fonttools, and dotnet
set -euo pipefail
cd "$(dirname "$0")/../.."

# The Japanese face: its kana and kanji are the native forms for the Japanese texts, and its ideographs
# keep the traditional shapes the Chinese texts are written in closer than the simplified face does.
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
face=0
copyright_file=/usr/share/doc/fonts-noto-cjk/copyright
python=/usr/bin/python3   # the distribution's Python, which has fontTools
out=src/Game/resources/Fonts
texts=(src/Game/ui/texts/TextEn.cs src/Game/ui/texts/TextCn.cs src/Game/ui/texts/TextJp.cs)

for needed in "$collection" "$copyright_file" /usr/bin/pyftsubset; do
  [ -e "$needed" ] || { echo "missing $needed: apt-get install -y fonts-noto-cjk fonttools python3-fonttools" >&2; exit 1; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

"$python" tools/font/text_chars.py "$out/OrbleenUI.codepoints.txt" "${texts[@]}"

# No layout features: the game draws glyph by glyph and never shapes text.
/usr/bin/pyftsubset "$collection" --font-number="$face" \
  --text-file="$out/OrbleenUI.codepoints.txt" \
  --layout-features='' --no-hinting --desubroutinize --notdef-outline \
  --name-IDs='*' --name-languages='*' \
  --output-file="$work/subset.otf"

"$python" tools/font/to_truetype.py "$work/subset.otf" "$work/OrbleenUI.ttf"
mv "$work/OrbleenUI.ttf" "$out/OrbleenUI.ttf"

# The licence: the font's own copyright line, then the OFL text as Debian ships it.
{
  "$python" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' "$out/OrbleenUI.ttf"
  echo "Noto is a trademark of Google Inc. This font is a subset of Noto Sans CJK JP Bold (Debian package fonts-noto-cjk)."
  echo
  # The stand-alone licence paragraph: the indented lines under "License: SIL-1.1".
  awk '/^License: SIL-1.1$/ { inside = 1; next } inside && /^ / { sub(/^ /, ""); if ($0 == ".") $0 = ""; print; next } { inside = 0 }' "$copyright_file"
} > "$out/OFL.txt"

echo "wrote $out/OrbleenUI.ttf ($(stat -c %s "$out/OrbleenUI.ttf") bytes), OFL.txt, OrbleenUI.codepoints.txt"

# The signed-distance atlas and glyph metrics the game reads at start instead of rasterising the font then
# (a test checks them against the font): made from the new font with the game's own font code, no window needed.
dotnet run --project tools/font/atlas -c Release -- "$out"
