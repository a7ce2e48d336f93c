#!/usr/bin/env bash
# Start-to-first-frame of a build of the game in a window, as the game's log states it ("First frame drawn N ms after
# the process started"): RUNS starts of each command, taken in turn, under one Xvfb, each on a fresh data folder.
# Usage: tools/first-frame.sh RUNS -- COMMAND... [-- COMMAND...]
#   tools/first-frame.sh 9 -- artifacts/linux-x64/corvelle-1.0.0-linux-x64/Corvelle -- dotnet src/Corvelle.Desktop/bin/Release/net10.0/Corvelle.dll
set -euo pipefail
[ $# -ge 3 ] && [ "$2" = "--" ] || { echo "usage: $0 RUNS -- COMMAND... [-- COMMAND...]" >&2; exit 2; }
runs=$1; shift 2
if [ -z "${CORVELLE_UNDER_XVFB:-}" ] && [ -z "${DISPLAY:-}" ]; then
  exec env CORVELLE_UNDER_XVFB=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$runs" -- "$@"
fi
commands=(); current=""
for a in "$@"; do
  if [ "$a" = "--" ]; then commands+=("$current"); current=""; else current+=$(printf '%q ' "$a"); fi
done
commands+=("$current")
declare -A times
for ((r = 1; r <= runs; r++)); do
  for i in "${!commands[@]}"; do
    dir=$(mktemp -d)
    eval "${commands[$i]} --frames 30 --size 540x960 --data-dir $(printf '%q' "$dir")" >/dev/null 2>&1 || true
    ms=$(grep -o 'First frame drawn [0-9]* ms' "$dir/corvelle.log" 2>/dev/null | grep -o '[0-9]*' | head -1)
    times[$i]+="${ms:-?} "
    rm -rf "$dir"
  done
done
for i in "${!commands[@]}"; do
  sorted=$(tr ' ' '\n' <<<"${times[$i]}" | grep -v '^$' | sort -n | tr '\n' ' ')
  median=$(tr ' ' '\n' <<<"$sorted" | grep -v '^$' | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }')
  echo "median ${median} ms  [${sorted% }]  ${commands[$i]}"
done
