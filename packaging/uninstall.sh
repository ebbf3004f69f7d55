#!/usr/bin/env bash
# Removes what packaging/install.sh put in the XDG data folder: the game, its icons, its menu entry
# and its software-centre metadata.
# The child's progress and settings, the picture cache and the log stay, unless --purge is given.
#
#   packaging/uninstall.sh [--purge]
set -euo pipefail
. "$(dirname "$0")/common.sh"
# As the game places them: an XDG variable counts only when it holds an absolute path.
xdg() { case "${1:-}" in /*) echo "$1" ;; *) echo "$2" ;; esac; }
data="${XDG_DATA_HOME:-$HOME/.local/share}"
config="$(xdg "${XDG_CONFIG_HOME:-}" "$HOME/.config")/little-helpers"
cache="$(xdg "${XDG_CACHE_HOME:-}" "$HOME/.cache")/little-helpers"
state="$(xdg "${XDG_STATE_HOME:-}" "$HOME/.local/state")/little-helpers"
purge=false
case "${1:-}" in
  --purge) purge=true ;;
  "") ;;
  *) echo "usage: $0 [--purge]" >&2; exit 2 ;;
esac

rm -rf "$data/little-helpers"
rm -f "$data/applications/little-helpers.desktop" "$data/metainfo/$app_id.metainfo.xml"
for icon in "$data"/icons/hicolor/*/apps/little-helpers.png "$data"/icons/hicolor/*/apps/little-helpers.svg; do
  [ -e "$icon" ] && rm -f "$icon"
done
command -v update-desktop-database >/dev/null && [ -d "$data/applications" ] && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && [ -f "$data/icons/hicolor/index.theme" ] && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Removed the game, its menu entry and its icons from $data."

if $purge; then
  rm -rf "$config" "$cache" "$state"
  echo "Removed its settings ($config), picture cache ($cache) and log ($state)."
else
  echo "Kept, in case it comes back (remove them by hand, or run again with --purge):"
  echo "  settings and progress  $config"
  echo "  picture cache          $cache"
  echo "  log                    $state"
fi
