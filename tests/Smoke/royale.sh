#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode gm_bowling_royale and grabs the window 3 s after the
# elimination scene's opening line in the log (the line-up) as "royale-lineup.png" and at 15 s as
# "royale-boards.png"; then throws a ball with an upward mouse drag and waits for the boards' update and
# the player's placement in the log, and grabs "royale-throw.png" (the throw closed the boards to their column).
# Usage: royale.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"

dotnet "$app" --mode gm_bowling_royale --frames 4000 --data-dir "$data" &
pid=$!

find_window royale "$pid" || exit 1
wait_count 'Scene "Scenes/Royale/Royale" open' 1 30 || stop
sleep 3.0
python3 "$here/grab.py" "$win" "$out/royale-lineup.png"
sleep 12.0
python3 "$here/grab.py" "$win" "$out/royale-boards.png"


# One ball: pressed just below the waiting ball in the middle of the window, flicked up the lane.
drag=(mousemove --window "$win" 640 470 sleep 0.1 mousedown 1 sleep 0.05)
for y in 460 445 425 405 385 365; do drag+=(mousemove --window "$win" 640 "$y" sleep 0.03); done
xdotool "${drag[@]}" mouseup 1
wait_count 'Ball thrown' 1 10 || stop
wait_count 'Scoreboards updated (throw ' 1 40 || stop
wait_count 'Placement [0-9]* written.' 1 5 || stop
sleep 1.5
python3 "$here/grab.py" "$win" "$out/royale-throw.png"
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
