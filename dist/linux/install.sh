#!/bin/sh
# Installs Wordfall for the current user, no root needed: the program in ~/.local/lib/wordfall, the command
# ~/.local/bin/wordfall, and the menu entry, icons and metadata under ~/.local/share. Running it again
# replaces the installed copy. Progress (~/.local/share/wordfall) is never touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-"$HOME/.local"}
id=com.orvane.wordfall
lib="$prefix/lib/wordfall"

[ -x "$here/program/wordfall" ] || { echo "install.sh: no program next to this script ($here/program/wordfall)" >&2; exit 1; }

mkdir -p "$prefix/lib" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo" "$prefix/share/icons/hicolor"
# the new copy is put beside the old one first, so a failed copy leaves the old one working
rm -rf "$lib.new"
cp -R "$here/program" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"

launcher="$prefix/bin/wordfall"
printf '#!/bin/sh\n# installed by Wordfall'"'"'s install.sh\nexec "%s/wordfall" "$@"\n' "$lib" > "$launcher.new"
chmod 755 "$launcher.new"
mv "$launcher.new" "$launcher"

# the menu runs the launcher by its full path: ~/.local/bin is not on every session's PATH (quoted as
# desktop entries quote: a backslash is written as four, a quote, backquote or dollar after two)
exec_path=$(printf '%s' "$launcher" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/share/applications/$id.desktop" > "$prefix/share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$prefix/share/metainfo/"
cp -R "$here/share/icons/hicolor/." "$prefix/share/icons/hicolor/"

# refresh the desktop's caches where the tools are there; the menu finds the entry without them too
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true

echo "Wordfall is installed: start it from the menu, or run $launcher"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH: add it to run plain 'wordfall')";; esac
