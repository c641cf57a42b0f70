#!/usr/bin/env bash
# Copies the game's fonts from Debian packages into resources/Fonts, with their licence texts.
#
# Needs: apt-get install -y fonts-comfortaa fonts-dejavu-core (and python3).
# Usage: tools/content/copy_fonts.sh
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="$(cd "$here/../.." && pwd)/resources/Fonts"
mkdir -p "$out"

find_file() { # package, file name: the packaged path, or a clear error
    local path
    path="$(dpkg -L "$1" 2>/dev/null | grep -m1 "/$2\$" || true)"
    if [[ -z "$path" || ! -r "$path" ]]; then
        echo "copy_fonts: $2 not found (install it with: apt-get install -y $1)" >&2
        exit 1
    fi
    echo "$path"
}

cp "$(find_file fonts-comfortaa Comfortaa-Bold.ttf)" "$out/"
cp "$(find_file fonts-dejavu-core DejaVuSans-Bold.ttf)" "$out/"

# Comfortaa ships the full OFL text, with its copyright line, in the package docs.
zcat "$(find_file fonts-comfortaa OFL.txt.gz)" > "$out/Comfortaa-OFL.txt"

# DejaVu's licence is the font stanza of the package's machine-readable copyright file (the
# packaging's own GPL stanza does not cover the fonts).
python3 - "$(find_file fonts-dejavu-core copyright)" "$out/DejaVu-LICENSE.txt" <<'PY'
import sys

source, target = sys.argv[1:3]
text = open(source, encoding="utf-8").read()
stanza = text.split("\nFiles: *\n", 1)[1].split("\nFiles: debian/*", 1)[0]
lines = ["DejaVu fonts (DejaVuSans-Bold.ttf), from Debian's fonts-dejavu-core package.",
         "Source: https://dejavu-fonts.github.io/", ""]
for line in stanza.split("\n"):
    if line.startswith("Copyright: "):
        lines.append(line[len("Copyright: "):])
    elif line.startswith("License: "):
        lines.append("")
    else:
        body = line[1:] if line.startswith(" ") else line
        lines.append("" if body == "." else body)
with open(target, "w", encoding="utf-8", newline="\n") as f:
    f.write("\n".join(lines).rstrip() + "\n")
PY
echo "copy_fonts: fonts and licences written to $out" >&2
