#!/usr/bin/env bash
# Runs inside xvfb-run: the developer scene Dev/Popups, driven by the positions in the App's interface map
# (--ui-map). Waits for the first popup, saves it at rest as "popup-first.png", presses its NEXT button
# (saving the sunk button as "popup-pressed.png" and the map of that moment as "popup-pressed.json") and
# releases it; saves the map and the window as the second popup comes in ("popup-transition.json" and
# ".png") and the second popup at rest as "popup-second.png" (with "popup-second.json"); presses the second popup's back button and saves the first popup back as
# "popup-back.png", with the map of that moment as "popup-back.json"; then closes the window and waits
# for the App to quit. Every wait takes its cue from the game's log or map, with a limit in seconds.
# Usage: popups.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
map="$out/popup-map.json"
kit=PopupHandler/KitPopup
item=PopupHandler/ItemPopup

dotnet "$app" --scene Dev/Popups --data-dir "$data" --ui-map "$map" &
pid=$!
wait_for() { wait_log "$log" "$@" || stop; }

find_window popups "$pid" || exit 1
wait_for 'Popup DevKitPopup opened.' 30
# The slide takes half a second, the count-up a little longer.
sleep 1.5
python3 "$here/grab.py" "$win" "$out/popup-first.png"

read -r x y < <(wait_clickable "$map" "$kit/Content/NextButton" 10) || stop
xdotool mousemove --window "$win" "$x" "$y"
sleep 0.1
xdotool mousedown 1
sleep 0.4
python3 "$here/grab.py" "$win" "$out/popup-pressed.png"
cp "$map" "$out/popup-pressed.json"
# The map's first version with the second popup's title, saved the moment it is written: the popup as
# it starts to slide in, however busy the machine is.
python3 "$here/ui_map.py" "$map" first "$item/Header/Title" text "$out/popup-transition.json" 10 &
watcher=$!
xdotool mouseup 1

wait_for 'Popup DevItemPopup opened.' 10
wait "$watcher" || { echo "popups: the second popup's title never showed in the map" >&2; stop; }
python3 "$here/grab.py" "$win" "$out/popup-transition.png"
sleep 1.2
python3 "$here/grab.py" "$win" "$out/popup-second.png"
cp "$map" "$out/popup-second.json"

read -r x y < <(wait_clickable "$map" "$item/Header/BackButton" 10) || stop
xdotool mousemove --window "$win" "$x" "$y"
sleep 0.1
xdotool mousedown 1
sleep 0.1
xdotool mouseup 1
wait_for 'Popup DevKitPopup opened.' 10 2
sleep 1.5
python3 "$here/grab.py" "$win" "$out/popup-back.png"
cp "$map" "$out/popup-back.json"
close_window popups "$pid"
