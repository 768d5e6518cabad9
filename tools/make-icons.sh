#!/usr/bin/env bash
# Makes the release's icons from the window icon (assets/art/icon.png, 256 x 256):
#   packaging/tapstrike.ico    Windows, embedded in the program: 16, 24, 32, 48, 64, 128 and 256 px
#   packaging/tapstrike.icns   macOS, in the .app bundle: PNG entries of 16, 32, 64, 128 and 256 px
#   packaging/icons/N.png      the Debian package's hicolor icons of 16, 32, 48, 64 and 128 px
#                              (256 px is the window icon itself)
# Needs ImageMagick. The outputs are committed; run it again when the icon changes.
set -euo pipefail
cd "$(dirname "$0")/.."
src=assets/art/icon.png
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

convert "$src" -define icon:auto-resize=256,128,64,48,32,24,16 packaging/tapstrike.ico

# An .icns file: "icns" and the file's length, then entries of a type, their length and a PNG,
# every length a big-endian 32-bit count that includes its own 8-byte header.
be32() { printf '%08x' "$1" | sed 's/../\\x&/g' | xargs -0 printf; }
entries=$work/entries
: >"$entries"
for e in icp4:16 icp5:32 icp6:64 ic07:128 ic08:256; do
    type=${e%%:*} size=${e##*:}
    convert "$src" -resize "${size}x${size}" -strip "PNG32:$work/$size.png"
    { printf '%s' "$type"; be32 $(( $(stat -c %s "$work/$size.png") + 8 )); cat "$work/$size.png"; } >>"$entries"
done
{ printf 'icns'; be32 $(( $(stat -c %s "$entries") + 8 )); cat "$entries"; } >packaging/tapstrike.icns

mkdir -p packaging/icons
for size in 16 32 48 64 128; do
    convert "$src" -resize "${size}x${size}" -strip "PNG32:packaging/icons/$size.png"
done
