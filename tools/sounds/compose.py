#!/usr/bin/env python3
"""Composes the game's two tunes as MIDI files, each written twice in a row for the loop cut.

Usage: python3 tools/sounds/compose.py OUTDIR
Writes OUTDIR/Home.mid and OUTDIR/Test.mid and prints, per song, its name and the length of one pass in
samples at 44.1 kHz (make-music.sh cuts exactly that much out of the rendering). Standard library only.

Home: F major, 3/4 at 100 beats a minute, 48 bars (86.4 s): a music-box waltz for the cat room.
  A (music box) A' (celesta, flute below) B (flute, music box arpeggios) A' (music box over piano)
  C (clarinet, pizzicato strings) B' (celesta, flute below), over nylon guitar, bass and brushes. B'
  ends on C7, whose last notes lead back into the first bar, so the end flows into the start.
Test: G major, 4/4 at 120, 40 bars (80 s): a light marimba groove for exams, steady and unobtrusive.
  A (clarinet) A' (vibraphone, clarinet below) B (clarinet, string stabs) A' (clarinet with vibraphone)
  C (vibraphone fragments, pizzicato, no kick), over marimba, bass and brushes. C ends on D7 with the kick
  coming back, leading into the first bar.
"""
import os
import sys

from midi import Chord, Song, chords, notes, pitch, Note

RATE = 44100
SCALE_F = {5, 7, 9, 10, 0, 2, 4}
SCALE_G = {7, 9, 11, 0, 2, 4, 6}


def per_bar(chord_list, beats_per_bar, start_bar):
    """(start beat, Chord, beats) for each chord of a section that starts at `start_bar`."""
    t = start_bar * beats_per_bar
    out = []
    for c, beats in chord_list:
        out.append((t, c, beats))
        t += beats
    return out


def chord_at(timed_chords, time):
    """The chord sounding at `time` (in beats)."""
    return [c for t, c, _ in timed_chords if t <= time + 1e-9][-1]


def counter_line(timed_chords, low, high, first, vel):
    """A slow line under the melody: one long note per chord, always the chord tone nearest the last note."""
    out, prev = [], first
    for t, c, beats in timed_chords:
        cands = [k for k in range(low, high + 1) if k % 12 in c.tones]
        prev = min(cands, key=lambda k: (abs(k - prev), k))
        out.append(Note(t, beats, prev, vel))
    return out


def approach(next_root, scale):
    """The note a bass walks from into `next_root`: a scale step above it, else a half step below."""
    return next_root + 2 if (next_root + 2) % 12 in scale else next_root - 1


