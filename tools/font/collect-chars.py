#!/usr/bin/env python3
"""Lists every character the game can show, one text file of code points for pyftsubset.

Run from the repository root (make-font.sh does): python3 tools/font/collect-chars.py > chars.txt
Sources: all text content under content/ (word lists, tables, help texts) and every non-ASCII character
in the game's C# sources, plus fixed ranges: printable ASCII, all Hangul syllables and jamo, CJK and
full-width punctuation, and a few symbols the interface draws.
"""
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TEXT_EXT = {".tsv", ".txt", ".json", ".md", ".csv"}

chars = set()
for lo, hi in [(0x20, 0x7E), (0xA0, 0xFF), (0xAC00, 0xD7A3), (0x1100, 0x11FF), (0x3130, 0x318F),
               (0x3000, 0x303F), (0xFF01, 0xFF5E), (0x2010, 0x2027), (0x2030, 0x203B),
               (0x2190, 0x2193), (0x25A0, 0x25CF), (0x2605, 0x2606), (0x2713, 0x2716), (0x00D7, 0x00D7)]:
    chars.update(range(lo, hi + 1))

def add_file(path):
    try:
        with open(path, encoding="utf-8") as f:
            chars.update(ord(c) for c in f.read() if ord(c) >= 0x20)
    except (UnicodeDecodeError, OSError):
        pass

for base, exts in [(os.path.join(ROOT, "content"), TEXT_EXT), (os.path.join(ROOT, "src"), {".cs"})]:
    for dirpath, _, files in os.walk(base):
        for name in files:
            if os.path.splitext(name)[1] in exts:
                add_file(os.path.join(dirpath, name))

sys.stdout.write(",".join("U+%04X" % c for c in sorted(chars)) + "\n")
