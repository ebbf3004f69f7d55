# Shared by install.sh and deb/build.sh: what a self-contained Linux publish is, how to make one,
# and the desktop files (icons, menu entry, software-centre metadata) that go with it.
# Sourced, not run; the caller sets `set -euo pipefail`.
packaging="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(dirname "$packaging")"

# The .NET runtime identifier for this processor.
linux_rid() {
  case "$(uname -m)" in
    x86_64) echo linux-x64 ;;
    aarch64 | arm64) echo linux-arm64 ;;
    *) echo "No published build for this processor ($(uname -m))." >&2; return 1 ;;
  esac
}

# publish_game RID OUT: the game, self-contained, into OUT (needs the .NET 10 SDK).
publish_game() {
  echo "Building the game for $1 (a minute or two the first time)..."
  dotnet publish "$repo/src/LittleHelpers" -c Release -r "$1" --self-contained -o "$2" -v quiet -nologo -clp:ErrorsOnly
}

# check_published DIR: fails unless DIR holds a published game.
check_published() {
  [ -x "$1/LittleHelpers" ] && [ -d "$1/assets/sprites" ] || { echo "$1 holds no published game (LittleHelpers and assets/)." >&2; return 1; }
}

# install_icons ASSETS ICONS: the icon at every size it comes in, into the hicolor theme folder ICONS.
install_icons() {
  local png size
  for png in "$1"/icon/little-helpers-*.png; do
    size="${png##*-}"; size="${size%.png}"
    install -D -m 644 "$png" "$2/${size}x${size}/apps/little-helpers.png"
  done
  install -D -m 644 "$1/icon/little-helpers.svg" "$2/scalable/apps/little-helpers.svg"
}

# The game's id in software centres. The menu entry keeps the name little-helpers.desktop, the
# window's class, so a desktop ties the open window to it; the metadata names it as its launchable.
app_id=com.littlehelpers.kids

# install_metainfo DATA: the software-centre metadata into DATA/metainfo (DATA is /usr/share or
# ~/.local/share), under the id, as software centres look it up.
install_metainfo() {
  install -D -m 644 "$packaging/little-helpers.metainfo.xml" "$1/metainfo/$app_id.metainfo.xml"
}
