#!/usr/bin/env bash
# Installs the Debian package as a family would (apt-get install ./quillmere_VERSION_amd64.deb), plays it headless
# and windowed as a player, checks that every system library it loads is one its Depends or Recommends names,
# removes it (apt-get purge) and checks that nothing is left but the player's own data. Needs root and apt-get;
# changes this machine's packages (the package's dependencies stay installed), so it is CI's, not `dotnet test`'s.
# usage: scripts/check-deb.sh [DEB]     (without DEB, scripts/make-deb.sh makes one first)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
if [ "$(id -u)" != 0 ] || ! command -v apt-get >/dev/null; then
  echo "check-deb: skipped: installing a package needs root and apt-get"
  exit 0
fi
work=$(mktemp -d "${TMPDIR:-/tmp}/quillmere-check-deb.XXXXXX")
installed=
# A failed check leaves no package behind either.
trap '[ -z "$installed" ] || apt-get purge -y -qq quillmere > /dev/null 2>&1 || true; rm -rf "$work"' EXIT
fail() { echo "FAILED: $*"; exit 1; }
export DEBIAN_FRONTEND=noninteractive
deb=${1:-}
if [ -z "$deb" ]; then
  OUT="$work" "$root/scripts/make-deb.sh"
  deb=$(ls "$work"/quillmere_*_amd64.deb)
fi
deb=$(cd "$(dirname "$deb")" && pwd)/$(basename "$deb")
# A copy left installed by an earlier run would hide what this one installs.
if dpkg-query -W -f='${Status}' quillmere 2>/dev/null | grep -q installed; then apt-get purge -y -qq quillmere > /dev/null; fi

# Every file outside the players' homes, the temporary folders, the kernel's and the package tools' own books.
files() {
  find / \( -path /proc -o -path /sys -o -path /dev -o -path /run -o -path /tmp -o -path /var/tmp -o -path /root \
    -o -path /home -o -path /work -o -path /var/lib/dpkg -o -path /var/lib/apt -o -path /var/cache/apt \
    -o -path /var/cache/debconf -o -path /var/cache/man -o -path /var/cache/ldconfig -o -path /var/log \) -prune -o -print |
    sort
}
packages() { dpkg-query -W -f='${db:Status-Abbrev} ${Package}\n' | awk '$1 == "ii" {print $2}' | sort; }
packages > "$work/packages-before"
files > "$work/files-before"

apt-get install -y -qq "$deb" > "$work/install.txt" 2>&1 ||
  { apt-get update -qq && apt-get install -y -qq "$deb" > "$work/install.txt" 2>&1; } ||
  { cat "$work/install.txt"; fail "apt-get could not install $deb"; }
installed=yes
for path in /usr/bin/quillmere /usr/lib/quillmere/quillmere /usr/lib/quillmere/libSDL3.so /usr/share/applications/quillmere.desktop \
            /usr/share/icons/hicolor/48x48/apps/quillmere.png /usr/share/icons/hicolor/256x256/apps/quillmere.png \
            /usr/share/doc/quillmere/PRIVACY.md /usr/share/doc/quillmere/copyright; do
  [ -e "$path" ] || fail "the package did not install $path"
done
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate /usr/share/applications/quillmere.desktop || fail "the menu entry is not valid"
fi
echo "ok: installed with apt-get; the command, the menu entry, the icons and the documents are in place"

# The player: a home of their own, the command found on PATH as a menu would start it.
home="$work/home"
mkdir -p "$home"
player() { env -i HOME="$home" PATH=/usr/bin:/bin LANG=C.UTF-8 ${DISPLAY:+DISPLAY=$DISPLAY} "$@"; }
player quillmere --headless --frames 120 > "$work/headless.txt" 2>&1 || { cat "$work/headless.txt"; fail "the headless run failed"; }
data="$home/.local/share/quillmere"
grep -q "ads: local facility ready" "$data/log.txt" || fail "the headless run did not start the menu"
echo "ok: quillmere --headless played the menu (exit 0), its store and log in ~/.local/share/quillmere"

