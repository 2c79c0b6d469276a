#!/bin/sh
# Puts Quillmere in the desktop's menus (for this user): writes quillmere.desktop for this folder, where
# it is now, and copies it into ~/.local/share/applications. With --write-only it only writes the file.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
entry="$here/quillmere.desktop"
cat > "$entry" <<ENTRY
[Desktop Entry]
Type=Application
Name=Quillmere
GenericName=Airport game for children
Comment=Do the jobs of airport and cabin staff in short, playful mini-levels
Exec="$here/quillmere"
Icon=$here/quillmere.png
Terminal=false
Categories=Game;KidsGame;Education;
StartupWMClass=Quillmere
ENTRY
[ "${1:-}" = "--write-only" ] && exit 0
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
cp "$entry" "$apps/quillmere.desktop"
echo "added to the menus: $apps/quillmere.desktop"
