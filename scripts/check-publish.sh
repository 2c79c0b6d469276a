#!/usr/bin/env bash
# Publishes the Linux folder and starts it under a virtual X server with no .NET SDK on PATH: the menu
# must come up, its screenshot be written and the run end with exit 0. Then publishes the two macOS bundles,
# which cannot run here, and checks their shape: Info.plist, the program and its native libraries built for the
# bundle's processor, the painted icon. Kept out of `dotnet test`: the publishes take a minute or so and fetch
# the runtime packs on a fresh machine.
# usage: scripts/check-publish.sh        (needs xvfb-run)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/quillmere-publish.XXXXXX")
trap 'rm -rf "$work"' EXIT
fail() { echo "FAILED: $*"; exit 1; }
OUT="$work/dist" "$root/scripts/publish.sh" linux-x64 osx-arm64 osx-x64
app="$work/dist/quillmere-linux-x64"

# A PATH of everything the virtual X server needs, and no dotnet.
mkdir "$work/bin"
for dir in /usr/local/bin /usr/bin /bin; do
  [ -d "$dir" ] || continue
  for tool in "$dir"/*; do
    name=$(basename "$tool")
    [ "$name" = dotnet ] && continue
    [ -e "$work/bin/$name" ] || ln -s "$tool" "$work/bin/$name"
  done
done
xvfb=$(command -v xvfb-run)
env -i HOME="$work" PATH="$work/bin" DOTNET_ROOT="$work/none" COREHOST_TRACE=1 COREHOST_TRACEFILE="$work/host.txt" \
  "$xvfb" -a "$app/quillmere" --frames 120 --screenshot "$work/menu.png" --data-dir "$work/data" > "$work/out.txt" 2>&1 || {
  cat "$work/out.txt"; fail "the published game did not run"; }
grep -q "ads: local facility ready" "$work/data/log.txt" || { cat "$work/data/log.txt"; fail "the menu did not start"; }
[ -s "$work/menu.png" ] || fail "no screenshot"
# The runtime came from the folder itself, not from an installed SDK.
grep -q "$app/libhostfxr.so" "$work/host.txt" || fail "the runtime was not the folder's own"
if grep -q "/usr/share/dotnet\|/usr/lib/dotnet" "$work/host.txt"; then fail "an installed .NET was used"; fi
[ -s "$app/quillmere.png" ] && [ -s "$app/quillmere.desktop" ] || fail "icon or menu entry missing"
# The window library came from the folder too (SDL, loaded by name beside the program).
grep -q "window: .* video, .* renderer" "$work/data/log.txt" || fail "the log does not say which video and renderer drew"
[ -s "$app/libSDL3.so" ] || fail "the folder has no libSDL3.so"
echo "ok: $(du -sh "$app" | cut -f1) folder starts the menu without the SDK (exit 0, screenshot written)"
if [ -n "${KEEP:-}" ]; then cp "$work/menu.png" "$KEEP"; fi

# --- The macOS bundles ---

# N bytes of FILE from OFFSET, as hex digits.
hex() { od -An -v -tx1 -j "$2" -N "$3" "$1" | tr -d ' \n'; }
# The <string> (or <true/>) that follows <key>KEY</key> in a property list.
plist() { sed -n "/<key>$2<\/key>/{n;s/^ *<string>\(.*\)<\/string> *$/\1/p;s/^ *<\(true\)\/> *$/\1/p}" "$1"; }

# Whether FILE is a Mach-O program or library for the processor: thin (cffaedfe and its CPU type) or a universal
# one that holds it (cafebabe, then each part's CPU type, big-endian).
macho_for() {
  local file=$1 cpu=$2 magic
  magic=$(hex "$file" 0 4)
  case "$magic" in
    cffaedfe) [ "$(hex "$file" 4 4)" = "$(echo "$cpu" | sed 's/\(..\)\(..\)\(..\)\(..\)/\4\3\2\1/')" ] ;;
    cafebabe)
      local count i
      count=$((16#$(hex "$file" 4 4)))
      for ((i = 0; i < count; i++)); do [ "$(hex "$file" $((8 + 20 * i)) 4)" = "$cpu" ] && return 0; done
      return 1 ;;
    *) return 1 ;;
  esac
}

# The icon: 'icns', its length the file's, then ic07 to ic10, each a PNG of its side (IHDR's width and height).
check_icns() {
  local icns=$1 size offset=8 type length side found=
  [ "$(hex "$icns" 0 4)" = 69636e73 ] || fail "$icns does not start with 'icns'"
  size=$(stat -c %s "$icns")
  [ $((16#$(hex "$icns" 4 4))) = "$size" ] || fail "$icns: its header's length is not the file's ($size)"
  while [ $offset -lt "$size" ]; do
    type=$(od -An -c -j $offset -N 4 "$icns" | tr -d ' ')
    length=$((16#$(hex "$icns" $((offset + 4)) 4)))
    [ $length -gt 8 ] || fail "$icns: $type has a length of $length"
    [ "$(hex "$icns" $((offset + 8)) 8)" = 89504e470d0a1a0a ] || fail "$icns: $type is not a PNG"
    side=$((16#$(hex "$icns" $((offset + 24)) 4)))
    [ "$(hex "$icns" $((offset + 28)) 4)" = "$(hex "$icns" $((offset + 24)) 4)" ] || fail "$icns: $type is not square"
    found="$found $type:$side"
    offset=$((offset + length))
  done
  [ $offset = "$size" ] || fail "$icns: its last entry runs past the file"
  [ "$found" = " ic07:128 ic08:256 ic09:512 ic10:1024" ] || fail "$icns holds$found, not ic07 to ic10 at 128 to 1024"
}

version=$(dotnet msbuild "$root/src/Quillmere.Desktop/Quillmere.Desktop.csproj" -getProperty:Version)
for arch in arm64:0100000c x64:01000007; do
  contents="$work/dist/quillmere-osx-${arch%:*}/Quillmere.app/Contents"
  cpu=${arch#*:}
  plist=$contents/Info.plist
  [ -s "$plist" ] || fail "$contents has no Info.plist"
  for key in CFBundleName:Quillmere CFBundleIdentifier:org.quillmere.game CFBundlePackageType:APPL \
             CFBundleExecutable:quillmere CFBundleIconFile:quillmere CFBundleVersion:"$version" \
             CFBundleShortVersionString:"$version" CFBundleInfoDictionaryVersion:6.0 NSHighResolutionCapable:true; do
    [ "$(plist "$plist" "${key%%:*}")" = "${key#*:}" ] || fail "$plist: ${key%%:*} is not '${key#*:}'"
  done
  [ -n "$(plist "$plist" LSMinimumSystemVersion)" ] || fail "$plist has no LSMinimumSystemVersion"
  program="$contents/MacOS/quillmere"
  [ -x "$program" ] || fail "$program is not executable"
  macho_for "$program" "$cpu" || fail "$program is not a Mach-O program for osx-${arch%:*}"
  for lib in libSDL3 libSkiaSharp libe_sqlite3 libcoreclr libhostfxr libclrjit libSystem.Native; do
    macho_for "$contents/MacOS/$lib.dylib" "$cpu" || fail "$contents/MacOS/$lib.dylib is missing or not for osx-${arch%:*}"
  done
  [ -s "$contents/MacOS/Quillmere.Game.dll" ] && [ -d "$contents/MacOS/content" ] && [ -s "$contents/MacOS/PRIVACY.md" ] ||
    fail "$contents/MacOS lacks the game, its content or PRIVACY.md"
  check_icns "$contents/Resources/quillmere.icns"
  echo "ok: osx-${arch%:*} bundle: Info.plist ($version), quillmere and its dylibs for its processor, quillmere.icns (ic07 to ic10)"
done
