#!/usr/bin/env bash
# Idle cost of the game at the default table: CPU seconds the process uses over a window of wall time once the deal
# has settled, under a virtual display with the software renderer. Prints one line per run and the median.
#   bench/idle-cpu.sh [runs=3] [settle=6] [window=10] [extra game args, e.g. --effect snow...]
# APP=path/to/Klondike measures another build of the game (for a before/after pair) instead of building this one.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}; settle=${2:-6}; window=${3:-10}; shift $(( $# < 3 ? $# : 3 )) || true
app=${APP:-}
if [ -z "$app" ]; then
  dotnet build src/App -c Release -v q -nologo >/dev/null
  app=$PWD/src/App/bin/Release/net10.0/Klondike
fi
tick=$(getconf CLK_TCK)
cpu_of() { awk -v t="$tick" '{ print ($14 + $15) / t }' "/proc/$1/stat"; }
main_of() { awk -v t="$tick" '{ print ($14 + $15) / t }' "/proc/$1/task/$1/stat"; }
results=()
for ((r = 1; r <= runs; r++)); do
  data=$(mktemp -d)
  # A player who answered the ad-consent question already (the desktop ad SDK asks it on a first start).
  echo '{"ads": {"consent": false}}' >"$data/desktop-sdk.json"
  KLONDIKE_FRAME_STATS=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$app" --data-dir "$data" --exit-after $((settle + window + 3)) "$@" >/dev/null 2>"$data/stderr" &
  runner=$!
  pid=""
  for _ in $(seq 100); do pid=$(pgrep -n -f "^$app --data-dir $data" || true); [ -n "$pid" ] && break; sleep 0.1; done
  [ -n "$pid" ] || { echo "game did not start"; exit 1; }
  sleep "$settle"
  c0=$(cpu_of "$pid"); m0=$(main_of "$pid"); t0=$(date +%s.%N)
  sleep "$window"
  c1=$(cpu_of "$pid"); m1=$(main_of "$pid"); t1=$(date +%s.%N)
  wait "$runner" || true
  frames=$(grep -ho "^frames: .*" "$data/stderr" || true)
  rm -rf "$data"
  line=$(awk -v a="$c0" -v b="$c1" -v ma="$m0" -v mb="$m1" -v s="$t0" -v e="$t1" 'BEGIN {
    w = e - s; printf "%.2f %.1f %.1f", b - a, 100 * (b - a) / w, 100 * (mb - ma) / w }')
  read -r secs pct mainpct <<<"$line"
  echo "run $r: ${secs} CPU s over ${window} s = ${pct}% of one core (main thread ${mainpct}%)${frames:+; whole run $frames}"
  results+=("$pct")
done
printf '%s\n' "${results[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "median idle CPU: %.1f%% of one core\n", v[int((NR + 1) / 2)] }'
