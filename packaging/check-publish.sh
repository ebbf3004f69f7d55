#!/usr/bin/env bash
# Publishes the game self-contained for Linux and for Windows and checks both folders.
# Linux's is copied elsewhere and run from another working folder: the scripted player plays the
# first activity with all its art, and without its assets folder the game gives its one-line
# error and exit status 3. Windows' files are checked (the program, the .NET runtime, the native
# SDL, OpenAL, Skia and HarfBuzz libraries built for 64-bit Windows, and every sprite and sound);
# packaging/windows/check.sh runs it under Wine.
#
#   packaging/check-publish.sh [work folder, kept afterwards; default a temporary one]
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
if [ $# -gt 0 ]; then work="$1"; mkdir -p "$work"; else work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT; fi
fail=0
bad() { echo "FAIL: $*"; fail=1; }

publish() {
  echo "Publishing for $1..."
  dotnet publish "$repo/src/LittleHelpers" -c Release -r "$1" --self-contained -o "$work/$1" -v quiet -nologo >"$work/$1.publish.log" 2>&1 \
    || { cat "$work/$1.publish.log"; exit 1; }
}

same_assets() {
  local want got
  want=$(cd "$repo/assets" && find . -type f | sort | md5sum)
  got=$(cd "$1/assets" && find . -type f | sort | md5sum)
  [ "$want" = "$got" ] || bad "$1/assets does not hold the same files as assets/"
}

# Linux: a copy in a folder of its own, started from somewhere else.
publish linux-x64
copy="$work/elsewhere/Little Helpers"
mkdir -p "$work/elsewhere" "$work/cwd" "$work/home"
rm -rf "$copy"
cp -R "$work/linux-x64" "$copy"
same_assets "$copy"
run() {
  (cd "$work/cwd" && env -u LITTLE_HELPERS_ASSETS DISPLAY= XDG_CONFIG_HOME="$work/home/config" XDG_CACHE_HOME="$work/home/cache" \
    XDG_STATE_HOME="$work/home/state" "$copy/LittleHelpers" "$@")
}
log="$work/home/state/little-helpers/little-helpers.log"
if out=$(run --headless --autoplay 1 --exit-at-hub 2>&1); then
  [ -z "$out" ] || bad "a normal run printed: $out"
  grep -q "Assets: $copy/assets" "$log" || bad "the log does not name the copy's assets folder"
  ! grep -q "ERROR" "$log" || bad "the run logged errors: $(grep ERROR "$log" | head -3)"
else
  bad "the published game did not play activity 1: $out"
fi
mv "$copy/assets" "$copy/assets.away"
status=0; out=$(run --headless --frames 2 2>&1) || status=$?
[ "$status" = 3 ] || bad "without assets the exit status is $status, not 3"
[ "$(printf '%s\n' "$out" | wc -l)" = 1 ] && [[ "$out" == *LITTLE_HELPERS_ASSETS* ]] || bad "without assets the game said: $out"
mv "$copy/assets.away" "$copy/assets"
echo "linux-x64: $(du -sh "$copy" | cut -f1), runs from $work/cwd"

# Windows: the files it needs, as 64-bit Windows programs.
publish win-x64
win="$work/win-x64"
check() {
  if [ ! -f "$win/$1" ]; then bad "win-x64 lacks $1"; return; fi
  [[ "$(file -b "$win/$1")" == $2 ]] || bad "win-x64 $1 is not $3: $(file -b "$win/$1")"
}
for f in LittleHelpers.exe coreclr.dll hostfxr.dll hostpolicy.dll clrjit.dll SDL2.dll openal.dll libSkiaSharp.dll libHarfBuzzSharp.dll; do
  check "$f" "*PE32+*x86-64*" "a 64-bit Windows program"
done
for f in LittleHelpers.dll LittleHelpers.Engine.dll LittleHelpers.Engine.Desktop.dll LittleHelpers.Game.dll MonoGame.Framework.dll SkiaSharp.dll HarfBuzzSharp.dll; do
  check "$f" "*Mono/.Net assembly*" "a .NET assembly"
done
same_assets "$win"
echo "win-x64: $(du -sh "$win" | cut -f1), run under Wine by packaging/windows/check.sh"

[ "$fail" = 0 ] && echo "Published folders are complete." || exit 1
