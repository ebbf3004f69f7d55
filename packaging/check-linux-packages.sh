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
"$dir/need-packages.sh" "${tools[@]}"
"$dir/check-metadata.sh"
"$dir/deb/check.sh"
