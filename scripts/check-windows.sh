#!/usr/bin/env bash
# Checks the published Windows folder: quillmere.exe carries the game's painted icon, and, run under Wine in a
# virtual X server, it opens the menu (its screenshot compared with the Linux build's), plays Level1 through
# its script to the stored level and ends with the exit codes the program gives (0 done, 2 a bad option).
# Without Wine (apt-get install wine) or a virtual X server the runs are skipped, with a line saying so.
# usage: scripts/check-windows.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/quillmere-windows.XXXXXX")
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# Wine's server lingers after its last program; it goes with the folder.
trap 'wineserver -k 2>/dev/null || true; rm -rf "$work"' EXIT
fail() { echo "FAILED: $*"; exit 1; }
OUT="$work/dist" "$root/scripts/publish.sh" win-x64 linux-x64
win="$work/dist/quillmere-win-x64"
linux="$work/dist/quillmere-linux-x64"

# The icon: the game's 256-pixel PNG, byte for byte, is one of the program's icon resources.
"$linux/quillmere" --write-icon "$work/icon.png"
size=$(stat -c %s "$work/icon.png")
embedded=
for at in $(LC_ALL=C grep -obUa $'\x89PNG' "$win/quillmere.exe" | cut -d: -f1); do
  if tail -c +$((at + 1)) "$win/quillmere.exe" | head -c "$size" | cmp -s - "$work/icon.png"; then embedded=yes; break; fi
done
[ -n "$embedded" ] || fail "quillmere.exe does not carry the game's icon"
echo "ok: quillmere.exe carries the game's painted icon"

if ! command -v wine >/dev/null || ! command -v xvfb-run >/dev/null || ! command -v compare >/dev/null; then
  echo "check-windows: skipped the runs: no wine, xvfb-run or compare here (apt-get install wine xvfb imagemagick)"
  exit 0
fi
# A fresh prefix is made by the first program Wine runs; one that cannot make it cannot run the game either.
if ! wineboot -i > "$work/wineboot.txt" 2>&1 || ! wineserver -w; then
  echo "check-windows: skipped the runs: Wine cannot start here ($(tail -1 "$work/wineboot.txt"))"
  exit 0
fi

# A path as the Windows program sees it: Wine's drive Z: is the root.
winpath() { local path=${1//\//\\}; echo "Z:$path"; }
# Runs the Windows program windowed with the arguments given; its output goes to $work/NAME.txt, its exit code is
# echoed. .NET 10's write-xor-execute code memory trips Wine at the first full collection ("Internal CLR error
# 0x80131506"), so it is off for these runs only; the shipped program keeps it on.
run_windows() {
  local name=$1 code=0
  shift
  xvfb-run -a -s "-screen 0 1280x720x24" env DOTNET_EnableWriteXorExecute=0 \
    wine "$win/quillmere.exe" "$@" > "$work/$name.txt" 2>&1 || code=$?
  # The next run's Wine starts its own server on its own display.
  wineserver -w
  echo $code
}

# The menu, 120 frames at a fixed step so both builds paint the same moment.
menu=(--frames 120 --dt 0.0166667)
code=$(run_windows menu "${menu[@]}" --screenshot "$(winpath "$work/menu-win.png")" --data-dir "$(winpath "$work/menu-data")")
[ "$code" = 0 ] || { cat "$work/menu.txt"; fail "the menu ended with exit code $code under Wine"; }
grep -q "window: windows video" "$work/menu-data/log.txt" || fail "the log has no Windows window line"
xvfb-run -a "$linux/quillmere" "${menu[@]}" --screenshot "$work/menu-linux.png" --data-dir "$work/menu-linux" > "$work/menu-linux.txt" 2>&1 || {
  cat "$work/menu-linux.txt"; fail "the Linux menu did not run"; }
# The title's letters are set by each system's font library (DirectWrite under Wine, FreeType on Linux), so they
# may sit a pixel apart; the rest of the picture is the game's own painting and must match but for stray pixels.
all=$(compare -metric AE "$work/menu-win.png" "$work/menu-linux.png" null: 2>&1 || true)
for shot in win linux; do convert "$work/menu-$shot.png" -fill black -draw "rectangle 300,80 960,240" "$work/bare-$shot.png"; done
rest=$(compare -metric AE "$work/bare-win.png" "$work/bare-linux.png" null: 2>&1 || true)
[ "$rest" -le 9216 ] || fail "the Windows menu differs from the Linux one in $rest pixels outside the title (at most 1 % may)"
echo "ok: the menu under Wine: $all of 921600 pixels differ from the Linux build's, $rest of them outside the title"

# Level1 played by its script, as a child plays it: the level ends stored as passed (the frames leave room past
# the playthrough row's own, for the advert that follows the whole celebration).
level=$(winpath "$work/level-data")
code=$(run_windows level1 --scene Level1 --frames 1000 --dt 0.0166667 --input "$(winpath "$root/tests/playthroughs/Level1.txt")" --data-dir "$level")
[ "$code" = 0 ] || { cat "$work/level1.txt"; fail "Level1 ended with exit code $code under Wine"; }
tr -d '\r' < "$work/level-data/log.txt" | grep -qx InterstitialCalled || fail "Level1 did not reach its end"
if command -v sqlite3 >/dev/null; then
  stored=$(sqlite3 "$work/level-data/store.db" "select value from ints where key = 'level'")
  [ "$stored" = 2 ] || fail "Level1 stored level '$stored', not 2"
fi
echo "ok: Level1 played through under Wine (the level stored, exit 0)"

# A bad option is exit code 2 there too.
code=$(run_windows bad --frames none)
[ "$code" = 2 ] || fail "a bad option ended with exit code $code under Wine, not 2"
grep -q "quillmere: --frames: 'none' is not a whole number above 0" "$work/bad.txt" || fail "a bad option was not named"
echo "ok: a bad option is exit code 2 under Wine"
