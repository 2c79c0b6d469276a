#!/bin/sh
# Publishes the Linux folder and starts it under a virtual X server with no .NET SDK on PATH: the menu
# must come up, its screenshot be written and the run end with exit 0. Kept out of `dotnet test`: the
# publish takes a minute or two and fetches the runtime packs on a fresh machine.
# usage: scripts/check-publish.sh        (needs xvfb-run)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/quillmere-publish.XXXXXX")
trap 'rm -rf "$work"' EXIT
OUT="$work/dist" "$root/scripts/publish.sh" linux-x64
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
  echo "FAILED: the published game did not run"; cat "$work/out.txt"; exit 1; }
grep -q "ads: local facility ready" "$work/data/log.txt" || { echo "FAILED: the menu did not start"; cat "$work/data/log.txt"; exit 1; }
[ -s "$work/menu.png" ] || { echo "FAILED: no screenshot"; exit 1; }
# The runtime came from the folder itself, not from an installed SDK.
grep -q "$app/libhostfxr.so" "$work/host.txt" || { echo "FAILED: the runtime was not the folder's own"; exit 1; }
if grep -q "/usr/share/dotnet\|/usr/lib/dotnet" "$work/host.txt"; then echo "FAILED: an installed .NET was used"; exit 1; fi
[ -s "$app/quillmere.png" ] && [ -s "$app/quillmere.desktop" ] || { echo "FAILED: icon or menu entry missing"; exit 1; }
# The window library came from the folder too (SDL, loaded by name beside the program).
grep -q "window: .* video, .* renderer" "$work/data/log.txt" || { echo "FAILED: the log does not say which video and renderer drew"; exit 1; }
[ -s "$app/libSDL3.so" ] || { echo "FAILED: the folder has no libSDL3.so"; exit 1; }
echo "ok: $(du -sh "$app" | cut -f1) folder starts the menu without the SDK (exit 0, screenshot written)"
if [ -n "${KEEP:-}" ]; then cp "$work/menu.png" "$KEEP"; fi
