#!/usr/bin/env bash
# Builds resources/Levels/words_bonus.txt from Debian's wamerican word list.
#
# Keeps words of 3 to 8 lower-case ASCII letters (this leaves out proper nouns,
# abbreviations and possessives), drops everything tools/content/blocklist.txt
# names, upper-cases, sorts and dedupes. The output has no line feed after the
# last word, because the game turns every line, even an empty last one, into a word.
#
# Needs: python3 and the wamerican package (apt-get install -y wamerican).
# Usage: tools/content/make_bonus_words.sh [dictionary-file]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
dict="${1:-/usr/share/dict/american-english}"
blocklist="$here/blocklist.txt"
out="$root/resources/Levels/words_bonus.txt"

if [[ ! -r "$dict" ]]; then
    echo "make_bonus_words: cannot read $dict (install it with: apt-get install -y wamerican)" >&2
    exit 1
fi

mkdir -p "$(dirname "$out")"

python3 - "$dict" "$blocklist" "$out" <<'PY'
import re
import sys

dict_path, blocklist_path, out_path = sys.argv[1:4]

exact, prefixes = set(), []
with open(blocklist_path, encoding="utf-8") as f:
    for raw in f:
        entry = raw.strip().lower()
        if not entry or entry.startswith("#"):
            continue
        if entry.endswith("*"):
            prefixes.append(entry[:-1])
        else:
            exact.add(entry)

def blocked(word):
    return word in exact or any(word.startswith(p) for p in prefixes)

shape = re.compile(r"[a-z]{3,8}")
kept, dropped = set(), 0
with open(dict_path, encoding="utf-8", errors="replace") as f:
    for raw in f:
        word = raw.rstrip("\r\n")
        if not shape.fullmatch(word):
            continue
        if blocked(word):
            dropped += 1
            continue
        kept.add(word.upper())

words = sorted(kept)
with open(out_path, "w", encoding="ascii", newline="\n") as f:
    f.write("\n".join(words))

print(f"make_bonus_words: {len(words)} words written to {out_path}, {dropped} blocked", file=sys.stderr)
PY

# The licence note travels with the list it covers.
{
    echo "words_bonus.txt is derived from the \"american-english\" word list of Debian's"
    echo "wamerican package (SCOWL), by tools/content/make_bonus_words.sh: words of 3 to 8"
    echo "lower-case letters, upper-cased, with the words of tools/content/blocklist.txt removed."
    echo "The package's copyright notice follows."
    echo
    cat /usr/share/doc/wamerican/copyright
} > "$root/resources/Levels/words_bonus.LICENSE.txt"
