#!/usr/bin/env bash
# Puts the game in the desktop's application menu for the current user: the .desktop entry under
# $XDG_DATA_HOME/applications and the slime icon in every size under
# $XDG_DATA_HOME/icons/hicolor (XDG_DATA_HOME is usually ~/.local/share). Nothing needs root.
#
#   tools/install-desktop.sh [GAME_DIR]   GAME_DIR holds the published Quorvex (by default the
#                                         folder this script is in when it ships with the game,
#                                         else publish/linux-x64)
#   tools/install-desktop.sh --uninstall  takes the entry and the icons away again
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor"
entry="$apps/quorvex.desktop"

refresh() {
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" || true
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry"
  find "$icons" -path '*/apps/quorvex.png' -delete 2>/dev/null || true
  refresh
  echo "removed $entry and the quorvex icons"
  exit 0
fi

if [ -n "${1:-}" ]; then game="$1"
elif [ -x "$here/Quorvex" ]; then game="$here"
else game="$here/../publish/linux-x64"
fi
game="$(cd "$game" 2>/dev/null && pwd)" || { echo "install-desktop: no folder ${1:-publish/linux-x64} (run tools/publish.sh linux-x64 first)" >&2; exit 1; }
[ -x "$game/Quorvex" ] || { echo "install-desktop: $game/Quorvex is not there (run tools/publish.sh linux-x64 first)" >&2; exit 1; }
[ -f "$game/assets/linux/quorvex.desktop" ] || { echo "install-desktop: $game/assets/linux/quorvex.desktop is missing" >&2; exit 1; }

mkdir -p "$apps"
count=0
for png in "$game"/assets/icons/hicolor/*/apps/quorvex.png; do
  size="$(basename "$(dirname "$(dirname "$png")")")"
  mkdir -p "$icons/$size/apps"
  cp "$png" "$icons/$size/apps/quorvex.png"
  count=$((count + 1))
done
# the entry starts the game where it lies; a path with spaces is quoted as desktop entries want it
sed -e "s|^Exec=.*|Exec=\"$game/Quorvex\"|" -e "/^Exec=/a Path=$game" "$game/assets/linux/quorvex.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
chmod 644 "$entry"
refresh
echo "installed $entry and $count icons under $icons for $game/Quorvex"
