#!/usr/bin/env bash
# Writes the screen tour's contact sheets (one per orientation) and its lists of stops to docs/screenshots/tour/:
# the game in a window under Xvfb opens every screen in turn (--tour). Run it by hand when screens change.
set -uo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots/tour}
dotnet build src/App -nologo -v q >/dev/null || exit 1
rc=0
for size in 540x960 960x540; do
  datadir=$(mktemp -d)
  echo '{"ads": {"consent": false}}' >"$datadir/desktop-sdk.json"
  timeout 600 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/App --no-build -- --data-dir "$datadir" --size "$size" --tour "$out" | tail -1 || rc=1
  rm -rf "$datadir"
done
ls -l "$out"
exit $rc
