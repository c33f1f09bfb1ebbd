#!/usr/bin/env bash
# Rebuilds content/UI/*.png, the interface icons, from Twemoji (npm @twemoji/svg, CC-BY 4.0) and the
# hand-drawn SVGs in tools/ui/svg/. Two icons are drawn as the guided tour describes them: the shop's
# shopping bags carry the 阿團 stamp, and the missions clipboard has ticks.
#
#   sudo apt-get install librsvg2-bin imagemagick nodejs npm
#   (cd tools/ui && npm install) && tools/ui/make-icons.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
emoji="$here/node_modules/@twemoji/svg"
out="$root/content/UI"
[ -d "$emoji" ] || { echo "run: (cd tools/ui && npm install)" >&2; exit 1; }
mkdir -p "$out"

# name  source (a Twemoji code point, or svg/<file>.svg)  size in pixels
while read -r name source size; do
  [ -z "$name" ] || [ "${name:0:1}" = "#" ] && continue
  case "$source" in
    svg/*) file="$here/$source" ;;
    *) file="$emoji/$source.svg" ;;
  esac
  rsvg-convert -w "$size" -h "$size" -a "$file" -o "$out/$name.png"
done <<'TABLE'
book        1f4d6   128
shop        1f6cd   128
furniture   1f6cb   128
missions    1f4cb   128
settings    2699    128
help        2753    96
close       2716    96
speaker     1f50a   96
star        2b50    96
gift        1f381   128
paw         1f43e   96
check       2705    96
lock        1f512   96
left        25c0    96
right       25b6    96
house       1f3e0   128
cottage     1f3e1   128
tent        1f3d5   128
sparkles    2728    96
trophy      1f3c6   128
cat         1f408   128
stamp       svg/stamp.svg 128
spotlight   svg/spotlight.svg 256
bubbletail  svg/bubbletail.svg 96
music       1f3b5   96
mute        1f507   96
bell        1f514   96
globe       1f30f   96
exit        1f6aa   96
pencil      270f    96
zoomin      2795    96
zoomout     2796    96
review      1f5d3   128
mistakes    1f4d5   128
save        1f4be   128
export      1f4e4   96
restore     1f504   96
warning     26a0    96
progress    1f4c8   128
magnify     1f50d   96
turtle      1f422   96
listen      1f3a7   96
TABLE

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# The stamp on a cream sticker, set on the front bag.
convert -size 64x64 xc:none -fill '#FFF6EC' -stroke '#8A5A3B' -strokewidth 2.5 -draw 'circle 32,32 32,3' "$tmp/disc.png"
convert "$out/stamp.png" -resize 52x52 "$tmp/stamp.png"
convert "$tmp/disc.png" "$tmp/stamp.png" -gravity center -composite "$tmp/sticker.png"
# (-define png:exclude-chunks leaves out ImageMagick's time stamps, so that a run again makes the same files.)
convert "$out/shop.png" "$tmp/sticker.png" -geometry +58+60 -composite -define png:exclude-chunks=date,time "$out/shop.png"
# Ticks over the clipboard's first lines, drawn on the same grid as the emoji.
rsvg-convert -w 128 -h 128 "$here/svg/ticks.svg" -o "$tmp/ticks.png"
convert "$out/missions.png" "$tmp/ticks.png" -composite -define png:exclude-chunks=date,time "$out/missions.png"

ls "$out" | wc -l
