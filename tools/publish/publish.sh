#!/usr/bin/env bash
# Self-contained builds of the game, one archive per platform: the game, its resources, the licences and a short
# read-me; the Linux one with a .desktop file and the icon, the macOS ones as an .app bundle with the icon.
# Usage: tools/publish/publish.sh [--rid RID]... [OUT]   (default: all four platforms into out/publish)
# Needs: the .NET SDK, python3 (for the zip and the macOS icon), tar.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=tools/publish
out=out/publish
rids=()
while [ $# -gt 0 ]; do
  case $1 in
    --rid) rids+=("$2"); shift 2 ;;
    *) out=$1; shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(sed -nE 's/.*const string Version = "([^"]+)".*/\1/p' src/Engine/Platform/AppInfo.cs)
package=$(sed -nE 's/.*const string PackageId = "([^"]+)".*/\1/p' src/Engine/Platform/AppInfo.cs)
icon=src/Game/resources/Sprites/Balls/fruit1.png
mkdir -p "$out"
out=$(cd "$out" && pwd)

for rid in "${rids[@]}"; do
  case $rid in
    linux-*) native=libraylib.so; exe=Orbleen.Desktop; name=Orbleen ;;
    win-*) native=raylib.dll; exe=Orbleen.Desktop.exe; name=Orbleen.exe ;;
    osx-*) native=libraylib.dylib; exe=Orbleen.Desktop; name=Orbleen ;;
    *) echo "unknown platform $rid" >&2; exit 1 ;;
  esac
  work=$(mktemp -d)
  app=$work/app
  echo "publishing $rid"
  # Not trimmed: the engine builds components, bindings and JSON by reflection, which trimming breaks.
  dotnet publish src/Desktop -c Release -r "$rid" --self-contained true -p:DebugType=None -p:DebugSymbols=false \
    -o "$app" -nologo -v quiet
  # The configuration publisher is a build tool of the game, not part of it.
  rm -f "$app"/Orbleen.ConfigTool*
  [ -f "$app/$native" ] || { echo "$rid: the raylib native library $native is missing" >&2; exit 1; }
  [ -f "$app/resources/Dialogs/GameDialog.json" ] || { echo "$rid: the resources are missing" >&2; exit 1; }
  # The apphost finds Orbleen.Desktop.dll by the name built into it, so the launcher may carry the game's name.
  mv "$app/$exe" "$app/$name"

  licences=$work/LICENSES
  mkdir -p "$licences"
  cp CREDITS.md src/Game/resources/Fonts/OFL.txt "$here/THIRD-PARTY-NOTICES.txt" "$licences/"
  runtime_pack=$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -1)
  for notice in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
    [ -n "$runtime_pack" ] && [ -f "$runtime_pack$notice" ] && cp "$runtime_pack$notice" "$licences/dotnet-$notice"
  done
  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" "$here/README.txt" > "$work/README.txt"

  archive_base=$out/Orbleen-$version-$rid
  case $rid in
    linux-*)
      root=$work/stage/Orbleen
      mkdir -p "$root"
      cp -a "$app"/. "$root/"
      cp "$here/orbleen.desktop" "$root/"
      cp "$icon" "$root/orbleen.png"
      mv "$licences" "$work/README.txt" "$root/"
      tar -C "$work/stage" -czf "$archive_base.tar.gz" Orbleen
      echo "wrote $archive_base.tar.gz"
      ;;
    win-*)
      root=$work/stage/Orbleen
      mkdir -p "$root"
      cp -a "$app"/. "$root/"
      mv "$licences" "$work/README.txt" "$root/"
      rm -f "$archive_base.zip"
      (cd "$work/stage" && python3 -m zipfile -c "$archive_base.zip" Orbleen)
      echo "wrote $archive_base.zip"
      ;;
    osx-*)
      bundle=$work/stage/Orbleen.app/Contents
      mkdir -p "$bundle/MacOS" "$bundle/Resources"
      cp -a "$app"/. "$bundle/MacOS/"
      sed -e "s/@VERSION@/$version/g" -e "s/@PACKAGE@/$package/" "$here/Info.plist" > "$bundle/Info.plist"
      python3 "$here/make_icns.py" "$icon" "$bundle/Resources/Orbleen.icns"
      mv "$licences" "$work/README.txt" "$work/stage/"
      tar -C "$work/stage" -czf "$archive_base.tar.gz" Orbleen.app LICENSES README.txt
      echo "wrote $archive_base.tar.gz"
      ;;
  esac
  rm -rf "$work"
done
