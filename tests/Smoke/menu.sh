#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App as a player who has played the tutorial does (no --scene or --mode) with its interface map
# (--ui-map) and walks the whole way, clicking where the map puts each button: the start-up loading
# screen ("menu-1-loading.png"), the menu ("menu-2-menu.png"), the arena select after the play button
# ("menu-3-select.png"), the locked elimination arena after the right arrow ("menu-4-locked.png", and the
# lock's text from the map in "menu-lock.txt"), back left and play: the gameplay loading screen
# ("menu-5-gameplay-loading.png"), the match ("menu-6-match.png") and, after its leave button, the menu
# again ("menu-7-back.png").
# Usage: menu.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
map="$out/menu-map.json"
select="PopupHandler/LevelSelectPopup/Content"

# A player who has played the tutorial: the start goes to the menu.
menu_data_dir "$app" "$data" || exit 1
dotnet "$app" --frames 6000 --data-dir "$data" --ui-map "$map" &
pid=$!
click() { click_map menu "$map" "$1" || stop; }

find_window menu "$pid" || exit 1
wait_count 'Scene "Scenes/Loadscreens/Startup" open.' 1 20 || stop
sleep 0.3
grab menu-1-loading.png
# The menu picks the next opponent as it opens.
wait_count 'Loading opponent' 1 20 || stop
sleep 1.0
grab menu-2-menu.png

click MenuCanvas/PlayButton
wait_count 'Popup LevelSelectPopup opened.' 1 10 || stop
sleep 1.5
grab menu-3-select.png

click "$select/RightArrow"
sleep 1.0
grab menu-4-locked.png
python3 "$here/ui_map.py" "$map" text "$select/Card/Lock/LockText" > "$out/menu-lock.txt" || echo "" > "$out/menu-lock.txt"

click "$select/LeftArrow"
sleep 1.0
click "$select/StartButton"
sleep 1.0
grab menu-5-gameplay-loading.png
wait_count 'Game has been initialised!' 1 30 || stop
sleep 2.0
grab menu-6-match.png

click LeaveCanvas/LeaveButton
wait_count 'Loading opponent' 2 20 || stop
sleep 1.0
grab menu-7-back.png
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
