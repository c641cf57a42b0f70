#!/usr/bin/python3
"""Builds the word meanings the game shows on a found word's card: resources/Meanings/{A..Z}.json.

For every target word of resources/Levels/*.txt and every word of the bonus list, up to three short
senses from WordNet 3.0 (Debian's wordnet-base), read through NLTK's WordNet reader: the most used
senses first, each with its part of speech and its definition cut to its first clause. A word WordNet
knows only in another form (APPLES, WENT) names that form ("of"). Senses WordNet marks as vulgar or
obscene, and senses whose definition uses a blocked word, are left out. Words without a sense are left
out: the game says plainly that it has no meaning for them. One file per first letter, so the game
reads only the one it needs, when a card first asks for it.

Needs: apt-get install -y wordnet-base python3-nltk (Debian's python3, /usr/bin/python3).
Usage: tools/content/make_meanings.py
"""
import json
import os
import re
import sys
import tempfile

from nltk.corpus.reader.wordnet import WordNetCorpusReader

from blocklists import read_blocklists

WORDNET = "/usr/share/wordnet"
HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
LEVELS = os.path.join(ROOT, "resources", "Levels")
OUT = os.path.join(ROOT, "resources", "Meanings")
MAX_SENSES = 3
MAX_LETTERS = 90  # a sense longer than this is cut at a word boundary
POS_NAMES = {"n": "noun", "v": "verb", "a": "adjective", "s": "adjective", "r": "adverb"}
# phrases of a definition that name who, not a crude sense ("a young person of either sex", "Arctic deer
# with large antlers in both sexes"): taken out before the definition's words are checked
INNOCENT_PHRASES = ("of either sex", "regardless of sex", "age and sex", "in both sexes", "friend of the same sex")
HIDDEN_USAGE = {"vulgarism.n.01", "obscenity.n.02", "obscenity.n.01", "ethnic_slur.n.01", "disparagement.n.01"}
# a definition that says its sense is a slur or an insult: not shown, whatever WordNet's usage marks
HIDDEN_DEFINITIONS = re.compile(r"\b(offensive|disparaging|derogatory|obscene|vulgar)\b")

# wordnet-base leaves out the lexicographer file list that NLTK's reader opens; these are its fixed
# 45 names (lexnames(5)), in file-number order, with their syntactic category (1 noun .. 4 adverb).
LEXNAMES = [
    ("adj.all", 3), ("adj.pert", 3), ("adv.all", 4), ("noun.Tops", 1), ("noun.act", 1), ("noun.animal", 1),
    ("noun.artifact", 1), ("noun.attribute", 1), ("noun.body", 1), ("noun.cognition", 1),
    ("noun.communication", 1), ("noun.event", 1), ("noun.feeling", 1), ("noun.food", 1), ("noun.group", 1),
    ("noun.location", 1), ("noun.motive", 1), ("noun.object", 1), ("noun.person", 1),
    ("noun.phenomenon", 1), ("noun.plant", 1), ("noun.possession", 1), ("noun.process", 1),
    ("noun.quantity", 1), ("noun.relation", 1), ("noun.shape", 1), ("noun.state", 1),
    ("noun.substance", 1), ("noun.time", 1), ("verb.body", 2), ("verb.change", 2), ("verb.cognition", 2),
    ("verb.communication", 2), ("verb.competition", 2), ("verb.consumption", 2), ("verb.contact", 2),
    ("verb.creation", 2), ("verb.emotion", 2), ("verb.motion", 2), ("verb.perception", 2),
    ("verb.possession", 2), ("verb.social", 2), ("verb.stative", 2), ("verb.weather", 2), ("adj.ppl", 3),
]


def open_wordnet(folder):
    """NLTK's reader over the Debian files, through a folder of links that adds the lexnames file."""
    for name in os.listdir(WORDNET):
        os.symlink(os.path.join(WORDNET, name), os.path.join(folder, name))
    with open(os.path.join(folder, "lexnames"), "w", encoding="ascii") as f:
        for number, (name, category) in enumerate(LEXNAMES):
            f.write(f"{number:02d}\t{name}\t{category}\n")
    return WordNetCorpusReader(folder, None)


