#!/usr/bin/env bash
# Self-contained builds of the game, one archive per platform, each opening to one item: the game, its
# resources, the licences and a read-me. Windows: an Orbleen folder with the windowed Orbleen.exe. Linux: an
# Orbleen folder with install.sh and uninstall.sh (menu entry and icons under ~/.local). macOS: Orbleen.app, the
# licences and read-me in its Contents/Resources, its minimum macOS read from the bundled libraries.
# Usage: tools/publish/publish.sh [--rid RID]... [OUT]   (default: all four platforms into out/publish)
# Needs: the .NET SDK, python3 (for the zip, the binaries' headers and the macOS icon), tar.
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
# Built apart from the tree's own bin and obj folders, so publishing disturbs no build or run of the tree beside it.
build=$(mktemp -d)
work=
trap 'rm -rf "$build" ${work:+"$work"}' EXIT

# The read-me: the common text with the platform's own install section in place of @START@.
read_me() {
  sed -e "/@START@/{r $here/start-$1.txt" -e "d}" -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" \
    -e "s|@LICENCES_WHERE@|$2|" "$here/README.txt"
}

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
    --artifacts-path "$build" -o "$app" -nologo -v quiet
  # The configuration publisher is a build tool of the game, not part of it.
  rm -f "$app"/Orbleen.ConfigTool*
  [ -f "$app/$native" ] || { echo "$rid: the raylib native library $native is missing" >&2; exit 1; }
  [ -f "$app/resources/Dialogs/GameDialog.json" ] || { echo "$rid: the resources are missing" >&2; exit 1; }
  # The apphost finds Orbleen.Desktop.dll by the name built into it, so the launcher may carry the game's name.
  mv "$app/$exe" "$app/$name"

  licences=$work/LICENSES
  mkdir -p "$licences"
  cp CREDITS.md src/Game/resources/Fonts/OFL.txt "$here/THIRD-PARTY-NOTICES.txt" "$here"/licences/*.txt "$licences/"
  runtime_pack=$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -1)
  for notice in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
    [ -n "$runtime_pack" ] && [ -f "$runtime_pack$notice" ] && cp "$runtime_pack$notice" "$licences/dotnet-$notice"
  done

  archive_base=$out/Orbleen-$version-$rid
  case $rid in
    linux-*)
      root=$work/stage/Orbleen
      mkdir -p "$root/icons"
      cp -a "$app"/. "$root/"
      cp "$here/orbleen.desktop" "$here/install.sh" "$here/uninstall.sh" "$root/"
      cp "$here"/icons/orbleen-*.png "$root/icons/"
      glibc=$(python3 "$here/binaries.py" glibc-minimum "$root"/*.so "$root/$name")
      read_me linux "" | sed -e "s/@GLIBC@/$glibc/" > "$root/README.txt"
      mv "$licences" "$root/"
      tar -C "$work/stage" -czf "$archive_base.tar.gz" Orbleen
      echo "wrote $archive_base.tar.gz (needs glibc $glibc)"
      ;;
    win-*)
      root=$work/stage/Orbleen
      mkdir -p "$root"
      cp -a "$app"/. "$root/"
      read_me windows "" | sed -e 's/$/\r/' > "$root/README.txt"
      mv "$licences" "$root/"
      rm -f "$archive_base.zip"
      (cd "$work/stage" && python3 -m zipfile -c "$archive_base.zip" Orbleen)
      echo "wrote $archive_base.zip"
      ;;
    osx-*)
      bundle=$work/stage/Orbleen.app/Contents
      mkdir -p "$bundle/MacOS" "$bundle/Resources"
      cp -a "$app"/. "$bundle/MacOS/"
      # The oldest macOS every bundled program file loads on: the bundle can promise no older one.
      macos=$(python3 "$here/binaries.py" macos-minimum "$bundle"/MacOS/*)
      machine=$([ "$rid" = osx-arm64 ] && echo "a Mac with Apple silicon (M1 and later)" || echo "a Mac with an Intel processor")
      sed -e "s/@VERSION@/$version/g" -e "s/@PACKAGE@/$package/" -e "s/@MACOS@/$macos/" "$here/Info.plist" > "$bundle/Info.plist"
      python3 "$here/make_icns.py" "$icon" "$bundle/Resources/Orbleen.icns"
      read_me macos " beside this read-me, in Orbleen.app/Contents/Resources" \
        | sed -e "s/@MACOS@/$macos/" -e "s/@MACHINE@/$machine/" > "$bundle/Resources/README.txt"
      mv "$licences" "$bundle/Resources/"
      tar -C "$work/stage" -czf "$archive_base.tar.gz" Orbleen.app
      echo "wrote $archive_base.tar.gz (needs macOS $macos)"
      ;;
  esac
  rm -rf "$work"
done
