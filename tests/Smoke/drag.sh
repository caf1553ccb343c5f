#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App on the test scene, drags the mouse upward inside its window with xdotool
# (press, several moves, release), presses Escape, then waits for the App to finish its frames.
# Usage: drag.sh APP_DLL DATA_DIR FRAMES
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
app=$1
data=$2
frames=$3

dotnet "$app" --scene Scenes/Test/TestScene --frames "$frames" --log-pointer --data-dir "$data" &
pid=$!

find_window drag "$pid" || exit 1

sleep 1.0 # let the first frames (shader compilation) pass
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
# Escape belongs to the game: the window must stay open and run all its frames.
sleep 0.2
xdotool keydown Escape
sleep 0.1
xdotool keyup Escape
wait "$pid"
