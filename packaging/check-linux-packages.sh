#!/usr/bin/env bash
# CI's check of the Linux packages: installs the tools it needs on a fresh Debian machine (as
# root), then validates the desktop and software-centre metadata and the Flatpak manifest, and
# builds, installs, plays and removes the Debian package.
#
#   packaging/check-linux-packages.sh
set -euo pipefail
dir="$(dirname "$0")"
export DEBIAN_FRONTEND=noninteractive
# lintian and dpkg-dev build and lint the package, binutils strips it; xvfb, xauth and file for
# its window run; desktop-file-utils, appstream, flatpak-builder and jq for the metadata.
tools=(lintian dpkg-dev binutils file xvfb xauth desktop-file-utils appstream flatpak-builder jq)
missing=()
for p in "${tools[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing: ${missing[*]}"
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
"$dir/check-metadata.sh"
"$dir/deb/check.sh"
