#!/usr/bin/env python3
"""Makes content/words/hanja.tsv: the Hanja of the Sino-Korean words of the word book, in Taiwan's forms.

Each row holds the word code, the Korean word it was made for (so that a word changed since shows up as a
stale row in the content tests and at the game's start), the Sino part and its Hanja.

    python3 tools/hanja/make-hanja.py            write hanja.tsv, then list the words still undecided
    python3 tools/hanja/make-hanja.py --check    write nothing; exit 1 if hanja.tsv is not what it would write
                                                 or a decision line is dead
    python3 tools/hanja/make-hanja.py --suggest  for every undecided word, a decision line to fill in, with
                                                 the candidates found for the word and for its parts

Needs Debian's libhangul-data (/usr/share/libhangul/hanja/hanja.txt, the candidate list, BSD-3-Clause) and
unicode-data (/usr/share/unicode/Unihan_*.txt.bz2, to check the table of Taiwan forms); Python's
standard library only.

How a word gets its Hanja:
 1. A line of content/words/hanja-decisions.tsv for its code AND its Korean word decides it: the Sino part
    (the syllables the Hanja spell; "운동" of 운동하다, "외" of 외할아버지, "번 주" of 이번 주) and its Hanja,
    or "-" and "-" for a word that gets no Hanja line (a native word or loanword, or one nobody could decide).
    A line whose code now holds another word is dead: the tool says so, and the word counts as undecided
    until the line is written again.
 2. Otherwise the word (or the word without its verb ending: 운동하다 → 운동) is looked up in hanja.txt; a
    candidate is taken only when it shares more characters with the word's Chinese gloss than any other
    candidate does (유월 "六月" is 六月, not 酉月). A decision line that says the same is not needed.
 3. Any other word with candidates is undecided and is left out; --suggest shows what to decide.
The Hanja are written in Taiwan's standard forms (眞 → 真) by tools/hanja/taiwan-forms.tsv; every character
written must be a Big5 character, and every line of that table a variant pair in Unicode's Unihan data.
"""
import bz2
import os
import re
import sys
import unicodedata

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
WORDS = os.path.join(ROOT, "content", "words")
OUTPUT = os.path.join(WORDS, "hanja.tsv")
DECISIONS = os.path.join(WORDS, "hanja-decisions.tsv")
FORMS = os.path.join(ROOT, "tools", "hanja", "taiwan-forms.tsv")
SOURCE = "/usr/share/libhangul/hanja/hanja.txt"
UNIHAN = "/usr/share/unicode/Unihan_Variants.txt.bz2"
UNIHAN_SOURCES = "/usr/share/unicode/Unihan_IRGSources.txt.bz2"

WORD_HEADER = "level\tentry\tkorean\tpronunciation\tgloss"
OUTPUT_HEADER = "code\tkorean\tsino\thanja"
DECISIONS_HEADER = "code\tkorean\tsino\thanja"
FORMS_HEADER = "korean\ttaiwan"
TOPIC_FILE = re.compile(r"^(\d\d)_\w+\.tsv$")

# Readings the single-character entries do not give: 六 is 유 in 유월 (六月).
IRREGULAR_READINGS = {("유", "六")}

# Endings that turn a Sino-Korean noun into a verb, adjective or adverb: 운동하다, 걱정되다, 조용히.
ENDINGS = ["하다", "되다", "시키다", "스럽다", "롭다", "적이다", "이다", "히"]


def is_hanja(c):
    o = ord(c)
    return 0x3400 <= o <= 0x9FFF or 0xF900 <= o <= 0xFAFF or 0x20000 <= o <= 0x2FFFF


def is_hangul(c):
    return 0xAC00 <= ord(c) <= 0xD7A3


def fits(korean, sino, hanja):
    """
    True when the Sino part's pieces (split at spaces: "악기 연주" of 악기를 연주하다) occur in the word in
    order, and the Hanja has as many pieces, one Hanja for each of their syllables.
    """
    parts, glyphs = sino.split(" "), hanja.split(" ")
    if len(parts) != len(glyphs) or any(len(p) != len(g) or not p for p, g in zip(parts, glyphs)):
        return False
    if not all(is_hangul(c) for p in parts for c in p) or not all(is_hanja(c) for g in glyphs for c in g):
        return False
    at = 0
    for p in parts:
        at = korean.find(p, at)
        if at < 0:
            return False
        at += len(p)
    return True


