#!/usr/bin/env bash
# CI's check of the Windows build, run under Wine on a virtual screen (not on a Windows machine).
#
# First the order that once broke both builds: a Linux Release build, then the Windows build
# (build.sh: folder, zip, installer), then README's play command; each Windows assembly must be
# precompiled for 64-bit Windows and the Linux game must still play. Then, under Wine in a prefix
# of its own: --version; every activity played headless; a window start whose hub screenshot
# matches the Linux one; a real pointer click on the Wine window that starts Play; the installer
# run silently, the installed game started, and the uninstaller run, which keeps the child's
# progress unless given /PURGE.
#
#   packaging/windows/check.sh [work folder, kept afterwards; default a temporary one]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
if [ $# -gt 0 ]; then work="$(mkdir -p "$1" && cd "$1" && pwd)"; keep=1; else work="$(mktemp -d)"; keep=0; fi
xvfb= prefix=
cleanup() {
  [ -z "$prefix" ] || WINEPREFIX="$prefix" wineserver -k 2>/dev/null || true
  [ -z "$xvfb" ] || kill "$xvfb" 2>/dev/null || true
  [ "$keep" = 1 ] || rm -rf "$work"
}
trap cleanup EXIT
fail=0
bad() { echo "FAIL: $*"; fail=1; }
elapsed() { echo $(( ($(date +%s%N) - $1) / 1000000 )); }

# 64-bit Wine only (the game has no 32-bit part), NSIS and zip for the installer, ImageMagick to
# compare screenshots, Xvfb and xdotool for the screen and the pointer, icoutils to read the
# program's icon.
packages=(wine wine64 nsis zip imagemagick xvfb xauth xdotool file icoutils)
"$here/../need-packages.sh" "${packages[@]}"

export XDG_CONFIG_HOME="$work/home/config" XDG_CACHE_HOME="$work/home/cache" XDG_STATE_HOME="$work/home/state"
export ALSOFT_DRIVERS=null
mkdir -p "$work/cwd"

echo "Linux Release build, then the Windows build..."
dotnet build "$repo/src/LittleHelpers" -c Release -v quiet -nologo >"$work/linux-build.log" 2>&1 || { cat "$work/linux-build.log"; exit 1; }
"$here/build.sh" "$work/out"
win="$work/out/Little Helpers"
for f in "$win"/*.dll "$win"/*.exe; do
  kind=$(file -b "$f")
  case "$kind" in
    *PE32+*x86-64*|*"PE32 "*"Intel 80386 Mono/.Net"*) ;;
    *) bad "$(basename "$f") is not built for 64-bit Windows: $kind" ;;
  esac
done
[[ "$(file -b "$win/LittleHelpers.exe")" == *"(GUI)"* ]] || bad "LittleHelpers.exe is a console program"
wrestool -l --type=14 "$win/LittleHelpers.exe" | grep -q group_icon || bad "LittleHelpers.exe carries no icon"
[ -z "$(find "$win" -name 'lib*.pdb')" ] || bad "the folder holds native debug symbols: $(find "$win" -name 'lib*.pdb')"
[ -f "$win/assets/fonts/DejaVuSans.ttf" ] || bad "the folder lacks the game's font"
echo "README's play command after the Windows build..."
(cd "$work/cwd" && DISPLAY= dotnet run -c Release --project "$repo/src/LittleHelpers" -- --headless --autoplay 1 --exit-at-hub) \
  || bad "the Linux game does not play after the Windows build"

# The virtual screen and a Wine prefix of their own.
exec 3<> <(:)
Xvfb -displayfd 3 -screen 0 1400x1000x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
read -r -t 10 screen <&3 || { cat "$work/xvfb.log"; echo "FAIL: no virtual screen"; exit 1; }
exec 3<&-
# A crash ends the program instead of waiting in Wine's debugger.
prefix="$work/prefix"
export DISPLAY=":$screen" WINEPREFIX="$prefix" WINEDEBUG=-all WINEDLLOVERRIDES="winedbg.exe=d"
# Wine 8 crashes when .NET frees a dynamic method's code in its double-mapped (W^X) memory
# (seen on every start without a picture cache); only this check turns the double mapping off.
export DOTNET_EnableWriteXorExecute=0
winpath() { local p="${1//\//\\}"; echo "Z:$p"; }
# No step may hang the whole CI run.
wine_program=$(type -P wine)
wine() { timeout 120 "$wine_program" "$@"; }
game() { wine "$win/LittleHelpers.exe" "$@"; }
# Waits for every program in the prefix to end (the uninstaller runs a copy of itself).
settle() { timeout 60 wineserver -w || true; }

start=$(date +%s%N)
# Without Wine's own .NET and browser: the game brings its runtime. (Wine still loads the game's
# .NET assemblies through its mscoree, so that stays on when the game runs.)
WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >"$work/wineboot.log" 2>&1; settle
echo "Wine prefix made in $(elapsed "$start") ms"

out=$(game --version 2>&1) || bad "--version under Wine failed: $out"
[[ "$out" =~ ^Little\ Helpers\ [0-9] ]] || bad "--version under Wine said: $out"

log="$work/autoplay.log"
start=$(date +%s%N)
if game --headless --autoplay all --exit-at-hub --log "$(winpath "$log")" >"$work/autoplay.out" 2>&1; then
  echo "Wine: every activity played headless in $(elapsed "$start") ms (wall time)"
  grep -q "all players finished" "$log" || bad "autoplay under Wine did not finish: $(tail -3 "$log")"
  ! grep -q "ERROR" "$log" || bad "autoplay under Wine logged errors: $(grep ERROR "$log" | head -3)"
else
  bad "autoplay under Wine failed: $(tail -5 "$work/autoplay.out")"
fi

# The hub and the menu (its title is text) as a window draws them under Wine, the first cold (no
# picture cache yet), against Linux's: the same size, and the same pixels outside the one thing in
# each that moves on the clock, the hub's swipe hint and the menu's pulsing play button (a missing
# title alone differs in over 4000).
same_picture() {
  local scene=$1 name=$2 moving=$3 differ
  local shot=(--scene "$scene" --frames 300 --window 1200x800 --seed 7 --mute)
  # Both start from fresh settings: the runs before this one earned stickers and retired the hub's hint.
  XDG_CONFIG_HOME="$work/fresh-$name" "$repo/src/LittleHelpers/bin/Release/net10.0/LittleHelpers" "${shot[@]}" \
    --screenshot "$work/$name-linux.png" --log "$work/$name-linux.log" || { bad "the Linux $name screenshot failed"; return; }
  rm -rf "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/"Little Helpers"
  local launched; launched=$(date +%s%N)
  if ! game "${shot[@]}" --screenshot "$(winpath "$work/$name-wine.png")" --log "$(winpath "$work/$name-wine.log")" >"$work/$name-wine.out" 2>&1 \
      || [ ! -f "$work/$name-wine.png" ]; then
    bad "the $name screenshot under Wine failed: $(tail -5 "$work/$name-wine.out")"; return
  fi
  # The log's own clock says when the scene was first shown, counted here from Wine's start.
  local shown; shown=$(grep -m1 'Scene shown' "$work/$name-wine.log" | cut -c1-23)
  echo "Wine: $name shown $(( ($(date -d "$shown" +%s%N) - launched) / 1000000 )) ms after wine started it;" \
    "$(grep -o 'Scene shown [0-9]* ms' "$work/$name-wine.log") after its process start (Linux: $(grep -o 'shown [0-9]* ms' "$work/$name-linux.log"))"
  sizes="$(identify -format '%wx%h' "$work/$name-linux.png") $(identify -format '%wx%h' "$work/$name-wine.png")"
  [ "$sizes" = "1200x800 1200x800" ] || bad "$name screenshots of different sizes: $sizes"
  local system
  for system in linux wine; do
    convert "$work/$name-$system.png" -fill black -draw "rectangle $moving" "$work/$name-$system-masked.png"
  done
  differ=$(compare -metric AE -fuzz 10% "$work/$name-linux-masked.png" "$work/$name-wine-masked.png" "$work/$name-diff.png" 2>&1 || true)
  if [ "${differ%%.*}" -lt 960 ] 2>/dev/null; then echo "Wine: $name screenshot differs from Linux's in $differ of 960000 pixels"
  else bad "the Wine $name differs from Linux's in $differ of 960000 pixels (see $name-diff.png)"; fi
}
same_picture 1 hub "500,60 700,215"
grep -q "Font: .*assets.fonts.DejaVuSans.ttf" "$work/hub-wine.log" || bad "the Wine game does not use its own font: $(grep -i font "$work/hub-wine.log")"
grep -q "Peak memory [1-9][0-9][0-9]" "$work/hub-wine.log" || bad "the Wine log's memory line is not plausible: $(grep 'Peak memory' "$work/hub-wine.log")"
same_picture 0 menu "490,510 710,730"

# A person's click on Play, through the X pointer, in the Wine window.
log="$work/click.log"
game --window 1200x800 --mute --log "$(winpath "$log")" >"$work/click.out" 2>&1 &
# Searched again and again: xdotool gives up when one of Wine's short-lived windows vanishes while
# it walks the window tree (BadWindow).
id= geometry=
for _ in $(seq 120); do
  id=$(xdotool search --onlyvisible --name "^Little Helpers" 2>/dev/null | head -1) || true
  [ -z "$id" ] || geometry=$(xdotool getwindowgeometry --shell "$id" 2>/dev/null) || geometry=
  [ -z "$geometry" ] || break
  sleep 0.5
done
if [ -n "$geometry" ]; then
  eval "$geometry"
  played=0
  for _ in $(seq 20); do
    xdotool mousemove $((X + 600)) $((Y + 620)) click 1 2>/dev/null || true
    sleep 0.5
    # (The Windows log ends its lines with CR LF.)
    if grep -qw "Loading scene 1" "$log" 2>/dev/null; then played=1; break; fi
  done
  [ "$played" = 1 ] && echo "Wine: a click on Play opened the hub" || bad "a click on Play in the Wine window did not open the hub: $(tail -3 "$log" 2>/dev/null)"
else
  bad "the game opened no window under Wine: $(tail -3 "$log" 2>/dev/null)"
fi
wineserver -k; settle

# The installer, silently, for this user; the installed game; the uninstaller.
setup=$(ls "$work/out"/little-helpers-*-setup.exe)
user_dir=$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData | grep -v /Public/ | head -1)
installed="$user_dir/Local/Programs/Little Helpers"
entry="$user_dir/Roaming/Microsoft/Windows/Start Menu/Programs/Little Helpers.lnk"
progress="$user_dir/Roaming/Little Helpers/prefs.json" local_state="$user_dir/Local/Little Helpers/little-helpers.log"
install() { wine "$setup" /S; settle; [ -f "$installed/LittleHelpers.exe" ] || bad "the installer put no game in $installed"; }
uninstall() { wine "$installed/Uninstall.exe" /S "$@"; settle; }
install
[ -f "$entry" ] || bad "the installer made no Start-menu entry"
grep -qa "LittleHelpers.exe" "$entry" 2>/dev/null || bad "the Start-menu entry does not start the game"
(cd "$work/cwd" && wine "$installed/LittleHelpers.exe" --headless --autoplay 1 --exit-at-hub) || bad "the installed game did not play"
mkdir -p "$(dirname "$progress")" "$(dirname "$local_state")"
echo '{}' >"$progress"; echo 'a log' >"$local_state"
uninstall
[ ! -e "$installed" ] || bad "the uninstaller left $(find "$installed" | head -3)"
[ ! -e "$entry" ] || bad "the uninstaller left the Start-menu entry"
[ -f "$progress" ] && [ -f "$local_state" ] || bad "the uninstaller took the child's progress without being asked"
install
uninstall /PURGE
[ ! -e "$progress" ] && [ ! -e "$local_state" ] || bad "the uninstaller with /PURGE kept the progress"
[ "$fail" = 0 ] && echo "Installer, installed game and uninstaller work under Wine."

[ "$fail" = 0 ] && echo "The Windows build works under Wine." || exit 1
