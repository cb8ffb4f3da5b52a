#!/usr/bin/env bash
# Start-up of the game under a virtual display, in seconds since exec: the window made, the first frame drawn, the
# first frame with cards (at least 20 quads), the dealt table settled (the last frame drawn before the screen rests
# for a second), and the CPU seconds used in the first 5 s. Each run starts the game twice in one data folder: a
# first start, then a later start (the loading scene waits longer on a first start). Then the medians of each.
#   bench/startup.sh [runs=5] [extra game args...]
# APP=path/to/Klondike measures another build (it must print the frame log of KLONDIKE_FRAME_STATS).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}; shift $(( $# < 1 ? $# : 1 )) || true
app=${APP:-}
if [ -z "$app" ]; then
  dotnet build src/App -c Release -v q -nologo >/dev/null
  app=$PWD/src/App/bin/Release/net10.0/Klondike
fi
tick=$(getconf CLK_TCK)
out=$(mktemp)
for ((n = 1; n <= 2 * runs; n++)); do
  r=$(( (n + 1) / 2 )); kind=$([ $((n % 2)) -eq 1 ] && echo first || echo later)
  [ "$kind" = later ] || data=$(mktemp -d)
  # A player who answered the ad-consent question already (the desktop ad SDK asks it on a first start).
  echo '{"ads": {"consent": false}}' >"$data/desktop-sdk.json"
  KLONDIKE_FRAME_STATS=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$app" --data-dir "$data" --exit-after 12 "$@" >/dev/null 2>"$data/stderr" &
  runner=$!
  pid=""
  for _ in $(seq 200); do pid=$(pgrep -n -f "^$app --data-dir $data" || true); [ -n "$pid" ] && break; sleep 0.02; done
  cpu5=""
  if [ -n "$pid" ]; then
    start=$(awk '{ print $22 }' "/proc/$pid/stat")
    up=$(awk '{ print $1 }' /proc/uptime)
    sleep "$(awk -v s="$start" -v t="$tick" -v u="$up" 'BEGIN { w = 5 - (u - s / t); print (w > 0 ? w : 0) }')"
    cpu5=$(awk -v t="$tick" '{ print ($14 + $15) / t }' "/proc/$pid/stat" 2>/dev/null || true)
  fi
  wait "$runner" || true
  awk -v run="$r $kind start" -v cpu="${cpu5:-?}" '
    /^window:/ { window = $2 }
    /^drawn:/ {
      for (i = 2; i <= NF; i++) {
        split($i, f, ":"); t = f[1] + 0; q = f[2] + 0
        if (first == "") first = t
        if (cards == "" && q >= 20) cards = t
        if (cards != "" && settled == "" && last != "" && last >= cards && t - last >= 1.0) settled = last
        last = t
      }
      if (settled == "") settled = last
    }
    END { printf "run %s: window %.3f s, first frame %.3f s, first cards %.3f s, settled %.3f s, CPU in the first 5 s %s s\n", run, window, first, cards, settled, cpu }
  ' "$data/stderr" | tee -a "$out"
  [ "$kind" = first ] || rm -rf "$data"
done
for kind in first later; do
  grep " $kind start:" "$out" | awk -v kind="$kind" '{ gsub(",", ""); w[NR] = $6; f[NR] = $10; c[NR] = $14; s[NR] = $17; u[NR] = $25 }
    function med(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }; return a[int((n + 1) / 2)] }
    END { n = NR; printf "medians, %s start: window %.3f s, first frame %.3f s, first cards %.3f s, settled %.3f s, CPU in the first 5 s %.2f s\n", kind, med(w, n), med(f, n), med(c, n), med(s, n), med(u, n) }'
done
rm -f "$out"
