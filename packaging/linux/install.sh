#!/bin/sh
# Installs Paddock for the current user (no root needed):
#   the program   ~/.local/lib/paddock/
#   a command     ~/.local/bin/paddock (a link to the program)
#   a menu entry  ~/.local/share/applications/games.paddock.Paddock.desktop
#   the icons     ~/.local/share/icons/hicolor/NxN/apps/games.paddock.Paddock.png (16 to 512 pixels)
#   its metadata  ~/.local/share/metainfo/games.paddock.Paddock.metainfo.xml (for software centres)
# Run it again to update; ~/.local/lib/paddock/uninstall.sh removes exactly these. Progress is kept in the
# game's data folder, which neither script touches.
set -eu

id=games.paddock.Paddock
here=$(cd "$(dirname "$0")" && pwd)
lib="$HOME/.local/lib/paddock"
bin="$HOME/.local/bin"
share="$HOME/.local/share"
apps="$share/applications"

if [ ! -x "$here/Paddock" ]; then
  echo "install.sh: run it from the unpacked Paddock folder (no Paddock program beside it)" >&2
  exit 1
fi
if [ "$here" = "$lib" ]; then
  echo "install.sh: this is the installed copy; run install.sh from the unpacked archive instead" >&2
  exit 1
fi

# An older version's files go first, so none of them linger beside the new ones (the first versions named
# their menu entry and icon paddock).
if [ -x "$lib/uninstall.sh" ]; then "$lib/uninstall.sh" >/dev/null || true; fi
rm -f "$apps/paddock.desktop" "$share/icons/hicolor/256x256/apps/paddock.png"
rm -rf "$lib"
mkdir -p "$lib" "$bin" "$apps" "$share/metainfo"
cp -R "$here/." "$lib/"
rm -f "$lib/install.sh"
ln -sfn "$lib/Paddock" "$bin/paddock"
# The menu may not search ~/.local/bin, so the entry names the program by its full path.
sed -e "s|^Exec=.*|Exec=\"$lib/Paddock\"|" -e "s|^TryExec=.*|TryExec=$lib/Paddock|" "$here/$id.desktop" > "$apps/$id.desktop"
for size in 16 32 48 64 128 256 512; do
  mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/hicolor/${size}x${size}/apps/$id.png" "$share/icons/hicolor/${size}x${size}/apps/$id.png"
done
cp "$here/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"
# Menus read the icon theme's cache where there is one; refresh it (nothing to do where there is none).
if command -v gtk-update-icon-cache >/dev/null && [ -f "$share/icons/hicolor/icon-theme.cache" ]; then
  gtk-update-icon-cache -q "$share/icons/hicolor" || true
fi

echo "Paddock is installed: start it from the desktop menu, or with: paddock"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH; add it, or start $lib/Paddock)" ;;
esac
echo "To remove it: $lib/uninstall.sh"
