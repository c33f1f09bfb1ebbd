#!/usr/bin/env python3
"""Counts the shapes of the word catalogue that its proportions are kept to, per topic and in all.

    python3 tools/words/stats.py                 every topic file in content/words
    python3 tools/words/stats.py content/words   the same, naming the folder
    python3 tools/words/stats.py --totals        only the line of totals and the aims

Columns:
    다      Korean word ends in 다 (verbs, adjectives, expressions ending in one, and nouns such as 바다)
    expr    Korean word of several words separated by spaces
    pron≠   pronunciation differs from the Korean word
    、      gloss holds the ideographic comma, i.e. lists two or more senses
    ()      gloss holds an ASCII "(" note
    （）    gloss holds a full-width "（" note
    ...     gloss holds "..." for the place of a complement
    joined  spaced Korean word whose pronunciation drops a space (조금 전 → 조금전)

Below the totals each count is set against the catalogue's aim and marked "ok" when it lies within a
tenth of it (the joined phrases, a handful, must match exactly). Exits 1 when a file cannot be read,
2 for a bad argument.
Python standard library only.
"""
import os
import re
import sys

HEADER = "level\tentry\tkorean\tpronunciation\tgloss"
FILE = re.compile(r"^(\d\d)_\w+\.tsv$")

COLUMNS = ["다", "expr", "pron≠", "、", "()", "（）", "...", "joined"]
AIMS = {"다": 656, "expr": 144, "pron≠": 623, "、": 157, "()": 79, "（）": 17, "...": 10, "joined": 10}
EXACT = {"joined"}


def shapes(korean, pronunciation, gloss):
    """The columns this one entry counts towards."""
    return {
        "다": korean.endswith("다"),
        "expr": " " in korean,
        "pron≠": pronunciation != korean,
        "、": "、" in gloss,
        "()": "(" in gloss,
        "（）": "（" in gloss,
        "...": "..." in gloss,
        "joined": " " in korean and pronunciation.count(" ") < korean.count(" "),
    }


def read_topic(path):
    """Yields (korean, pronunciation, gloss) of every entry; raises ValueError naming file and line."""
    name = os.path.basename(path)
    try:
        with open(path, encoding="utf-8") as f:
            lines = f.read().split("\n")
    except UnicodeDecodeError as e:
        raise ValueError(f"{name}: not UTF-8 text (byte {e.start})") from None
    if lines and lines[-1] == "":
        lines.pop()
    if not lines or lines[0].lstrip("\ufeff") != HEADER:
        raise ValueError(f"{name}:1: expected the header {HEADER!r}")
    for number, line in enumerate(lines[1:], start=2):
        cells = line.split("\t")
        if len(cells) != 5:
            raise ValueError(f"{name}:{number}: expected 5 tab-separated columns, found {len(cells)}")
        yield cells[2], cells[3], cells[4]


def main(argv):
    totals_only = "--totals" in argv
    args = [a for a in argv if a != "--totals"]
    if len(args) > 1:
        print("usage: stats.py [--totals] [content/words]", file=sys.stderr)
        return 2
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    folder = args[0] if args else os.path.join(root, "content", "words")
    if not os.path.isdir(folder):
        print(f"stats.py: {folder} is not a folder", file=sys.stderr)
        return 2
    files = sorted(f for f in os.listdir(folder) if FILE.match(f))
    if not files:
        print(f"stats.py: no topic files (NN_Name.tsv) in {folder}", file=sys.stderr)
        return 2

    total = dict.fromkeys(COLUMNS, 0)
    entries = 0
    rows = []
    try:
        for name in files:
            counts = dict.fromkeys(COLUMNS, 0)
            n = 0
            for korean, pronunciation, gloss in read_topic(os.path.join(folder, name)):
                n += 1
                for column, hit in shapes(korean, pronunciation, gloss).items():
                    counts[column] += hit
            entries += n
            for column in COLUMNS:
                total[column] += counts[column]
            rows.append((name[:-4], n, counts))
    except (OSError, ValueError) as e:
        print(f"stats.py: {e}", file=sys.stderr)
        return 1

    def line(label, n, counts):
        return f"{label:<18}{n:>6}" + "".join(f"{counts[c]:>8}" for c in COLUMNS)

    print(f"{'topic':<18}{'words':>6}" + "".join(f"{c:>8}" for c in COLUMNS))
    if not totals_only:
        for label, n, counts in rows:
            print(line(label, n, counts))
    print(line("all", entries, total))
    print(f"{'aim':<18}{'':>6}" + "".join(f"{AIMS[c]:>8}" for c in COLUMNS))
    marks = []
    for c in COLUMNS:
        ok = total[c] == AIMS[c] if c in EXACT else abs(total[c] - AIMS[c]) <= AIMS[c] / 10
        marks.append("ok" if ok else "off")
    print(f"{'':<18}{'':>6}" + "".join(f"{m:>8}" for m in marks))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
