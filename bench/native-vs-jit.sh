#!/usr/bin/env bash
# The released Linux program (native code, ./release.sh) against the JIT build of the same source: the seeded
# bot's ten game minutes (36,000 frames at 1/60 s) headless, each build in turn, ROUNDS times (default 3),
# then the first frame drawn in a window under Xvfb. Prints wall and processor time per run and checks that
# both builds wrote the same save file.
#   bench/native-vs-jit.sh [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
work=$(mktemp -d /tmp/paddock-native-vs-jit-XXXXXX)
trap 'rm -rf "$work"' EXIT

./release.sh --only linux-x64 --out "$work/release" >/dev/null
native=$(ls -d "$work"/release/paddock-*-linux-x64)/Paddock
dotnet build src/Paddock.Desktop -c Release -nologo -v quiet -o "$work/jit" >/dev/null
jit=(dotnet "$work/jit/Paddock.dll")

run() {  # name data-dir command...
  local name=$1 data=$2; shift 2
  local start end times
  start=$(date +%s.%N)
  /usr/bin/time -o "$work/time" -f '%U %S' "$@" --headless --autoplay --frames 36000 --seed 1 --data-dir "$data" >/dev/null 2>&1
  times=$(tail -1 "$work/time")
  end=$(date +%s.%N)
  awk -v n="$name" -v s="$start" -v e="$end" -v t="$times" 'BEGIN { split(t, c, " "); printf "%-7s bot: %5.2f s wall, %5.2f s processor\n", n, e - s, c[1] + c[2] }'
}

echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
for i in $(seq "$rounds"); do
  run jit "$work/jit-$i" "${jit[@]}"
  run native "$work/native-$i" "$native"
  cmp -s "$work/jit-$i/SavesJson.json" "$work/native-$i/SavesJson.json" || { echo "the two builds wrote different saves" >&2; exit 1; }
done

first_frame() {  # name command...
  local name=$1 data; shift
  data=$(mktemp -d "$work/window-XXXXXX")
  xvfb-run -a -s "-screen 0 1280x1400x24" "$@" --frames 30 --data-dir "$data" >/dev/null 2>&1
  echo "$name first frame: $(grep -o 'drawn [0-9.]* s' "$data/paddock.log" | cut -d' ' -f2) s after the start"
}
for i in $(seq "$rounds"); do
  first_frame jit "${jit[@]}"
  first_frame native "$native"
done
echo "archive: $(du -h "$work"/release/paddock-*-linux-x64.tar.gz | cut -f1), unpacked: $(du -sh "$(dirname "$native")" | cut -f1)"
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