# Windowed, sampled once its first frame is on screen: every library it has loaded from the system.
player xvfb-run -a sh -c 'quillmere --frames 600 --screenshot "$0/menu.png" & echo $! > "$0/pid"; wait $!' "$work" \
  > "$work/windowed.txt" 2>&1 &
runner=$!
for _ in $(seq 100); do grep -qs "^start-up: first frame" "$data/log.txt" && break; sleep 0.1; done
[ -s "$work/pid" ] && awk '$6 ~ /\.so/ {print $6}' "/proc/$(cat "$work/pid")/maps" | sort -u > "$work/loaded" || true
wait $runner || { cat "$work/windowed.txt"; fail "the windowed run failed"; }
[ -s "$work/menu.png" ] || fail "the windowed run wrote no screenshot"
grep -q "^window: .* video, .* renderer" "$data/log.txt" || fail "the windowed run has no window line in its log"
[ -s "$work/loaded" ] || fail "the windowed run's libraries could not be read"

# The libraries the game's own files name (linked, or loaded by name as SDL and .NET do), as they were loaded:
# each must come from a package the control file names, so that installing the package brings it.
named=$(for file in /usr/lib/quillmere/quillmere /usr/lib/quillmere/*.so; do
  objdump -p "$file" | awk '/NEEDED/ {print $2}'
  strings "$file" | grep -oE '^lib[A-Za-z0-9_+-]+(-[0-9.]+)?\.so(\.[0-9]+)?'
done | sed 's/\.so.*//' | sort -u)
declared=$(dpkg-deb -f "$deb" Depends Recommends | sed 's/^[A-Za-z]*: //' | tr ',|' '\n\n' | sed 's/ //g; s/(.*//' | sort -u)
# The package that holds a file; where /lib is a link into /usr, dpkg knows it by either path.
owner() {
  { dpkg -S "$1" || dpkg -S "${1#/usr}" || dpkg -S "/usr$1"; } 2>/dev/null | head -1 | cut -d: -f1
}
missing=
checked=0
while read -r path; do
  case "$path" in /usr/lib/quillmere/*) continue ;; esac
  name=$(basename "$path" | sed 's/\.so.*//')
  grep -qx "$name" <<< "$named" || continue
  owner=$(owner "$path")
  checked=$((checked + 1))
  grep -qx "$owner" <<< "$declared" || missing="$missing $(basename "$path") ($owner)"
done < "$work/loaded"
[ -z "$missing" ] || fail "loaded libraries whose packages the control file does not name:$missing"
echo "ok: windowed under Xvfb (exit 0, screenshot); the $checked system libraries it loads by name (of $(wc -l < "$work/loaded") loaded) come from packages it names"

apt-get purge -y -qq quillmere > /dev/null
installed=
packages > "$work/packages-after"
files > "$work/files-after"
# What the install brought besides the package (its dependencies) stays, as apt leaves them; nothing else may.
comm -13 "$work/packages-before" "$work/packages-after" > "$work/new-packages"
: > "$work/theirs"
while read -r package; do dpkg -L "$package" >> "$work/theirs" 2>/dev/null || true; done < "$work/new-packages"
sort -u -o "$work/theirs" "$work/theirs"
comm -13 "$work/files-before" "$work/files-after" | comm -23 - "$work/theirs" > "$work/left"
comm -23 "$work/files-before" "$work/files-after" > "$work/gone"
[ ! -s "$work/left" ] || { head -20 "$work/left"; fail "apt-get purge left $(wc -l < "$work/left") files behind"; }
[ ! -s "$work/gone" ] || { head -20 "$work/gone"; fail "installing and removing took away $(wc -l < "$work/gone") files that were there"; }
[ ! -e /usr/bin/quillmere ] && [ ! -e /usr/lib/quillmere ] || fail "apt-get purge left the program"
[ -s "$data/store.db" ] || fail "the player's store went with the package"
echo "ok: apt-get purge left nothing but the player's own data ($(find "$home" -type f | wc -l) files in their home); $(wc -l < "$work/new-packages") dependencies installed stay"
