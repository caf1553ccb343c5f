#!/usr/bin/env bash
# Runs inside xvfb-run: the chest opening of the developer scene Dev/Rewards. R raises the rewards; C opens
# three chests through the chest view: the bag in ("chests-bag.png"), the first reward's model and card
# ("chests-reward.png"), then clicks until every bag is sent off and the menu view is back
# ("chests-menu.png"), grabbing the window after every click ("chests-step-N.png"). Closes the window.
# Usage: chests.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"

dotnet "$app" --scene Dev/Rewards --data-dir "$data" &
pid=$!
key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }
click() { xdotool mousemove --window "$win" 640 400 mousedown 1; sleep 0.1; xdotool mouseup 1; }

find_window chests "$pid" || exit 1
wait_log "$log" 'Scene "Dev/Rewards" open.' 30 || stop
sleep 1.0
grab chests-rest.png
xdotool mousemove --window "$win" 20 20
key r
wait_log "$log" 'Raising the balances, the strikes and the experience.' 10 || stop
key c
wait_log "$log" 'Opening the developer chests.' 10 || stop
wait_log "$log" 'Chest opening: .* in, ' 15 || stop
sleep 0.5
grab chests-bag.png
click
sleep 1.0
grab chests-reward.png
for i in $(seq 1 60); do
  [ "$(log_count "$log" 'Chest opening: every bag shown')" -ge 1 ] && break
  click
  sleep 1.4
  grab "chests-step-$i.png"
done
wait_log "$log" 'Chest opening: every bag shown' 10 || stop
sleep 1.5
grab chests-menu.png
close_window chests "$pid"
