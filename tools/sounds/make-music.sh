#!/usr/bin/env bash
# Composes, renders and loops the game's two tunes: content/Music/Home.ogg and content/Music/Test.ogg
# (stereo, 44.1 kHz, Vorbis quality 4), each a seamless loop of one pass of its song.
#
# Run from anywhere:   tools/sounds/make-music.sh
#                      KEEP=dir tools/sounds/make-music.sh      (also keep the MIDI files and WAVs in dir)
# Needs (Debian):      fluidsynth, fluid-soundfont-gm, sox with libsox-fmt-all (to read the .ogg back),
#                      vorbis-tools (oggenc), python3 (standard library only)
#
# compose.py writes each song twice in a row as MIDI; fluidsynth renders both passes with the General MIDI
# soundfont FluidR3_GM; loop.py cuts out the second pass, which begins with the reverb tails of the first,
# and blends its last 60 ms into the frames that lead into it, so the end flows into the start. Then one
# gain brings the tune to its loudness: quieter than the effects once the game plays music at half volume.
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$HERE/../.." && pwd)"
OUT="$ROOT/content/Music"
SF2=/usr/share/sounds/sf2/FluidR3_GM.sf2
# Mean loudness of a whole tune (K-weighted, as loudness.py --whole measures it) and its peak ceiling.
TARGET=-19
CEILING=-1.5

for tool in fluidsynth sox oggenc python3; do
  command -v "$tool" >/dev/null || { echo "make-music: '$tool' is missing (apt-get install fluidsynth fluid-soundfont-gm sox libsox-fmt-all vorbis-tools python3)" >&2; exit 1; }
done
[ -f "$SF2" ] || { echo "make-music: $SF2 is missing (apt-get install fluid-soundfont-gm)" >&2; exit 1; }

W="$(mktemp -d)"
trap 'rm -rf "$W"' EXIT
mkdir -p "$OUT"

python3 "$HERE/compose.py" "$W" >"$W/passes.txt"
serial=10
while read -r name samples; do
  echo "$name: one pass is $samples samples ($(awk -v n="$samples" 'BEGIN { printf "%.1f", n / 44100 }') s)"
  fluidsynth -ni -q -F "$W/$name.render.wav" -r 44100 -T wav -O float -g 0.5 "$SF2" "$W/$name.mid" >/dev/null
  python3 "$HERE/loop.py" "$W/$name.render.wav" "$samples" "$W/$name.loop.wav" | sed 's/^/  loop cut, /'
  # A touch less top end: the music box and celesta are bright, and the tunes play for hours.
  sox "$W/$name.loop.wav" -e floating-point -b 32 "$W/$name.soft.wav" highpass 30 treble -2 6000 2>/dev/null
  g="$(python3 "$HERE/loudness.py" --whole --gain "$TARGET" "$CEILING" "$W/$name.soft.wav")"
  sox -R "$W/$name.soft.wav" -b 16 "$W/$name.final.wav" gain "$g" 2>/dev/null
  oggenc -Q -q 4 --serial "$serial" -o "$OUT/$name.ogg" "$W/$name.final.wav"
  serial=$((serial + 1))
  # What the game will hear: decode the Vorbis file again and look at its wrap.
  sox "$OUT/$name.ogg" -e floating-point -b 32 "$W/$name.decoded.wav"
  python3 "$HERE/loop.py" --check "$W/$name.decoded.wav" | sed 's/^/  after Vorbis, /'
  python3 "$HERE/loudness.py" --whole "$W/$name.final.wav" | sed "s|$W/|  whole tune: |"
  python3 "$HERE/loudness.py" "$W/$name.final.wav" | sed "s|$W/|  loudest 100 ms: |"
  if [ -n "${KEEP:-}" ]; then mkdir -p "$KEEP" && cp "$W/$name.mid" "$W/$name.final.wav" "$KEEP/"; fi
done <"$W/passes.txt"
