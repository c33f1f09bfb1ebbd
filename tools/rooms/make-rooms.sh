#!/usr/bin/env bash
# Rebuilds the room backgrounds and the interface pictures, all drawn procedurally by the scripts beside this one:
#   content/Object/Room/Room_0.png .. Room_2.png   the three rooms, 2000 x 1000 (rooms.py)
#   content/UI/blackboard.png, comic_lines.png, sakura.png   exam board, right-answer burst, tap blossom (interface.py)
#   content/UI/wood.png, paper.png                 seamless 512 x 512 textures (textures.py)
#   docs/art/rooms-preview.png                     each room at the camera's view with a cat and a sofa for scale (preview.py)
#
# Needs (Debian): apt-get install librsvg2-bin imagemagick python3   (Python's standard library only)
# Run from anywhere:
#   bash tools/rooms/make-rooms.sh            everything (about a minute)
#   bash tools/rooms/make-rooms.sh rooms      only the rooms (also: interface, textures, preview)
# The same scripts always write the same bytes.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
for tool in rsvg-convert convert python3; do
  command -v "$tool" >/dev/null || { echo "make-rooms: $tool is missing (apt-get install librsvg2-bin imagemagick python3)" >&2; exit 1; }
done
export PYTHONDONTWRITEBYTECODE=1   # keep tools/rooms free of __pycache__
cd "$here"
parts=("$@")
[[ ${#parts[@]} -gt 0 ]] || parts=(rooms interface textures preview)
for part in "${parts[@]}"; do
  case "$part" in
    rooms)
      # one process per room: each takes a while in pure Python
      pids=()
      for r in 0 1 2; do python3 rooms.py "$r" & pids+=($!); done
      for p in "${pids[@]}"; do wait "$p"; done ;;
    interface) python3 interface.py ;;
    textures) python3 textures.py ;;
    preview) python3 preview.py ;;
    *) echo "make-rooms: unknown part '$part' (rooms, interface, textures, preview)" >&2; exit 2 ;;
  esac
done
