#!/usr/bin/env bash
# Measures the word voices, for the report on a remake:
#
#   tools/voices/report.sh           the clips in content/Vocal (and the minimal-pair fixture of the tests)
#   tools/voices/report.sh main      the same for the clips of a commit or branch first, then the length of
#                                    each clip now against its clip there
#
# Needs dotnet, git, sox, praat and python3. Prints, for each set of clips: the pairs of clips of different
# pronunciations that sound the same, and for every minimal pair of tools/voices/minimal-pairs.tsv the length of
# each clip, the pitch its first vowel starts on and its ratio to the lax word, and how far the clips differ;
# how long and how loud each of those words' first consonant is (tools/voices/onset.praat); then the loudness
# of the clips (the loudest 100 ms, as tools/sounds/loudness.py measures it).
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -v q --nologo "$root/tools/CatNest.VoiceCheck" -o "$work/bin" >/dev/null
check() { dotnet "$work/bin/CatNest.VoiceCheck.dll" "$@"; }

loudness() {
  mkdir -p "$work/wav"
  find "$1" -name '*.ogg' -print0 | xargs -0 -P 6 -I{} sh -c 'sox "$1" "$2/$(basename "$1" .ogg).wav"' _ {} "$work/wav"
  python3 "$root/tools/sounds/loudness.py" "$work/wav"/*.wav | awk '
    { peak = $3; loud = $6; n++
      if (n == 1 || loud < lo) lo = loud; if (n == 1 || loud > hi) hi = loud; if (n == 1 || peak > top) top = peak }
    END { printf "loudness of %d clips: %.1f to %.1f (the highest peak %.1f dBFS)\n", n, lo, hi, top }'
  rm -rf "$work/wav"
}

# onsets VOCAL MANIFEST FIXTURE: the first consonant of every word of the minimal-pair table.
onsets() {
  echo "first consonants: from the first sound to the first voice pulse, and that stretch's level"
  grep -v '^#' "$root/tools/voices/minimal-pairs.tsv" | tr '\t' '\n' | sed '/^$/d' | while read -r word; do
    code=$(awk -F'\t' -v w="$word" 'NR > 1 && $2 == w { print $1; exit }' "$2")
    clip="$1/$code.ogg"
    [ -n "$code" ] || clip="$3/$word.ogg"
    if [ -f "$clip" ]; then
      sox "$clip" "$work/onset.wav"
      echo "  $word: $(praat --run "$root/tools/voices/onset.praat" "$work/onset.wav")"
    else
      echo "  $word: no clip"
    fi
  done
}

if [ $# -gt 0 ]; then
  rev=$1
  mkdir -p "$work/before"
  git -C "$root" archive "$rev" content/Vocal tools/voices/manifest.tsv | tar -x -C "$work/before"
  echo "== $rev"
  check report "$work/before/content/Vocal" "$work/before/tools/voices/manifest.tsv" \
    "$root/tools/voices/minimal-pairs.tsv" "$work/before/no-fixture"
  onsets "$work/before/content/Vocal" "$work/before/tools/voices/manifest.tsv" "$work/before/no-fixture"
  loudness "$work/before/content/Vocal"
fi

echo "== now"
check report "$root/content/Vocal" "$root/tools/voices/manifest.tsv" \
  "$root/tools/voices/minimal-pairs.tsv" "$root/tests/CatNest.Content.Tests/Data/voices"
onsets "$root/content/Vocal" "$root/tools/voices/manifest.tsv" "$root/tests/CatNest.Content.Tests/Data/voices"
loudness "$root/content/Vocal"

if [ $# -gt 0 ]; then
  echo "== lengths now against $rev"
  check lengths "$work/before/content/Vocal" "$work/before/tools/voices/manifest.tsv" \
    "$root/content/Vocal" "$root/tools/voices/manifest.tsv"
fi
