#!/usr/bin/env bash
# Time to first frame and peak memory of the game against a bare MonoGame window that draws one line of
# text, measured in the same run, whole process each (start, first frame on screen, quit), N runs in turn.
# Both are compiled the same way: ahead of time (ReadyToRun), as `dotnet run -c Release` runs the game.
#
#   bench/first-frame.sh [runs]      (needs Xvfb and /usr/bin/time; builds Release first)
set -euo pipefail
runs=${1:-10}
source "$(dirname "$0")/prepare.sh" 77
data=$(mktemp -d)
game=(src/CatNest.Desktop/bin/Release/ready/CatNest --data-dir "$data" --first-frame-only)
bare=(bench/BareWindow/bin/ready/BareWindow content/fonts/NotoSansCJKtc-Regular.otf)
"${game[@]}" >/dev/null 2>&1   # first start writes the defaults; the timed starts are later starts
out=$(mktemp)
for i in $(seq 1 "$runs"); do
  /usr/bin/time -f "game %e %M" -a -o "$out" "${game[@]}" >/dev/null 2>&1
  /usr/bin/time -f "bare %e %M" -a -o "$out" "${bare[@]}" >/dev/null 2>&1
done
python3 - "$out" <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1]) if l.startswith(("game", "bare"))]
g = [(float(r[1]), int(r[2])) for r in rows if r[0] == "game"]
b = [(float(r[1]), int(r[2])) for r in rows if r[0] == "bare"]
gt, bt = statistics.median(x[0] for x in g), statistics.median(x[0] for x in b)
gm, bm = statistics.median(x[1] for x in g), statistics.median(x[1] for x in b)
ratios = [x[0] / y[0] for x, y in zip(g, b)]
print(f"runs: {len(g)} each, alternating")
print(f"wall to first frame and quit: game {gt:.3f} s, bare window {bt:.3f} s, ratio {gt/bt:.2f} (pairwise median {statistics.median(ratios):.2f})")
print(f"peak memory (max RSS): game {gm/1024:.0f} MiB, bare window {bm/1024:.0f} MiB, ratio {gm/bm:.2f}")
PY
rm -rf "$data" "$out"
