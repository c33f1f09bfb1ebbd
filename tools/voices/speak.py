#!/usr/bin/env python3
"""Speaks one Korean pronunciation with espeak-ng and writes the plan that shape.praat follows to reshape it.

  python3 tools/voices/speak.py PRONUNCIATION RAW.wav PLAN.tsv     (called by make-voices.sh for every clip)
  python3 tools/voices/speak.py --phonemes PRONUNCIATION            print the phoneme input only

Needs Debian's espeak-ng (its library libespeak-ng.so.1) and python3; nothing else.

espeak-ng's own reading of Korean loses the contrasts a learner has to hear: ㅆ comes out exactly as ㅅ, a ㄱ
between vowels turns into a uvular stop that sounds like ㄲ, the three stop series hardly differ, and it lays an
English-like stress and a falling line over every word. So the pronunciation column (already spelled as it is
said) is turned into espeak-ng phonemes here, one Hangul syllable at a time:

- lax ㄱ ㄷ ㅂ ㅈ are voiced between voiced sounds and voiceless with a light puff at the start of a phrase;
- tense ㄲ ㄸ ㅃ ㅉ and aspirated ㅋ ㅌ ㅍ ㅊ start from the same stops; their closure and puff are set later;
- ㅅ and ㅆ start from one hiss whose length and strength are set later (and are palatal before ㅣ and y);
- a final ㄱ ㄷ ㅂ keeps its closure but hardly any release, as Korean says it;
- every syllable gets the same light stress, and espeak-ng speaks on one flat pitch, so that the melody can be
  laid on afterwards without fighting espeak-ng's own.

The voice is spoken through the library rather than the command line because the library reports when each
phoneme starts in the audio; those times anchor the plan. A plan row says what shape.praat does to a stretch of
the raw audio: how long a closure, a puff or a hiss becomes, how much louder a hiss gets, how far the release
of a final stop is hushed, and which pitch each vowel starts, passes and ends on. Pitches follow the Seoul
accentual phrase: each space-separated word is a phrase that starts low after a lax consonant, a sonorant or
a vowel and high after a tense or aspirated one, rises to a high first peak on its second syllable, dips before
its last syllable in longer words and ends high.
"""
import ctypes
import struct
import sys
import wave

RATE_WPM = 135   # calm enough for a learner; espeak-ng's default 175 runs syllables together
PITCH = 60       # espeak-ng speaks on one note near 99 Hz, the middle of the melody laid on later
REFERENCE_HZ = 100.0

# Pitch levels as fractions of REFERENCE_HZ (a low male voice, where espeak-ng's Korean voice speaks).
LOW, MID, HIGH, FINAL_HIGH, DIP = 0.86, 0.94, 1.20, 1.17, 0.92
PHRASE_STEP = 0.95  # each following phrase a little lower, as a spoken line drifts down
MELODY_POINTS = (0, 0.35, 0.7, 1)  # where in each vowel its pitch is set, from its first pulse to its end

# What becomes of each consonant. Durations in seconds.
VOT_LAX = 0.040        # the puff of a phrase-initial lax stop: between the tense and the aspirated
VOT_TENSE = 0.010      # tense: the vowel starts at once
VOT_ASPIRATED = 0.095
FRIC_LAX_AFFRICATE = 0.060
FRIC_TENSE_AFFRICATE = 0.030
FRIC_ASPIRATED_AFFRICATE = 0.120
CLOSURE_TENSE = 2.2    # factor on the closure of a tense stop inside a word
BURST_TENSE = 2.0      # +6 dB: the vowel follows a tense stop at once, so its burst alone tells 땅 from 빵
CLOSURE_ASPIRATED = 1.4
CODA_JOIN = 0.6        # a final stop's silenced release, where its closure runs into the next consonant's
FINAL_RELEASE = 0.25   # a word's last stop is barely released: a trace of its burst (-12 dB) keeps 꼭 and 꼳 apart
HISS_LAX = 0.070       # ㅅ: short and soft
HISS_TENSE = 0.125     # ㅆ: long and strong
HISS_TENSE_GAIN = 1.9  # about +5.5 dB
GEMINATE_L = 1.45      # ㄹㄹ is a long l
FINAL_VOWEL = 0.86     # espeak-ng draws a word's last vowel out to 2-3 times the others; Korean lengthens it less
FINAL_CLOSED_VOWEL = 1.35  # ...but clips a last vowel before a stop (입, 떡) too short to catch

