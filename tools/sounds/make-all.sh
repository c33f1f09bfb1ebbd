#!/usr/bin/env bash
# Rebuilds every sound of the game from nothing: the 14 effects in content/SE/ and the 2 tunes in
# content/Music/. Nothing is downloaded; the same inputs give the same files.
#
# Run from anywhere:   tools/sounds/make-all.sh          (about a minute)
# Needs (Debian):      apt-get install sox libsox-fmt-all vorbis-tools fluidsynth fluid-soundfont-gm python3
#                      (python3 with its standard library only; the soundfont is FluidR3_GM, MIT licence)
#
#   make-effects.sh   the effects, synthesised with sox and loudness-matched (loudness.py)
#   make-music.sh     the tunes: composed as MIDI (compose.py, midi.py), rendered with fluidsynth,
#                     cut into seamless loops (loop.py)
# The game only reads the .ogg files; none of these tools is needed to build, run or test it.
set -euo pipefail
HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
"$HERE/make-effects.sh"
"$HERE/make-music.sh"
