#!/usr/bin/env bash
# Builds the bonus-word list resources/Levels/words_bonus.txt and the offensive-word list
# tools/content/offensive_words.txt, each with its licence note beside it.
#
# Offensive words: the single-word entries of the English list of the npm package naughty-words
# (CC-BY-4.0, fetched with npm pack at a pinned version), lower-cased, their plurals added, less the
# words of tools/content/allowlist.txt.
# Bonus words: Debian's wamerican list, words of 3 to 8 lower-case ASCII letters (this leaves out
# proper nouns, abbreviations and possessives), less everything blocklist.txt or offensive_words.txt
# names, upper-cased, sorted and deduped. The output has no line feed after the last word, because the
# game turns every line, even an empty last one, into a word.
#
# Needs: python3, npm and the wamerican package (apt-get install -y wamerican).
# Usage: tools/content/make_bonus_words.sh [dictionary-file]
set -euo pipefail

naughty_version="1.2.0"
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
dict="${1:-/usr/share/dict/american-english}"
out="$root/resources/Levels/words_bonus.txt"
offensive="$here/offensive_words.txt"

if [[ ! -r "$dict" ]]; then
    echo "make_bonus_words: cannot read $dict (install it with: apt-get install -y wamerican)" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent "naughty-words@$naughty_version" >/dev/null && tar xzf "naughty-words-$naughty_version.tgz")
naughty="$work/package"

mkdir -p "$(dirname "$out")"

python3 - "$naughty/en.json" "$here/allowlist.txt" "$offensive" <<'PY'
import json
import re
import sys

source, allow_path, out_path = sys.argv[1:4]

def entries(path):
    with open(path, encoding="utf-8") as f:
        for raw in f:
            entry = raw.split("#", 1)[0].strip().lower()
            if entry:
                yield entry

allowed = set(entries(allow_path))
with open(source, encoding="utf-8") as f:
    listed = json.load(f)

# Phrases are left out: their words ("ball", "girl", "god") are innocent on their own.
bases = sorted({w.lower() for w in listed if re.fullmatch(r"[a-z]+", w.lower())} - allowed)

def plurals(word):
    # only plurals: past tenses and -ing forms meet innocent words (spic+ed is spiced)
    forms = {word + "s"}
    if re.search(r"(s|x|z|ch|sh)$", word):
        forms.add(word + "es")
    if re.search(r"[^aeiou]y$", word):
        forms.add(word[:-1] + "ies")
    return forms

words = set(bases)
for base in bases:
    words |= plurals(base)
words -= allowed

with open(out_path, "w", encoding="ascii", newline="\n") as f:
    f.write("# Built by make_bonus_words.sh from the npm package naughty-words (en.json), CC-BY-4.0:\n")
    f.write("# see offensive_words.LICENSE.txt. Do not edit by hand: add to blocklist.txt or allowlist.txt.\n")
    f.write("\n".join(sorted(words)) + "\n")
print(f"make_bonus_words: {len(words)} offensive words written to {out_path}", file=sys.stderr)
PY

{
    echo "offensive_words.txt is derived from en.json of the npm package naughty-words $naughty_version"
    echo "(List of Dirty, Naughty, Obscene, and Otherwise Bad Words, by Shutterstock and contributors),"
    echo "licensed under the Creative Commons Attribution 4.0 International licence (CC-BY-4.0)."
    echo "Changes made by tools/content/make_bonus_words.sh: only single-word entries are kept, lower-cased,"
    echo "their plurals are added and the words of tools/content/allowlist.txt are removed."
    echo "The package's licence follows."
    echo
    cat "$naughty/LICENSE"
} > "$here/offensive_words.LICENSE.txt"

PYTHONPATH="$here" python3 - "$dict" "$here/blocklist.txt" "$offensive" "$out" <<'PY'
import re
import sys

from blocklists import read_blocklists

dict_path, out_path = sys.argv[1], sys.argv[-1]
blocked = read_blocklists(sys.argv[2:-1])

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
    echo "lower-case letters, upper-cased, with the words of tools/content/blocklist.txt and"
    echo "tools/content/offensive_words.txt removed. The package's copyright notice follows."
    echo
    cat /usr/share/doc/wamerican/copyright
} > "$root/resources/Levels/words_bonus.LICENSE.txt"
