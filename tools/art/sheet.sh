#!/bin/sh
# Renders a contact sheet of the sprites to /tmp (never commit it).
# Usage: tools/art/sheet.sh [pattern] [out.png]
set -e
dir="$(dirname "$0")/../../src/Goldhouse.Game/Assets/Sprites"
pat="${1:-*}"
out="${2:-/tmp/sheet.png}"
tmp=$(mktemp -d)
for f in "$dir"/$pat.svg; do
  n=$(basename "$f" .svg)
  rsvg-convert "$f" -o "$tmp/$n.png"
done
montage -background '#6a8caf' -label '%t' -geometry '+6+6' -tile 6x "$tmp"/*.png "$out"
rm -rf "$tmp"
echo "$out"
