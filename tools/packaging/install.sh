#!/bin/sh
# Puts Stackbrew in the desktop's menu for this user: the menu entry and the icon go under ~/.local/share,
# pointing at this folder, wherever it was unpacked. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/stackbrew.png" "$data/icons/hicolor/256x256/apps/stackbrew.png"
sed -e "s|^Exec=.*|Exec=\"$here/Stackbrew\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/stackbrew.png|" \
    "$here/stackbrew.desktop" > "$data/applications/stackbrew.desktop"
echo "Stackbrew is in your menu ($data/applications/stackbrew.desktop)"
