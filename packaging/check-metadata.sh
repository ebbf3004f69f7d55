#!/usr/bin/env bash
# Checks what desktops and software centres read of the game: the menu entry and the AppStream
# metadata as their validators see them, the metadata's screenshots against docs/, its newest
# release against the game's version, and the Flatpak manifest as flatpak-builder reads it,
# with no permission beyond display, GL and sound. Needs desktop-file-validate, appstreamcli,
# flatpak-builder and jq (packaging/check-linux-packages.sh installs them).
#
#   packaging/check-metadata.sh
set -euo pipefail
. "$(dirname "$0")/common.sh"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
fail=0
bad() { echo "FAIL: $*"; fail=1; }
metainfo="$packaging/little-helpers.metainfo.xml"
desktop="$packaging/little-helpers.desktop"

out=$(desktop-file-validate "$desktop" 2>&1) && [ -z "$out" ] || bad "desktop-file-validate: $out"
out=$(appstreamcli validate --no-net --pedantic "$metainfo" 2>&1) || bad "appstreamcli validate: $out"

grep -q "<id>$app_id</id>" "$metainfo" || bad "the metadata's id is not $app_id"
grep -q "<launchable type=\"desktop-id\">$(basename "$desktop")</launchable>" "$metainfo" || bad "the metadata does not launch $(basename "$desktop")"

# Each screenshot is a file in docs/ of the size the metadata gives, and each of docs/activity-*.png is shown.
shown=()
while read -r width height name; do
  shown+=("$name")
  png="$repo/docs/$name"
  if [ ! -f "$png" ]; then bad "screenshot $name is not in docs/"; continue; fi
  [[ "$(file -b "$png")" == "PNG image data, $width x $height,"* ]] || bad "docs/$name is not $width x $height: $(file -b "$png")"
done < <(sed -n 's|.*<image type="source" width="\([0-9]*\)" height="\([0-9]*\)">[^<]*/\([^/<]*\)</image>.*|\1 \2 \3|p' "$metainfo")
for png in "$repo"/docs/activity-*.png; do
  [[ " ${shown[*]} " == *" $(basename "$png") "* ]] || bad "docs/$(basename "$png") is not among the metadata's screenshots"
done

version="$(dotnet msbuild "$repo/src/LittleHelpers" -getProperty:Version -nologo)"
newest="$(sed -n 's|.*<release version="\([^"]*\)".*|\1|p' "$metainfo" | head -n 1)"
[ "$newest" = "$version" ] || bad "the metadata's newest release is $newest, the game is $version"

# flatpak-builder only warns about a property it does not know, so any word from it fails.
manifest="$packaging/flatpak/$app_id.yml"
if json=$(cd "$tmp" && flatpak-builder --show-manifest "$manifest" 2>"$tmp/flatpak.log") && [ ! -s "$tmp/flatpak.log" ]; then
  [ "$(jq -r .id <<<"$json")" = "$app_id" ] || bad "the Flatpak's id is not $app_id"
  granted=" $(jq -r '."finish-args"[]' <<<"$json" | tr '\n' ' ') "
  for need in --socket=wayland --socket=fallback-x11 --device=dri --socket=pulseaudio; do
    [[ "$granted" == *" $need "* ]] || bad "the Flatpak lacks $need"
  done
  for arg in $granted; do
    [[ " --socket=wayland --socket=fallback-x11 --share=ipc --device=dri --socket=pulseaudio --env=SDL_VIDEO_WAYLAND_WMCLASS=$app_id " == *" $arg "* ]] \
      || bad "the Flatpak asks for $arg"
  done
  for file in $(jq -r '.modules[].sources[] | select(.type == "file") | .path' <<<"$json"); do
    [ -f "$packaging/flatpak/$file" ] || bad "the Flatpak's source $file does not exist"
  done
else
  bad "flatpak-builder cannot read $manifest: $(cat "$tmp/flatpak.log")"
fi

[ "$fail" = 0 ] && echo "Menu entry, software-centre metadata and Flatpak manifest are valid." || exit 1
