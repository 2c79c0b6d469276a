#!/usr/bin/env bash
# Makes self-contained builds of the game that run without the .NET SDK:
#   dist/quillmere-linux-x64/            run ./quillmere; ./install-menu-entry.sh adds it to the desktop's menus
#   dist/quillmere-win-x64/              run quillmere.exe (it carries the game's icon)
#   dist/quillmere-osx-arm64/Quillmere.app   the macOS bundle for Apple silicon; -osx-x64/ for Intel Macs
# usage: scripts/publish.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64 osx-x64; OUT=DIR writes elsewhere than dist/)
#        NATIVE=1 scripts/publish.sh     compiled to one native executable (no runtime, no JIT); Linux only,
#                                         needs clang and a linker: apt-get install clang (Debian, Ubuntu)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
project="$root/src/Quillmere.Desktop/Quillmere.Desktop.csproj"
out=${OUT:-$root/dist}
native=()
if [ -n "${NATIVE:-}" ]; then
  native=(-p:PublishAot=true)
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
build="$out/.build"
trap 'rm -rf "$build"' EXIT

# The Windows and macOS builds carry the icon in their own containers, painted beforehand by a build of the game
# for this machine (theirs cannot run here). Its own build folder, so the checkout's bin/ and obj/ are left alone.
icons=
case " $rids " in
  *" win-"* | *" osx-"*)
    icons="$build/icons"
    echo "painting the icons"
    mkdir -p "$build"
    dotnet build "$project" --nologo -v quiet --artifacts-path "$build/painter" -p:GenerateDocumentationFile=false \
      > "$build/painter.txt" 2>&1 || { cat "$build/painter.txt" >&2; exit 1; }
    "$root/scripts/icons.sh" "$icons" dotnet "$build/painter/bin/Quillmere.Desktop/debug/quillmere.dll"
    ;;
esac

# A macOS application bundle around the published folder: the program and its native libraries in Contents/MacOS,
# where the program looks for them beside itself, the icon in Contents/Resources.
bundle() {
  local dir=$1 app="$1/Quillmere.app" version
  version=$(dotnet msbuild "$project" -getProperty:Version)
  mkdir -p "$app/Contents/Resources"
  mv "$dir/.staged" "$app/Contents/MacOS"
  cp "$icons/quillmere.icns" "$app/Contents/Resources/"
  sed "s/@VERSION@/$version/g" "$root/scripts/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
}

for rid in $rids; do
  dir="$out/quillmere-$rid"
  rm -rf "$dir"
  echo "publishing $rid into $dir"
  # A macOS build is staged first, then moved into its bundle.
  target=$dir
  case "$rid" in osx-*) target="$dir/.staged" ;; esac
  icon=()
  case "$rid" in win-*) icon=(-p:ApplicationIcon="$icons/quillmere.ico") ;; esac
  dotnet publish "$project" --nologo -v quiet \
    -c Release -r "$rid" --self-contained true --artifacts-path "$build" \
    -p:DebugType=None -p:GenerateDocumentationFile=false "${native[@]}" "${icon[@]}" -o "$target"
  cp "$root/PRIVACY.md" "$target/"
  # The window library's own native part must travel with the program, on every system.
  case "$rid" in
    win-*) sdl=SDL3.dll ;;
    osx-*) sdl=libSDL3.dylib ;;
    *) sdl=libSDL3.so ;;
  esac
  [ -s "$target/$sdl" ] || { echo "publish: $target has no $sdl" >&2; exit 1; }
  case "$rid" in
    linux-*)
      # The icon is painted by the game itself, the same picture its window shows.
      "$dir/quillmere" --write-icon "$dir/quillmere.png"
      cp "$root/scripts/install-menu-entry.sh" "$dir/"
      chmod +x "$dir/install-menu-entry.sh"
      "$dir/install-menu-entry.sh" --write-only
      ;;
    osx-*) bundle "$dir" ;;
  esac
done
