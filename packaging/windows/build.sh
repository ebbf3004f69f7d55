#!/usr/bin/env bash
# Builds what a Windows family downloads, on Linux: the self-contained 64-bit Windows folder, a
# zip of it, and an installer made with NSIS (Debian's nsis, zip, and imagemagick for the picture
# on the installer's first and last page).
#
#   packaging/windows/build.sh [output folder; default out/windows]
#
# Leaves "Little Helpers/" (the folder), little-helpers-VERSION-windows-x64.zip and
# little-helpers-VERSION-windows-x64-setup.exe in the output folder.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$repo/out/windows}" && cd "${1:-$repo/out/windows}" && pwd)"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/LittleHelpers/LittleHelpers.csproj")
name="little-helpers-$version-windows-x64"
folder="$out/Little Helpers"

rm -rf "$folder"
dotnet publish "$repo/src/LittleHelpers" -c Release -r win-x64 --self-contained -o "$folder" -v quiet -nologo >"$out/publish.log" 2>&1 \
  || { cat "$out/publish.log"; exit 1; }

rm -f "$out/$name.zip"
(cd "$out" && zip -qr9 "$name.zip" "Little Helpers")

# The uninstaller's list: every installed file, then its folders deepest first.
files="$out/files.nsh"
(
  cd "$folder"
  find . -type f | sort | sed 's:^\./::; s:\$:$$:g; s:/:\\:g; s:.*:  Delete "$INSTDIR\\&":'
  find . -mindepth 1 -type d | sort -r | sed 's:^\./::; s:/:\\:g; s:.*:  RMDir "$INSTDIR\\&":'
) >"$files"
# The game's icon on the sky of its menu, in the size and format the installer's pages take.
side="$out/side.bmp"
convert -size 164x314 gradient:'#8fd3f4-#d9f2e6' "$repo/assets/icon/little-helpers-128.png" -gravity center -composite \
  -type TrueColor BMP3:"$side"
makensis -V2 -DVERSION="$version" -DSOURCE="$folder" -DFILES="$files" -DICON="$repo/assets/icon/little-helpers.ico" -DSIDE="$side" \
  -DOUTFILE="$out/$name-setup.exe" "$here/installer.nsi"
echo "$out: $(du -sh "$folder" | cut -f1) folder, $(du -h "$out/$name.zip" | cut -f1) zip, $(du -h "$out/$name-setup.exe" | cut -f1) installer"
