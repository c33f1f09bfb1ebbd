"""A small Standard MIDI File (format 1) writer and the note-writing helpers the songs are composed with.

Standard library only. Used by compose.py; see make-music.sh for how the songs are rendered.

Notation for a line of notes (one string, bars separated by "|"):
    C5:1      the note C5 (C4 is middle C) for one beat; a beat is a quarter note
    F#4:0.5   sharps and flats: F#4, Bb3
    r:2       a rest of two beats
    ~:1       hold the previous note one beat longer (a tie, also across a bar line)
    A4:1!     accented (louder); A4:1_ soft
    [C4E4G4]:1  several notes struck together
Every bar must add up to the bar's length; a mistake is reported with the bar's number.
"""
import random
import re
import struct

TICKS = 480  # per quarter note

NOTE_RE = re.compile(r"^([A-G])([#b]?)(-?\d)$")
SEMITONE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def pitch(name):
    """MIDI number of a note name: C4 = 60."""
    m = NOTE_RE.match(name)
    if not m:
        raise ValueError("not a note name: %r" % name)
    letter, acc, octave = m.groups()
    return 12 * (int(octave) + 1) + SEMITONE[letter] + {"": 0, "#": 1, "b": -1}[acc]


class Note:
    __slots__ = ("start", "dur", "key", "vel")

    def __init__(self, start, dur, key, vel):
        self.start, self.dur, self.key, self.vel = start, dur, key, vel


def notes(text, beats_per_bar, start_bar=0, vel=80, name="line"):
    """Parses a line of notation into Notes; times are in beats from the start of the song (bar 0)."""
    out = []
    t = start_bar * beats_per_bar
    last = []
    for bar_no, bar in enumerate(text.split("|")):
        tokens = bar.split()
        if not tokens:
            continue
        bar_start = t
        for tok in tokens:
            head, _, dur_text = tok.partition(":")
            accent = 0
            if dur_text.endswith("!"):
                accent, dur_text = 14, dur_text[:-1]
            elif dur_text.endswith("_"):
                accent, dur_text = -14, dur_text[:-1]
            dur = float(dur_text)
            if head == "r":
                last = []
            elif head == "~":
                if not last:
                    raise ValueError("%s bar %d: a tie with nothing to hold" % (name, start_bar + bar_no + 1))
                for n in last:
                    n.dur += dur
            else:
                keys = re.findall(r"[A-G][#b]?-?\d", head[1:-1]) if head.startswith("[") else [head]
                last = [Note(t, dur, pitch(k), vel + accent) for k in keys]
                out.extend(last)
            t += dur
        if abs(t - bar_start - beats_per_bar) > 1e-9:
            raise ValueError("%s bar %d lasts %g beats, not %g"
                             % (name, start_bar + bar_no + 1, t - bar_start, beats_per_bar))
    return out


CHORD_RE = re.compile(r"^([A-G][#b]?)(maj7|m7|m|7|sus4|dim|add9|6)?(?:/([A-G][#b]?))?$")
QUALITY = {None: [0, 4, 7], "m": [0, 3, 7], "7": [0, 4, 7, 10], "maj7": [0, 4, 7, 11], "m7": [0, 3, 7, 10],
           "sus4": [0, 5, 7], "dim": [0, 3, 6], "add9": [0, 4, 7, 14], "6": [0, 4, 7, 9]}


class Chord:
    """A chord symbol: root, the pitch classes of its tones (root first) and the bass note's pitch class."""

    def __init__(self, symbol):
        m = CHORD_RE.match(symbol)
        if not m:
            raise ValueError("not a chord symbol: %r" % symbol)
        root, quality, bass = m.groups()
        self.symbol = symbol
        self.root = pitch(root + "0") % 12
        self.tones = [(self.root + i) % 12 for i in QUALITY[quality]]
        self.bass = pitch(bass + "0") % 12 if bass else self.root

    def below(self, top, pc=None):
        """The highest note at or below `top` with pitch class `pc` (the bass note by default)."""
        pc = self.bass if pc is None else pc
        return top - ((top - pc) % 12)

    def voicing(self, low, count):
        """`count` chord tones stacked upward from the first chord tone at or above `low`."""
        keys, k = [], low
        while len(keys) < count:
            if k % 12 in self.tones:
                keys.append(k)
            k += 1
        return keys


