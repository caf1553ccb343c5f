#!/usr/bin/env bash
# Runs inside xvfb-run: the developer scene Dev/Rewards. Saves the displays at rest ("rewards-rest.png"),
# presses R and saves the bursts in flight ("rewards-flight.png"), then the level-up effect
# ("rewards-levelup.png") and the counted displays after it ("rewards-after.png"); closes the window.
# Usage: rewards.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"

dotnet "$app" --scene Dev/Rewards --data-dir "$data" &
pid=$!

find_window rewards "$pid" || exit 1
wait_log "$log" 'Scene "Dev/Rewards" open.' 30 || stop
sleep 1.0
grab rewards-rest.png
xdotool mousemove --window "$win" 20 20
xdotool keydown r
sleep 0.1
xdotool keyup r
wait_log "$log" 'Raising the balances, the strikes and the experience.' 10 || stop
sleep 0.3
grab rewards-flight.png
# The sprites land after about a second, the bar fills twice, then the effect's confetti follows.
sleep 3.2
grab rewards-levelup.png
sleep 5
grab rewards-after.png
close_window rewards "$pid"