LAX, TENSE, ASPIRATED = "lax", "tense", "aspirated"

# Hangul initials in Unicode order: (kind, series, phoneme when voiceless, phoneme between voiced sounds).
INITIALS = [
    ("stop", LAX, "k", "g"), ("stop", TENSE, "k-", "k-"), ("sonorant", None, "n", "n"),
    ("stop", LAX, "t", "d"), ("stop", TENSE, "t-", "t-"), ("liquid", None, "*", "*"),
    ("sonorant", None, "m", "m"), ("stop", LAX, "p", "b"), ("stop", TENSE, "p-", "p-"),
    ("hiss", LAX, "s", "s"), ("hiss", TENSE, "s", "s"), ("none", None, "", ""),
    ("affricate", LAX, "tS;", "dZ;"), ("affricate", TENSE, "tS;-", "tS;-"), ("affricate", ASPIRATED, "tS;", "tS;"),
    ("stop", ASPIRATED, "kh", "kh"), ("stop", ASPIRATED, "t", "t"), ("stop", ASPIRATED, "ph", "ph"),
    ("h", None, "h", "h"),
]
# Medials in Unicode order: glide, vowel, offglide (espeak-ng's Korean vowels).
MEDIALS = [
    ("", "a", ""), ("", "E", ""), ("j", "a", ""), ("j", "E", ""), ("", "@", ""), ("", "e", ""), ("j", "@", ""),
    ("j", "e", ""), ("", "o", ""), ("w", "a", ""), ("w", "E", ""), ("w", "e", ""), ("j", "o", ""), ("", "u", ""),
    ("w", "@", ""), ("w", "e", ""), ("w", "i", ""), ("j", "u", ""), ("", "u-", ""), ("", "u-", "j"), ("", "i", ""),
]
# Finals that the pronunciation column can hold (it spells every final as one of the seven that are said).
# A final ㄱ closes with espeak-ng's back q, as its own Korean voice does: once the release is silenced, only
# the vowel's movement into the closure tells 박 from 받, and espeak-ng's k leaves the vowel just as its t does.
FINALS = {0: None, 1: "q", 4: "n", 7: "t", 8: "L", 16: "m", 17: "p", 21: "N"}
STOPS = {"q", "t", "p"}


