#!/usr/bin/env bash
# Memory of the game under a virtual display: the peak resident set (VmHWM) and the resident set now (VmRSS), read
# once the dealt table has settled, and the managed heap the runtime reports at the same moment. One line per run.
#   bench/memory.sh [runs=3] [settle=6] [extra game args...]
# APP=path/to/Klondike measures another build of the game instead of building this one.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}; settle=${2:-6}; shift $(( $# < 2 ? $# : 2 )) || true
app=${APP:-}
if [ -z "$app" ]; then
  dotnet build src/App -c Release -v q -nologo >/dev/null
  app=$PWD/src/App/bin/Release/net10.0/Klondike
fi
peaks=()
for ((r = 1; r <= runs; r++)); do
  data=$(mktemp -d)
  # A player who answered the ad-consent question already (the desktop ad SDK asks it on a first start).
  echo '{"ads": {"consent": false}}' >"$data/desktop-sdk.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" "$app" --data-dir "$data" --exit-after $((settle + 2)) "$@" >/dev/null 2>&1 &
  runner=$!
  pid=""
  for _ in $(seq 100); do pid=$(pgrep -n -f "^$app --data-dir $data" || true); [ -n "$pid" ] && break; sleep 0.1; done
  [ -n "$pid" ] || { echo "game did not start"; exit 1; }
  sleep "$settle"
  hwm=$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status")
  rss=$(awk '/^VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status")
  anon=$(awk '/^RssAnon/ { print int($2 / 1024) }' "/proc/$pid/status")
  # Where it lies: the largest shares by mapping (anonymous memory unnamed).
  parts=$(awk '/^[0-9a-f]+-/ { name = ($6 == "" ? "anonymous" : $6); sub(".*/", "", name) } /^Rss:/ { rss[name] += $2 }
    END { for (n in rss) if (rss[n] >= 4096) printf "%d %s\n", rss[n] / 1024, n }' "/proc/$pid/smaps" | sort -rn | head -6 | awk '{ printf "%s%s %d MB", (NR > 1 ? ", " : ""), $2, $1 }')
  wait "$runner" || true
  rm -rf "$data"
  echo "run $r: peak ${hwm} MB, resident ${rss} MB (anonymous ${anon} MB) at ${settle} s; largest: $parts"
  peaks+=("$hwm")
done
printf '%s\n' "${peaks[@]}" | sort -n | awk '{ v[NR] = $1 } END { printf "median peak: %d MB\n", v[int((NR + 1) / 2)] }'