def read_table(path, header):
    """The rows of a tab-separated table after its header, with their line numbers."""
    with open(path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    if lines[0].lstrip("\ufeff") != header:
        sys.exit(f"{os.path.relpath(path, ROOT)}:1: expected the header {header!r}")
    return [(n, line.split("\t")) for n, line in enumerate(lines[1:], start=2) if line]


def read_words():
    words = {}
    for name in sorted(os.listdir(WORDS)):
        m = TOPIC_FILE.match(name)
        if not m:
            continue
        topic = int(m.group(1))
        for n, cells in read_table(os.path.join(WORDS, name), WORD_HEADER):
            if len(cells) != 5:
                sys.exit(f"content/words/{name}:{n}: expected 5 columns")
            words[f"{topic}_{cells[0]}_{cells[1]}"] = (cells[2], cells[4])
    return words


def readings(source):
    """Hanja -> the syllables hanja.txt gives it on its own."""
    found = {}
    for key, candidates in source.items():
        if len(key) == 1:
            for h in candidates:
                if len(h) == 1:
                    found.setdefault(h, set()).add(key)
    return found


def reads_as(syllable, hanja, known):
    """
    True when the Hanja can be read as the syllable: one of its readings, after the initial-sound rule
    (ㄹ → ㄴ → ㅇ at the start of a word: 력 → 역, 녀 → 여) or with a 사이시옷 (숫자, 세뱃돈).
    """
    if (syllable, hanja) in IRREGULAR_READINGS:
        return True
    o = ord(syllable) - 0xAC00
    initial, rest = divmod(o, 588)
    forms = {syllable}
    if rest % 28 == 19:  # a final ㅅ
        forms.add(chr(ord(syllable) - 19))
    for a, b in [(5, 2), (5, 11), (2, 11)]:  # ㄹ → ㄴ, ㄹ → ㅇ, ㄴ → ㅇ
        for f in list(forms):
            i, r = divmod(ord(f) - 0xAC00, 588)
            if i == b:
                forms.add(chr(0xAC00 + a * 588 + r))
    return bool(forms & known.get(hanja, set()))


def read_source():
    """hanja.txt as Hangul key -> candidate Hanja in the list's order (compatibility forms unified)."""
    if not os.path.exists(SOURCE):
        sys.exit(f"{SOURCE} is missing: sudo apt-get install libhangul-data")
    entries = {}
    with open(SOURCE, encoding="utf-8") as f:
        for line in f:
            if line.startswith("#") or ":" not in line:
                continue
            key, hanja = line.split(":")[:2]
            hanja = unicodedata.normalize("NFC", hanja)
            if hanja and hanja not in entries.setdefault(key, []):
                entries[key].append(hanja)
    return entries


def read_forms():
    forms = {}
    for n, cells in read_table(FORMS, FORMS_HEADER):
        if len(cells) != 2 or len(cells[0]) != 1 or len(cells[1]) != 1:
            sys.exit(f"tools/hanja/taiwan-forms.tsv:{n}: expected one character and its Taiwan form")
        forms[cells[0]] = (cells[1], n)
    return forms


def check_forms(forms, problems):
    """
    Each line must be a variant pair by Unihan (listed as variants, or the same radical and strokes, as the
    forms 淸 and 清 that Unicode encodes apart without listing them are), map to a Big5 character, and not
    chain on to another line.
    """
    variants, strokes = {}, {}
    if os.path.exists(UNIHAN):
        with bz2.open(UNIHAN, "rt", encoding="utf-8") as f:
            for line in f:
                if line.startswith("#") or not line.strip():
                    continue
                code, field, value = line.rstrip("\n").split("\t")
                if field in ("kSemanticVariant", "kZVariant", "kSpecializedSemanticVariant",
                             "kTraditionalVariant", "kSimplifiedVariant", "kSpoofingVariant"):
                    c = chr(int(code[2:], 16))
                    for v in value.split(" "):
                        variants.setdefault(c, set()).add(chr(int(v.split("<")[0][2:], 16)))
        with bz2.open(UNIHAN_SOURCES, "rt", encoding="utf-8") as f:
            for line in f:
                if "\tkRSUnicode\t" in line:
                    code, _, value = line.rstrip("\n").split("\t")
                    strokes[chr(int(code[2:], 16))] = value
    else:
        problems.append(f"{UNIHAN} is missing (sudo apt-get install unicode-data): the Taiwan forms are not checked")
    for source, (target, n) in forms.items():
        where = f"tools/hanja/taiwan-forms.tsv:{n}: {source} → {target}"
        if not big5(target):
            problems.append(f"{where}: {target} is not a Big5 character")
        if target in forms:
            problems.append(f"{where}: {target} is itself mapped on")
        if variants and target not in variants.get(source, set()) and source not in variants.get(target, set()) \
                and strokes.get(source) != strokes.get(target):
            problems.append(f"{where}: Unihan does not know them as variants")


def big5(c):
    try:
        c.encode("cp950")
        return True
    except UnicodeEncodeError:
        return False


def taiwan(hanja, forms):
    return "".join(forms[c][0] if c in forms else c for c in hanja)


def overlap(hanja, gloss, forms):
    g = set(taiwan(gloss, forms))
    return sum(1 for c in set(taiwan(hanja, forms)) if c in g)


def automatic(korean, gloss, source, forms):
    """The Sino part and Hanja the candidate list settles by the gloss, else None; and the keys looked up."""
    keys = [korean] if " " not in korean else []
    keys += [korean[: -len(e)] for e in ENDINGS if korean.endswith(e) and len(korean) > len(e) and " " not in korean]
    found = []
    for key in keys:
        candidates = [h for h in source.get(key, []) if len(h) == len(key) and all(is_hanja(c) for c in h)]
        if not candidates:
            continue
        found.append(key)
        scored = sorted(((overlap(h, gloss, forms), h) for h in candidates), key=lambda s: -s[0])
        if scored[0][0] > 0 and (len(scored) == 1 or scored[1][0] < scored[0][0]):
            return (key, scored[0][1]), found
        return None, found
    return None, found


def hinted(korean, gloss, source, forms):
    """True when some run of the word's syllables has a candidate sharing a character with the gloss (외할아버지)."""
    plain = korean.replace(" ", "")
    return any(overlap(h, gloss, forms) > 0
               for length in range(1, len(plain) + 1) for start in range(0, len(plain) - length + 1)
               for h in source.get(plain[start:start + length], []))


def suggestions(korean, gloss, source, forms):
    """Candidates for every run of syllables of the word, best matches of the gloss first."""
    plain = korean.replace(" ", "")
    seen = []
    for length in range(len(plain), 0, -1):
        for start in range(0, len(plain) - length + 1):
            key = plain[start:start + length]
            if not all(is_hangul(c) for c in key):
                continue
            for h in source.get(key, []):
                score = overlap(h, gloss, forms)
                if score > 0 or length == len(plain) or (length >= 2 and len(seen) < 6):
                    seen.append((-score, -length, key, h))
    seen.sort()
    return [f"{k}={h}" for _, _, k, h in seen[:10]]


def main():
    mode = sys.argv[1] if len(sys.argv) > 1 else ""
    if mode not in ("", "--check", "--suggest") or len(sys.argv) > 2:
        sys.exit(__doc__)
    problems = []
    words = read_words()
    source = read_source()
    forms = read_forms()
    check_forms(forms, problems)

    known = readings(source)
    decided = {}
    for n, cells in read_table(DECISIONS, DECISIONS_HEADER):
        where = f"content/words/hanja-decisions.tsv:{n}"
        if len(cells) != 4:
            problems.append(f"{where}: expected 4 columns (code, korean, sino, hanja)")
            continue
        code, korean, sino, hanja = cells
        if code in decided:
            problems.append(f"{where}: {code} is decided twice")
        elif code not in words:
            problems.append(f"{where}: {code} is not in the word book (dead line)")
        elif words[code][0] != korean:
            problems.append(f"{where}: {code} is {words[code][0]} now, not {korean} (dead line: decide it again)")
        elif (sino == "-") != (hanja == "-"):
            problems.append(f"{where}: sino and hanja are both \"-\" or neither")
        elif sino != "-" and not fits(korean, sino, hanja):
            problems.append(f"{where}: {sino} → {hanja} is not a Sino part of {korean} with one Hanja a syllable")
        elif sino != "-" and not all(reads_as(a, b, known) for a, b in zip(sino.replace(" ", ""), hanja.replace(" ", ""))):
            problems.append(f"{where}: {hanja} does not read {sino} (a slip of the hand?)")
        else:
            decided[code] = (n, sino, hanja)

    rows, undecided = [], []
    for code, (korean, gloss) in words.items():
        auto, keys = automatic(korean, gloss, source, forms)
        if code in decided:
            n, sino, hanja = decided[code]
            if auto and (sino, hanja) == auto:
                problems.append(f"content/words/hanja-decisions.tsv:{n}: {code} {korean}: the gloss already settles "
                                f"{hanja}; the line is not needed (dead line)")
            if sino != "-":
                rows.append((code, sino, hanja))
        elif auto:
            rows.append((code,) + auto)
        elif keys or hinted(korean, gloss, source, forms):
            undecided.append(code)

    written = []
    for code, sino, hanja in rows:
        shown = taiwan(unicodedata.normalize("NFC", hanja), forms)
        for c in shown:
            if c != " " and not big5(c):
                problems.append(f"{code} {words[code][0]}: {c} (U+{ord(c):04X}) of {shown} is no Big5 character; "
                                f"add its Taiwan form to tools/hanja/taiwan-forms.tsv")
        written.append(f"{code}\t{words[code][0]}\t{sino}\t{shown}")
    text = OUTPUT_HEADER + "\n" + "".join(line + "\n" for line in written)

    for p in problems:
        print(p)
    if mode == "--check":
        with open(OUTPUT, encoding="utf-8") as f:
            current = f.read() if os.path.exists(OUTPUT) else ""
        if current != text:
            print("content/words/hanja.tsv is not up to date: run python3 tools/hanja/make-hanja.py")
            return 1
        return 1 if problems else 0
    if mode == "--suggest":
        for code in undecided:
            korean, gloss = words[code]
            print(f"{code}\t{korean}\t?\t?\t# {gloss}: {' '.join(suggestions(korean, gloss, source, forms))}")
        return 0
    with open(OUTPUT, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    print(f"{len(written)} of {len(words)} words have a Hanja line; {len(undecided)} undecided"
          + (" (python3 tools/hanja/make-hanja.py --suggest)" if undecided else ""))
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
