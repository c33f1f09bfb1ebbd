#!/usr/bin/env bash
# Rebuilds simplified-only.txt beside this script: the characters that only simplified Chinese writes, for the
# content test that keeps them out of the glosses.
#
#   sudo apt-get install opencc      (1.1.6 was used; its data lives in /usr/share/opencc)
#   tests/CatNest.Content.Tests/Data/make-simplified-only.sh
#
# A character is kept when OpenCC converts it from simplified to traditional into something else
# (STCharacters), and it is neither itself a traditional character that has a simplified form (TSCharacters)
# nor the form Taiwan writes (TWVariants: 床, 秘, 群, 峰 and 么 of 老么 are Taiwan's, although OpenCC's
# traditional has 牀, 祕, 羣, 峯, 麼).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=/usr/share/opencc
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for d in STCharacters TSCharacters TWVariants; do
  opencc_dict -i "$data/$d.ocd2" -o "$work/$d.txt" -f ocd2 -t text
done
version=$(dpkg-query -W -f='${Version}' libopencc-data 2>/dev/null || echo unknown)
python3 - "$work" "$version" > "$here/simplified-only.txt" <<'PY'
import sys
work, version = sys.argv[1], sys.argv[2]

def table(name):
    rows = {}
    with open(f"{work}/{name}.txt", encoding="utf-8") as f:
        for line in f:
            key, values = line.rstrip("\n").split("\t")
            rows[key] = values.split(" ")
    return rows

st, ts, tw = table("STCharacters"), table("TSCharacters"), table("TWVariants")
taiwan = {v for values in tw.values() for v in values}
chars = sorted(c for c, t in st.items() if len(c) == 1 and c not in t and c not in ts and c not in taiwan)
print("# Characters that only simplified Chinese writes; a gloss in Traditional Chinese never holds one.")
print(f"# Made by make-simplified-only.sh from OpenCC's STCharacters, TSCharacters and TWVariants (libopencc-data {version}).")
print("# One character a line.")
for c in chars:
    print(c)
PY
grep -vc '^#' "$here/simplified-only.txt"
