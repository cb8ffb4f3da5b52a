#!/usr/bin/env bash
# Runs the game under Xvfb with a prefs.json it cannot read and checks that the run leaves the file's bytes as they
# were. Access rights do not bind root, so as root the game runs as the user "nobody" in a data folder it may write
# (a rename could replace the file), with prefs.json owned by root and readable by root only; as any other user the
# file's own rights are taken away. Needs the app built (dotnet build src/App). Exit status 0 when the file is intact.
set -uo pipefail
cd "$(dirname "$0")/.."

app=src/App/bin/Debug/net10.0/Klondike.dll
[ -f "$app" ] || { echo "check-unreadable-prefs: $app is missing; build src/App first"; exit 1; }

work=$(mktemp -d)
trap 'chmod -R u+rwX "$work" 2>/dev/null; rm -rf "$work"' EXIT
data="$work/data"
mkdir -p "$data" "$work/home"
prefs="$data/prefs.json"
printf '{"format":1,"entries":{\n"Player_Coins":{"i":123456},\n"Player_Name":{"s":"kept"}\n}}\n' >"$prefs"
before=$(sha256sum "$prefs" | cut -d' ' -f1)

run=()
if [ "$(id -u)" -eq 0 ]; then
  chmod 0777 "$data" "$work/home"
  chmod 0711 "$work"
  chmod 0600 "$prefs"
  run=(setpriv --reuid=65534 --regid=65534 --clear-groups --)
else
  chmod 0000 "$prefs"
fi

rc=0
timeout 120 "${run[@]}" env HOME="$work/home" DOTNET_CLI_HOME="$work/home" \
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$app" --data-dir "$data" --exit-after 3 >"$work/run.log" 2>&1 || rc=$?
[ "$(id -u)" -eq 0 ] || chmod 0600 "$prefs"
after=$(sha256sum "$prefs" | cut -d' ' -f1)

if [ $rc -ne 0 ]; then
  echo "check-unreadable-prefs: the game run failed (exit $rc):"; tail -20 "$work/run.log"; exit 1
fi
if [ "$before" != "$after" ]; then
  echo "check-unreadable-prefs: prefs.json was changed by a run that could not read it"; exit 1
fi
if grep -q "prefs.json is there but cannot be read" "$work/run.log"; then
  echo "check-unreadable-prefs: the game ran on defaults, logged the unreadable prefs.json and left its bytes unchanged"
else
  echo "check-unreadable-prefs: prefs.json was left unchanged (this run never opened the preferences)"
fi
exit 0
