#!/usr/bin/env bash
# Runs inside xvfb-run: the menu's reward check on a save made with the game's own save code
# (Vorna.SavePrep: pending experience across one level whose reward holds a chest, coins, gems, a chest and
# pins, the first pin-chest slot at 80). Starts the App as a player does, grabs the window while the coins
# fly and the bar fills ("pending-flight-N.png"), at the first bag ("pending-bag.png"), and after every
# click through the chest view ("pending-step-N.png") until the level's chest has been shown too and the
# menu is back ("pending-menu.png", the pin-chest bar's text in "pending-claim.txt"). Claims the pin chest
# with its bar, clicks that chest through ("pending-claimed.png") and closes the window. Then a second start
# of 300 frames writes its interface map ("pending-second-map.json").
# Usage: pending.sh APP_DLL PREP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
prep=$2
data=$3
out=$4
log="$data/Logs/game.log"
map="$out/pending-map.json"
bar="MenuCanvas/PinChestBar"

dotnet "$prep" "$data" > "$out/pending-prep.txt"
dotnet "$app" --data-dir "$data" --ui-map "$map" &
pid=$!
press() { xdotool mousemove --window "$win" 640 400 mousedown 1; sleep 0.1; xdotool mouseup 1; }
openings() { count 'Chest opening: [0-9]* chest(s)\.'; }
# click_through N: clicks the chest view until N openings have shown every bag (grabbing after each click).
click_through() {
  for i in $(seq 1 80); do
    [ "$(count 'Chest opening: every bag shown')" -ge "$1" ] && return 0
    press
    sleep 1.4
    grab "pending-step-$step.png"
    step=$((step + 1))
  done
  wait_count 'Chest opening: every bag shown' "$1" 10
}

find_window pending "$pid" || exit 1
wait_count 'Loading opponent' 1 40 || stop
# As fast as the window can be read: the coins leave 0.1 s after the menu opens and land within a second.
for i in $(seq 1 12); do
  grab "pending-flight-$i.png"
done
wait_count 'Chest opening: .* in, ' 1 20 || stop
sleep 0.5
grab pending-bag.png

# The level's chest joins the opening on show, or opens after it: click until it has been shown as well.
step=1
wait_count 'Level up!: ' 1 20 || stop
for round in 1 2 3; do
  click_through "$(openings)" || stop
  sleep 2.0
  [ "$(count 'Chest opening: every bag shown')" -ge "$(openings)" ] && break
done
wait_clickable "$map" "$bar/PinChestClaimButton" 15 > /dev/null || stop
sleep 1.5
grab pending-menu.png
python3 "$here/ui_map.py" "$map" text "$bar/Track/PinChestText" > "$out/pending-claim.txt" || echo "" > "$out/pending-claim.txt"

before=$(openings)
click_map pending "$map" "$bar/PinChestClaimButton" || stop
wait_count 'Chest opening: [0-9]* chest(s)\.' $((before + 1)) 10 || stop
click_through $((before + 1)) || stop
sleep 2.0
grab pending-claimed.png
close_window pending "$pid" || exit 1

# A second start: the same player, nothing pending.
dotnet "$app" --data-dir "$data" --frames 300 --ui-map "$out/pending-second-map.json" > /dev/null 2>&1
