#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App as a player who has played the tutorial does, with its interface map (--ui-map), clicks the
# menu's store tab where the map puts it and waits for the shelves to slide in ("store-1-shelves.png"),
# drags the column up with the mouse ("store-2-dragged.png"), then clicks the first product the map
# lists at its projected centre and grabs the store product popup ("store-3-popup.png").
# Usage: store.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
map="$out/store-map.json"

menu_data_dir "$app" "$data" || exit 1
dotnet "$app" --frames 9000 --data-dir "$data" --ui-map "$map" &
pid=$!

find_window store "$pid" || exit 1
wait_count 'Loading opponent' 1 30 || stop
sleep 1.0
click_map store "$map" MenuCanvas/NavigationBar/StoreTab || stop
# The entry slide takes half a second; the map is written again once the column is at rest.
sleep 2.0
python3 "$here/ui_map.py" "$map" objects Store3D > "$out/store-products-1.txt" || { echo "store: no product in the map" >&2; stop; }
grab store-1-shelves.png

# A drag up the middle of the column, from low on the shelves to high up, then let go.
xdotool mousemove --window "$win" 640 560 sleep 0.1 mousedown 1 sleep 0.05 \
  mousemove --window "$win" 640 520 sleep 0.04 mousemove --window "$win" 640 470 sleep 0.04 \
  mousemove --window "$win" 640 420 sleep 0.04 mousemove --window "$win" 640 380 sleep 0.04 \
  mousemove --window "$win" 640 350 sleep 0.05 mouseup 1
sleep 2.5
grab store-2-dragged.png
python3 "$here/ui_map.py" "$map" objects Store3D > "$out/store-products-2.txt" || { echo "store: no product in the map after the drag" >&2; stop; }

read -r x y path < "$out/store-products-2.txt"
echo "store: clicking $path at $x $y"
xdotool mousemove --window "$win" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
wait_count 'Store product popup opened for product: ' 1 10 || stop
sleep 1.0
grab store-3-popup.png
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
