#!/bin/sh
# Adds Tessaly to the desktop's application menu for this user: the desktop entry pointing at the Tessaly in
# this folder, and the icons in the hicolor theme. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 32 48 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/tessaly-$size.png" "$data/icons/hicolor/${size}x${size}/apps/tessaly.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/Tessaly\"|" -e "s|^TryExec=.*|TryExec=$here/Tessaly|" \
  "$here/tessaly.desktop" > "$data/applications/tessaly.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Tessaly added to the application menu ($data/applications/tessaly.desktop)"
