#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode gm_default (the first arena's lane) and plays it as a
# player would, taking every cue from the game's own log, never from frame counts or guessed delays:
#   before.png   as soon as the ball is handed to the player;
#   after.png    when the first throw has ended (the ball gone down the lane, the rack hit);
#   icons.png    a moment after its pins are counted (the fallen pins' icons shrunk);
#   the second ball, thrown once it is handed over (unless the first was a strike);
#   opponent.png a few tenths of a second after the opponent's replayed first ball passed the foul line;
#   scores.png   a second after that ball is counted (both score sheets written in);
#   turn2.png    just after the player's cameras come back for frame 2 (no opponent's ball on the start
#                spot), and hand2.png when that ball is handed over (the player's ball on it).
# Then it closes the window and waits for the App to quit. Every wait has its own limit in seconds.
# Usage: lane.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"

dotnet "$app" --mode gm_default --data-dir "$data" &
pid=$!

find_window lane "$pid" || exit 1
wait_for() { wait_log "$log" "$1" "$2" || stop; }
grab() { python3 "$here/grab.py" "$win" "$out/$1.png"; }

wait_for 'Ball handed to the player (frame 1, ball 1)' 60
grab before
throw_until "$log" 'Ball thrown (frame 1, ball 1)' || stop
wait_for 'Throw ended: ' 30
grab after
wait_for 'Pins counted (frame 1, ball 1)' 30
sleep 0.8 # the icons shrink in half a second
grab icons

# The second ball, once it is handed over; after a strike the opponent's cameras take over instead.
for _ in $(seq 1 600); do
  [ "$(count 'Ball handed to the player (frame 1, ball 2)')" -ge 1 ] && break
  [ "$(count 'Live camera: "VCam_Opponent')" -ge 1 ] && break
  sleep 0.1
done
if [ "$(count 'Ball handed to the player (frame 1, ball 2)')" -ge 1 ]; then
  throw_until "$log" 'Ball thrown (frame 1, ball 2)' || stop
  wait_for 'Pins counted (frame 1, ball 2)' 30
fi

# The opponent's first ball, replayed: on its way to the pins.
wait_for "Opponent's ball thrown (frame 1, ball 1)" 60
sleep 0.4
grab opponent
wait_for "Opponent's pins counted (frame 1, ball 1)" 30
sleep 1.0 # the score sheet's cells pop in
grab scores

# Frame 2: the player's cameras are back and the player's ball waits on the start spot, alone.
wait_for 'Live camera: "VCam_PlayerThrow" (was "VCam_Opponent' 60
sleep 0.3
grab turn2
wait_for 'Ball handed to the player (frame 2, ball 1)' 10
sleep 0.2
grab hand2
close_window lane "$pid"
