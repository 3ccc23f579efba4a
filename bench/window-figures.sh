#!/usr/bin/env bash
# The window's figures in one go, from the release build of the game: frame times of every screen at two
# sizes (each beside the empty window of the same run), the processor time of a resting window focused and
# unfocused, and the heap of a long headless run after a full collection. Each line of the output says what it
# measured; the load average is printed before and after, since a busy machine makes every figure worse.
#   bench/window-figures.sh [FRAMES]        (default 300 frames a measurement)
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-300}
dotnet build src/Paddock.Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Paddock.Desktop/bin/Release/net10.0/Paddock.dll)
# A virtual display of its own (tall enough for the portrait sizes) unless one is there.
window=()
[ -n "${DISPLAY:-}" ] || window=(xvfb-run -a -s "-screen 0 1280x2000x24")

figures() { grep -E '^(bench |booster |empty|game scene|  |ratio|victory|loading|resting|heap)' || true; }

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
for size in 720x1280 1080x1920; do
  for screen in "" "--bench-ad" "--open-window pause" "--open-window settings" "--booster Flood" "--booster Brawl" "--booster Mole"; do
    echo "== $size ${screen:-game, victory, loading}"
    # shellcheck disable=SC2086
    "${window[@]}" "${game[@]}" --bench-frames "$frames" --size "$size" $screen 2>&1 | figures
  done
done
echo "== resting window, 720x1280"
"${window[@]}" "${game[@]}" --bench-rest 10 --size 720x1280 2>&1 | figures
echo "== headless bot, heap at game minutes 10, 30 and 60"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
"${game[@]}" --headless --autoplay --seed 1 --heap-at 36000,108000,216000 --data-dir "$data/data" 2>&1 | figures
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
