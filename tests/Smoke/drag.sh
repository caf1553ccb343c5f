#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App on the test scene, drags the mouse upward inside its window with xdotool
# (press, several moves, release) once the scene is open, presses Escape, checks a second later that the
# game still runs, then closes the window and waits for the App to quit.
# Usage: drag.sh APP_DLL DATA_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
app=$1
data=$2
log="$data/Logs/game.log"

dotnet "$app" --scene Scenes/Test/TestScene --log-pointer --data-dir "$data" &
pid=$!

find_window drag "$pid" || exit 1
wait_log "$log" 'Scene "Scenes/Test/TestScene" open' 30 || { kill "$pid" 2>/dev/null; exit 1; }
sleep 0.5 # the first frames compile the shaders
xdotool mousemove --window "$win" 640 600
sleep 0.1
xdotool mousedown 1
sleep 0.1
for y in 560 520 480 440 400 360 320 280; do
  xdotool mousemove --window "$win" 640 "$y"
  sleep 0.05
done
sleep 0.1
xdotool mouseup 1
wait_log "$log" 'Pointer released' 10 || { kill "$pid" 2>/dev/null; exit 1; }
# Escape belongs to the game: the window must stay open.
xdotool keydown Escape
sleep 0.1
xdotool keyup Escape
sleep 1.0
if ! kill -0 "$pid" 2>/dev/null; then
  echo "drag: the game quit on Escape" >&2
  exit 1
fi
close_window drag "$pid"