# ---------------------------------------------------------------------------------------------------------
def home():
    s = Song(100, 3, 48)
    bpb = 3
    A_chords = chords("F:3 | C/E:3 | Dm:3 | Am7:3 | Bb:3 | F/A:3 | Gm7:3 | C7:3")
    A2_chords = chords("F:3 | C/E:3 | Dm:3 | Am7:3 | Bb:3 | F/A:3 | Gm7:1.5 C7:1.5 | F:3")
    B_chords = chords("Bb:3 | F/A:3 | Gm:3 | F:3 | Dm:3 | Am:3 | Bb:3 | C7:3")
    C_chords = chords("Bb:3 | Gm7:3 | C7:3 | F:3 | Dm:3 | G7:3 | Gm7:3 | C7:3")
    A_head = "A4:1 C5:1 F5:1 | E5:1.5 D5:0.5 C5:1 | D5:1 F5:1 A5:1 | G5:1.5 E5:0.5 C5:1 | " \
             "F5:1.5 E5:0.5 D5:1 | C5:1.5 Bb4:0.5 A4:1 |"
    A_mel = A_head + " Bb4:1 D5:1 G5:1 | E5:1.5 G5:0.5 Bb4:1"
    A2_mel = A_head + " D5:1 C5:0.5 E5:1 G5:0.5 | F5:2 r:1"
    B_mel = "D5:1.5 C5:0.5 Bb4:1 | C5:1.5 Bb4:0.5 A4:1 | Bb4:1 A4:0.5 G4:0.5 D5:1 | C5:3 | " \
            "F5:1.5 E5:0.5 D5:1 | E5:1.5 D5:0.5 C5:1 | D5:1 C5:0.5 Bb4:0.5 D5:1 | C5:1.5 E5:0.5 Bb4:1"
    B2_mel = "D5:1.5 C5:0.5 Bb4:1 | C5:1.5 Bb4:0.5 A4:1 | Bb4:1 A4:0.5 G4:0.5 D5:1 | C5:3 | " \
             "A5:1.5 G5:0.5 F5:1 | E5:1.5 F5:0.5 E5:1 | D5:1 F5:0.5 D5:0.5 Bb4:1 | C5:1.5 E5:0.5 Bb4:1"
    C_mel = "D5:2 F5:1 | F5:1.5 D5:0.5 Bb4:1 | C5:1 E5:1 G5:1 | A5:3 | " \
            "A5:1.5 F5:0.5 D5:1 | B4:1 D5:1 F5:1 | Bb4:2 D5:1 | E5:1.5 G5:0.5 Bb4:1"
    form = [("A", 0, A_chords, A_mel), ("A2", 8, A2_chords, A2_mel), ("B", 16, B_chords, B_mel),
            ("A2", 24, A2_chords, A2_mel), ("C", 32, C_chords, C_mel), ("B2", 40, B_chords, B2_mel)]

    musicbox = s.track("music box", 0, 10, volume=78, pan=58, reverb=70)
    celesta = s.track("celesta", 1, 8, volume=79, pan=70, reverb=70)
    flute = s.track("flute", 2, 73, volume=70, pan=50, reverb=60)
    clarinet = s.track("clarinet", 3, 71, volume=62, pan=76, reverb=60)
    guitar = s.track("guitar", 4, 24, volume=86, pan=44, reverb=50)
    piano = s.track("piano", 5, 0, volume=110, pan=64, reverb=60)
    pizz = s.track("pizzicato", 6, 45, volume=80, pan=84, reverb=55)
    bass = s.track("bass", 7, 32, volume=76, pan=64, reverb=30)
    brush = s.track("brushes", 9, 40, volume=110, pan=64, reverb=40)

    for name, bar, chs, mel in form:
        timed = per_bar(chs, bpb, bar)
        line = notes(mel, bpb, bar, vel=76, name="Home %s" % name)
        if name == "A":
            musicbox.add(line)
        elif name == "A2" and bar == 8:
            celesta.add(line, vel_scale=1.05)
            flute.add(counter_line(timed, pitch("E4"), pitch("C5"), pitch("A4"), 44))
        elif name == "B":
            flute.add(line, transpose=0, vel_scale=0.9)
        elif name == "A2":
            musicbox.add(line)
            piano.add(line, transpose=-12, vel_scale=0.55)
        elif name == "C":
            clarinet.add(line, vel_scale=0.85)
        else:
            celesta.add(line, vel_scale=1.05)
            flute.add(counter_line(timed, pitch("C4"), pitch("F4"), pitch("F4"), 40))

        for i, (t, c, beats) in enumerate(timed):
            nxt = timed[i + 1][1] if i + 1 < len(timed) else Chord("F")
            # Bass: the chord's bass note on the downbeat, its fifth on the third beat in every other bar,
            # and a step into the next chord at the end of each phrase.
            low = c.below(pitch("E3"))
            if low < pitch("E2"):
                low += 12
            if beats == 3:
                bass.add([Note(t, 1.8, low, 70)])
                if i % 2 == 1:
                    fifth = c.below(pitch("E3"), (c.root + 7) % 12)
                    bass.add([Note(t + 2, 0.9, fifth if fifth >= pitch("E2") else fifth + 12, 58)])
                elif i == len(timed) - 1 or i == 3:
                    bass.add([Note(t + 2, 0.9, approach(nxt.below(pitch("E3")), SCALE_F), 56)])
            else:
                bass.add([Note(t, beats * 0.9, low, 68)])
            # Pizzicato arpeggios take the place of the guitar in the C section.
            if name == "C":
                v = c.voicing(pitch("C4"), 4)
                for j, k in enumerate([v[0], v[2], v[3]]):
                    pizz.add([Note(t + j, 0.9, k, 60 if j == 0 else 50)])
            # Soft piano chords under the second A and the B section.
            if name in ("A2", "B", "B2") and not (name == "A2" and bar == 24):
                piano.add([Note(t, beats, k, 34) for k in c.voicing(pitch("A3"), 3)])
            # Music-box arpeggios in the B section, in eighth notes.
            if name == "B":
                v = c.voicing(pitch("F5"), 4)
                for j, idx in enumerate([0, 1, 2, 3, 2, 1]):
                    musicbox.add([Note(t + j * 0.5, 0.5, v[idx], 40 if j else 46)])
        for b in range(8):
            t = (bar + b) * bpb
            # Guitar on beats two and three (the waltz "pah-pah") of whichever chord sounds there.
            if name != "C":
                for off in (1, 2):
                    v = chord_at(timed, t + off).voicing(pitch("G3"), 3)
                    guitar.add([Note(t + off, 0.8, k, 44 if off == 1 else 38) for k in v])
            # Brushes all through (so the wrap back to the start changes nothing): a soft kick on one, taps
            # on all three beats.
            brush.add([Note(t, 0.5, 36, 30)] + [Note(t + j, 0.5, 38, 34 if j else 28) for j in range(3)])
    return s


