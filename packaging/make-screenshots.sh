#!/usr/bin/env bash
# Makes the software centres' screenshots, docs/activity-1.png to docs/activity-6.png: the first
# scene of each activity as the game's own --screenshot draws it in a window, without the test
# ads, in English, from fresh settings. Needs a display (run it under xvfb-run on a server).
#
#   packaging/make-screenshots.sh
set -euo pipefail
. "$(dirname "$0")/common.sh"
home="$(mktemp -d)"
trap 'rm -rf "$home"' EXIT
dotnet build "$repo/src/LittleHelpers" -c Release -v quiet -nologo "-clp:ErrorsOnly;NoSummary"
n=0
# The activities' first scenes, in the hub's order.
for scene in 2 3 8 12 13 15; do
  n=$((n + 1))
  XDG_CONFIG_HOME="$home/config" XDG_CACHE_HOME="$home/cache" XDG_STATE_HOME="$home/state" \
    dotnet run -c Release --no-build --project "$repo/src/LittleHelpers" -- \
    --scene "$scene" --frames 240 --mute --ads off --lang en --window 960x640 --screenshot "$repo/docs/activity-$n.png"
  echo "docs/activity-$n.png"
done
