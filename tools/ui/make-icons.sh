#!/usr/bin/env bash
# Rebuilds content/UI/*.png, the interface icons, from Twemoji (npm @twemoji/svg, CC-BY 4.0) and the
# hand-drawn SVGs in tools/ui/svg/.
#
#   sudo apt-get install librsvg2-bin nodejs npm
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
music       1f3b5   96
mute        1f507   96
bell        1f514   96
globe       1f30f   96
exit        1f6aa   96
pencil      270f    96
zoomin      2795    96
zoomout     2796    96
magnify     1f50d   96
turtle      1f422   96
TABLE
ls "$out" | wc -l
