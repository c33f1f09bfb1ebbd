#!/usr/bin/env bash
# Synthesises the game's sound effects with sox and writes them to content/SE/<name>.ogg
# (mono, 44.1 kHz, Vorbis quality 4).
#
# Run from anywhere:   tools/sounds/make-effects.sh [NAME...]     (every effect when no name is given)
#                      KEEP=dir tools/sounds/make-effects.sh      (also keep each finished WAV in dir)
# Needs (Debian):      sox, vorbis-tools (oggenc), python3 (standard library only)
#
# Every effect is built from tones and noise in a few layers, then finished the same way: a short
# fade at both ends so nothing clicks, and one gain that brings its loudness (loudest 100 ms, K-weighted,
# see loudness.py) to a level shared by all effects, with the peak held below -1 dBFS. Noise comes from
# sox's repeatable generator (-R) and the Ogg stream serial is fixed, so every run writes the same bytes.
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$HERE/../.." && pwd)"
OUT="$ROOT/content/SE"
# Loudness every effect is brought to, and the ceiling for its peak (dBFS).
TARGET=-16
CEILING=-1.5

for tool in sox oggenc python3; do
  command -v "$tool" >/dev/null || { echo "make-effects: '$tool' is missing (apt-get install sox vorbis-tools python3)" >&2; exit 1; }
done

W="$(mktemp -d)"
trap 'rm -rf "$W"' EXIT
mkdir -p "$OUT"

# sox writing a new mono 44.1 kHz file from nothing: gen OUT.wav EFFECTS...
gen() { local out="$1"; shift; sox -R -n -r 44100 -c 1 -b 24 "$W/$out" "$@"; }
# sox reading one of our files: fx IN.wav OUT.wav EFFECTS...
fx() { local in="$1" out="$2"; shift 2; sox -R "$W/$in" -b 24 "$W/$out" "$@"; }
# Mix layers, each with a volume and a start time: mix OUT.wav VOL:START:FILE...
mix() {
  local out="$1"; shift
  local args=() i=0
  for layer in "$@"; do
    IFS=: read -r vol start file <<<"$layer"
    sox "$W/$file" -b 24 "$W/.pad$i.wav" pad "$start"
    # Half volume keeps the sum of full-scale layers from clipping; the final gain sets the real level.
    args+=(-v "$(awk -v v="$vol" 'BEGIN { print v / 2 }')" "$W/.pad$i.wav")
    i=$((i + 1))
  done
  if [ "$i" -eq 1 ]; then sox "${args[@]}" -b 24 "$W/$out"; else sox -m "${args[@]}" -b 24 "$W/$out"; fi
  rm -f "$W"/.pad*.wav
}
# An exponential decay of DB decibels over LEN seconds, after a rise over RISE percent of it, applied to
# whatever the chain holds so far: $(decay LEN DB [RISE])
decay() { awk -v len="$1" -v db="$2" -v rise="${3:-1}" 'BEGIN { printf "synth %s exp amod %.6f 0 0 %s %s", len, 1 / len, rise, db / 2 }'; }
# Keep only the stretch START..END of a file (crossfading XF at both edges), still at its place in time.
window() {
  local in="$1" out="$2" start="$3" end="$4" xf="$5"
  sox "$W/$in" -b 24 "$W/$out" trim "$start" "=$end" fade h "$xf" -0 "$xf" pad "$start"
}

# --- the effects ----------------------------------------------------------------------------------------

# A soft rising bubble, like a page popping open.
fx_Popup() {
  gen a.wav synth 0.14 sine 300/950 $(decay 0.14 44 3)
  gen b.wav synth 0.14 sine 600/1900 $(decay 0.14 60 3)
  mix Popup.wav 1:0:a.wav 0.2:0:b.wav
  fx Popup.wav Popup.raw.wav lowpass 5000
}

# The same bubble falling back, with a soft click in front: a page closing.
fx_BtnSE() {
  gen a.wav synth 0.12 sine 820/380 $(decay 0.12 46 4)
  gen c.wav synth 0.012 pinknoise $(decay 0.012 30 10) bandpass 2600 1.2q
  mix BtnSE.wav 1:0:a.wav 0.35:0:c.wav
  fx BtnSE.wav BtnSE.raw.wav lowpass 6000
}

# A small wooden tick for switches: two short resonances and a crisp edge.
fx_Btnn() {
  gen a.wav synth 0.07 sine 1750 $(decay 0.07 60 2)
  gen b.wav synth 0.04 sine 2950 $(decay 0.04 60 2)
  gen c.wav synth 0.006 whitenoise $(decay 0.006 24 10) highpass 2000
  mix Btnn.wav 1:0:a.wav 0.5:0:b.wav 0.4:0:c.wav
  fx Btnn.wav Btnn.raw.wav lowpass 7000
}

