#!/usr/bin/env bash
# Builds Paddock for players, self-contained (no .NET needed on their machines), into release/:
#   paddock-VERSION-linux-x64/ and paddock-VERSION-linux-x64.tar.gz  the program (compiled ahead of time to
#       native code), its raylib library, the icons, a desktop menu entry, AppStream metadata and install.sh /
#       uninstall.sh (to ~/.local, no root needed)
#   paddock-VERSION-win-x64/    Paddock.exe and raylib.dll
#   paddock-VERSION-osx-arm64/  Paddock.app
# Each carries LICENSE and the notices of the software of others it ships.
# Options: --out DIR (instead of release/), --only RID (build one of linux-x64, win-x64, osx-arm64).
# The icon is drawn by the game itself, which needs a display: without one, xvfb-run is used.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)

out=release
only=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --only) only=$2; shift 2 ;;
    *) echo "release.sh: unknown option $1 (use --out DIR, --only RID)" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Paddock.Desktop/Paddock.Desktop.csproj -getProperty:Version)
# The builds keep their intermediate files apart from the source tree's, so a release never disturbs (or is
# disturbed by) the builds of development and tests.
artifacts="$out/.build"

publish() {  # rid folder
  rm -rf "$2"
  if [ "$1" = linux-x64 ]; then
    # Native code compiled ahead of time: no runtime to start and no code compiled while playing. Optimised
    # for speed rather than size: the bot's ten game minutes take an eighth less processor time for 1 MB more.
    # The debugging symbols stay out of the player's folder.
    dotnet publish src/Paddock.Desktop/Paddock.Desktop.csproj -c Release -r "$1" -p:PublishAot=true -p:OptimizationPreference=Speed \
      --artifacts-path "$artifacts" -o "$2" -nologo -v quiet
    rm -f "$2"/*.dbg "$2"/*.pdb
  else
    # Building native code needs the target system's own linker; these carry the runtime and ReadyToRun code
    # (the first frame shows about a third sooner than with JIT alone).
    dotnet publish src/Paddock.Desktop/Paddock.Desktop.csproj -c Release -r "$1" --self-contained -p:PublishReadyToRun=true \
      --artifacts-path "$artifacts" -o "$2" -nologo -v quiet
  fi
}

needs_native_tools() {
  local missing=()
  command -v clang >/dev/null || missing+=(clang)
  [ -e /usr/include/zlib.h ] || missing+=(zlib1g-dev)
  if [ ${#missing[@]} -gt 0 ]; then
    echo "release.sh: the Linux program is compiled to native code and needs ${missing[*]} (Debian/Ubuntu: sudo apt-get install ${missing[*]})" >&2
    exit 1
  fi
}

draw_icons() {  # linux-program folder
  local draw=("$1" --write-icons "$2")
  if [ -z "${DISPLAY:-}" ]; then
    if ! command -v xvfb-run >/dev/null; then
      echo "release.sh: the icon is drawn by the game and needs a display or xvfb-run (Debian/Ubuntu: sudo apt-get install xvfb xauth)" >&2
      exit 1
    fi
    # A random first display number, so that runs started together do not race for the same one.
    draw=(xvfb-run -a -n $((RANDOM % 20000 + 200)) -s "-screen 0 640x480x24" "${draw[@]}")
  fi
  rm -rf "$2"
  "${draw[@]}"
}

# Every build carries the game's licence and the notices of what it ships: raylib, Raylib-cs, .NET (whose own
# notices come with its packages).
notices() {  # rid folder
  local packages dotnet found=""
  packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
  dotnet=$(dotnet msbuild src/Paddock.Desktop/Paddock.Desktop.csproj -getProperty:BundledNETCoreAppPackageVersion)
  # The runtime package the build carries (native code: the compiler's, whose runtime it links in).
  for package in "microsoft.netcore.app.runtime.$1" "runtime.$1.microsoft.dotnet.ilcompiler"; do
    [ -f "$packages/$package/$dotnet/THIRD-PARTY-NOTICES.TXT" ] && found="$packages/$package/$dotnet/THIRD-PARTY-NOTICES.TXT" && break
  done
  if [ -z "$found" ]; then echo "release.sh: the notices of .NET $dotnet for $1 are not among the NuGet packages" >&2; exit 1; fi
  cp LICENSE packaging/THIRD-PARTY-NOTICES.txt "$2/"
  cp "$found" "$2/dotnet-THIRD-PARTY-NOTICES.txt"
}

wants() { [ -z "$only" ] || [ "$only" = "$1" ]; }
case "$only" in ""|linux-x64|win-x64|osx-arm64) ;; *) echo "release.sh: --only takes linux-x64, win-x64 or osx-arm64" >&2; exit 2 ;; esac

id=games.paddock.Paddock
icons="$out/icons"
linux="$out/paddock-$version-linux-x64"
if wants linux-x64 || [ ! -f "$icons/$id.icns" ]; then
  needs_native_tools
  publish linux-x64 "$linux"
  draw_icons "$linux/Paddock" "$icons"
fi

if wants linux-x64; then
  mkdir -p "$linux/icons/hicolor"
  (cd "$icons" && find . -name "$id.png" -exec cp --parents {} "$linux/icons/hicolor/" \;)
  cp "packaging/linux/$id.desktop" packaging/linux/install.sh packaging/linux/uninstall.sh "$linux/"
  sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$(date -u +%Y-%m-%d)|g" "packaging/linux/$id.metainfo.xml" > "$linux/$id.metainfo.xml"
  notices linux-x64 "$linux"
  chmod +x "$linux/install.sh" "$linux/uninstall.sh" "$linux/Paddock"
  tar -C "$out" -czf "$linux.tar.gz" "$(basename "$linux")"
  echo "$linux.tar.gz"
elif [ -d "$linux" ]; then
  rm -rf "$linux"
fi

if wants win-x64; then
  windows="$out/paddock-$version-win-x64"
  publish win-x64 "$windows"
  cp "$icons/256x256/apps/$id.png" "$windows/paddock.png"
  notices win-x64 "$windows"
  echo "$windows"
fi

if wants osx-arm64; then
  # A macOS application bundle: the program in Contents/MacOS, described by Contents/Info.plist.
  mac="$out/paddock-$version-osx-arm64"
  app="$mac/Paddock.app/Contents"
  rm -rf "$mac"
  publish osx-arm64 "$app/MacOS"
  mkdir -p "$app/Resources"
  cp "$icons/$id.icns" "$app/Resources/"
  notices osx-arm64 "$app/Resources"
  sed -e "s|@VERSION@|$version|g" -e "s|@ID@|$id|g" packaging/macos/Info.plist > "$app/Info.plist"
  chmod +x "$app/MacOS/Paddock"
  echo "$mac/Paddock.app"
fi
cd "$root"
