#!/usr/bin/env bash
# Time from start to the first frame on screen (then quit) of the installed Linux program against the
# developer's `dotnet run -c Release` and the ReadyToRun copy that `dotnet run` starts, whole process each,
# N runs in turn in the same run. The installed program is the .tar.gz package installed for a throw-away
# user (its install.sh), so no root is needed; the .deb holds the same files.
#
#   bench/installed-start.sh [runs]      (needs Xvfb and /usr/bin/time; builds the Linux package when missing)
set -euo pipefail
runs=${1:-5}
source "$(dirname "$0")/prepare.sh" 78
version=$(sed -nE 's#.*<Version>([^<]+)</Version>.*#\1#p' Directory.Build.props | head -1)
tar=artifacts/packages/catnest-$version-linux-x64.tar.gz
[ -f "$tar" ] || tools/package/package.sh linux-x64 >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb"' EXIT
tar -C "$work" -xzf "$tar"
HOME="$work/home" XDG_DATA_HOME= "$work/catnest-$version-linux-x64/install.sh" >/dev/null
data="$work/data"
installed=("$work/home/.local/bin/catnest" --data-dir "$data" --first-frame-only)
run=(dotnet run --project src/CatNest.Desktop -c Release -- --data-dir "$data" --first-frame-only)
ready=(src/CatNest.Desktop/bin/Release/ready/CatNest --data-dir "$data" --first-frame-only)
"${installed[@]}" >/dev/null 2>&1   # the first start writes the defaults; the timed starts are later starts
"${run[@]}" >/dev/null 2>&1         # and the build is up to date before dotnet run is timed
out="$work/times"
for i in $(seq 1 "$runs"); do
  /usr/bin/time -f "installed %e %M" -a -o "$out" "${installed[@]}" >/dev/null 2>&1
  /usr/bin/time -f "run %e %M" -a -o "$out" "${run[@]}" >/dev/null 2>&1
  /usr/bin/time -f "ready %e %M" -a -o "$out" "${ready[@]}" >/dev/null 2>&1
done
python3 - "$out" <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1]) if l.split()[0] in ("installed", "run", "ready")]
def median(kind, column):
    return statistics.median(float(r[column]) for r in rows if r[0] == kind)
i, r, d = median("installed", 1), median("run", 1), median("ready", 1)
print(f"runs: {sum(1 for x in rows if x[0] == 'installed')} each, in turn")
print(f"start to first frame and quit (median): installed {i:.3f} s, dotnet run -c Release {r:.3f} s "
      f"({r / i:.1f} x the installed), its ReadyToRun copy alone {d:.3f} s")
print(f"peak memory (max RSS, median): installed {median('installed', 2) / 1024:.0f} MiB, "
      f"ReadyToRun copy {median('ready', 2) / 1024:.0f} MiB")
PY
