#!/usr/bin/env bash
# Paints the game's icon at every size a package needs, with the game's own --write-icon, and writes the
# containers Windows and macOS read: quillmere.ico (PNG entries, read by Windows Vista on) and quillmere.icns
# (PNG entries ic07 to ic10: 128, 256, 512 and 1024 pixels, the last being 512 on a Retina display).
# usage: scripts/icons.sh OUTDIR GAME [ARGS...]     GAME ARGS runs the game, e.g. dotnet path/quillmere.dll
#   OUTDIR gets quillmere-SIZE.png for each size below, quillmere.ico and quillmere.icns.
set -euo pipefail
out=$1
shift
mkdir -p "$out"

# Every side that a .desktop menu (hicolor), the .ico or the .icns takes.
for size in 16 22 24 32 48 64 128 256 512 1024; do
  "$@" --write-icon "$out/quillmere-$size.png" --icon-size "$size"
done

# The bytes of a number, least significant first (the .ico) or most (the .icns).
le16() { printf "\\x$(printf %02x $(($1 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))"; }
le32() { le16 $(($1 & 65535)); le16 $(($1 >> 16 & 65535)); }
be32() { printf "\\x$(printf %02x $(($1 >> 24 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 & 255)))"; }
bytes() { stat -c %s "$1"; }

# .ico: a 6-byte header, a 16-byte entry for each picture (a side of 256 is written as 0), then the PNGs.
ico_sizes=(16 24 32 48 64 256)
{
  le16 0; le16 1; le16 ${#ico_sizes[@]}
  offset=$((6 + 16 * ${#ico_sizes[@]}))
  for size in "${ico_sizes[@]}"; do
    png="$out/quillmere-$size.png"
    side=$((size % 256))
    printf "\\x$(printf %02x $side)\\x$(printf %02x $side)\\x00\\x00"
    le16 1; le16 32; le32 "$(bytes "$png")"; le32 $offset
    offset=$((offset + $(bytes "$png")))
  done
  for size in "${ico_sizes[@]}"; do cat "$out/quillmere-$size.png"; done
} > "$out/quillmere.ico"

# .icns: 'icns' and the file's length, then each entry as its type, its length (with these 8 bytes) and its PNG.
icns_entries=(ic07:128 ic08:256 ic09:512 ic10:1024)
total=8
for entry in "${icns_entries[@]}"; do total=$((total + 8 + $(bytes "$out/quillmere-${entry#*:}.png"))); done
{
  printf icns; be32 $total
  for entry in "${icns_entries[@]}"; do
    png="$out/quillmere-${entry#*:}.png"
    printf %s "${entry%:*}"; be32 $((8 + $(bytes "$png"))); cat "$png"
  done
} > "$out/quillmere.icns"
