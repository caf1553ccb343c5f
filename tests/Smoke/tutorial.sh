#!/usr/bin/env bash
# Runs inside xvfb-run: a first start from an empty data folder (no --scene or --mode) plays the tutorial
# with the mouse, on the cues of the game's own log: the aiming hint ("tutorial-1-aim.png"), a swipe and
# the lane's freeze under its overlay ("tutorial-2-freeze.png"), a click, the pins' freeze and a click
# (a ball that fells nothing is thrown again), the click-to-go-on hint ("tutorial-3-done.png"), a click
# and the first real match ("tutorial-4-match.png"). The window is closed, and a second start from the
# same folder opens the menu ("tutorial-5-menu.png"); its log is kept as "second.log" in OUT_DIR.
# Usage: tutorial.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
mkdir -p "$data"

dotnet "$app" --frames 40000 --data-dir "$data" &
pid=$!
click() { xdotool mousemove --window "$win" 640 300 sleep 0.1 mousedown 1 sleep 0.1 mouseup 1; }

find_window tutorial "$pid" || exit 1
wait_count 'A new player: the tutorial comes first.' 1 30 || stop
wait_count 'Tutorial step "StepAiming".' 1 60 || stop
wait_count 'Ball handed to the player' 1 20 || stop
sleep 1.5
grab tutorial-1-aim.png

throw_until "$log" 'Ball thrown' || stop
wait_count 'Tutorial freeze of "StepLaneFreeze"' 1 30 || stop
sleep 0.5
grab tutorial-2-freeze.png
click
wait_count 'Tutorial step "StepPinHitFreeze".' 1 10 || stop

# The pins' freeze; a ball that felled nothing is handed over again and thrown again.
for attempt in 1 2 3; do
  for _ in $(seq 1 300); do
    [ "$(count 'Tutorial freeze of "StepPinHitFreeze"')" -ge 1 ] && break
    [ "$(count 'Ball handed to the player')" -gt "$attempt" ] && break
    sleep 0.1
  done
  [ "$(count 'Tutorial freeze of "StepPinHitFreeze"')" -ge 1 ] && break
  sleep 1.5
  throw_until "$log" 'Ball thrown' || stop
done
wait_count 'Tutorial freeze of "StepPinHitFreeze"' 1 5 || stop
sleep 0.3
click
wait_count 'Tutorial step "StepTapToContinue".' 1 60 || stop
sleep 1.0
grab tutorial-3-done.png
click
wait_count 'Game has been initialised!' 2 60 || stop
sleep 2.5
grab tutorial-4-match.png
close_window tutorial "$pid" || exit 1

# The second start: the menu.
dotnet "$app" --frames 6000 --data-dir "$data" &
pid=$!
find_window tutorial "$pid" || exit 1
wait_count 'Loading opponent' 1 40 || stop
sleep 1.0
grab tutorial-5-menu.png
close_window tutorial "$pid" || exit 1
cp "$log" "$out/second.log"
