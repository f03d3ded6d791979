#!/bin/sh
# Installs Orbleen for this user, no root needed: the game in ~/.local/lib/orbleen, its menu entry and icon in
# ~/.local/share, and the command "orbleen" in ~/.local/bin. Run it from the unpacked Orbleen folder; an older
# install is replaced, the saves are kept. ~/.local/lib/orbleen/uninstall.sh removes it all again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
target=$HOME/.local/lib/orbleen

[ -x "$here/Orbleen" ] && [ -f "$here/orbleen.desktop" ] || { echo "install.sh: run it from the unpacked Orbleen folder" >&2; exit 1; }
[ "$here" != "$target" ] || { echo "install.sh: Orbleen is already installed here; run install.sh of a newly unpacked folder" >&2; exit 1; }

mkdir -p "$HOME/.local/lib" "$HOME/.local/bin" "$share/applications"
# Copied beside the old install first, so a failed copy leaves the old one working.
rm -rf "$target.new"
cp -R "$here" "$target.new"
rm -rf "$target"
mv "$target.new" "$target"

# Every size the folder brings (icons/orbleen-SIZE.png).
for icon in "$here"/icons/orbleen-*.png; do
  size=${icon##*-}
  size=${size%.png}
  mkdir -p "$share/icons/hicolor/${size}x$size/apps"
  cp "$icon" "$share/icons/hicolor/${size}x$size/apps/orbleen.png"
done
# The menu starts the game by its full path, quoted and escaped as desktop entries want it.
EXEC_LINE="Exec=\"$(printf '%s' "$target/Orbleen" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')\"" \
  awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$here/orbleen.desktop" > "$share/applications/orbleen.desktop.new"
mv "$share/applications/orbleen.desktop.new" "$share/applications/orbleen.desktop"
ln -sfn "$target/Orbleen" "$HOME/.local/bin/orbleen"

# Desktops that keep caches of menu entries and icons see the new ones at once.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$share/icons/hicolor" || true; fi
touch "$share/icons/hicolor"

echo "Orbleen is installed in $target."
echo "Start it from the menu (Games), or run: $target/Orbleen   (or orbleen, once ~/.local/bin is on your PATH)"
echo "To remove it: $target/uninstall.sh"
