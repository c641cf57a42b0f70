"""Reads the content blocklists: one word a line, '#' comments, a trailing '*' blocks every word with that start."""


def read_blocklists(paths):
    """A predicate telling whether a lower-case word is blocked by any of the files in paths."""
    exact, prefixes = set(), []
    for path in paths:
        with open(path, encoding="utf-8") as f:
            for raw in f:
                entry = raw.strip().lower()
                if not entry or entry.startswith("#"):
                    continue
                if entry.endswith("*"):
                    prefixes.append(entry[:-1])
                else:
                    exact.add(entry)
    return lambda w: w in exact or any(w.startswith(p) for p in prefixes)
