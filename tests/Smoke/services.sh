#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App as a player does (no --scene or --mode) with marker values in the
# services' key settings, waits until the start-up scene has started the services and the publisher
# library's session is open, then closes the window as its close button does.
# Usage: services.sh APP_DLL DATA_DIR MARKER
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
app=$1
data=$2
marker=$3
log="$data/Logs/game.log"
services="$data/Logs/services.jsonl"

VORNA_ATTRIBUTION_DEV_KEY="$marker" VORNA_PUBLISHER_API_KEY="$marker" VORNA_PUBLISHER_GAME_ID="smoke-game" \
  dotnet "$app" --frames 6000 --data-dir "$data" &
pid=$!

find_window services "$pid" || exit 1
wait_count 'Scene "Scenes/Loadscreens/Startup" open.' 1 20 || { kill "$pid" 2>/dev/null; exit 1; }
# The services' file is buffered: its lines are there for sure once the game has closed, so the wait
# is on the log's line of the hosted service, which answers from a worker.
wait_count 'Hosted analytics is ready.' 1 20 || { kill "$pid" 2>/dev/null; exit 1; }
sleep 2
close_window services "$pid"
echo "services: the game closed; $(grep -c '' "$services" 2>/dev/null || echo 0) lines in the services' file"