# A paper page turning: a fluttering rustle that swells and falls, then the light flap of the page landing.
fx_Flop() {
  gen r.wav synth 0.30 pinknoise highpass 1200 lowpass 5000 tremolo 19 45 fade q 0.16 -0 0.13
  gen r2.wav synth 0.30 brownnoise bandpass 900 1q tremolo 27 35 fade q 0.12 -0 0.16
  gen f.wav synth 0.07 brownnoise $(decay 0.07 40 8) lowpass 1400 highpass 150
  mix Flop.wav 0.7:0:r.wav 0.5:0:r2.wav 1:0.24:f.wav
  fx Flop.wav Flop.raw.wav pad 0 0.15 reverb 20 50 30
}

# A bell-like tone: bell OUT NOTE LEN — a fundamental with a few soft overtones, the high ones dying first.
bell() {
  local out="$1" f="$2" len="$3"
  gen .b1.wav synth "$len" sine "$f" $(decay "$len" 50 0.5)
  gen .b2.wav synth "$len" sine "$(awk -v f="$f" 'BEGIN { print f * 2.0 }')" $(decay "$len" 75 0.5)
  gen .b3.wav synth "$len" sine "$(awk -v f="$f" 'BEGIN { print f * 3.01 }')" $(decay "$len" 95 0.5)
  gen .b4.wav synth "$len" sine "$(awk -v f="$f" 'BEGIN { print f * 4.17 }')" $(decay "$len" 120 0.5)
  mix "$out" 1:0:.b1.wav 0.32:0:.b2.wav 0.12:0:.b3.wav 0.05:0:.b4.wav
}

# Right answer: two bright bell notes a fifth apart.
fx_othr01() {
  bell n1.wav 1046.5 0.5
  bell n2.wav 1568 0.65
  mix othr01.wav 0.8:0:n1.wav 1:0.09:n2.wav
  fx othr01.wav othr01.raw.wav pad 0 0.15 reverb 30 50 40
  TAIL=0.05
}

# A soft mallet note (marimba-like): mallet OUT NOTE LEN
mallet() {
  local out="$1" f="$2" len="$3"
  gen .m1.wav synth "$len" sine "$f" $(decay "$len" 45 1)
  gen .m2.wav synth "$len" sine "$(awk -v f="$f" 'BEGIN { print f * 3.93 }')" $(decay "$len" 110 1)
  gen .m3.wav synth 0.01 pinknoise $(decay 0.01 30 10) lowpass 3000
  mix "$out" 1:0:.m1.wav 0.25:0:.m2.wav 0.06:0:.m3.wav
}

# Exam start: a quick run up a major chord, the top note held and glittering.
fx_othr03() {
  mallet a.wav 523.25 0.35
  mallet b.wav 659.25 0.35
  mallet c.wav 783.99 0.35
  mallet d.wav 1046.5 0.4
  bell e.wav 1318.5 0.8
  gen s.wav synth 0.6 sine 2637 $(decay 0.6 40 25) tremolo 9 60
  mix othr03.wav 0.7:0:a.wav 0.7:0.07:b.wav 0.75:0.14:c.wav 0.8:0.21:d.wav 1:0.28:e.wav 0.12:0.3:s.wav
  fx othr03.wav othr03.raw.wav pad 0 0.15 reverb 35 50 50
  TAIL=0.08
}

# Wrong answer: two soft, rounded buzzes stepping down a minor third ("uh-oh"), nothing sharp.
fx_othr04() {
  gen a.wav synth 0.16 square 392 gain -8 lowpass 1100 lowpass 1100 tremolo 32 25 fade h 0.015 -0 0.05
  gen b.wav synth 0.30 square 329.6 gain -8 lowpass 1000 lowpass 1000 tremolo 32 25 fade h 0.015 -0 0.16
  gen a2.wav synth 0.16 triangle 392 fade h 0.015 -0 0.05
  gen b2.wav synth 0.30 triangle 329.6 fade h 0.015 -0 0.16
  mix othr04.wav 0.6:0:a.wav 0.5:0:a2.wav 0.6:0.19:b.wav 0.5:0.19:b2.wav
  fx othr04.wav othr04.raw.wav pad 0 0.15 reverb 15 50 20
}

