#!/usr/bin/env bash
# CPU used by the game sitting idle in its room (music playing, nothing touched) against a plain MonoGame window
# that draws one line of text every frame, over the same stretch of time in the same run.
#
#   bench/idle-cpu.sh [seconds]      (needs Xvfb and sqlite3; builds Release first)
set -euo pipefail
seconds=${1:-10}
source "$(dirname "$0")/prepare.sh" 78
data=$(mktemp -d)
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
measure() {  # command... ; prints CPU % of one core over $seconds, from 3 s after start
  "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep 3
  local a; a=$(ticks "$pid")
  sleep "$seconds"
  local b; b=$(ticks "$pid")
  wait "$pid" || true
  echo $(( (b - a) * 100 / (seconds * $(getconf CLK_TCK)) ))
}
total=$((seconds + 5))
src/CatNest.Desktop/bin/Release/ready/CatNest --data-dir "$data" --first-frame-only >/dev/null 2>&1
# That first start was cut short in its tour, which would come back; the player measured has seen it.
sqlite3 "$data/save.db" "UPDATE ints SET value = 0 WHERE key = 'TourPending'"
game=$(measure src/CatNest.Desktop/bin/Release/ready/CatNest --data-dir "$data" --screenshot "$data/s.png" --after "$total")
bare=$(measure bench/BareWindow/bin/ready/BareWindow content/fonts/NotoSansCJKtc-Regular.otf "$total")
echo "idle CPU over ${seconds} s (percent of one core): game ${game} %, plain MonoGame window ${bare} %"
rm -rf "$data"
