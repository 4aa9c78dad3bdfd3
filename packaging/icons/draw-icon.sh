#!/usr/bin/env bash
# Draws Sortie's icon with ImageMagick and writes the PNG set and the Windows .ico beside
# this script. The drawing, on a 1024-pixel canvas scaled down to each size: a gunmetal
# rounded square with a lighter rim; a sand-coloured dart (a jet seen from above) climbing
# to the upper right; over the dart's nose a red reticle, a ring with four ticks and a dot.
# Run it again after changing the drawing; the files it writes are committed.
set -euo pipefail
cd "$(dirname "$0")"

master=$(mktemp --suffix=.png)
trap 'rm -f "$master"' EXIT

convert -size 1024x1024 xc:none \
    -fill '#1d2630' -stroke '#5b6b7a' -strokewidth 28 -draw 'roundrectangle 40,40 984,984 180,180' \
    -fill '#26323e' -stroke none -draw 'roundrectangle 96,96 928,560 140,140' \
    -fill '#e0b872' -stroke '#7a5a2a' -strokewidth 14 \
    -draw 'polygon 800,224 610,800 520,560 260,470' \
    -fill '#b88f4e' -stroke none -draw 'polygon 800,224 520,560 610,800' \
    -fill none -stroke '#e4402f' -strokewidth 44 -draw 'circle 560,470 560,690' \
    -draw 'line 560,190 560,330' -draw 'line 560,610 560,750' \
    -draw 'line 280,470 420,470' -draw 'line 700,470 840,470' \
    -fill '#e4402f' -stroke none -draw 'circle 560,470 560,502' \
    "$master"

sizes=(16 32 48 64 128 256)
for size in "${sizes[@]}"; do
    # Small sizes are sharpened after the scale-down so the ring and the dart keep an edge.
    convert "$master" -filter Lanczos -resize "${size}x${size}" -unsharp 0x0.6+0.8+0 -strip "sortie-${size}.png"
done
convert $(printf "sortie-%s.png " "${sizes[@]}") sortie.ico
