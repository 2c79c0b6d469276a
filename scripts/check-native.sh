#!/bin/sh
# Checks that the natively compiled build plays as the plain one does: publishes it (NATIVE=1 publish.sh),
# builds the plain Release build, then plays every playthrough of the suite headless with both (the same
# options and frames the suite uses, a fresh store each) and loads every scene for two seconds, and compares
# what each printed, its exit code and, with sqlite3 installed, the store it left. tests/NativeProbe, which
# makes every kind of field a scene can set and copies them (what the scenes of today may not reach), runs
# both ways too. Last, the native build opens the menu in a virtual X server and writes its screenshot, and
# shows the level selection in English and in Polish, which must differ (its words of other languages found). Kept
# out of `dotnet test`: it needs the native tool chain (clang) and takes a few minutes.
# usage: scripts/check-native.sh      (needs xvfb-run; KEEP=DIR keeps the runs and the screenshot there)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
work=${KEEP:-$(mktemp -d "${TMPDIR:-/tmp}/quillmere-native.XXXXXX")}
[ -n "${KEEP:-}" ] || trap 'rm -rf "$work"' EXIT
mkdir -p "$work"
NATIVE=1 OUT="$work/dist" "$root/scripts/publish.sh" linux-x64
native="$work/dist/quillmere-linux-x64/quillmere"
dotnet build "$root/src/Quillmere.Desktop/Quillmere.Desktop.csproj" --nologo -v quiet -c Release \
  --artifacts-path "$work/jit-build" > "$work/jit-build.txt" 2>&1 || { cat "$work/jit-build.txt"; exit 1; }
plain=$(find "$work/jit-build/bin" -name quillmere.dll | head -n 1)
have_sqlite=$(command -v sqlite3 || true)
[ -n "$have_sqlite" ] || echo "note: no sqlite3, the stores are not compared"

failed=0
# run NAME SCENE FRAMES [SCRIPT]: both builds, compared
run() {
  name=$1 scene=$2 frames=$3 script=${4:-}
  for build in plain native; do
    dir="$work/runs/$name.$build"
    rm -rf "$dir" && mkdir -p "$dir/data"
    set -- --scene "$scene" --headless --dt 0.0166667 --frames "$frames" --data-dir "$dir/data"
    [ -z "$script" ] || set -- "$@" --input "$script"
    code=0
    if [ $build = plain ]; then dotnet "$plain" "$@" > "$dir/out.txt" 2>&1 || code=$?
    else "$native" "$@" > "$dir/out.txt" 2>&1 || code=$?; fi
    echo "exit $code" >> "$dir/out.txt"
    if [ -n "$have_sqlite" ]; then sqlite3 "$dir/data/store.db" .dump > "$dir/store.txt"; else : > "$dir/store.txt"; fi
  done
  a="$work/runs/$name.plain" b="$work/runs/$name.native"
  if cmp -s "$a/out.txt" "$b/out.txt" && cmp -s "$a/store.txt" "$b/store.txt"; then
    echo "same: $name ($(tail -n 1 "$b/out.txt"), $(($(wc -l < "$b/out.txt") - 1)) lines printed)"
  else
    echo "DIFFERENT: $name"; diff "$a/out.txt" "$b/out.txt" | head -n 20; diff "$a/store.txt" "$b/store.txt" | head -n 20
    failed=1
  fi
}

# The suite's own rows: scene and frames.
rows=$(grep -oE '\{ "[A-Za-z0-9]+", [0-9]+,' "$root/tests/Quillmere.Game.Tests/Playthroughs/PlaythroughTests.cs" | sed -E 's/\{ "([^"]+)", ([0-9]+),/\1 \2/')
[ -n "$rows" ] || { echo "FAILED: no playthrough rows found"; exit 1; }
echo "$rows" | while read -r scene frames; do run "play-$scene" "$scene" "$frames" "$root/tests/playthroughs/$scene.txt"; done > "$work/plays.txt"
for file in "$root"/src/Quillmere.Game/content/scenes/*.yaml; do
  scene=$(basename "$file" .yaml)
  run "load-$scene" "$scene" 120
done > "$work/loads.txt"
cat "$work/plays.txt" "$work/loads.txt"
grep -q DIFFERENT "$work/plays.txt" "$work/loads.txt" && failed=1

probe="$root/tests/NativeProbe/NativeProbe.csproj"
mkdir -p "$work/probe"
dotnet publish "$probe" --nologo -v quiet -c Release -r linux-x64 -p:PublishAot=true --artifacts-path "$work/probe/build" \
  -o "$work/probe/native" > "$work/probe/publish.txt" 2>&1 || { cat "$work/probe/publish.txt"; exit 1; }
code=0; "$work/probe/native/NativeProbe" > "$work/probe/native.txt" 2>&1 || code=$?; echo "exit $code" >> "$work/probe/native.txt"
code=0; dotnet run --project "$probe" -c Release --artifacts-path "$work/probe/build" > "$work/probe/plain.txt" 2>&1 || code=$?; echo "exit $code" >> "$work/probe/plain.txt"
if cmp -s "$work/probe/plain.txt" "$work/probe/native.txt" && grep -q '^exit 0$' "$work/probe/plain.txt"; then
  echo "same: the engine's reflection probe (scene fields read, then copied)"
else
  echo "DIFFERENT: the engine's reflection probe"; diff "$work/probe/plain.txt" "$work/probe/native.txt"; failed=1
fi

mkdir -p "$work/window"
xvfb-run -a env XDG_CACHE_HOME="$work/window/cache" "$native" --frames 60 --data-dir "$work/window/data" \
  --screenshot "$work/window/menu.png" > "$work/window/out.txt" 2>&1 || { echo "FAILED: the native build did not open the menu"; cat "$work/window/out.txt"; exit 1; }
[ -s "$work/window/menu.png" ] || { echo "FAILED: no screenshot"; exit 1; }
echo "window: $(grep 'start-up:' "$work/window/out.txt" | cut -c1-80)…"
# The words of other languages are satellite resources, which the native build holds inside its executable: the level
# selection's title in Polish must differ from the English one (were they missing, the English would show in both).
for lang in en_GB pl_PL; do
  LANG=$lang.UTF-8 xvfb-run -a env XDG_CACHE_HOME="$work/window/cache" "$native" --scene LevelSelect --frames 10 --dt 0.0166667 \
    --data-dir "$work/window/data" --screenshot "$work/window/levels-$lang.png" > "$work/window/levels-$lang.txt" 2>&1 \
    || { echo "FAILED: the native build did not open the level selection in $lang"; cat "$work/window/levels-$lang.txt"; exit 1; }
done
if cmp -s "$work/window/levels-en_GB.png" "$work/window/levels-pl_PL.png"; then
  echo "FAILED: the native build shows the level selection in Polish as in English"; failed=1
else echo "words: the native build shows the level selection in Polish"; fi
[ $failed = 0 ] && echo "ok: the native build plays every playthrough and loads every scene as the plain build does"
exit $failed
