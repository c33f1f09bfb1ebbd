#!/usr/bin/env bash
# Makes docs/art/contact-sheet.png: every furniture and cat picture plus the cats' room figures, each labelled
# with its number, on the cream panel colour, at half size so that sizes stay comparable within the sheet.
#
# Needs: ImageMagick and the DejaVu fonts (apt-get install imagemagick fonts-dejavu-core) and the pictures made by
# tools/art/make-furniture.sh. The labels name their font: ImageMagick's default, Helvetica, is often not installed.
# Run from anywhere:   bash tools/art/contact-sheet.sh [output.png]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="${1:-$root/docs/art/contact-sheet.png}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
bg='#FBF3E4'
ink='#8A5A3B'
font='DejaVu-Sans'

sheet() { # name title files...
  local name="$1" title="$2"; shift 2
  local args=() i=0
  mkdir -p "$work/$name"
  for f in "$@"; do
    local label
    label="$(basename "$(dirname "$f")")/$(basename "$f" .png)"
    [[ "$f" == */Decorate/* ]] && label="$(basename "$f" .png)"
    i=$((i + 1))
    convert "$f" -resize 50% -background "$bg" -gravity south -splice 0x22 -font "$font" -fill "$ink" -pointsize 16 \
      -annotate +0+2 "$label" "$work/$name/$i.png"
    args+=("$work/$name/$i.png")
  done
  montage -background "$bg" "${args[@]}" -tile 12x -geometry +8+6 -gravity south "$work/$name-body.png"
  convert -background "$bg" -font "$font" -fill "$ink" -pointsize 26 label:"$title" -gravity west \
    -extent "$(identify -format %w "$work/$name-body.png")x44" "$work/$name-title.png"
  convert "$work/$name-title.png" "$work/$name-body.png" -append "$work/$name.png"
}

dec="$root/content/Decorate"
names=(large medium small wall cats)
parts=()
for kind in 0 1 2 3 4; do
  compgen -G "$dec/$kind/*.png" >/dev/null || continue
  mapfile -t files < <(printf '%s\n' "$dec/$kind"/*.png | sort -V)
  sheet "k$kind" "${names[$kind]} ($kind)" "${files[@]}"
  parts+=("$work/k$kind.png")
done
figs=()
shopt -s nullglob
for cat in "$root"/content/Cats/*/; do
  for pose in idle stand walk_0 walk_1 walk_2 walk_3; do figs+=("$cat$pose.png"); done
done
if ((${#figs[@]})) && [[ -f "${figs[0]}" ]]; then
  sheet figs "cat figures (idle, stand, walk 0-3)" "${figs[@]}"
  parts+=("$work/figs.png")
fi
mkdir -p "$(dirname "$out")"
convert -background "$bg" "${parts[@]}" -gravity northwest -append -strip "$out"
echo "wrote $out"
