#!/bin/sh
# Puts Cellguard in this user's application menu: the menu entry and the icons go to
# $XDG_DATA_HOME (~/.local/share), and the entry starts the game in this folder.
# Run it again after moving the folder; delete applications/cellguard.desktop there to take it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}

for icon in "$here"/icons/hicolor/*/apps/cellguard.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/cellguard.png"
done

# In a desktop entry the program's path is quoted, with \ " ` $ escaped inside the quotes and every
# backslash then doubled once more for the file's own string rules.
program=$(printf '%s' "$here/cellguard" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$program" | sed 's/[|&\\]/\\&/g')\"|" "$here/cellguard.desktop" >"$data/applications/cellguard.desktop"
echo "Cellguard is in the application menu (entry: $data/applications/cellguard.desktop)."
