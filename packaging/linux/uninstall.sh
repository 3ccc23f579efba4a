#!/bin/sh
# Removes what install.sh put in place, and nothing else: the game's data folder (progress, settings, log)
# stays where it is.
set -eu

id=games.paddock.Paddock
lib="$HOME/.local/lib/paddock"
link="$HOME/.local/bin/paddock"
share="$HOME/.local/share"

# The command is removed only while it is still the link to this installation.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$lib/Paddock" ]; then rm -f "$link"; fi
rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
for size in 16 32 48 64 128 256 512; do rm -f "$share/icons/hicolor/${size}x${size}/apps/$id.png"; done
rm -rf "$lib"

echo "Paddock is removed. Its data folder (${XDG_DATA_HOME:-$HOME/.local/share}/paddock) is kept; delete it yourself to forget the progress."
