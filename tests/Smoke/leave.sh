#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode gm_default and its interface map (--ui-map), throws
# the first ball with an upward mouse drag and waits for its count, then clicks the match screen's leave
# button where the map puts it. Saves the menu's loading screen as "leave-loading.png" and, once the
# menu is open, the window as "leave-next.png"; then closes the window and waits for the App to quit.
# Every wait takes its cue from the game's log, with a limit in seconds.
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

dotnet "$app" --mode gm_default --data-dir "$data" --ui-map "$map" &
pid=$!
wait_for() { wait_log "$log" "$@" || stop; }

find_window leave "$pid" || exit 1
wait_for 'Ball handed to the player (frame 1, ball 1)' 60

# One ball, flicked up the lane.
throw_until "$log" 'Ball thrown (frame 1, ball 1)' || stop
wait_for 'Pins counted (frame 1, ball 1)' 30

# The leave button, by its place in the interface map.
click_map leave "$map" LeaveCanvas/LeaveButton || stop
wait_for 'Leaving the match for' 10
sleep 0.5
python3 "$here/grab.py" "$win" "$out/leave-loading.png"
# The menu picks the next opponent as it opens.
wait_for 'Loading opponent' 20 2
sleep 1.0
python3 "$here/grab.py" "$win" "$out/leave-next.png"
close_window leave "$pid"
