#!/usr/bin/env bash
# Rebuilds the word voices content/Vocal/<topic>_<level>_<entry>.ogg from the word files content/words/NN_*.tsv.
#
#   sudo apt-get install espeak-ng sox vorbis-tools python3
#   tools/voices/make-voices.sh            every topic
#   tools/voices/make-voices.sh 12 25      only topics 12 and 25
#   FORCE=1 tools/voices/make-voices.sh    remake every clip even when nothing changed
#   tools/voices/make-voices.sh room       the room's words instead (see below)
#
# espeak-ng's Korean voice reads the pronunciation column (the sound changes are already spelled out there,
# so the synthesiser never has to guess them) at a calm rate. Each clip is trimmed of leading and trailing
# silence, faded in and out over a few milliseconds, given a little air at each end, brought to the loudness
# the sound effects share (tools/sounds/loudness.py: loudest 100 ms, K-weighted, peak below -1 dBFS), and
# written as mono 22.05 kHz Ogg Vorbis.
#
# tools/voices/manifest.tsv records, for every clip, the pronunciation it was made from, under a first line
# naming the recipe. A re-run remakes only the clips whose pronunciation changed (or whose file is missing);
# a change of the recipe remakes them all. Clips of codes that no longer exist are removed.
#
# "room" makes the voices of the room's words (content/furniture/words.tsv) by the same recipe: a clip
# content/Vocal/Room/<furniture number>.ogg for every row that names no word of the book ("-" in its code
# column; a row that names one plays that word's clip), recorded in tools/voices/room-manifest.tsv, so the
# word voices and their manifest are left as they are.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
words="$root/content/words"
out="$root/content/Vocal"
manifest="$root/tools/voices/manifest.tsv"
loudness="$root/tools/sounds/loudness.py"

RATE=135          # words per minute; espeak-ng's default 175 runs syllables together for a learner
PITCH=45
TARGET=-16        # the effects' loudness, so a word never jumps out over a button sound or hides under it
CEILING=-1
QUALITY=2         # Vorbis quality; speech at 22.05 kHz keeps its consonants well at this setting
recipe="recipe espeak-ng -v ko -s $RATE -p $PITCH; trim -48 dB; headroom 6 dB; highpass 70 Hz; fade 10/40 ms; pad 30/60 ms; loudness $TARGET ceiling $CEILING; vorbis q$QUALITY 22050 Hz mono"

for tool in espeak-ng sox oggenc python3; do
  command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done
[ -f "$loudness" ] || { echo "make-voices: $loudness is missing" >&2; exit 1; }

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
ls "$out" | sed -n 's/\.ogg$//p' > "$work/present.txt"
if [ "${FORCE:-0}" = 1 ]; then
  cp "$work/wanted.tsv" "$work/todo.tsv"
else
  awk -F'\t' '
    FILENAME == ARGV[1] { made[$1] = $2; next }
    FILENAME == ARGV[2] { present[$1] = 1; next }
    !($1 in made) || made[$1] != $2 || !($1 in present)
  ' "$work/old.tsv" "$work/present.txt" "$work/wanted.tsv" > "$work/todo.tsv"
fi

make_one() {
  local code=$1 pron=$2 w
  w=$(mktemp -d "$work/clip.XXXXXX")
  # The Korean voice must read the syllables as Korean; a switch to another language would show up as a
  # bracketed language name in the phoneme trace.
  if espeak-ng -v ko -q -x -- "$pron" | grep -q '('; then
    echo "make-voices: espeak-ng leaves Korean for $code \"$pron\"" >&2; return 1
  fi
  espeak-ng -v ko -s "$RATE" -p "$PITCH" -w "$w/raw.wav" -- "$pron"
  # Float in between, so the filter never clips; the one gain at the end sets the level.
  sox "$w/raw.wav" -e floating-point -b 32 "$w/trim.wav" silence 1 0.005 -48d reverse silence 1 0.005 -48d reverse
  sox "$w/trim.wav" -e floating-point -b 32 "$w/faded.wav" gain -6 highpass 70 fade q 0.01 -0 0.04 pad 0.03 0.06
  local g
  g=$(python3 "$loudness" --gain "$TARGET" "$CEILING" "$w/faded.wav")
  sox -R "$w/faded.wav" -b 16 -r 22050 -c 1 "$w/final.wav" gain "$g"
  # A stream serial taken from the code (oggenc picks a random one) makes a remade clip byte-identical.
  oggenc -Q -q "$QUALITY" -s "$(printf '%s' "$code" | cksum | cut -d' ' -f1)" -o "$w/out.ogg" "$w/final.wav"
  mv "$w/out.ogg" "$out/$code.ogg"
  rm -rf "$w"
}
export -f make_one
export RATE PITCH TARGET CEILING QUALITY loudness out work

count=$(wc -l < "$work/todo.tsv")
echo "make-voices: $count of $(wc -l < "$work/wanted.tsv") clips to make"
if [ "$count" -gt 0 ]; then
  tr '\t' '\n' < "$work/todo.tsv" | tr '\n' '\0' \
    | xargs -0 -n2 -P "$(nproc)" bash -c 'make_one "$1" "$2"' _
fi

# Codes that no longer exist lose their clip: of the chosen topics when some are named, of every topic otherwise.
cut -f1 "$work/wanted.tsv" > "$work/codes.txt"
for t in "${topics[@]}"; do echo "$((10#$t))"; done > "$work/topics.txt"
awk -v all=$(( $# == 0 || room )) '
  FILENAME == ARGV[1] { keep[$1] = 1; next }
  FILENAME == ARGV[2] { chosen[$1] = 1; next }
  !($1 in keep) && (all || (substr($1, 1, index($1, "_") - 1) in chosen))
' "$work/codes.txt" "$work/topics.txt" "$work/present.txt" | while read -r c; do
  echo "make-voices: removing $c.ogg (no such word)"
  rm -f "$out/$c.ogg"
done
[ $# -gt 0 ] && [ $room = 0 ] || : > "$work/others.tsv"

{
  echo "$recipe"
  cat "$work/others.tsv" "$work/wanted.tsv" | sort -t_ -k1,1n -k2,2n -k3,3n
} > "$work/manifest.tsv"
mv "$work/manifest.tsv" "$manifest"
echo "make-voices: $(ls "$out" | grep -c '\.ogg$') clips, $(du -sh "$out" | cut -f1) in ${out#"$root"/}"
