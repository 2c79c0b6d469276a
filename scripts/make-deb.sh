#!/usr/bin/env bash
# Makes the Debian package of the natively compiled Linux build: dist/quillmere_VERSION_amd64.deb.
#   /usr/lib/quillmere/        the program, its three native libraries and its content
#   /usr/bin/quillmere         the command (a link to the program, which finds its libraries beside itself)
#   /usr/share/applications/quillmere.desktop, /usr/share/icons/hicolor/SIZE/apps/quillmere.png
#   /usr/share/doc/quillmere/  PRIVACY.md, copyright and changelog.gz; /usr/share/man/man6/quillmere.6.gz
# usage: scripts/make-deb.sh        (needs clang, as NATIVE=1 publish.sh does; OUT=DIR writes elsewhere than dist/,
#                                   MAINTAINER="Name <address>" names the publisher who answers for the package)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/quillmere-deb.XXXXXX")
trap 'rm -rf "$work"' EXIT

# What the program needs from the system, as Debian and Ubuntu name it (a | b where releases name it apart).
# Named by the program's own files: the C and C++ libraries, fontconfig (the picture library finds fonts through
# it; FreeType is built into that library); ICU, which .NET loads for the languages' rules, each release its own
# version (Debian 13, Ubuntu 24.04, Debian 12, Ubuntu 22.04).
# Loaded by SDL as it starts: the X11 client libraries (touch through XInput 2, the cursor, the monitors, the
# screen saver), OpenGL for its renderer, ALSA for sound; and a font for the game's words.
depends=(
  "libc6" "libstdc++6" "libgcc-s1" "libfontconfig1"
  "libicu76 | libicu74 | libicu72 | libicu70"
  "libx11-6" "libxext6" "libxi6" "libxcursor1" "libxrandr2" "libxfixes3" "libxss1"
  "libgl1" "libasound2t64 | libasound2"
  "fonts-dejavu-core | fonts-liberation2 | fonts-noto-core"
)
# What SDL uses where a desktop has it: Mesa's drivers (else it draws in software), Wayland and its window
# decorations (else it goes through XWayland), PulseAudio's client library (PipeWire serves it too; else plain ALSA), the session
# bus (the screen saver held off), udev and libusb (gamepads plugged in later, read directly), the XTest and
# X11-XCB parts.
recommends=(
  "libgl1-mesa-dri" "libegl1" "libwayland-client0" "libwayland-cursor0" "libwayland-egl1" "libxkbcommon0"
  "libdecor-0-0" "libpulse0" "libdbus-1-3" "libudev1" "libusb-1.0-0" "libxtst6" "libx11-xcb1" "libdrm2"
)
# The rounder of Debian's fonts the game looks for first.
suggests=("fonts-comic-neue")

maintainer=${MAINTAINER:-Quillmere developers <packages@quillmere.invalid>}

list() { local IFS=,; echo "$*" | sed 's/,/, /g'; }

# The build itself: the natively compiled program, which also paints the icons below.
OUT="$work/dist" NATIVE=1 "$root/scripts/publish.sh" linux-x64
app="$work/dist/quillmere-linux-x64"
version=$(dotnet msbuild "$root/src/Quillmere.Desktop/Quillmere.Desktop.csproj" -getProperty:Version)

pkg="$work/pkg"
lib="$pkg/usr/lib/quillmere"
mkdir -p "$lib" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/doc/quillmere" "$pkg/DEBIAN"
cp -r "$app/quillmere" "$app"/*.so "$app/content" "$lib/"
ln -s ../lib/quillmere/quillmere "$pkg/usr/bin/quillmere"
"$app/install-menu-entry.sh" --print quillmere quillmere > "$pkg/usr/share/applications/quillmere.desktop"
"$root/scripts/icons.sh" "$work/icons" "$app/quillmere"
for size in 16 22 24 32 48 64 128 256 512; do
  mkdir -p "$pkg/usr/share/icons/hicolor/${size}x$size/apps"
  cp "$work/icons/quillmere-$size.png" "$pkg/usr/share/icons/hicolor/${size}x$size/apps/quillmere.png"
done
cp "$root/PRIVACY.md" "$root/scripts/debian/copyright" "$pkg/usr/share/doc/quillmere/"
mkdir -p "$pkg/usr/share/man/man6"
gzip -9n < "$root/scripts/debian/quillmere.6" > "$pkg/usr/share/man/man6/quillmere.6.gz"
# The libraries come from their packages with their symbols; the program needs none of them.
strip --strip-unneeded "$lib"/*.so
# Dated by the last commit, so the same checkout makes the same package.
when=$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)
printf 'quillmere (%s) unstable; urgency=medium\n\n  * This version of the game.\n\n -- %s  %s\n' \
  "$version" "$maintainer" "$(date -R -u -d "@$when")" | gzip -9n > "$pkg/usr/share/doc/quillmere/changelog.gz"

cat > "$pkg/DEBIAN/control" <<CONTROL
Package: quillmere
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk "$pkg/usr" | cut -f1)
Depends: $(list "${depends[@]}")
Recommends: $(list "${recommends[@]}")
Suggests: $(list "${suggests[@]}")
Section: games
Priority: optional
Description: airport game for children
 A 2D touch game for children: the player does the jobs of airport and
 cabin staff in a chain of short mini-levels (check-in, the passport desk,
 boarding, cabin cleaning, cargo loading, driving and a tap-to-fly plane
 run). Played with a mouse or a touch screen; it keeps its progress on this
 computer and sends nothing anywhere.
CONTROL

# Files as root's, folders and programs 755, the rest 644: what dpkg installs is what a package ought to hold.
find "$pkg" -type d -exec chmod 755 {} +
find "$pkg" -type f -exec chmod 644 {} +
chmod 755 "$lib/quillmere"
deb="$out/quillmere_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" > /dev/null
echo "made $deb ($(du -h "$deb" | cut -f1))"