class Syllable:
    def __init__(self, ch):
        code = ord(ch) - 0xAC00
        if not 0 <= code < 11172 or code % 28 not in FINALS:
            raise ValueError(f"'{ch}' is not a Hangul syllable with a final that is said")
        self.initial = INITIALS[code // 588]
        self.medial = MEDIALS[(code % 588) // 28]
        self.final = FINALS[code % 28]

    @property
    def kind(self):
        return self.initial[0]

    @property
    def series(self):
        return self.initial[1]


def phrase_tone(first):
    """The pitch a phrase starts on, from its first consonant."""
    if first.series in (TENSE, ASPIRATED) or first.kind == "h":
        return HIGH
    if first.kind == "hiss":  # ㅅ sits between: above the lax stops, well below ㅆ
        return MID
    return LOW


def phrase_melody(n, start):
    """Pitch anchors along a phrase of n syllables, on an axis where syllable k spans [k, k+1].

    The first syllable holds the phrase's first tone; the last reaches the phrase-final high two thirds of the
    way through and eases off a little at the very end, so that a word said alone ends like a statement, not a
    question."""
    hold = start if start >= HIGH else start + 0.03
    if n == 1:
        body = [(0, start), (0.35, hold)]
    elif n == 2:
        body = [(0, start), (1, hold)]
    elif n == 3:
        body = [(0, start), (1, hold), (2, HIGH)]
    else:
        body = [(0, start), (1, hold), (1.6, HIGH), (n - 1, DIP)]
    return body + [(n - 0.3, FINAL_HIGH), (n, FINAL_HIGH * 0.97)]


def melody_at(anchors, x):
    for (x0, y0), (x1, y1) in zip(anchors, anchors[1:]):
        if x <= x1:
            return y0 + (y1 - y0) * (x - x0) / (x1 - x0)
    return anchors[-1][1]


def build(pronunciation):
    """Returns the phoneme tokens (with the stress marks) and, per token, what the plan needs to know of it."""
    tokens = []   # (phoneme, role) ; role is a dict or None for marks
    phrases = [w for w in pronunciation.split(" ") if w]
    if not phrases:
        raise ValueError("empty pronunciation")
    for p, word in enumerate(phrases):
        if p > 0:
            tokens.append((" ", None))
        syllables = [Syllable(ch) for ch in word]
        anchors = phrase_melody(len(syllables), phrase_tone(syllables[0]))
        step = PHRASE_STEP ** p
        for k, syl in enumerate(syllables):
            prev = syllables[k - 1] if k > 0 else None
            nxt = syllables[k + 1] if k + 1 < len(syllables) else None
            after_voiced = prev is not None and prev.final not in STOPS
            after_coda_stop = prev is not None and prev.final in STOPS and syl.kind in ("stop", "affricate")
            kind, series, voiceless, voiced = syl.initial
            onset = {"kind": kind, "series": series, "initial": prev is None, "after_coda": after_coda_stop}
            palatal = syl.medial[0] == "j" or syl.medial[1] == "i" and syl.medial[0] == ""
            if kind == "liquid" and prev is not None and prev.final == "L":
                tokens.append(("l", dict(onset, kind="geminate")))
            elif kind == "hiss":
                tokens.append(("s;" if palatal else "s", onset))
            elif kind in ("stop", "affricate"):
                if series == LAX and after_voiced:
                    tokens.append((voiced, dict(onset, kind="voiced")))
                else:
                    tokens.append((voiceless, onset))
                    if series == ASPIRATED and voiceless in ("t", "tS;"):
                        tokens.append(("h", {"kind": "puff"}))
            elif voiceless:
                tokens.append((voiceless, onset))
            glide, vowel, offglide = syl.medial
            melody = tuple(melody_at(anchors, k + x) * step for x in MELODY_POINTS)
            last = nxt is None and p == len(phrases) - 1
            vowel_role = {"kind": "vowel", "melody": melody, "last": last, "closed": syl.final in STOPS}
            if glide:
                tokens.append((glide, vowel_role))
                vowel_role = dict(vowel_role, kind="vowel-rest")
            tokens.append((",", None))
            tokens.append((vowel, vowel_role))
            if offglide:
                tokens.append((offglide, dict(vowel_role, kind="vowel-rest")))
            coda = syl.final
            if coda is None:
                continue
            if coda == "L" and nxt is not None and nxt.kind == "liquid":
                continue  # one long l, made from the next syllable's onset
            if coda in STOPS:
                tokens.append((coda, {"kind": "coda-stop"}))
            else:
                tokens.append((coda, {"kind": "coda"}))
    return tokens


def phoneme_text(tokens):
    return "".join(t for t, _ in tokens)


class _Id(ctypes.Union):
    _fields_ = [("number", ctypes.c_int), ("name", ctypes.c_char_p), ("string", ctypes.c_char * 8)]


class _Event(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("unique_identifier", ctypes.c_uint), ("text_position", ctypes.c_int),
                ("length", ctypes.c_int), ("audio_position", ctypes.c_int), ("sample", ctypes.c_int),
                ("user_data", ctypes.c_void_p), ("id", _Id)]


_CALLBACK = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.POINTER(ctypes.c_short), ctypes.c_int, ctypes.POINTER(_Event))
_SYNCHRONOUS, _PHONEME_EVENTS, _EVENT_PHONEME = 2, 1, 7
_CHARS_UTF8, _PHONEMES = 1, 0x100
_RATE, _PITCH, _RANGE = 1, 3, 4


def synthesise(text):
    """Speaks espeak-ng phoneme input; returns (sample rate, samples, [(sample index, phoneme)])."""
    lib = ctypes.CDLL("libespeak-ng.so.1")
    rate = lib.espeak_Initialize(_SYNCHRONOUS, 0, None, _PHONEME_EVENTS)
    if rate <= 0:
        raise RuntimeError("espeak-ng did not start")
    samples, events = [], []

    def on_audio(wav, n, ev):
        if wav and n > 0:
            samples.extend(wav[:n])
        i = 0
        while ev[i].type != 0:
            if ev[i].type == _EVENT_PHONEME:
                events.append((ev[i].sample, ev[i].id.string.decode("latin-1")))
            i += 1
        return 0

    callback = _CALLBACK(on_audio)
    lib.espeak_SetSynthCallback(callback)
    if lib.espeak_SetVoiceByName(b"ko") != 0:
        raise RuntimeError("espeak-ng has no Korean voice")
    lib.espeak_SetParameter(_RATE, RATE_WPM, 0)
    lib.espeak_SetParameter(_PITCH, PITCH, 0)
    lib.espeak_SetParameter(_RANGE, 0, 0)
    data = f"[[{text}]]".encode()
    lib.espeak_Synth(data, len(data) + 1, 0, 1, 0, _CHARS_UTF8 | _PHONEMES, None, None)
    lib.espeak_Synchronize()
    lib.espeak_Terminate()
    return rate, samples, events


def plan(tokens, rate, events):
    """Pairs the phoneme events with the tokens and writes the rows shape.praat reads."""
    # espeak-ng slips a short glide (;) between two vowels that meet; it belongs to the vowel before it.
    said = [(s / rate, p) for s, p in events if not p.startswith("_") and p != ";"]
    wanted = [(t, role) for t, role in tokens if role is not None]
    if [p for _, p in said] != [t for t, _ in wanted]:
        raise RuntimeError(f"espeak-ng said {[p for _, p in said]} for {[t for t, _ in wanted]}")
    end = max(s for s, _ in events) / rate
    starts = [t for t, _ in said] + [end]
    rows = []
    vowel_start = None
    for i, ((t, _), (phoneme, role)) in enumerate(zip(said, wanted)):
        t1 = starts[i + 1]
        kind = role["kind"]
        if kind == "vowel":
            vowel_start = t
        if kind in ("vowel", "vowel-rest"):
            # A vowel's melody spans its glide, nucleus and offglide: write it once, at the last of them.
            more = i + 1 < len(wanted) and wanted[i + 1][1]["kind"] == "vowel-rest"
            if not more:
                length = (FINAL_CLOSED_VOWEL if role["closed"] else FINAL_VOWEL) if role["last"] else 1.0
                rows.append(("vowel", vowel_start, t1, *(m * REFERENCE_HZ for m in role["melody"]), length))
        elif kind == "stop" or kind == "affricate":
            series = role["series"]
            closure = 1.0
            if not role["initial"] and not role["after_coda"]:
                closure = CLOSURE_TENSE if series == TENSE else CLOSURE_ASPIRATED if series == ASPIRATED else 1.0
            if series == TENSE:
                puff = VOT_TENSE if kind == "stop" else FRIC_TENSE_AFFRICATE
            elif series == ASPIRATED:
                puff = VOT_ASPIRATED if kind == "stop" else FRIC_ASPIRATED_AFFRICATE
            else:
                puff = VOT_LAX if kind == "stop" else FRIC_LAX_AFFRICATE
            # An aspirated ㅌ or ㅊ is spoken as a stop and an h; the puff runs to the vowel after the h.
            vowel_at = starts[i + 2] if i + 1 < len(wanted) and wanted[i + 1][1]["kind"] == "puff" else t1
            burst = BURST_TENSE if series == TENSE and kind == "stop" else 1.0
            rows.append(("release", t, vowel_at, closure, puff, burst))
        elif kind == "hiss":
            tense = role["series"] == TENSE
            rows.append(("hiss", t, t1, HISS_TENSE if tense else HISS_LAX, HISS_TENSE_GAIN if tense else 1.0))
        elif kind == "geminate":
            rows.append(("stretch", t, t1, GEMINATE_L))
        elif kind == "coda-stop":
            if i + 1 < len(wanted):
                rows.append(("unreleased", t, t1, CODA_JOIN, 0.0))
            else:
                rows.append(("unreleased", t, end + 1, 1.0, FINAL_RELEASE))
    return rows


def write_wav(path, rate, samples):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(struct.pack(f"<{len(samples)}h", *samples))


def main(argv):
    if len(argv) == 3 and argv[1] == "--phonemes":
        print(phoneme_text(build(argv[2])))
        return 0
    if len(argv) != 4:
        print(__doc__.split("\n\n")[1], file=sys.stderr)
        return 2
    tokens = build(argv[1])
    rate, samples, events = synthesise(phoneme_text(tokens))
    rows = plan(tokens, rate, events)
    write_wav(argv[2], rate, samples)
    with open(argv[3], "w", encoding="utf-8") as f:
        f.write("op\tt0\tt1\ta\tb\tc\td\te\n")
        for row in rows:
            numbers = list(row[1:]) + [0] * (8 - len(row))
            f.write("\t".join([row[0]] + [f"{v:.5f}" for v in numbers]) + "\n")
    return 0


if __name__ == "__main__":
    try:
        sys.exit(main(sys.argv))
    except (ValueError, RuntimeError, OSError) as e:
        print(f"speak.py: {sys.argv[1:2]}: {e}", file=sys.stderr)
        sys.exit(1)
