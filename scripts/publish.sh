#!/bin/sh
# Makes self-contained folders of the game that run without the .NET SDK:
#   dist/quillmere-linux-x64/   run ./quillmere; ./install-menu-entry.sh adds it to the desktop's menus
#   dist/quillmere-win-x64/     run quillmere.exe
#   dist/quillmere-osx-arm64/   run ./quillmere (Apple silicon); dist/quillmere-osx-x64/ (Intel Macs)
# usage: scripts/publish.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64 osx-x64; OUT=DIR writes elsewhere than dist/)
#        NATIVE=1 scripts/publish.sh     compiled to one native executable (no runtime, no JIT); Linux only,
#                                         needs clang and a linker: apt-get install clang (Debian, Ubuntu)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$root/dist}
native=
if [ -n "${NATIVE:-}" ]; then
  native=-p:PublishAot=true
  rids=${*:-linux-x64}
  # The native compiler builds for the system it runs on; a Windows executable is compiled on Windows.
  for rid in $rids; do
    case "$rid" in linux-*) ;; *) echo "publish: NATIVE builds Linux here, not $rid" >&2; exit 2 ;; esac
  done
else
  rids=${*:-linux-x64 win-x64 osx-arm64 osx-x64}
fi
mkdir -p "$out"
out=$(cd "$out" && pwd)

for rid in $rids; do
  dir="$out/quillmere-$rid"
  rm -rf "$dir"
  echo "publishing $rid into $dir"
  # Its own build folder, so the checkout's bin/ and obj/ (and an IDE's build) are left alone.
  dotnet publish "$root/src/Quillmere.Desktop/Quillmere.Desktop.csproj" --nologo -v quiet \
    -c Release -r "$rid" --self-contained true --artifacts-path "$out/.build" \
    -p:DebugType=None -p:GenerateDocumentationFile=false $native -o "$dir"
  cp "$root/PRIVACY.md" "$dir/"
  # The window library's own native part must travel with the program, on every system.
  case "$rid" in
    win-*) sdl=SDL3.dll ;;
    osx-*) sdl=libSDL3.dylib ;;
    *) sdl=libSDL3.so ;;
  esac
  [ -s "$dir/$sdl" ] || { echo "publish: $dir has no $sdl" >&2; exit 1; }
  case "$rid" in
    linux-*)
      # The icon is painted by the game itself, the same picture its window shows.
      "$dir/quillmere" --write-icon "$dir/quillmere.png"
      cp "$root/scripts/install-menu-entry.sh" "$dir/"
      chmod +x "$dir/install-menu-entry.sh"
      "$dir/install-menu-entry.sh" --write-only
      ;;
  esac
done
rm -rf "$out/.build"
