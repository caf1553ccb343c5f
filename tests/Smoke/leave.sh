#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode gm_default and its interface map (--ui-map), throws
# the first ball with an upward mouse drag and waits for its count, then clicks the match screen's leave
# button where the map puts it. Saves the loading placeholder as "leave-loading.png" and, once the next
# match has begun, the window as "leave-next.png".
# Usage: leave.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
label=leave
map="$out/leave-map.json"

dotnet "$app" --mode gm_default --frames 3000 --data-dir "$data" --ui-map "$map" &
pid=$!
stop() { kill "$pid" 2>/dev/null || true; exit 1; }

find_window leave "$pid" || exit 1
wait_count 'Game has been initialised!' 1 30 || stop
sleep 2.0

# One ball: pressed just below the waiting ball in the middle of the window, flicked up the lane.
drag=(mousemove --window "$win" 640 470 sleep 0.1 mousedown 1 sleep 0.05)
for y in 460 445 425 405 385 365; do drag+=(mousemove --window "$win" 640 "$y" sleep 0.03); done
xdotool "${drag[@]}" mouseup 1
wait_count 'Ball thrown' 1 10 || stop
wait_count 'Pins counted' 1 30 || stop

# The leave button, by its place in the interface map.
pos=""
for _ in $(seq 1 50); do
  pos=$(python3 "$here/ui_map.py" "$map" center LeaveCanvas/LeaveButton) && break
  sleep 0.1
done
[ -n "$pos" ] || { echo "leave: the leave button never showed in the interface map" >&2; stop; }
read -r x y <<< "$pos"
echo "leave: clicking the leave button at $x $y"
xdotool mousemove --window "$win" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
wait_count 'Leaving the match for' 1 10 || stop
# The placeholder shows for a second: grab it at once (the grab reads the window early, then encodes).
python3 "$here/grab.py" "$win" "$out/leave-loading.png"
wait_count 'Opening the next match' 1 10 || stop
wait_count 'Game has been initialised!' 2 20 || stop
sleep 2.0
python3 "$here/grab.py" "$win" "$out/leave-next.png"
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