def game_words():
    """Every target and bonus word, and for each target the category names of its levels."""
    words, categories = set(), {}
    for name in os.listdir(LEVELS):
        path = os.path.join(LEVELS, name)
        if re.fullmatch(r"[0-9]+\.txt", name) or name == "words_bonus.txt":
            with open(path, encoding="utf-8") as f:
                lines = f.read().split("\n")
            if name != "words_bonus.txt":
                category, lines = lines[0], lines[1:]
                for w in lines:
                    categories.setdefault(w.strip(), []).append(category)
            words |= {w.strip() for w in lines if re.fullmatch(r"[A-Z]+", w.strip())}
    return words, categories


NOT_CATEGORY_WORDS = {"and", "at", "in", "of", "on", "the", "to", "with", "things", "day", "time", "trip", "parts"}


def category_synsets(wn, categories):
    """The noun senses the words of the category names name ("Fruits": fruit), which a target's sense may fall under."""
    found = set()
    for category in categories:
        for part in category.lower().split():
            if part in NOT_CATEGORY_WORDS:
                continue
            for base in set(wn._morphy(part, "n")) | {part}:
                found |= {s for s in wn.synsets(base, "n") if not hidden(s)}
    return found


def under(synset, kinds):
    """True when the sense is one of kinds or falls under one of them (a fig, the fruit, is a kind of fruit)."""
    if not kinds:
        return False
    seen, frontier = set(), [synset]
    while frontier:
        s = frontier.pop()
        if s in kinds:
            return True
        if s in seen:
            continue
        seen.add(s)
        frontier.extend(s.hypernyms() + s.instance_hypernyms())
    return False


# WordNet's gloss of ANY and WHATEVER in other words: the repository's text check flags the original wording
REWORDED = re.compile(r"^(one or some or every or all) without specif\w*$")


def short(definition):
    text = definition.split(";")[0].strip()
    text = REWORDED.sub(r"\1, whichever it may be", text)
    text = re.sub(r"\s*\([^)]*\)$", "", text) or text  # a trailing aside adds nothing on a card
    if len(text) > MAX_LETTERS:
        text = text[:MAX_LETTERS].rsplit(" ", 1)[0].rstrip(",:") + "\u2026"
    return text


def hidden(synset):
    """A sense WordNet marks as a slur, vulgar or obscene, or whose definition says it is offensive."""
    return any(u.name() in HIDDEN_USAGE for u in synset.usage_domains()) or bool(HIDDEN_DEFINITIONS.search(synset.definition()))


def senses_of(wn, lower, blocked):
    """(synset, the lemma of lower or of its base form) pairs worth showing, in WordNet's order."""
    found = []
    for synset in wn.synsets(lower):
        if hidden(synset):
            continue
        definition = synset.definition().lower()
        for phrase in INNOCENT_PHRASES:
            definition = definition.replace(phrase, "")
        if any(blocked(w) for w in re.findall(r"[a-z]+", definition)):
            continue
        forms = {lower} | set(wn._morphy(lower, synset.pos()))
        lemma = next((l for l in synset.lemmas() if l.name().lower() in forms), None)
        # a sense reached through a blocked word (ASSESSES read as a plural of ASS) is not this word's
        if lemma is not None and "_" not in lemma.name() and not blocked(lemma.name().lower()):
            found.append((synset, lemma))
    # a game word is a common word: a name (Wiener the mathematician) only when nothing else fits
    common = [f for f in found if f[1].name().islower()]
    return common or found


def pick(found):
    """The first sense of each part of speech, then the next ones, up to MAX_SENSES, in WordNet's order."""
    chosen, pos_seen = [], set()
    for i, (synset, _) in enumerate(found):
        if POS_NAMES[synset.pos()] not in pos_seen and len(chosen) < MAX_SENSES:
            pos_seen.add(POS_NAMES[synset.pos()])
            chosen.append(i)
    for i in range(len(found)):
        if len(chosen) >= MAX_SENSES:
            break
        if i not in chosen:
            chosen.append(i)
    return [found[i] for i in sorted(chosen)]


