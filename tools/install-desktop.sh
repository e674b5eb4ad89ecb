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
# the entry starts the game where it lies. A desktop entry's values are escaped twice: Exec's
# argument is quoted (\ " ` $ take a backslash inside the quotes, % is doubled), and every value
# then has its backslashes doubled, so a folder named with spaces, quotes or dollars still starts
case "$game" in *$'\n'*|*$'\r'*|*$'\t'*) echo "install-desktop: the folder's name holds a line break or a tab, which a desktop entry cannot name" >&2; exit 1 ;; esac
quoted="$game/Quorvex"
quoted="${quoted//\\/\\\\}"; quoted="${quoted//\"/\\\"}"; quoted="${quoted//\`/\\\`}"; quoted="${quoted//\$/\\\$}"
quoted="${quoted//\\/\\\\}"; quoted="${quoted//%/%%}"
folder="${game//\\/\\\\}"
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\nPath=%s\n' "$quoted" "$folder" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$game/assets/linux/quorvex.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
chmod 644 "$entry"
refresh
echo "installed $entry and $count icons under $icons for $game/Quorvex"