# A rubber stamp hitting paper: a low body thump, the slap of the paper and a dull wooden knock. The knock
# carries the hit on small speakers, which hardly play the body.
fx__hit_fist1() {
  gen body.wav synth 0.2 sine 200/85 $(decay 0.2 50 2)
  gen knock.wav synth 0.08 triangle 340/200 $(decay 0.08 50 3) lowpass 1200
  gen slap.wav synth 0.05 pinknoise $(decay 0.05 45 4) bandpass 1500 0.8q
  mix _hit_fist1.wav 1:0:body.wav 0.8:0:knock.wav 0.45:0:slap.wav
  fx _hit_fist1.wav _hit_fist1.raw.wav pad 0 0.15 reverb 10 50 15
  TAIL=0.04
}

# sox's bend starts its output a frame late; bent LEN OUT SOURCE... -- BENDS... renders SOURCE (synth and
# effects) a little longer, bends it, and cuts the lead-in so the sound starts on its first sample.
bent() {
  local len="$1" out="$2"; shift 2
  local src=() ; while [ "$1" != "--" ]; do src+=("$1"); shift; done; shift
  gen "$out" synth "$(awk -v l="$len" 'BEGIN { print l + 0.1 }')" "${src[@]}" bend -f 50 -o 32 "$@" \
    silence 1 1s -60d trim 0 "$len"
}

# A voice for a cat: a buzzing source gliding through the given bends, with a little breath in it, to be
# shaped into vowels. meow_source OUT LEN F0 BENDS...
meow_source() {
  local out="$1" len="$2" f0="$3"; shift 3
  bent "$len" .voice.wav sawtooth "$f0" gain -8 -- "$@"
  gen .breath.wav synth "$len" pinknoise gain -26
  mix "$out" 1:0:.voice.wav 1:0:.breath.wav
}
# vowel IN OUT F1 F2 F3: three formant peaks on the source. The high pass sits near the voice's pitch so
# the fundamental does not drown the formants and the voice sounds like a mouth, not a whistle.
vowel() {
  fx "$1" "$2" gain -20 equalizer "$3" 0.9q 14 equalizer "$4" 1.2q 11 equalizer "$5" 1.5q 6 lowpass 3500 highpass 550
}

# Picking up a cat: a short, rising chirp-meow "mrrp?", rolled at the start.
fx_Cat2() {
  meow_source src.wav 0.42 560 0.03,520,0.2 0.02,260,0.1
  vowel src.wav u.wav 500 1100 2600
  vowel src.wav i.wav 700 2300 3200
  window u.wav u1.wav 0 0.2 0.04
  window i.wav i1.wav 0.16 0.42 0.05
  mix v.wav 1:0:u1.wav 1:0:i1.wav
  # The roll: a fast flutter in loudness over the first part of the chirp.
  fx v.wav rolled.wav tremolo 26 70
  window rolled.wav r.wav 0 0.17 0.03
  window v.wav s.wav 0.15 0.42 0.03
  mix Cat2.wav 1:0:r.wav 1:0:s.wav
  fx Cat2.wav Cat2.raw.wav fade q 0.03 -0 0.1 pad 0 0.15 reverb 12 50 20
}

# Buying a cat: a long, happy "mi-a-ow" that climbs and then falls away.
fx_Cat() {
  meow_source src.wav 0.95 600 0.06,700,0.3 0.06,-1050,0.45
  fx src.wav m.wav lowpass 700 gain -4
  vowel src.wav e.wav 650 2200 3100
  vowel src.wav a.wav 1050 1650 2900
  vowel src.wav o.wav 600 1000 2700
  window m.wav m1.wav 0 0.09 0.03
  window e.wav e1.wav 0.05 0.26 0.05
  window a.wav a1.wav 0.2 0.6 0.08
  window o.wav o1.wav 0.52 0.95 0.08
  mix v.wav 1:0:m1.wav 1:0:e1.wav 1:0:a1.wav 1:0:o1.wav
  fx v.wav Cat.raw.wav fade q 0.04 -0 0.25 pad 0 0.15 reverb 15 50 25
}

# A door opening: the latch clicks twice, the hinge creaks and the door swings through the air.
fx_door() {
  gen k.wav synth 0.05 sine 2700 $(decay 0.05 60 2)
  gen kn.wav synth 0.006 whitenoise $(decay 0.006 30 10) bandpass 3500 1q
  mix latch.wav 0.6:0:k.wav 1:0:kn.wav
  gen k2.wav synth 0.06 sine 1900 $(decay 0.06 60 2)
  mix latch2.wav 0.5:0:k2.wav 0.7:0:kn.wav
  # Creak: the hinge sticking and slipping, a train of narrow pulses that speeds up and slows down again,
  # ringing the wood's resonances.
  bent 0.6 creak0.wav square 45 0 0 10 gain -20 -- 0.0,1500,0.25 0.0,-700,0.3
  fx creak0.wav creak.wav equalizer 900 1.5q 14 equalizer 2100 2q 10 highpass 400 lowpass 3500 fade h 0.1 -0 0.2
  gen swing.wav synth 0.8 brownnoise lowpass 900 highpass 150 fade q 0.35 -0 0.45
  mix door.wav 1:0:latch.wav 0.8:0.05:latch2.wav 0.6:0.14:creak.wav 0.7:0.3:swing.wav
  fx door.wav door.raw.wav pad 0 0.15 reverb 25 50 35
  TAIL=0.1
}

