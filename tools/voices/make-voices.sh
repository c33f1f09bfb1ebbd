#!/usr/bin/env bash
# Rebuilds the word voices content/Vocal/<topic>_<level>_<entry>.ogg from the word files content/words/NN_*.tsv.
#
#   sudo apt-get install espeak-ng praat sox vorbis-tools python3
#   tools/voices/make-voices.sh            every topic
#   tools/voices/make-voices.sh 12 25      only topics 12 and 25
#   FORCE=1 tools/voices/make-voices.sh    remake every clip even when nothing changed
#   JOBS=3 tools/voices/make-voices.sh     clips made side by side (default 6)
#   tools/voices/make-voices.sh room       the room's words instead (see below)
#
# Each clip is the pronunciation column (the sound changes are already spelled out there), turned into
# espeak-ng phonemes and spoken by espeak-ng's Korean voice on one flat note (speak.py), then reshaped by Praat
# (shape.praat): the closures, puffs and hisses that tell lax, tense and aspirated consonants apart get their
# Korean lengths and strengths, and the melody of the Seoul phrase (low after a lax consonant, high after a
# tense or aspirated one, rising to a high end) is laid on by overlap-add. The clip is then trimmed of leading
# and trailing silence, faded out over 15 ms (not in: it starts where the sound first passes -48 dB, and a fade
# would swallow the burst of a first ㄸ or ㅃ), given a little air at each end, brought to the loudness the
# sound effects share
# (tools/sounds/loudness.py: loudest 100 ms, K-weighted, peak below -1 dBFS), and written as mono 22.05 kHz
# Ogg Vorbis.
#
# tools/voices/manifest.tsv records, for every clip, the pronunciation it was made from and the start of the
# SHA-256 of the file made, under a first line naming the recipe (with checksums of speak.py and shape.praat).
# A re-run remakes only the clips whose pronunciation changed, whose file is missing, or whose file is not the
# one recorded (a clip made elsewhere, say by another branch, and merged in); a change of the recipe remakes
# them all. Clips of codes that no longer exist are removed.
#
# The content tests compare minimal pairs (tools/voices/minimal-pairs.tsv). Words of that table that no entry
# of the word book is pronounced as are made by the same recipe into tests/CatNest.Content.Tests/Data/voices/
# (named by the pronunciation, with a manifest of their own), so that the tests never need espeak-ng or Praat.
#
# "room" makes the voices of the room's words (content/furniture/words.tsv) by the same recipe: a clip
# content/Vocal/Room/<furniture number>.ogg for every row that names no word of the book ("-" in its code
# column; a row that names one plays that word's clip), recorded in tools/voices/room-manifest.tsv, so the
# word voices, their manifest and the minimal-pair clips are left as they are.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
words="$root/content/words"
out="$root/content/Vocal"
manifest="$root/tools/voices/manifest.tsv"
loudness="$root/tools/sounds/loudness.py"
speak="$root/tools/voices/speak.py"
shape="$root/tools/voices/shape.praat"
pairs="$root/tools/voices/minimal-pairs.tsv"
fixture="$root/tests/CatNest.Content.Tests/Data/voices"
JOBS=${JOBS:-6}

TARGET=-16        # the effects' loudness, so a word never jumps out over a button sound or hides under it
CEILING=-1
QUALITY=2         # Vorbis quality; speech at 22.05 kHz keeps its consonants well at this setting
for f in "$loudness" "$speak" "$shape" "$pairs"; do
  [ -f "$f" ] || { echo "make-voices: $f is missing" >&2; exit 1; }
done
sum() { cksum < "$1" | cut -d' ' -f1; }
recipe="recipe speak.py $(sum "$speak"); shape.praat $(sum "$shape"); trim -48 dB; headroom 6 dB; highpass 70 Hz; fade out 15 ms; pad 30/60 ms; loudness $TARGET ceiling $CEILING; vorbis q$QUALITY 22050 Hz mono"

