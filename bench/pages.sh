#!/usr/bin/env bash
# What each page costs to draw: fragments shaded per frame (as a multiple of the 1280 × 720 screen), frames,
# CPU and memory of the game on the idle room, the word book, the word list, the exam, furniture mode with a
# held piece, the cat walking, the word list dragged and after every page was opened, against the bare
# MonoGame window, all measured in turn in the same run under Xvfb with Mesa's software rasteriser
# (llvmpipe; its GALLIUM_HUD counts the fragments). Whole-process figures, medians over the rounds.
#
#   bench/pages.sh [--before DIR] [--rounds N] [--seconds S] [--only "page,page"]
#
# --before DIR measures a second checkout in the same rounds (e.g. `git worktree add --detach /tmp/before main`),
# for a before/after table. Needs Xvfb, xdotool, python3 and Mesa's llvmpipe; builds Release first.
set -euo pipefail
before=""
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --before) before=$(cd "$2" && pwd); shift 2 ;;
    *) args+=("$1"); shift ;;
  esac
done
source "$(dirname "$0")/prepare.sh" 79
games=()
if [ -n "$before" ]; then
  dotnet build -c Release "$before/src/CatNest.Desktop" >/dev/null
  games+=(--game "before=$before/src/CatNest.Desktop/bin/Release/ready/CatNest")
  games+=(--game "after=$root/src/CatNest.Desktop/bin/Release/ready/CatNest")
else
  games+=(--game "game=$root/src/CatNest.Desktop/bin/Release/ready/CatNest")
fi
python3 bench/pages.py "${games[@]}" --bare "$root/bench/BareWindow/bin/ready/BareWindow $root/content/fonts/NotoSansCJKtc-Regular.otf" "${args[@]}"
