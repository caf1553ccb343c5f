#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode gm_default (the first arena's lane), waits until the
# match has begun and the ball is the player's, saves the window as "before.png", throws the ball with
# an upward mouse drag from just below it, saves the window again a few seconds later as "after.png",
# waits for the game to log the pin count and throws the second ball once it is handed over (unless the
# first was a strike). Then the opponent bowls its first frame: a few tenths of a second after its
# replayed ball has passed the foul line the window is saved as "opponent.png", and once its first ball
# is counted as "scores.png", before the App finishes its frames.
# Usage: lane.sh APP_DLL DATA_DIR FRAMES OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
frames=$3
out=$4
log="$data/Logs/game.log"

dotnet "$app" --mode gm_default --frames "$frames" --data-dir "$data" &
pid=$!

wait_for() { # PATTERN SECONDS: waits until the game's log holds the pattern
  for _ in $(seq 1 $(($2 * 10))); do
    grep -q "$1" "$log" 2>/dev/null && return 0
    sleep 0.1
  done
  echo "lane: the log never showed \"$1\"" >&2
  return 1
}

find_window lane "$pid" || exit 1

# The match starts a second after the scene, and the ball is handed over a second later.
wait_for 'Game has been initialised!' 30 || { kill "$pid" 2>/dev/null; exit 1; }
sleep 2.0
python3 "$here/grab.py" "$win" "$out/before.png"

# The waiting ball sits in the middle of the window, a little below its centre (y counts from the top).
throw_ball() {
  xdotool mousemove --window "$win" 640 470
  sleep 0.1
  xdotool mousedown 1
  sleep 0.05
  for y in 460 445 425 405 385 365; do
    xdotool mousemove --window "$win" 640 "$y"
    sleep 0.03
  done
  xdotool mouseup 1
}
count() { grep -c "$1" "$log" 2>/dev/null || true; }

throw_ball
wait_for 'Ball thrown' 10 || { kill "$pid" 2>/dev/null; exit 1; }
sleep 2.6
python3 "$here/grab.py" "$win" "$out/after.png"
wait_for 'Pins counted' 30 || { kill "$pid" 2>/dev/null; exit 1; }

# The second ball: thrown as soon as the ball is handed over again (a drag before that does nothing);
# after a strike the frame is over and the opponent's cameras take over instead.
for _ in $(seq 1 20); do
  [ "$(count 'Ball thrown')" -ge 2 ] && break
  [ "$(count 'Live camera: "VCam_Opponent')" -ge 1 ] && break
  sleep 0.8
  throw_ball
done
if [ "$(count "Ball thrown")" -ge 2 ]; then
  for _ in $(seq 1 300); do
    [ "$(count 'Pins counted')" -ge 2 ] && break
    sleep 0.1
  done
  if [ "$(count 'Pins counted')" -lt 2 ]; then
    echo "lane: the second ball was never counted" >&2
    kill "$pid" 2>/dev/null
    exit 1
  fi
fi

# The opponent's first ball, replayed: on its way to the pins.
wait_for "Opponent's ball thrown (frame 1, ball 1)" 40 || { kill "$pid" 2>/dev/null; exit 1; }
sleep 0.4
python3 "$here/grab.py" "$win" "$out/opponent.png"
wait_for "Opponent's pins counted (frame 1, ball 1)" 30 || { kill "$pid" 2>/dev/null; exit 1; }
# The score sheet's cells pop in.
sleep 1.0
python3 "$here/grab.py" "$win" "$out/scores.png"
wait "$pid"
