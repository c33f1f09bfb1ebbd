#!/usr/bin/env bash
# What each page costs to draw: fragments shaded per frame (as a multiple of the 1280 × 720 screen), frames,
# CPU and memory of the game on the idle room, the word book, the word list, the exam, furniture mode with a
# held piece, the cat walking, the word list dragged and after every page was opened and every word's voice
# played (the voices where the build knows how: CATNEST_EVERY_VOICE), against the bare
# MonoGame window, all measured in turn in the same run under Xvfb with Mesa's software rasteriser
# (llvmpipe; its GALLIUM_HUD counts the fragments). Whole-process figures, medians over the rounds.
#
#   bench/pages.sh [--before DIR] [--whole] [--rounds N] [--seconds S] [--only "page,page"]
#
# --before DIR measures a second checkout in the same rounds (e.g. `git worktree add --detach /tmp/before main`),
# for a before/after table. --whole also measures this build drawing every frame whole, as it does on a real
# GPU (CATNEST_PARTIAL_FRAMES=0): the cost of a complete picture of each page. The goals are checked for this
# build as it runs; the script exits 1 when one is missed. Needs Xvfb, xdotool, python3 and Mesa's llvmpipe; builds Release first.
set -euo pipefail
before=""
whole=0
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --before) before=$(cd "$2" && pwd); shift 2 ;;
    --whole) whole=1; shift ;;
    *) args+=("$1"); shift ;;
  esac
done
source "$(dirname "$0")/prepare.sh" 79
games=()
if [ -n "$before" ]; then
  dotnet build -c Release "$before/src/CatNest.Desktop" >/dev/null
  games+=(--game "before=$before/src/CatNest.Desktop/bin/Release/ready/CatNest")
  label=after
else
  label=game
fi
games+=(--game "$label=$root/src/CatNest.Desktop/bin/Release/ready/CatNest" --goals "$label")
if [ "$whole" = 1 ]; then
  games+=(--game "whole=$root/src/CatNest.Desktop/bin/Release/ready/CatNest|CATNEST_PARTIAL_FRAMES=0")
fi
python3 bench/pages.py "${games[@]}" --bare "$root/bench/BareWindow/bin/ready/BareWindow $root/content/fonts/NotoSansCJKtc-Regular.otf" "${args[@]}"