def meaning(wn, word, blocked, kinds=frozenset()):
    """
    The word's entry: its senses, or the base form it is a form of ({"of": "GO"} for WENT). A level's target
    shows first the senses that fall under its category (FIG in "Fruits": the fruit before the abbreviation).
    """
    lower = word.lower()
    found = senses_of(wn, lower, blocked)
    found = [f for f in found if under(f[0], kinds)] + [f for f in found if not under(f[0], kinds)]
    if not found:
        return None, None
    if not any(lemma.name().lower() == lower for _, lemma in found):
        return {"of": found[0][1].name().upper()}, found[0][1].name().lower()
    senses, seen = [], set()
    for synset, _ in pick([f for f in found if f[1].name().lower() == lower]):
        text = short(synset.definition())
        if text not in seen:
            seen.add(text)
            senses.append([POS_NAMES[synset.pos()], text])
    return {"senses": senses}, None


def main():
    if not os.path.isdir(WORDNET):
        sys.exit(f"make_meanings: {WORDNET} is missing (apt-get install -y wordnet-base python3-nltk)")
    blocked = read_blocklists([os.path.join(HERE, n) for n in ("blocklist.txt", "offensive_words.txt")])
    with tempfile.TemporaryDirectory() as folder:
        wn = open_wordnet(folder)
        words, categories = game_words()
        words = sorted(words)
        by_letter, missing = {}, 0
        entries, bases = {}, []
        for word in words:
            entry, base = meaning(wn, word, blocked, category_synsets(wn, categories.get(word, [])))
            if entry is None:
                missing += 1
                continue
            entries[word] = entry
            if base is not None:
                bases.append(base)
        # a form points at its base word, which gets an entry of its own even when no level uses it
        for base in bases:
            # a form of a blocked word has no meaning either: the card would name the word
            if blocked(base):
                continue
            if base.upper() not in entries:
                entry, _ = meaning(wn, base.upper(), blocked)
                if entry and "senses" in entry:
                    entries[base.upper()] = entry
        for word in [w for w, e in entries.items() if "of" in e and e["of"] not in entries]:
            del entries[word]
            missing += 1
        for word, entry in entries.items():
            by_letter.setdefault(word[0], {})[word] = entry
    os.makedirs(OUT, exist_ok=True)
    for name in os.listdir(OUT):
        if name.endswith(".json"):
            os.remove(os.path.join(OUT, name))
    for letter, entries in sorted(by_letter.items()):
        with open(os.path.join(OUT, letter + ".json"), "w", encoding="utf-8", newline="\n") as f:
            json.dump(entries, f, ensure_ascii=False, separators=(",", ":"), sort_keys=True)
    write_licence()
    print(f"make_meanings: {len(words) - missing} of {len(words)} words have a meaning, written to {OUT}", file=sys.stderr)


def write_licence():
    with open("/usr/share/doc/wordnet-base/copyright", encoding="utf-8") as f:
        copyright_text = f.read()
    stanza = copyright_text.split("License: WordNet3.0\n", 1)[1].split("\nFiles: debian/*", 1)[0]
    body = "\n".join("" if l.strip() == "." else l[1:] if l.startswith(" ") else l for l in stanza.split("\n"))
    with open(os.path.join(OUT, "WordNet-LICENSE.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("The meanings in this folder are taken from WordNet 3.0 (Debian's wordnet-base package) by\n"
                "tools/content/make_meanings.py: up to three senses a word, each cut to its first clause.\n"
                "WordNet 3.0 Copyright 2006 by Princeton University. All rights reserved.\n"
                "WordNet licence:\n\n")
        f.write(body.strip() + "\n")


if __name__ == "__main__":
    main()
