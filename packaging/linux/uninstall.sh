#!/bin/sh
# Removes what install.sh put in place, and nothing else: the game's data folder (progress, settings, log)
# stays where it is.
set -eu

lib="$HOME/.local/lib/paddock"
link="$HOME/.local/bin/paddock"
entry="$HOME/.local/share/applications/paddock.desktop"
icon="$HOME/.local/share/icons/hicolor/256x256/apps/paddock.png"

# The command is removed only while it is still the link to this installation.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$lib/Paddock" ]; then rm -f "$link"; fi
rm -f "$entry" "$icon"
rm -rf "$lib"

echo "Paddock is removed. Its data folder (${XDG_DATA_HOME:-$HOME/.local/share}/paddock) is kept; delete it yourself to forget the progress."
