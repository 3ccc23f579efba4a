#!/usr/bin/env bash
# Runs Paddock's tests. On Debian or Ubuntu it first installs what the window tests need and the machine
# lacks (through sudo when not root; nothing when all is there). Arguments go on to `dotnet test`, e.g.
#   ./test.sh --filter WindowSmoke
set -euo pipefail
cd "$(dirname "$0")"

# X libraries raylib (GLFW) loads, Mesa's software OpenGL, Xvfb with xauth for xvfb-run, ALSA, a TrueType
# font with Cyrillic, and Japanese, Simplified Chinese and Korean faces so texts in those scripts are drawn
# and checked too; xdotool sends real presses and key taps through the X server to the game's window; clang
# and zlib for the release's program, which is compiled to native code; appstreamcli and desktop-file-validate
# check the release's metadata and menu entry.
PACKAGES=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1
          libxi6 libxext6 libxrender1 libxfixes3 fontconfig fonts-dejavu-core fonts-ipafont-gothic
          fonts-wqy-microhei fonts-nanum xdotool clang zlib1g-dev appstream desktop-file-utils)

say() { echo "test.sh: $*" >&2; }

installed() { dpkg-query -W -f '${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'; }

install_missing() {
  local missing=()
  for pkg in "${PACKAGES[@]}"; do installed "$pkg" || missing+=("$pkg"); done
  # Debian 13 and Ubuntu 24.04 renamed the ALSA library package.
  if ! installed libasound2 && ! installed libasound2t64; then missing+=(ALSA); fi
  [ ${#missing[@]} -eq 0 ] && return 0

  local sudo=()
  if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null; then
      say "missing packages: ${missing[*]/ALSA/libasound2}"
      say "not root and no sudo: install them as root, then run ./test.sh again"
      exit 1
    fi
    sudo=(sudo)
  fi
  export DEBIAN_FRONTEND=noninteractive
  local apt=(apt-get -o DPkg::Lock::Timeout=300 -qq)
  "${sudo[@]}" "${apt[@]}" update || { say "apt-get update failed"; exit 1; }
  for i in "${!missing[@]}"; do
    if [ "${missing[$i]}" = ALSA ]; then
      if apt-cache show libasound2t64 >/dev/null 2>&1; then missing[$i]=libasound2t64; else missing[$i]=libasound2; fi
    fi
  done
  say "installing ${missing[*]}"
  if ! "${sudo[@]}" "${apt[@]}" install -y --no-install-recommends "${missing[@]}"; then
    say "could not install: ${missing[*]}"
    say "install them by hand (sudo apt-get install ${missing[*]}), then run ./test.sh again"
    exit 1
  fi
}

if command -v dpkg-query >/dev/null && command -v apt-get >/dev/null; then
  install_missing
elif [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null; then
  say "not a Debian or Ubuntu machine, and neither a display nor xvfb-run is there for the window tests"
  say "install Xvfb (xvfb-run), Mesa's OpenGL and the X libraries with your package manager, then run ./test.sh again"
  exit 1
fi

if ! command -v dotnet >/dev/null; then
  say "the .NET 10 SDK (dotnet) is not installed: install it, then run ./test.sh again"
  exit 1
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet test Paddock.slnx "$@"
