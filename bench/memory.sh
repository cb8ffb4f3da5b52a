#!/usr/bin/env bash
# Memory of the game under a virtual display: the peak resident set (VmHWM) and the resident set now (VmRSS), read
# once the dealt table has settled, with the largest shares by mapping. Then the same peak after the screen tour has
# opened every screen once (--tour), and the platform's own cost: a bare raylib window drawing one texture under the
# same display and software GL (bench/BareWindow). One line per run, then the medians.
#   bench/memory.sh [runs=3] [settle=6] [extra game args...]
# APP=path/to/Klondike measures another build of the game instead of building this one; TOUR=0 leaves the tour out.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}; settle=${2:-6}; shift $(( $# < 2 ? $# : 2 )) || true
app=${APP:-}
if [ -z "$app" ]; then
  dotnet build src/App -c Release -v q -nologo >/dev/null
  app=$PWD/src/App/bin/Release/net10.0/Klondike
fi
dotnet build bench/BareWindow -c Release -v q -nologo >/dev/null
bare=$PWD/bench/BareWindow/bin/Release/net10.0/BareWindow
display=(xvfb-run -a -s "-screen 0 1280x1024x24")

# The process started as "$1 ..." (under xvfb-run), waited for up to 10 s.
find_pid() {
  local pid=""
  for _ in $(seq 100); do pid=$(pgrep -n -f "^$1" || true); [ -n "$pid" ] && break; sleep 0.1; done
  echo "$pid"
}
# The peak resident set of a process until it ends, read five times a second (the peak only grows).
peak_until_exit() {
  local pid=$1 hwm=0 v
  while v=$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status" 2>/dev/null) && [ -n "$v" ]; do hwm=$v; sleep 0.2; done
  echo "$hwm"
}
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

peaks=(); tours=(); bares=()
for ((r = 1; r <= runs; r++)); do
  data=$(mktemp -d)
  # A player who answered the ad-consent question already (the desktop ad SDK asks it on a first start).
  echo '{"ads": {"consent": false}}' >"$data/desktop-sdk.json"
  "${display[@]}" "$app" --data-dir "$data" --exit-after $((settle + 2)) "$@" >/dev/null 2>&1 &
  runner=$!
  pid=$(find_pid "$app --data-dir $data")
  [ -n "$pid" ] || { echo "game did not start"; exit 1; }
  sleep "$settle"
  hwm=$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status")
  rss=$(awk '/^VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status")
  anon=$(awk '/^RssAnon/ { print int($2 / 1024) }' "/proc/$pid/status")
  # Where it lies: the largest shares by mapping (anonymous memory unnamed).
  parts=$(awk '/^[0-9a-f]+-/ { name = ($6 == "" ? "anonymous" : $6); sub(".*/", "", name) } /^Rss:/ { rss[name] += $2 }
    END { for (n in rss) if (rss[n] >= 4096) printf "%d %s\n", rss[n] / 1024, n }' "/proc/$pid/smaps" | sort -rn | head -6 | awk '{ printf "%s%s %d MB", (NR > 1 ? ", " : ""), $2, $1 }')
  wait "$runner" || true
  echo "run $r: peak ${hwm} MB, resident ${rss} MB (anonymous ${anon} MB) at ${settle} s; largest: $parts"
  peaks+=("$hwm")

  if [ "${TOUR:-1}" != 0 ]; then
    # Every screen opened once: the peak over the whole tour.
    "${display[@]}" "$app" --data-dir "$data" --tour "$data/tour" "$@" >/dev/null 2>&1 &
    runner=$!
    pid=$(find_pid "$app --data-dir $data")
    tour=$( [ -n "$pid" ] && peak_until_exit "$pid" || echo 0 )
    wait "$runner" || true
    echo "run $r: peak ${tour} MB after opening every screen once (the tour)"
    tours+=("$tour")
  fi
  rm -rf "$data"

  "${display[@]}" "$bare" 8 >/dev/null 2>&1 &
  runner=$!
  pid=$(find_pid "$bare")
  sleep "$settle"
  b=$( [ -n "$pid" ] && awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status" || echo 0 )
  wait "$runner" || true
  echo "run $r: peak ${b} MB for a bare raylib window drawing one texture (the platform's own cost)"
  bares+=("$b")
done
line="median peak: $(printf '%s\n' "${peaks[@]}" | median) MB at the dealt table"
[ ${#tours[@]} -eq 0 ] || line+=", $(printf '%s\n' "${tours[@]}" | median) MB after every screen"
line+=", $(printf '%s\n' "${bares[@]}" | median) MB for the bare window"
echo "$line"
