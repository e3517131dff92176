#!/bin/sh
# Puts Busy Day in the current user's application menu: a launcher that starts the BusyDay
# beside this script (by its absolute path) and the game's icon. Run it again after moving
# the folder. Nothing outside the user's own data folder is touched.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd -P)
exe="$here/BusyDay"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"

if [ ! -x "$exe" ]; then
    echo "install-desktop.sh: no BusyDay program beside this script ($exe)." >&2
    exit 1
fi
nl='
'
case "$exe" in
    *"$nl"*) echo "install-desktop.sh: the folder's name holds a line break, which a launcher cannot start." >&2; exit 1 ;;
esac

# A launcher's Exec line takes a quoted path: ", `, $ and \ are escaped inside the quotes, then
# every backslash is doubled for the file, and % is doubled as the line's own escape.
quoted=$(printf '%s' "$exe" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')

install -D -m 644 "$here/busyday.png" "$icons/busyday.png"
tmp="$apps/.busyday.desktop.$$"
mkdir -p "$apps"
trap 'rm -f "$tmp"' EXIT
while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/busyday.desktop" > "$tmp"
chmod 644 "$tmp"
mv -f "$tmp" "$apps/busyday.desktop"
trap - EXIT
command -v update-desktop-database > /dev/null 2>&1 && update-desktop-database "$apps" > /dev/null 2>&1 || true
echo "Busy Day is in the application menu ($apps/busyday.desktop, starting $exe)."
