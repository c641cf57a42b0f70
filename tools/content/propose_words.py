#!/usr/bin/env python3
"""Proposes candidate target words for a level category; a person picks and orders the levels.

Walks the WordNet noun hierarchy below a category ("fruit", "bird", "tool", ...), keeps single words of
3 to 8 letters that the small SCOWL-based list (wamerican-small) knows and that no blocklist names,
and prints them most common first, by WordNet's sense-tagged frequency.

Needs: apt-get install -y wordnet-base wamerican-small. Licences: propose_words.LICENSES.txt.
Usage: tools/content/propose_words.py CATEGORY [--sense N] [--depth D] [--max-letters N] [--gloss]
       tools/content/propose_words.py --senses CATEGORY     (lists the senses to choose from)
"""
import argparse
import os
import re
import signal
import sys

from blocklists import read_blocklists

WORDNET = "/usr/share/wordnet"
COMMON = "/usr/share/dict/american-english-small"
HERE = os.path.dirname(os.path.abspath(__file__))
HYPONYMS = ("~", "~i")  # kinds of, and named instances of (countries, planets)


def read_index():
    """lemma -> (synset offsets, sense-tagged count of the lemma)."""
    index = {}
    with open(os.path.join(WORDNET, "index.noun"), encoding="utf-8") as f:
        for line in f:
            if line.startswith(" "):
                continue
            parts = line.split()
            synsets, pointers = int(parts[2]), int(parts[3])
            tagged = int(parts[5 + pointers])
            index[parts[0]] = (parts[-synsets:], tagged)
    return index


def read_synsets():
    """offset -> (lemmas, hyponym offsets, gloss)."""
    synsets = {}
    with open(os.path.join(WORDNET, "data.noun"), encoding="utf-8") as f:
        for line in f:
            if line.startswith(" "):
                continue
            head, _, gloss = line.partition(" | ")
            parts = head.split()
            count = int(parts[3], 16)
            lemmas = [parts[4 + 2 * i] for i in range(count)]
            at = 4 + 2 * count
            pointer_count = int(parts[at])
            hyponyms = []
            for i in range(pointer_count):
                symbol, offset = parts[at + 1 + 4 * i], parts[at + 2 + 4 * i]
                if symbol in HYPONYMS:
                    hyponyms.append(offset)
            synsets[parts[0]] = (lemmas, hyponyms, gloss.strip())
    return synsets


def read_blocklist():
    paths = [os.path.join(HERE, name) for name in ("blocklist.txt", "offensive_words.txt")]
    return read_blocklists([p for p in paths if os.path.exists(p)])


def main():
    signal.signal(signal.SIGPIPE, signal.SIG_DFL)  # quiet when piped into head
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("category", help="a WordNet noun, e.g. fruit, bird, musical_instrument")
    parser.add_argument("--sense", type=int, default=0, help="sense number (1, 2, ...); 0 walks every sense")
    parser.add_argument("--depth", type=int, default=6, help="levels of the hierarchy to walk")
    parser.add_argument("--max-letters", type=int, default=8)
    parser.add_argument("--senses", action="store_true", help="list the senses of the category and stop")
    parser.add_argument("--gloss", action="store_true", help="print each word's definition")
    args = parser.parse_args()

    for path in (WORDNET, COMMON):
        if not os.path.exists(path):
            sys.exit(f"propose_words: {path} is missing (apt-get install -y wordnet-base wamerican-small)")

    index, synsets = read_index(), read_synsets()
    category = args.category.lower().replace(" ", "_")
    if category not in index:
        sys.exit(f"propose_words: WordNet has no noun '{args.category}'")
    roots = index[category][0]
    if args.senses:
        for i, offset in enumerate(roots, 1):
            lemmas, _, gloss = synsets[offset]
            print(f"{i}: {', '.join(lemmas)} -- {gloss}")
        return
    if args.sense:
        roots = [roots[args.sense - 1]]

    with open(COMMON, encoding="utf-8", errors="replace") as f:
        common = {w.strip().lower() for w in f}
    blocked = read_blocklist()
    shape = re.compile(rf"[a-z]{{3,{args.max_letters}}}")

    found = {}
    seen, frontier = set(roots), list(roots)
    for _ in range(args.depth):
        below = []
        for offset in frontier:
            for child in synsets[offset][1]:
                if child not in seen:
                    seen.add(child)
                    below.append(child)
        frontier = below
        for offset in below:
            lemmas, _, gloss = synsets[offset]
            for lemma in lemmas:
                word = re.sub(r"\(.*\)$", "", lemma).lower()
                if shape.fullmatch(word) and word in common and not blocked(word) and word != category:
                    # 1 when this is the word's most frequent sense: "date" the fruit is sense 3
                    rank = index[word][0].index(offset) + 1 if word in index and offset in index[word][0] else 99
                    if word not in found or rank < found[word][0]:
                        found[word] = (rank, gloss)

    # a word whose first meaning is the category's kind comes first, then the more frequent
    ranked = sorted(found, key=lambda w: (found[w][0] > 1, -index.get(w, ((), 0))[1], w))
    print("WORD       SENSE COUNT")
    for word in ranked:
        rank, gloss = found[word]
        line = f"{word.upper():<10}{rank:>5}{index.get(word, ((), 0))[1]:>6}"
        print(f"{line}  {gloss}" if args.gloss else line)
    print(f"{len(ranked)} candidates", file=sys.stderr)


if __name__ == "__main__":
    main()