for tool in espeak-ng praat sox oggenc python3; do
  command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done

room=0
if [ "${1:-}" = room ]; then
  room=1
  shift
  out="$out/Room"
  manifest="$root/tools/voices/room-manifest.tsv"
  [ $# -eq 0 ] || { echo "make-voices: room takes no topics" >&2; exit 2; }
fi

topics=("$@")
if [ $room = 1 ]; then
  :
elif [ ${#topics[@]} -eq 0 ]; then
  mapfile -t topics < <(ls "$words" | sed -n 's/^\([0-9][0-9]\)_.*\.tsv$/\1/p' | sed 's/^0//')
fi
for t in "${topics[@]}"; do
  [[ "$t" =~ ^[0-9]+$ ]] || { echo "make-voices: '$t' is not a topic number" >&2; exit 2; }
done

mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# code<TAB>pronunciation for every entry of the chosen topics, or for every room word that needs its own clip.
# Arguments: the file, then the topic number of a word file or "room" for the room's words.
wanted() {
  python3 - "$1" "$2" <<'PY'
import re, sys
path, topic = sys.argv[1], sys.argv[2]
room = topic == "room"
spoken = 2 if room else 3
ok = re.compile(r"[가-힣]+( [가-힣]+)*")
bad = False
with open(path, encoding="utf-8") as f:
    for n, line in enumerate(f, 1):
        line = line.rstrip("\r\n")
        if n == 1 or not line:
            continue
        cells = line.split("\t")
        if len(cells) != 5:
            print(f"make-voices: {path}:{n} has {len(cells)} columns, expected 5", file=sys.stderr)
            bad = True
        elif not ok.fullmatch(cells[spoken]):
            print(f"make-voices: {path}:{n}: pronunciation \"{cells[spoken]}\" is not Hangul syllables and single spaces", file=sys.stderr)
            bad = True
        elif room and cells[4] == "-":
            print(f"{cells[0]}\t{cells[2]}")
        elif not room:
            print(f"{topic}_{cells[0]}_{cells[1]}\t{cells[3]}")
sys.exit(1 if bad else 0)
PY
}
: > "$work/wanted.tsv"
[ $room = 0 ] || wanted "$root/content/furniture/words.tsv" room > "$work/wanted.tsv"
for t in "${topics[@]}"; do
  file=$(ls "$words"/"$(printf '%02d' "$((10#$t))")"_*.tsv 2>/dev/null | head -n1 || true)
  [ -n "$file" ] || { echo "make-voices: no word file for topic $t in $words" >&2; exit 2; }
  wanted "$file" "$((10#$t))" >> "$work/wanted.tsv"
done

old_recipe=""
: > "$work/old.tsv"
if [ -f "$manifest" ]; then
  old_recipe=$(head -n1 "$manifest")
  tail -n +2 "$manifest" > "$work/old.tsv"
fi
# A record survives only for clips made by the same recipe; a topic that is not chosen now keeps its records.
[ "$old_recipe" = "$recipe" ] || { [ -z "$old_recipe" ] || echo "make-voices: the recipe changed; every clip is remade"; : > "$work/old.tsv"; }
awk -F'\t' 'FILENAME == ARGV[1] { want[$1] = 1; next } !($1 in want)' "$work/wanted.tsv" "$work/old.tsv" > "$work/others.tsv"
# code<TAB>hash of every clip there is now.
hashes() { find "$1" -maxdepth 1 -name '*.ogg' -print0 | xargs -0 -r sha256sum \
  | awk '{ n = split($2, p, "/"); sub(/\.ogg$/, "", p[n]); print p[n] "\t" substr($1, 1, 16) }'; }
hashes "$out" > "$work/present.tsv"
if [ "${FORCE:-0}" = 1 ]; then
  cp "$work/wanted.tsv" "$work/todo.tsv"
else
  awk -F'\t' '
    FILENAME == ARGV[1] { made[$1] = $2; hash[$1] = $3; next }
    FILENAME == ARGV[2] { present[$1] = $2; next }
    !($1 in made) || made[$1] != $2 || !($1 in present) || hash[$1] != present[$1]
  ' "$work/old.tsv" "$work/present.tsv" "$work/wanted.tsv" > "$work/todo.tsv"
fi

# make_one CODE PRONUNCIATION FOLDER: writes FOLDER/CODE.ogg.
make_one() {
  local code=$1 pron=$2 dir=$3 w
  w=$(mktemp -d "$work/clip.XXXXXX")
  python3 "$speak" "$pron" "$w/raw.wav" "$w/plan.tsv"
  praat --run "$shape" "$w/raw.wav" "$w/plan.tsv" "$w/shaped.wav" >/dev/null
  # Float in between, so the filter never clips; the one gain at the end sets the level.
  sox "$w/shaped.wav" -e floating-point -b 32 "$w/trim.wav" silence 1 0.005 -48d reverse silence 1 0.005 -48d reverse
  sox "$w/trim.wav" -e floating-point -b 32 "$w/faded.wav" gain -6 highpass 70 fade q 0 -0 0.015 pad 0.03 0.06
  local g
  g=$(python3 "$loudness" --gain "$TARGET" "$CEILING" "$w/faded.wav")
  sox -R "$w/faded.wav" -b 16 -r 22050 -c 1 "$w/final.wav" gain "$g"
  # A stream serial taken from the code (oggenc picks a random one) makes a remade clip byte-identical.
  oggenc -Q -q "$QUALITY" -s "$(printf '%s' "$code" | cksum | cut -d' ' -f1)" -o "$w/out.ogg" "$w/final.wav"
  mv "$w/out.ogg" "$dir/$code.ogg"
  rm -rf "$w"
  printf '%s\t%s\t%s\n' "$code" "$pron" "$(sha256sum "$dir/$code.ogg" | cut -c1-16)" >> "$work/made.tsv"
}
export -f make_one
export TARGET CEILING QUALITY loudness speak shape work

# make_all TODO.tsv FOLDER: makes every code<TAB>pronunciation of TODO.tsv into FOLDER, JOBS at a time. A clip
# that fails is reported and left out of made.tsv, so that its record is dropped and the next run tries again.
make_all() {
  [ -s "$1" ] || return 0
  tr '\t' '\n' < "$1" | tr '\n' '\0' \
    | VOICE_DIR="$2" xargs -0 -n2 -P "$JOBS" bash -c \
        'set -eEuo pipefail; trap "echo \"make-voices: \$1 (\$2) failed\" >&2; exit 1" ERR; make_one "$1" "$2" "$VOICE_DIR"' _ \
    || failed=1
}
failed=0
: > "$work/made.tsv"

count=$(wc -l < "$work/todo.tsv")
echo "make-voices: $count of $(wc -l < "$work/wanted.tsv") clips to make"
make_all "$work/todo.tsv" "$out"
# A clip made now is recorded as made, one left alone keeps its record; one that failed has none.
awk -F'\t' '
  FILENAME == ARGV[1] { made[$1] = $0; next }
  FILENAME == ARGV[2] { old[$1] = $0; next }
  FILENAME == ARGV[3] { todo[$1] = 1; next }
  { if ($1 in todo) { if ($1 in made) print made[$1] } else print old[$1] }
' "$work/made.tsv" "$work/old.tsv" "$work/todo.tsv" "$work/wanted.tsv" > "$work/kept.tsv"

# Codes that no longer exist lose their clip: of the chosen topics when some are named, of every topic otherwise.
cut -f1 "$work/wanted.tsv" > "$work/codes.txt"
for t in "${topics[@]}"; do echo "$((10#$t))"; done > "$work/topics.txt"
awk -v all=$(( $# == 0 || room )) '
  FILENAME == ARGV[1] { keep[$1] = 1; next }
  FILENAME == ARGV[2] { chosen[$1] = 1; next }
  !($1 in keep) && (all || (substr($1, 1, index($1, "_") - 1) in chosen))
 ' "$work/codes.txt" "$work/topics.txt" <(cut -f1 "$work/present.tsv") | while read -r c; do
  echo "make-voices: removing $c.ogg (no such word)"
  rm -f "$out/$c.ogg"
done
[ $# -gt 0 ] && [ $room = 0 ] || : > "$work/others.tsv"

{
  echo "$recipe"
  cat "$work/others.tsv" "$work/kept.tsv" | sort -t_ -k1,1n -k2,2n -k3,3n
} > "$work/manifest.tsv"
mv "$work/manifest.tsv" "$manifest"
echo "make-voices: $(ls "$out" | grep -c '\.ogg$') clips, $(du -sh "$out" | cut -f1) in ${out#"$root"/}"
if [ $room = 1 ]; then
  [ "$failed" = 0 ] || { echo "make-voices: some clips failed; run again to retry them" >&2; exit 1; }
  exit 0
fi

# The minimal-pair words that no entry is pronounced as, for the tests. Their manifest lists the recipe, then
# each word with the hash of its clip; a word that some entry now says is taken from content/Vocal by the
# tests, so its clip here goes.
mkdir -p "$fixture"
grep -v '^#' "$pairs" | tr ' \t' '\n\n' | sed '/^$/d' | sort -u > "$work/pair-words.txt"
tail -n +2 "$manifest" | cut -f2 | sort -u > "$work/said.txt"
comm -23 "$work/pair-words.txt" "$work/said.txt" > "$work/fixture-words.txt"
fixture_manifest="$fixture/manifest.tsv"
: > "$work/fixture-old.txt"
if [ -f "$fixture_manifest" ] && [ "$(head -n1 "$fixture_manifest")" = "$recipe" ]; then
  tail -n +2 "$fixture_manifest" > "$work/fixture-old.txt"
fi
hashes "$fixture" > "$work/fixture-present.tsv"
if [ "${FORCE:-0}" = 1 ]; then : > "$work/fixture-old.txt"; fi
awk -F'\t' '
  FILENAME == ARGV[1] { hash[$1] = $2; next }
  FILENAME == ARGV[2] { present[$1] = $2; next }
  !($1 in hash) || !($1 in present) || hash[$1] != present[$1] { print $1 "\t" $1 }
' "$work/fixture-old.txt" "$work/fixture-present.tsv" "$work/fixture-words.txt" > "$work/fixture-todo.tsv"
: > "$work/made.tsv"
make_all "$work/fixture-todo.tsv" "$fixture"
for f in "$fixture"/*.ogg; do
  [ -e "$f" ] || continue
  grep -qxF "$(basename "$f" .ogg)" "$work/fixture-words.txt" || rm -f "$f"
done
{
  echo "$recipe"
  awk -F'\t' '
    FILENAME == ARGV[1] { made[$1] = $3; next }
    FILENAME == ARGV[2] { old[$1] = $2; next }
    FILENAME == ARGV[3] { todo[$1] = 1; next }
    $1 in made { print $1 "\t" made[$1]; next }
    $1 in old && !($1 in todo) { print $1 "\t" old[$1] }
  ' "$work/made.tsv" "$work/fixture-old.txt" "$work/fixture-todo.tsv" "$work/fixture-words.txt"
} > "$work/fixture-manifest.tsv"
mv "$work/fixture-manifest.tsv" "$fixture_manifest"
echo "make-voices: $(wc -l < "$work/fixture-words.txt") minimal-pair clips in ${fixture#"$root/"}"
[ "$failed" = 0 ] || { echo "make-voices: some clips failed; run again to retry them" >&2; exit 1; }