# Buying furniture: the clack of a cash drawer, then a shimmering "ching" and a few coins.
fx_Buy() {
  gen clack.wav synth 0.03 pinknoise $(decay 0.03 40 5) bandpass 1400 1q
  gen ca.wav synth 0.7 sine 2093 $(decay 0.7 55 0.5)
  gen cb.wav synth 0.7 sine 2101 $(decay 0.7 55 0.5)
  gen cc.wav synth 0.5 sine 4186 $(decay 0.5 65 0.5)
  gen cd.wav synth 0.35 sine 5870 $(decay 0.35 70 0.5)
  mix ching.wav 0.5:0:ca.wav 0.5:0:cb.wav 0.25:0:cc.wav 0.1:0:cd.wav
  gen c1.wav synth 0.08 sine 3520 $(decay 0.08 60 2)
  gen c2.wav synth 0.08 sine 3951 $(decay 0.08 60 2)
  gen c3.wav synth 0.08 sine 3300 $(decay 0.08 60 2)
  mix Buy.wav 0.7:0:clack.wav 1:0.05:ching.wav 0.18:0.13:c1.wav 0.15:0.2:c2.wav 0.12:0.26:c3.wav
  fx Buy.wav Buy.raw.wav pad 0 0.15 reverb 20 50 30
  TAIL=0.1
}

# A piece going back into the box: air rushing in and falling in pitch, then a soft landing.
fx_inF() {
  bent 0.32 w0.wav pinknoise bandpass 1800 1.5q -- 0.02,-1100,0.28
  fx w0.wav w.wav fade q 0.2 -0 0.08
  gen t.wav synth 0.08 sine 260/150 $(decay 0.08 45 10)
  mix inF.wav 1:0:w.wav 0.3:0.27:t.wav
  fx inF.wav inF.raw.wav pad 0 0.15 reverb 10 50 15
  TAIL=0.03
}

# A piece coming out into the room: a quick rising puff, then a bright pop with a little sparkle.
fx_outF() {
  bent 0.13 w0.wav pinknoise bandpass 1400 1.5q -- 0.0,900,0.12
  fx w0.wav w.wav fade q 0.09 -0 0.03
  gen p.wav synth 0.07 sine 450/1500 $(decay 0.07 40 4)
  gen s.wav synth 0.2 sine 2637 $(decay 0.2 50 3)
  gen s2.wav synth 0.16 sine 3520 $(decay 0.16 55 3)
  mix outF.wav 0.5:0:w.wav 1:0.1:p.wav 0.18:0.13:s.wav 0.12:0.17:s2.wav
  fx outF.wav outF.raw.wav pad 0 0.15 reverb 12 50 20
  TAIL=0.03
}

# --- finishing ------------------------------------------------------------------------------------------

# Short fades against clicks, then one gain to the shared loudness, then Vorbis. The 3 ms of silence at each
# end give the codec's pre-echo room, so the decoded clip still starts and ends on silence.
finish() {
  local name="$1"
  fx "$name.raw.wav" "$name.faded.wav" fade h 0.004 -0 "$TAIL" pad 0.003 0.003
  local g
  g="$(python3 "$HERE/loudness.py" --gain "$TARGET" "$CEILING" "$W/$name.faded.wav")"
  sox -R "$W/$name.faded.wav" -b 16 "$W/$name.final.wav" gain "$g"
  oggenc -Q -q 4 --serial 1 -o "$OUT/$name.ogg" "$W/$name.final.wav"
  python3 "$HERE/loudness.py" "$W/$name.final.wav" | sed "s|$W/||"
}

ALL=(Popup BtnSE Btnn Flop othr01 othr03 othr04 _hit_fist1 Cat2 Cat door Buy inF outF)
NAMES=("$@")
[ ${#NAMES[@]} -gt 0 ] || NAMES=("${ALL[@]}")
for name in "${NAMES[@]}"; do
  declare -F "fx_$name" >/dev/null || { echo "make-effects: no effect named '$name' (known: ${ALL[*]})" >&2; exit 1; }
  TAIL=0.02
  "fx_$name"
  finish "$name"
  if [ -n "${KEEP:-}" ]; then mkdir -p "$KEEP" && cp "$W/$name.final.wav" "$KEEP/$name.wav"; fi
done
