#!/bin/sh
# Removes what install.sh put in place: the game in ~/.local/lib/orbleen, its menu entry, its icons and the
# command "orbleen". The saves, settings and player.log are kept.
set -eu
share=${XDG_DATA_HOME:-$HOME/.local/share}
target=$HOME/.local/lib/orbleen

rm -f "$share/applications/orbleen.desktop"
# At every size, whichever an install of any version put there.
rm -f "$share"/icons/hicolor/*/apps/orbleen.png
if [ "$(readlink "$HOME/.local/bin/orbleen" 2>/dev/null || true)" = "$target/Orbleen" ]; then
  rm -f "$HOME/.local/bin/orbleen"
fi
rm -rf "$target"

if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$share/icons/hicolor" || true; fi

echo "Orbleen is removed. Your saves and settings are still in $share/Orbleen; delete that folder to remove them too."
