#!/bin/sh
# Installs Paddock for the current user (no root needed):
#   the program   ~/.local/lib/paddock/
#   a command     ~/.local/bin/paddock (a link to the program)
#   a menu entry  ~/.local/share/applications/paddock.desktop
#   the icon      ~/.local/share/icons/hicolor/256x256/apps/paddock.png
# Run it again to update; ~/.local/lib/paddock/uninstall.sh removes exactly these. Progress is kept in the
# game's data folder, which neither script touches.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
lib="$HOME/.local/lib/paddock"
bin="$HOME/.local/bin"
apps="$HOME/.local/share/applications"
icons="$HOME/.local/share/icons/hicolor/256x256/apps"

if [ ! -x "$here/Paddock" ]; then
  echo "install.sh: run it from the unpacked Paddock folder (no Paddock program beside it)" >&2
  exit 1
fi
if [ "$here" = "$lib" ]; then
  echo "install.sh: this is the installed copy; run install.sh from the unpacked archive instead" >&2
  exit 1
fi

mkdir -p "$lib" "$bin" "$apps" "$icons"
# An older version's files go first, so none of them linger beside the new ones.
rm -rf "$lib"
cp -R "$here" "$lib"
rm -f "$lib/install.sh"
ln -sfn "$lib/Paddock" "$bin/paddock"
# The menu may not search ~/.local/bin, so the entry names the program by its full path.
sed -e "s|^Exec=.*|Exec=\"$lib/Paddock\"|" -e "s|^TryExec=.*|TryExec=$lib/Paddock|" "$here/paddock.desktop" > "$apps/paddock.desktop"
cp "$here/paddock.png" "$icons/paddock.png"

echo "Paddock is installed: start it from the desktop menu, or with: paddock"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH; add it, or start $lib/Paddock)" ;;
esac
echo "To remove it: $lib/uninstall.sh"
