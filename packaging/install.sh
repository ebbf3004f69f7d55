#!/usr/bin/env bash
# Installs Little Helpers for the current user: the self-contained game, its icon at every size, its
# entry in the desktop's menu and its software-centre metadata, under the XDG data folder (default
# ~/.local/share). Needs no root.
#
#   packaging/install.sh              publish the game from this checkout (needs the .NET 10 SDK), then install it
#   packaging/install.sh --from DIR   install a folder already made by `dotnet publish`
#
# Running it again replaces the installed game; packaging/uninstall.sh removes it.
set -euo pipefail
. "$(dirname "$0")/common.sh"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
game="$data/little-helpers/game"
from=""

case "${1:-}" in
  --from) from="${2:?--from needs the folder dotnet publish made}" ;;
  "") ;;
  *) echo "usage: $0 [--from PUBLISHED_FOLDER]" >&2; exit 2 ;;
esac

if [ -z "$from" ]; then
  rid="$(linux_rid)"
  from="$(mktemp -d)"
  trap 'rm -rf "$from"' EXIT
  publish_game "$rid" "$from"
fi
check_published "$from"

# The new copy goes beside the old one first, so a failed copy leaves the old game working.
mkdir -p "$data/little-helpers"
rm -rf "$game.new"
cp -R "$from" "$game.new"
rm -rf "$game"
mv "$game.new" "$game"

icons="$data/icons/hicolor"
install_icons "$game/assets" "$icons"
install_metainfo "$data"

entry="$data/applications/little-helpers.desktop"
mkdir -p "$(dirname "$entry")"
# The menu starts the installed program by its full path: ~/.local/bin is not on every PATH.
sed "s|^Exec=.*|Exec=\"$game/LittleHelpers\"|" "$packaging/little-helpers.desktop" > "$entry"
chmod 644 "$entry"

# Menus and icon themes pick the new files up by themselves; these only make it quicker where they exist.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && [ -f "$icons/index.theme" ] && gtk-update-icon-cache -q -t "$icons" || true

echo "Installed Little Helpers $("$game/LittleHelpers" --version | sed 's/^Little Helpers //'):"
echo "  game          $game"
echo "  menu entry    $entry"
echo "  icons         $icons/*/apps/little-helpers.*"
echo "  metainfo      $data/metainfo/$app_id.metainfo.xml"
echo "Start it from the desktop's menu (Games), or run: \"$game/LittleHelpers\""
