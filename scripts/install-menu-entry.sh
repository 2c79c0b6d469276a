#!/bin/sh
# Puts Quillmere in the desktop's menus (for this user): writes quillmere.desktop for this folder, where
# it is now, and copies it into ~/.local/share/applications. With --write-only it only writes the file;
# with --print EXEC ICON it prints an entry that starts EXEC and shows ICON (the Debian package's).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
entry() {
  cat <<ENTRY
[Desktop Entry]
Type=Application
Name=Quillmere
GenericName=Airport game for children
Comment=Do the jobs of airport and cabin staff in short, playful mini-levels
Exec=$1
Icon=$2
Terminal=false
Categories=Game;KidsGame;
StartupWMClass=Quillmere
ENTRY
}
if [ "${1:-}" = "--print" ]; then entry "$2" "$3"; exit 0; fi
entry "\"$here/quillmere\"" "$here/quillmere.png" > "$here/quillmere.desktop"
[ "${1:-}" = "--write-only" ] && exit 0
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
cp "$here/quillmere.desktop" "$apps/quillmere.desktop"
echo "added to the menus: $apps/quillmere.desktop"
