#!/usr/bin/env bash
# Counts the word book's bridges for Chinese readers: how many of its words show a Hanja line and how many
# a sound-change tag, with each rule's count.
#
#   tools/words/bridges.sh            (from anywhere; needs only dotnet, to run the pronunciation engine)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
words="$root/content/words"
rules=$(mktemp)
trap 'rm -f "$rules"' EXIT
dotnet run --project "$root/tools/CatNest.Pronunciation" -- rules "$words" > "$rules"
total=$(tail -n 2 "$rules" | head -n 1 | sed -E 's/.* of ([0-9]+) entries.*/\1/')
hanja=$(tail -n +2 "$words/hanja.tsv" | grep -c .)
tagged=$(head -n -2 "$rules" | cut -f1 | sort -u)
both=$(comm -12 <(echo "$tagged" | sort) <(tail -n +2 "$words/hanja.tsv" | cut -f1 | sort -u) | grep -c . || true)
echo "$hanja of $total words have a Hanja line"
echo "$(echo "$tagged" | grep -c .) of $total words have a sound-change tag ($both have both)"
echo "tags by rule: $(tail -n 1 "$rules")"