def chords(text):
    """A list of (Chord, beats) from "F:3 | Dm:3 | Gm7:1.5 C7:1.5 | ..."."""
    out = []
    for tok in text.replace("|", " ").split():
        sym, _, beats = tok.partition(":")
        out.append((Chord(sym), float(beats)))
    return out


class Track:
    def __init__(self, name, channel, program, volume=90, pan=64, reverb=40, chorus=0):
        self.name, self.channel, self.program = name, channel, program
        self.volume, self.pan, self.reverb, self.chorus = volume, pan, reverb, chorus
        self.notes = []

    def add(self, ns, transpose=0, vel_scale=1.0):
        for n in ns:
            self.notes.append(Note(n.start, n.dur, n.key + transpose, n.vel * vel_scale))
        return self


class Song:
    def __init__(self, tempo_bpm, beats_per_bar, bars):
        self.tempo_bpm, self.beats_per_bar, self.bars = tempo_bpm, beats_per_bar, bars
        self.tracks = []

    @property
    def beats(self):
        return self.beats_per_bar * self.bars

    def seconds(self):
        return self.beats * 60.0 / self.tempo_bpm

    def track(self, *args, **kwargs):
        t = Track(*args, **kwargs)
        self.tracks.append(t)
        return t

    def write(self, path, passes=1, seed=1):
        """Writes the song `passes` times in a row. Small, seeded differences in loudness and timing make it
        sound played rather than typed; they are drawn once, so every pass is the same."""
        rng = random.Random(seed)
        loop_ticks = int(round(self.beats * TICKS))
        micro = int(round(60_000_000 / self.tempo_bpm))
        if micro * self.tempo_bpm != 60_000_000:
            raise ValueError("tempo %g does not give a whole number of microseconds per beat" % self.tempo_bpm)
        chunks = [self._conductor(micro, loop_ticks * passes)]
        for tr in self.tracks:
            events = []
            for n in tr.notes:
                if n.start >= self.beats:
                    raise ValueError("%s: a note starts after the end of the song" % tr.name)
                shift = 0 if tr.channel == 9 else rng.randint(-6, 6)
                on = max(0, int(round(n.start * TICKS)) + shift)
                off = min(int(round((n.start + n.dur) * TICKS)) - 2, loop_ticks - 1)
                vel = max(1, min(127, int(round(n.vel + rng.uniform(-4, 4)))))
                if off <= on:
                    continue
                for p in range(passes):
                    base = p * loop_ticks
                    events.append((base + on, 1, bytes([0x90 | tr.channel, n.key, vel])))
                    events.append((base + off, 0, bytes([0x80 | tr.channel, n.key, 0])))
            setup = [bytes([0xC0 | tr.channel, tr.program]),
                     bytes([0xB0 | tr.channel, 7, tr.volume]), bytes([0xB0 | tr.channel, 10, tr.pan]),
                     bytes([0xB0 | tr.channel, 91, tr.reverb]), bytes([0xB0 | tr.channel, 93, tr.chorus])]
            events = [(0, -1, e) for e in setup] + events
            # Note-offs before note-ons at the same tick, so a repeated note is struck again.
            events.sort(key=lambda e: (e[0], e[1]))
            chunks.append(_track_chunk(tr.name, events, loop_ticks * passes))
        header = b"MThd" + struct.pack(">IHHH", 6, 1, len(chunks), TICKS)
        with open(path, "wb") as f:
            f.write(header + b"".join(chunks))

    def _conductor(self, micro, end):
        denominator_power = 2  # quarter-note beats
        events = [(0, 0, b"\xff\x51\x03" + micro.to_bytes(3, "big")),
                  (0, 0, bytes([0xFF, 0x58, 4, self.beats_per_bar, denominator_power, 24, 8]))]
        return _track_chunk("conductor", events, end)


def _varlen(v):
    out = [v & 0x7F]
    v >>= 7
    while v:
        out.append(0x80 | (v & 0x7F))
        v >>= 7
    return bytes(reversed(out))


def _track_chunk(name, events, end):
    body = bytearray(b"\x00\xff\x03" + _varlen(len(name)) + name.encode("ascii"))
    now = 0
    for tick, _, data in events:
        body += _varlen(tick - now) + data
        now = tick
    body += _varlen(max(0, end - now)) + b"\xff\x2f\x00"
    return b"MTrk" + struct.pack(">I", len(body)) + bytes(body)
