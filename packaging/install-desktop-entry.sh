#!/bin/sh
# Adds HoopDuel to this user's applications menu: the desktop entry and its icon go under the XDG data
# folder and point at the game in the folder this script sits in. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case $here in
    *"
"*) echo "The game's folder name holds a line break; a desktop entry cannot point there." >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
icon="$data/icons/hicolor/256x256/apps/hoopduel.png"
mkdir -p "$data/applications" "$(dirname "$icon")"
cp "$here/hoopduel.png" "$icon"

# Exec takes a quoted path: inside the quotes " ` $ and \ get a backslash, then the file's own string escaping
# doubles every backslash, and % is doubled for the field codes.
exec_path=$(printf '%s' "$here/HoopDuel" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
icon_path=$(printf '%s' "$icon" | sed -e 's/\\/\\\\/g')
EXEC_LINE="Exec=\"$exec_path\"" ICON_LINE="Icon=$icon_path" awk '
    /^Exec=/ { print ENVIRON["EXEC_LINE"]; next }
    /^Icon=/ { print ENVIRON["ICON_LINE"]; next }
    { print }' "$here/hoopduel.desktop" > "$data/applications/hoopduel.desktop"
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi
echo "HoopDuel is in the applications menu now ($data/applications/hoopduel.desktop)."
