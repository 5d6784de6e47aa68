#!/bin/sh
# Puts Treadfire in the desktop's application menu for this user: the icon and a launcher that starts the
# game from the folder this script is in. Run it again after moving the folder; remove with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/treadfire.desktop"
icon="$data/icons/hicolor/256x256/apps/treadfire.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Treadfire removed from the application menu"
  exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/treadfire.png" "$icon"
# The launcher names the executable by its full path, quoted for the desktop entry format.
sed "s|^Exec=.*|Exec=\"$here/Treadfire\"|" "$here/treadfire.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
echo "Treadfire added to the application menu ($entry)"
