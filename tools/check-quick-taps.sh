#!/usr/bin/env bash
# Clicks the stock of a seeded deal 13 times in the real window under Xvfb with xdotool, once with quick clicks (press
# and release sent at once, as a touchpad tap or a remote desktop does: both reach the same frame) and once with slow
# ones (held 0.1 s), and checks that both runs end with the same cards drawn to the waste and that the waste is not
# empty. Needs xdotool, Xvfb and the app built (dotnet build src/App). Exit status 0 when every quick click counted.
set -uo pipefail
cd "$(dirname "$0")/.."

app=src/App/bin/Debug/net10.0/Klondike.dll
[ -f "$app" ] || { echo "check-quick-taps: $app is missing; build src/App first"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "check-quick-taps: xdotool is missing"; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() { # mode (none|quick|slow), screenshot
  local mode=$1 shot=$2
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    mode=$1; shot=$2; app=$3; data=$(mktemp -d)
    # No ad-consent question over the table.
    printf "{\"ads\":{\"consent\":false}}" >"$data/desktop-sdk.json"
    dotnet "$app" --data-dir "$data" --size 540x960 --seed 7 --screenshot "$shot" --screenshot-at 22 --exit-after 23 >/dev/null 2>&1 &
    game=$!
    win=$(xdotool search --sync --name Klondike | head -1)
    sleep 10
    # The stock: the top right pile of the right-hand portrait table.
    xdotool mousemove --window "$win" 497 133
    sleep 0.5
    if [ "$mode" != none ]; then
      for i in $(seq 13); do
        if [ "$mode" = quick ]; then xdotool click 1; else xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; fi
        sleep 0.25
      done
    fi
    wait $game
    rm -rf "$data"
  ' _ "$mode" "$shot" "$app"
}

run none "$work/none.png"
run quick "$work/quick.png"
run slow "$work/slow.png"

python3 - "$work" <<'EOF'
import sys
sys.path.insert(0, ".ci")
from check_png import read_png
work = sys.argv[1]
def waste(name):
    w, h, bpp, rows = read_png(f"{work}/{name}.png")
    # The waste fan, left of the stock.
    return [r[320 * bpp:460 * bpp] for r in rows[80:190]]
none, quick, slow = waste("none"), waste("quick"), waste("slow")
if quick == none:
    print("check-quick-taps: 13 quick clicks on the stock drew no card"); sys.exit(1)
if quick != slow:
    print("check-quick-taps: 13 quick clicks drew other cards than 13 slow ones (some clicks were lost)"); sys.exit(1)
print("check-quick-taps: 13 quick clicks on the stock drew the same 13 cards as 13 slow ones")
EOF
