#!/usr/bin/env bash
# Builds the Debian package, lints it, installs it into this machine with apt-get, plays it from
# /usr/games headless and in a window on a virtual screen, removes it, and checks that nothing of
# it is left but the user's own files. Needs root, lintian, appstreamcli and xvfb-run; CI calls
# it through packaging/check-linux-packages.sh, which installs those.
#
#   packaging/deb/check.sh
set -euo pipefail
. "$(dirname "$0")/../common.sh"
if dpkg-query -W -f='${Status}' little-helpers 2>/dev/null | grep -q "ok installed"; then
  echo "little-helpers is installed already; this check removes it at the end, so remove it first." >&2
  exit 1
fi
work="$(mktemp -d)"
installed=false
cleanup() {
  if $installed; then apt-get remove -y -qq little-helpers >/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
fail=0
bad() { echo "FAIL: $*"; fail=1; }
export DEBIAN_FRONTEND=noninteractive

package="$("$packaging/deb/build.sh" "$work" | tail -n 1)"
echo "Built $(basename "$package") ($(du -h "$package" | cut -f1))"
# Warnings fail too: none is kept (the overridden errors are explained in lintian-overrides).
lintian --fail-on error,warning "$package" 2> >(grep -v "running with root privileges" >&2) || bad "lintian found errors or warnings"
# The metadata as installed: named after its id, beside the menu entry it launches.
dpkg-deb -x "$package" "$work/tree"
out=$(appstreamcli validate-tree --no-net --pedantic "$work/tree" 2>&1) || bad "appstreamcli validate-tree: $out"

apt-get install -y -qq --no-install-recommends "$package" >"$work/apt-install.log" 2>&1 \
  || { cat "$work/apt-install.log"; exit 1; }
installed=true
dpkg-query -L little-helpers >"$work/files"

# The user's files go to a home of this check's own, so it can tell them from the package's.
home="$work/home"
mkdir -p "$work/cwd"
play() {
  (cd "$work/cwd" && env -u LITTLE_HELPERS_ASSETS ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}" \
    XDG_CONFIG_HOME="$home/config" XDG_CACHE_HOME="$home/cache" XDG_STATE_HOME="$home/state" "$@")
}
log="$home/state/little-helpers/little-helpers.log"
if out=$(play env DISPLAY= /usr/games/little-helpers --headless --autoplay all --exit-at-hub 2>&1); then
  [ -z "$out" ] || bad "the headless run printed: $out"
  grep -q "Assets: /usr/lib/little-helpers/assets" "$log" || bad "the log does not name the package's assets folder"
  grep -q "Autoplay: all players finished" "$log" || bad "the scripted players did not all finish"
  ! grep -q "ERROR" "$log" || bad "the headless run logged errors: $(grep ERROR "$log" | head -3)"
else
  bad "/usr/games/little-helpers --headless --autoplay all --exit-at-hub failed: $out"
fi

shot="$work/hub.png"
if out=$(play xvfb-run -a -s "-screen 0 1280x800x24" /usr/games/little-helpers --scene 1 --frames 120 --window 960x640 --ads off --screenshot "$shot" 2>&1); then
  [[ "$(file -b "$shot")" == "PNG image data, 960 x 640,"* ]] || bad "the window run's screenshot is $(file -b "$shot")"
  # A hub drawn with all its art compresses to about 100 KB; an empty or one-colour frame to a few.
  [ "$(stat -c %s "$shot")" -gt 30000 ] || bad "the window run's screenshot is nearly empty ($(stat -c %s "$shot") bytes)"
else
  bad "the window run failed: $out"
fi

apt-get remove -y -qq little-helpers >"$work/apt-remove.log" 2>&1 || { cat "$work/apt-remove.log"; exit 1; }
installed=false
! dpkg-query -W little-helpers >/dev/null 2>&1 || bad "dpkg still knows little-helpers: $(dpkg-query -W -f='${Status}' little-helpers)"
# Folders such as /usr/share stay for other packages; the package's own show up in the search below.
while read -r path; do
  if [ -L "$path" ] || { [ -e "$path" ] && [ ! -d "$path" ]; }; then bad "left after removal: $path"; fi
done <"$work/files"
left="$(find /usr /etc /var/lib/dpkg/info \( -name '*little-helpers*' -o -name '*littlehelpers*' \) 2>/dev/null)"
[ -z "$left" ] || bad "left after removal: $left"
for own in "$home/config/little-helpers/prefs.json" "$log"; do
  [ -f "$own" ] || bad "the user's $own went with the package"
done

[ "$fail" = 0 ] && echo "The package builds, lints clean, installs, plays and removes cleanly." || exit 1
