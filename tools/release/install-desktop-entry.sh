#!/bin/sh
# Puts Buildyard in the desktop's menu for this user, started from this folder: the entry goes to
# ~/.local/share/applications, the icon to ~/.local/share/icons. Run it again after moving the folder;
# with --remove it takes both away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/buildyard.desktop"
icon="$data/icons/hicolor/128x128/apps/buildyard.png"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$icon"
    echo "Buildyard removed from the menu"
    exit 0
fi
case "$here" in
    *%*)
        # Desktops refuse a % inside the launcher's quoted path.
        echo "install-desktop-entry.sh: the folder's path has a %; move the folder and run this again" >&2
        exit 1
        ;;
esac
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/buildyard.png" "$icon"
# The folder's path is quoted and escaped for the Exec line: a space, quote or $ in it must not change the command.
exec_path=$(printf '%s' "$here/buildyard" | sed 's/[\\"`$]/\\\\&/g')
{
    grep -v -e '^Exec=' -e '^Icon=' "$here/buildyard.desktop"
    printf 'Exec="%s"\nIcon=%s\n' "$exec_path" "$icon"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Buildyard is in the menu: $entry"
