#!/usr/bin/env bash
# Makes the Debian package of the game from its self-contained publish, so the machine it is
# installed on needs no .NET: little-helpers_VERSION_ARCH.deb in OUTPUT_FOLDER (default out/).
#
#   packaging/deb/build.sh [OUTPUT_FOLDER]
#
# Needs the .NET 10 SDK, dpkg-dev (dpkg-shlibdeps) and binutils (strip). What lintian says of
# the package, and why the few overrides, is in packaging/deb/README.md.
set -euo pipefail
. "$(dirname "$0")/../common.sh"
deb="$packaging/deb"
out="$(mkdir -p "${1:-$repo/out}" && cd "${1:-$repo/out}" && pwd)"

rid="$(linux_rid)"
case "$rid" in linux-x64) arch=amd64 ;; linux-arm64) arch=arm64 ;; esac
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
publish_game "$rid" "$work/publish"
check_published "$work/publish"
# "0.9.0+1a2b3c4" names a commit; the package version is the release alone.
version="$("$work/publish/LittleHelpers" --version | sed 's/^Little Helpers //; s/+.*//')"

root="$work/root"
lib="$root/usr/lib/little-helpers"
share="$root/usr/share"
mkdir -p "$root/usr/lib" "$root/usr/games"
cp -R "$work/publish" "$lib"
# The runtime loads its LTTng tracing provider only if present; it would make the package need liblttng.
rm -f "$lib/libcoreclrtraceptprovider.so"
ln -s ../lib/little-helpers/LittleHelpers "$root/usr/games/little-helpers"

install -D -m 644 "$packaging/little-helpers.desktop" "$share/applications/little-helpers.desktop"
install_icons "$lib/assets" "$share/icons/hicolor"
install_metainfo "$share"
install -D -m 644 "$deb/copyright" "$share/doc/little-helpers/copyright"
mkdir -p "$share/man/man6"
gzip -9n <"$deb/little-helpers.6" >"$share/man/man6/little-helpers.6.gz"
install -D -m 644 "$deb/lintian-overrides" "$share/lintian/overrides/little-helpers"

# A native package's changelog, dated by the commit it is built from, not by the day of the build.
when="${SOURCE_DATE_EPOCH:-$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)}"
maintainer="$(sed -n 's/^Maintainer: //p' "$deb/control")"
printf 'little-helpers (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
  "$version" "$version" "$maintainer" "$(date -R -u -d "@$when")" | gzip -9n >"$share/doc/little-helpers/changelog.gz"

# Debian's rules for shipped files: nothing writable but by root, libraries not executable,
# no symbols the game never looks at.
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$lib/LittleHelpers" "$lib/createdump"
find "$lib" -maxdepth 1 -type f -name '*.so*' -exec strip --strip-unneeded --remove-section=.comment --remove-section=.note {} +
strip --remove-section=.comment "$lib/LittleHelpers" "$lib/createdump"

# Depends: the libraries the shipped programs are linked against, as dpkg-shlibdeps finds them,
# and those SDL, OpenAL and the runtime open by name while the game runs: X11 and its
# extensions and GL for the window, PulseAudio or ALSA for sound. The font travels in assets/.
mkdir -p "$work/debian"
printf 'Source: little-helpers\n\nPackage: little-helpers\nArchitecture: any\n' >"$work/debian/control"
elves=("$lib/LittleHelpers" "$lib/createdump" "$lib"/*.so*)
linked="$(cd "$work" && dpkg-shlibdeps -O -l"$lib" --ignore-missing-info "${elves[@]/#/-e}" 2>"$work/shlibdeps.log")" \
  || { cat "$work/shlibdeps.log" >&2; exit 1; }
linked="${linked#shlibs:Depends=}"
opened="libgl1, libegl1, libx11-6, libxext6, libxcursor1, libxi6, libxfixes3, libxrandr2, libxss1, libpulse0 | libasound2"

mkdir -p "$root/DEBIAN"
(cd "$root" && find usr -type f -exec md5sum {} + | sort -k 2) >"$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/md5sums"
sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$(du -sk --apparent-size "$root/usr" | cut -f1)/" \
    -e "s/@DEPENDS@/$linked, $opened/" "$deb/control" >"$root/DEBIAN/control"

package="$out/little-helpers_${version}_${arch}.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$package" >/dev/null
echo "$package"
