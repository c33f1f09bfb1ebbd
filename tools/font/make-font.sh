#!/usr/bin/env bash
# Rebuilds content/fonts/: Noto Sans CJK TC (Regular and Bold) cut down to the characters the game shows.
#
#   sudo apt-get install fonts-noto-cjk fonttools
#   tools/font/make-font.sh            (from anywhere)
#
# Face 3 of Debian's NotoSansCJK-*.ttc is the Traditional Chinese face. Run again whenever new texts
# are added; the content tests fail when a text has a character the font lacks.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
src=/usr/share/fonts/opentype/noto
out="$root/content/fonts"
mkdir -p "$out"
chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
/usr/bin/python3 "$root/tools/font/collect-chars.py" > "$chars"
for weight in Regular Bold; do
  pyftsubset "$src/NotoSansCJK-$weight.ttc" --font-number=3 --unicodes-file="$chars" \
    --layout-features='kern,liga,locl,vert,palt' --no-hinting --desubroutinize \
    --name-IDs='*' --name-legacy --output-file="$out/NotoSansCJKtc-$weight.otf"
done
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/LICENSE-fonts-noto-cjk.txt" 2>/dev/null || true
ls -l "$out"
