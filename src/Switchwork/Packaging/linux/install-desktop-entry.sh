#!/bin/sh
# Adds Switchwork to the desktop's application menu for this user: a desktop entry that starts
# the game from this folder, and its icon. Run it again after moving the folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/content/Icons/switchwork.png" "$data/icons/hicolor/256x256/apps/switchwork.png"
sed "s|@EXEC@|\"$here/Switchwork\"|" "$here/switchwork.desktop" > "$data/applications/switchwork.desktop"
echo "Switchwork added to the application menu ($data/applications/switchwork.desktop)."
