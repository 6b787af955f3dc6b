#!/bin/sh
# Adds Groundwork to the desktop's application menu (a freedesktop entry and its icon), pointing
# at the game in this folder. Run it again after moving the folder; "--remove" takes it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/groundwork.desktop
icon=$data/icons/hicolor/256x256/apps/groundwork.png

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi

case $here in
  *[\"\`\$\\%]*)
    echo "this folder's path has a character a desktop entry cannot hold (\" \` \$ \\ %): $here" >&2
    echo "move the game to a plainer path and run this again" >&2
    exit 1
    ;;
esac

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/groundwork.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$here/Groundwork\"|" -e "s|^Icon=.*|Icon=groundwork|" \
  "$here/groundwork.desktop" >"$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "added $entry (runs $here/Groundwork)"
