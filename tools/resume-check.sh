#!/usr/bin/env bash
# The saved deal survives the end of the game: quitting mid-deal, and killing the process (kill -9) mid-deal, then
# starting again resumes the same position, with at most the last move lost. Needs a built app (dotnet build src/App)
# and Xvfb. Prints one line per case and exits 1 when a case fails.
set -uo pipefail
cd "$(dirname "$0")/.."
app=src/App/bin/Debug/net10.0/Klondike
[ -x "$app" ] || { echo "resume-check: build the app first (dotnet build src/App)"; exit 1; }

display=:$(( (RANDOM % 400) + 200 ))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null' EXIT
sleep 1
export DISPLAY=$display

# The saved deal's fields as "moves deal-layout", or nothing when there is none.
saved() {
  python3 - "$1/prefs.json" <<'EOF'
import json, sys
try:
    entries = json.load(open(sys.argv[1]))["entries"]
    save = json.loads(entries["GameMgr_Save"]["s"])
    print(save["m_moves"], ",".join(map(str, save["m_defaultDatas"])))
except (OSError, KeyError, ValueError):
    pass
EOF
}

fresh_dir() {
  local d
  d=$(mktemp -d)
  echo '{"ads": {"consent": false}}' >"$d/desktop-sdk.json"
  echo "$d"
}

failures=0
check() { # name, data folder, moves before, layout before
  local name=$1 dir=$2 before=$3 layout=$4
  # The second start plays 3 more moves on whatever deal it shows: a resumed deal has before + 3.
  timeout 60 "$app" --data-dir "$dir" --play 3 --exit-after 6 >"$dir/second.log" 2>&1
  read -r moves layout2 <<<"$(saved "$dir")"
  if [ "$layout2" = "$layout" ] && [ "${moves:-0}" -ge $((before + 3 - 1)) ]; then
    echo "resume-check: $name: resumed the same deal at move $((moves - 3)) of $before"
  else
    echo "resume-check: $name: FAILED (before: $before moves; after: ${moves:-no save}, same deal: $([ "$layout2" = "$layout" ] && echo yes || echo no))"
    tail -5 "$dir/second.log"
    failures=$((failures + 1))
  fi
}

# Quit mid-deal: the game closes by itself after 6 s, 5 moves into the deal.
dir=$(fresh_dir)
timeout 60 "$app" --data-dir "$dir" --play 5 --exit-after 6 >"$dir/first.log" 2>&1
read -r moves layout <<<"$(saved "$dir")"
if [ "${moves:-0}" -ne 5 ]; then echo "resume-check: quit: FAILED (no save of 5 moves after the first run)"; failures=$((failures + 1))
else check quit "$dir" "$moves" "$layout"; fi

# Killed mid-deal: kill -9 once the moves are on disk and the deal is on screen.
dir=$(fresh_dir)
"$app" --data-dir "$dir" --play 5 >"$dir/first.log" 2>&1 &
pid=$!
for _ in $(seq 1 100); do
  read -r moves layout <<<"$(saved "$dir")"
  [ "${moves:-0}" -ge 5 ] && break
  sleep 0.1
done
sleep 1
kill -9 "$pid" 2>/dev/null
wait "$pid" 2>/dev/null
read -r moves layout <<<"$(saved "$dir")"
if [ "${moves:-0}" -lt 4 ]; then echo "resume-check: kill: FAILED (the moves never reached the disk)"; failures=$((failures + 1))
else check "kill -9" "$dir" "$moves" "$layout"; fi

[ $failures -eq 0 ]
