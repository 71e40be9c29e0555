#!/bin/sh
# Puts Frostel in the desktop's application menu, started from this folder. Run it again after
# moving the folder; remove ~/.local/share/applications/frostel.desktop to take it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac

mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/frostel.png" "$data/icons/hicolor/256x256/apps/frostel.png"

# Exec takes a quoted path: inside the quotes ", `, $ and \ are escaped, then every \ once more for
# the file's own string rules, and % is doubled (it starts field codes).
exe=$(printf '%s' "$here/Frostel" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
EXEC_LINE="Exec=\"$exe\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
  "$here/frostel.desktop" > "$data/applications/frostel.desktop.new"
mv "$data/applications/frostel.desktop.new" "$data/applications/frostel.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Frostel is in the application menu (it starts $here/Frostel)."
