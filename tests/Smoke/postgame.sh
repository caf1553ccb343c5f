#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App with --mode MODE (gm_default, or gm_bowling_royale) and its
# interface map (--ui-map) and plays the whole match with upward mouse drags, each thrown once the game's
# log shows the ball handed back (the player's throw camera live), again until the log shows the throw.
# Once the log shows the popup opened after the last ball ("Game has ended") and it has slid in, the
# window is saved as "<MODE>-end.png"; an elimination match that ran to its end first shows the podium
# with its continue prompt, saved as "<MODE>-podium.png" and tapped where the map puts it. Then the popup's CONTINUE button is clicked where the map puts it, and the run waits for the
# loading screen and the menu.
# Usage: postgame.sh APP_DLL DATA_DIR OUT_DIR [MODE]
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
mode=${4:-gm_default}
log="$data/Logs/game.log"
label=postgame
map="$out/$mode-map.json"
if [ "$mode" = gm_bowling_royale ]; then
  popup=PopupHandler/BowlingRoyalePostGamePopup/Content/Inner/ContinueButton
else
  popup=PopupHandler/CanvasPostGamePopup/Content/ContinueButton
fi
prompt=PodiumCanvas/PodiumContinuePanel/PodiumContinue

dotnet "$app" --mode "$mode" --frames 40000 --data-dir "$data" --ui-map "$map" &
pid=$!
throw_ball() { # an upward flick from just below the waiting ball in the middle of the window
  local drag=(mousemove --window "$win" 640 470 sleep 0.1 mousedown 1 sleep 0.05)
  for y in 460 445 425 405 385 365; do drag+=(mousemove --window "$win" 640 "$y" sleep 0.03); done
  xdotool "${drag[@]}" mouseup 1
}

find_window postgame "$pid" || exit 1
wait_count 'Game has been initialised!' 1 30 || stop

# The whole match: each time the ball is handed back (the player's throw camera goes live), flick it,
# again if the flick came too early, until the log shows the throw; until the match is over.
handed=0
for _ in $(seq 1 900); do
  [ "$(count 'Match over')" -ge 1 ] && break
  if [ "$(count 'Live camera: "VCam_PlayerThrow"')" -gt "$handed" ]; then
    handed=$((handed + 1))
    thrown=$(count 'Ball thrown')
    sleep 0.5
    for _ in $(seq 1 10); do
      throw_ball
      sleep 0.6
      [ "$(count 'Ball thrown')" -gt "$thrown" ] && break
    done
  fi
  sleep 0.2
done
wait_count 'Match over' 1 5 || stop
echo "postgame: $(count 'Ball thrown') balls thrown; $(grep -o 'Match over.*' "$log" | head -n 1)"

# The popup opens 2 s after the last ball; it slides in over the next second.
wait_count 'Game has ended' 1 10 || stop
if [ "$mode" = gm_bowling_royale ]; then
  # Run to the end, the podium stands at 2 s and the prompt comes 2 s later; a cut match has neither.
  sleep 2.5
  pos=$(python3 "$here/ui_map.py" "$map" center "$prompt" || true)
  if [ -n "$pos" ]; then
    python3 "$here/grab.py" "$win" "$out/$mode-podium.png"
    read -r x y <<< "$pos"
    echo "postgame: tapping the continue prompt at $x $y"
    xdotool mousemove --window "$win" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
    sleep 1.5
  fi
else
  sleep 1.6
fi
python3 "$here/grab.py" "$win" "$out/$mode-end.png"

pos=""
for _ in $(seq 1 50); do
  pos=$(python3 "$here/ui_map.py" "$map" center "$popup") && break
  sleep 0.1
done
[ -n "$pos" ] || { echo "postgame: the CONTINUE button never showed in the interface map" >&2; stop; }
read -r x y <<< "$pos"
echo "postgame: clicking CONTINUE at $x $y"
xdotool mousemove --window "$win" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
wait_count 'Leaving the match for' 1 10 || stop
# The loading screen leads to the menu, which picks the next opponent as it opens.
wait_count 'Loading opponent' 2 20 || stop
sleep 1.0
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
