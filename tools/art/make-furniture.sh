#!/usr/bin/env bash
# Rebuilds every furniture and cat picture and the furniture geometry table:
#   content/Decorate/<kind>/<n>.png   kinds 0 - 3 from tools/art/furniture.tsv, kind 4 (the shop's cats) from cats.py
#   content/Cats/<n>/*.png            each cat's room figures: idle, stand, walk_0 .. walk_3
#   content/furniture/geometry.tsv    box and capsule of every piece, measured from its picture
#
# One-time setup (Debian):
#   apt-get install librsvg2-bin imagemagick python3
#   (cd tools/art && npm install)        # Twemoji SVGs into tools/art/node_modules (not committed)
# Then, from anywhere:
#   bash tools/art/make-furniture.sh     # everything
#   bash tools/art/make-furniture.sh --only 13,14,15    # only these furniture numbers
#   bash tools/art/contact-sheet.sh      # docs/art/contact-sheet.png, to look at the whole set
#
# Pivot convention, which the game relies on (100 px per world unit, y up in world units):
#   floor pieces (kinds 0 - 2) and the cats' room figures: pivot at the horizontal centre of the canvas, 30 px
#     above its bottom edge; the 30 px band below the foot line holds the contact shadow (alpha <= 0.3) and
#     anything that reaches below the foot.
#   wall pieces (kind 3) and the cats' shop pictures: pivot at the centre of the canvas.
# A geometry row is relative to that pivot: box offset x, y, size w, h (the footprint strip on the floor; the
# 0.01 dummy for wall pieces and for small things that sit on other furniture), then capsule offset x, y and
# size w, h, which is the bounding box of the picture's opaque pixels (alpha > 0.5, the shadow excluded).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
for tool in rsvg-convert convert python3; do
  command -v "$tool" >/dev/null || { echo "make-furniture: $tool is missing (apt-get install librsvg2-bin imagemagick python3)" >&2; exit 1; }
done
[[ -d "$here/node_modules/@twemoji/svg" ]] || { echo "make-furniture: Twemoji SVGs missing; run: (cd tools/art && npm install)" >&2; exit 1; }
cd "$here"
export PYTHONDONTWRITEBYTECODE=1   # keep tools/art free of __pycache__
python3 furniture.py "$@"
if [[ "${1:-}" != "--only" ]]; then
  python3 cats.py
fi
