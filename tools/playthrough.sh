#!/usr/bin/env bash
# The scripted playthrough (tools/playthrough.py) under Xvfb: two deals played to their end by clicks, the settings,
# the collection, the daily challenge and the coin shop opened from their buttons, a quit and a start that finds the
# same state. Needs xdotool, Xvfb and the app built (dotnet build src/App). Exit status 0 when it held.
set -uo pipefail
cd "$(dirname "$0")/.."
[ -f src/App/bin/Debug/net10.0/Klondike.dll ] || { echo "playthrough: build src/App first"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "playthrough: xdotool is missing"; exit 1; }
timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" python3 tools/playthrough.py
