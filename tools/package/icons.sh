#!/usr/bin/env bash
# Draws the icon's PNGs from assets/icon/shopfloor.svg (needs rsvg-convert, Debian's librsvg2-bin).
set -euo pipefail
dir=$(cd "$(dirname "$0")/../../assets/icon" && pwd)
for size in 256 512; do
    rsvg-convert -w "$size" -h "$size" "$dir/shopfloor.svg" -o "$dir/shopfloor-$size.png"
done
echo "wrote $dir/shopfloor-256.png and shopfloor-512.png"
