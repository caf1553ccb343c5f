#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App as a player who has played the tutorial does, with its interface
# map (--ui-map), waits for the
# menu ("inventory-1-menu.png"), clicks the inventory tab where the map puts it, waits until the map lists
# the shelf balls at rest ("inventory-2-shelves.png", and that map as "inventory-map.json"), clicks the
# first owned ball where the map puts it and grabs the item popup ("inventory-3-popup.png").
# Usage: inventory.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
map="$out/inventory-live-map.json"

menu_data_dir "$app" "$data" || exit 1
dotnet "$app" --frames 6000 --data-dir "$data" --ui-map "$map" &
pid=$!

find_window inventory "$pid" || exit 1
wait_log "$log" 'Loading opponent' 30 || stop
sleep 1.5
grab inventory-1-menu.png

click_map inventory "$map" MenuCanvas/NavigationBar/InventoryTab || stop
# The camera's move and the column's entry slide take under 2 s; the map is written again at rest.
ball=""
for _ in $(seq 1 100); do
  ball=$(python3 "$here/ui_map.py" "$map" ball 2>/dev/null) && break
  sleep 0.1
done
[ -n "$ball" ] || { echo "the map never listed a shelf ball on the screen" >&2; stop; }
sleep 0.5
cp "$map" "$out/inventory-map.json"
grab inventory-2-shelves.png

xdotool mousemove --window "$win" $ball sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
wait_log "$log" 'Inventory item popup opened for item: ' 10 || stop
sleep 1.5
grab inventory-3-popup.png
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