# ---------------------------------------------------------------------------------------------------------
def test():
    s = Song(120, 4, 40)
    bpb = 4
    A_chords = chords("G:4 | Em:4 | C:4 | D:4 | G:4 | Em:4 | Am7:4 | D7:4")
    A2_chords = chords("G:4 | Em:4 | C:4 | D:4 | G:4 | Em:4 | Am7:2 D7:2 | G:4")
    B_chords = chords("C:4 | D:4 | Bm:4 | Em:4 | C:4 | D:4 | Em:4 | Am7:2 D7:2")
    C_chords = chords("Em:4 | C:4 | G:4 | D:4 | Em:4 | C:4 | Am7:4 | D7:4")
    A_head = "D5:1 B4:0.5 D5:0.5 G5:1 F#5:0.5 E5:0.5 | E5:1.5 D5:0.5 B4:2 | C5:1 E5:0.5 G5:0.5 E5:1 C5:1 | " \
             "D5:2 A4:1 r:1 | D5:1 B4:0.5 D5:0.5 G5:1 A5:0.5 B5:0.5 | G5:1.5 E5:0.5 B4:2 |"
    A_mel = A_head + " C5:1 E5:1 A5:1 G5:1 | F#5:2 r:1 D5:1"
    A2_mel = A_head + " C5:1 E5:1 D5:1 C5:1 | B4:3 r:1"
    B_mel = "E5:1.5 D5:0.5 C5:1 E5:1 | F#5:1.5 E5:0.5 D5:2 | D5:1 F#5:1 B5:1 A5:1 | G5:2.5 F#5:0.5 E5:1 | " \
            "E5:1.5 D5:0.5 C5:1 G4:1 | A4:1.5 B4:0.5 C5:1 D5:1 | B4:1 E5:1 G5:1 F#5:1 | E5:2 F#5:2"
    C_mel = "r:1 B4:1 E5:1 G5:1 | G5:2 E5:2 | r:1 D5:1 G5:1 B5:1 | A5:2 F#5:2 | " \
            "r:1 G5:1 E5:1 B4:1 | C5:1 E5:1 G5:2 | A5:2 G5:1 E5:1 | F#5:2 A5:1 F#5:1"
    form = [("A", 0, A_chords, A_mel), ("A2", 8, A2_chords, A2_mel), ("B", 16, B_chords, B_mel),
            ("A2", 24, A2_chords, A2_mel), ("C", 32, C_chords, C_mel)]

    marimba = s.track("marimba", 0, 12, volume=88, pan=54, reverb=45)
    clarinet = s.track("clarinet", 1, 71, volume=57, pan=72, reverb=50)
    vibes = s.track("vibraphone", 2, 11, volume=106, pan=84, reverb=55)
    strings = s.track("strings", 3, 48, volume=93, pan=40, reverb=55)
    pizz = s.track("pizzicato", 4, 45, volume=80, pan=36, reverb=50)
    bass = s.track("bass", 5, 32, volume=71, pan=64, reverb=25)
    drums = s.track("brushes", 9, 40, volume=98, pan=64, reverb=30)

    for name, bar, chs, mel in form:
        timed = per_bar(chs, bpb, bar)
        line = notes(mel, bpb, bar, vel=72, name="Test %s" % name)
        if name == "A":
            clarinet.add(line)
        elif name == "A2" and bar == 8:
            vibes.add(line, vel_scale=1.05)
            clarinet.add(counter_line(timed, pitch("D4"), pitch("B4"), pitch("G4"), 46))
        elif name == "B":
            clarinet.add(line)
        elif name == "A2":
            clarinet.add(line)
            vibes.add(line, transpose=12, vel_scale=0.8)
        else:
            vibes.add(line, vel_scale=0.95)

        for i, (t, c, beats) in enumerate(timed):
            nxt = timed[i + 1][1] if i + 1 < len(timed) else Chord("G")
            # Marimba: broken chords in eighth notes, lighter and every other eighth in the C section.
            v = c.voicing(pitch("G3"), 4)
            pattern = [0, 2, 1, 2, 3, 2, 1, 2]
            for j in range(int(beats * 2)):
                if name == "C" and j % 2:
                    continue
                vel = (58 if j % 4 == 0 else 46) - (8 if name == "C" else 0)
                marimba.add([Note(t + j * 0.5, 0.5, v[pattern[j % 8]], vel)])
            # Bass: root, root, fifth, and a step into the next chord; half notes in the C section.
            root = c.below(pitch("D3"))
            if root < pitch("E2"):
                root += 12
            fifth = root + 7 if root + 7 <= pitch("D3") else root - 5
            nroot = nxt.below(pitch("D3"))
            if nroot < pitch("E2"):
                nroot += 12
            if name == "C":
                bass.add([Note(t, 1.9, root, 64), Note(t + 2, 1.9, fifth, 56)] if beats == 4 else
                         [Note(t, beats * 0.95, root, 62)])
            elif beats == 4:
                bass.add([Note(t, 0.9, root, 66), Note(t + 1, 0.9, root, 54), Note(t + 2, 0.9, fifth, 58),
                          Note(t + 3, 0.9, approach(nroot, SCALE_G), 52)])
            else:
                bass.add([Note(t, 0.9, root, 64), Note(t + 1, 0.9, fifth, 54)])
            # Strings: short chords off the beat in B and the second A'; pizzicato arpeggios in C.
            if name == "B" or (name == "A2" and bar == 24):
                sv = c.voicing(pitch("B3"), 3)
                for off in (1, 3) if beats == 4 else (1,):
                    strings.add([Note(t + off, 0.4, k, 44) for k in sv])
            if name == "C":
                pv = c.voicing(pitch("B3"), 4)
                for j, idx in enumerate([0, 1, 2, 3]):
                    pizz.add([Note(t + j, 0.9, pv[idx], 52 if j == 0 else 42)])
            # Brushes: taps in eighths all through, a soft kick, side stick on two and four in B and the
            # second A'.
            for j in range(int(beats * 2)):
                drums.add([Note(t + j * 0.5, 0.4, 38, 40 if j % 2 == 0 else 28)])
            # The kick rests in the C section and comes back in its last bar, leading into the start.
            if name != "C" or t >= (bar + 7) * bpb:
                drums.add([Note(t, 0.5, 36, 40)])
                if beats == 4:
                    drums.add([Note(t + 2, 0.5, 36, 30)])
            if name in ("B",) or (name == "A2" and bar == 24):
                for off in (1, 3) if beats == 4 else (1,):
                    drums.add([Note(t + off, 0.3, 37, 34)])
    return s


SONGS = {"Home": home, "Test": test}


def main(args):
    if len(args) != 1:
        raise SystemExit(__doc__)
    outdir = args[0]
    os.makedirs(outdir, exist_ok=True)
    for name, make in SONGS.items():
        song = make()
        song.write(os.path.join(outdir, name + ".mid"), passes=2)
        samples = song.seconds() * RATE
        if abs(samples - round(samples)) > 1e-6:
            raise SystemExit("%s: one pass is not a whole number of samples (%f)" % (name, samples))
        print(name, int(round(samples)))


if __name__ == "__main__":
    main(sys.argv[1:])
