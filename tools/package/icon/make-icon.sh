#!/usr/bin/env bash
# Draws the program's icon, a cat at home in the game's palette, at every size the three systems ask for:
#   src/CatNest.Desktop/Icon/catnest-N.png   N = 16 … 1024 (Linux menus and hicolor icon theme)
#   src/CatNest.Desktop/Icon/catnest.svg     the scalable icon for Linux
#   src/CatNest.Desktop/Icon/CatNest.ico     the Windows program icon (PNG entries)
#   src/CatNest.Desktop/Icon/CatNest.icns    the macOS bundle icon (PNG entries)
#   src/CatNest.Desktop/Icon/Icon.bmp        the window icon, embedded in the program (32-bit with alpha)
# 32 pixels and less come from catnest-small.svg, the same picture with fewer and bolder parts.
#
#   sudo apt-get install librsvg2-bin imagemagick python3
#   tools/package/icon/make-icon.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../.." && pwd)
out="$root/src/CatNest.Desktop/Icon"
mkdir -p "$out"

for size in 16 24 32 48 64 128 256 512 1024; do
  svg="$here/catnest.svg"
  [ "$size" -le 32 ] && svg="$here/catnest-small.svg"
  rsvg-convert -w "$size" -h "$size" "$svg" -o "$out/catnest-$size.png"
done
cp "$here/catnest.svg" "$out/catnest.svg"

python3 "$here/containers.py" "$out"
# SDL reads 32-bit BMPs with an alpha mask; ImageMagick writes one for a picture with alpha.
convert "$out/catnest-256.png" -define bmp:format=bmp4 "BMP:$out/Icon.bmp"
ls -l "$out"
