#!/bin/sh
# Removes what install.sh put under ~/.local. The progress in ~/.local/share/wordfall stays: delete that
# folder by hand to forget it too.
set -eu
prefix=${PREFIX:-"$HOME/.local"}
id=com.orvane.wordfall

rm -rf "$prefix/lib/wordfall" "$prefix/lib/wordfall.new"
# only our own launcher: a 'wordfall' command of another origin is left alone
if [ -f "$prefix/bin/wordfall" ] && grep -q "installed by Wordfall's install.sh" "$prefix/bin/wordfall"; then
    rm -f "$prefix/bin/wordfall"
fi
rm -f "$prefix/share/applications/$id.desktop" "$prefix/share/metainfo/$id.metainfo.xml"
for icon in "$prefix"/share/icons/hicolor/*/apps/"$id".png; do
    [ -e "$icon" ] && rm -f "$icon"
done

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true

echo "Wordfall is removed (your progress in ${XDG_DATA_HOME:-$HOME/.local/share}/wordfall is kept)"
