#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode gm_default and its interface map (--ui-map), waits for
# the ball button of the match screen, saves the window as "loadout-before.png", clicks the button where
# the map puts it and, once the popup has come in, saves "loadout-open.png" and the map as "loadout-open.json".
# Usage: loadout.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
map="$out/loadout-map.json"

dotnet "$app" --mode gm_default --frames 3000 --data-dir "$data" --ui-map "$map" &
pid=$!

find_window loadout "$pid" || exit 1
wait_count 'Game has been initialised!' 1 30 || stop

pos=""
for _ in $(seq 1 100); do
  pos=$(python3 "$here/ui_map.py" "$map" center BallButtonCanvas/BallButton) && break
  sleep 0.1
done
[ -n "$pos" ] || { echo "loadout: the ball button never showed in the interface map" >&2; stop; }
sleep 0.5
python3 "$here/grab.py" "$win" "$out/loadout-before.png"
read -r x y <<< "$pos"
echo "loadout: clicking the ball button at $x $y"
xdotool mousemove --window "$win" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
wait_count 'Popup LoadoutPopup opened.' 1 10 || stop
sleep 1.5
cp "$map" "$out/loadout-open.json"
python3 "$here/grab.py" "$win" "$out/loadout-open.png"
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
