# Sourced by the smoke scripts: find_window LABEL PID waits up to 15 s for the game's window and puts its
# id in $win; when it never appears it says so, stops the game and returns 1.
find_window() {
  win=""
  for _ in $(seq 1 150); do
    win=$(xdotool search --name '^Vorna$' 2>/dev/null | head -n 1 || true)
    [ -n "$win" ] && return 0
    sleep 0.1
  done
  echo "$1: the window never appeared" >&2
  kill "$2" 2>/dev/null || true
  return 1
}

# stop: stops the game ($pid) and ends the script with a failure.
stop() { kill "$pid" 2>/dev/null || true; exit 1; }

# grab NAME: saves the game's window ($win) as the PNG $out/NAME.
grab() { python3 "$(dirname "${BASH_SOURCE[0]}")/grab.py" "$win" "$out/$1"; }

# menu_data_dir APP DIR: readies the data folder DIR with a save whose tutorial is complete, written by
# the game itself (--tutorial-done, no window), so that a start without --scene or --mode opens the
# menu instead of the tutorial; says so and returns 1 when it fails.
menu_data_dir() {
  mkdir -p "$2"
  local out
  if ! out=$(timeout 120 dotnet "$1" --tutorial-done --data-dir "$2" 2>&1); then
    echo "the save with the tutorial complete could not be written in $2:" >&2
    echo "$out" | tail -n 5 >&2
    return 1
  fi
}

# log_count LOG PATTERN: how many lines of the game's log hold the pattern (0 before the log exists).
log_count() {
  local n
  n=$(grep -c "$2" "$1" 2>/dev/null) || true
  echo "${n:-0}"
}

# wait_log LOG PATTERN SECONDS [N]: waits until the game's log holds the pattern (a grep pattern) on N
# lines (once unless told); says so and returns 1 when it never does. The limits are in seconds of the
# clock, not frames, so they hold at any frame rate the game's own clock keeps up with.
wait_log() {
  local times=${4:-1}
  for _ in $(seq 1 $(($3 * 10))); do
    [ "$(log_count "$1" "$2")" -ge "$times" ] && return 0
    sleep 0.1
  done
  echo "the log never showed \"$2\" $times time(s)" >&2
  return 1
}

# wait_clickable MAP PATH SECONDS: waits until the interface map (--ui-map) shows the clickable at PATH
# active and interactable and prints its centre in window pixels; says so and returns 1 when it never does.
wait_clickable() {
  local ui_map
  ui_map="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)/ui_map.py"
  for _ in $(seq 1 $(($3 * 10))); do
    python3 "$ui_map" "$1" center "$2" && return 0
    sleep 0.1
  done
  echo "$2 never became clickable in the interface map" >&2
  return 1
}

# throw_ball: a full-strength flick in a 1280x720 window: pressed just below the waiting ball in the
# middle of the window (y counts from the top) and flicked up the lane, in one xdotool call so that the
# release follows the last move at once (the throw takes the direction of the ball's last movement).
throw_ball() {
  local drag=(mousemove --window "$win" 640 470 sleep 0.1 mousedown 1 sleep 0.05)
  for y in 460 445 425 405 385; do drag+=(mousemove --window "$win" 640 "$y" sleep 0.03); done
  xdotool "${drag[@]}" mousemove --window "$win" 640 365 mouseup 1
}

# throw_until LOG PATTERN: throws until the log shows the throw, up to three flicks: a flick the ball
# does not take (too weak, or its moves bunched into one frame on a busy machine) leaves it to be thrown
# again. Returns 1 when none is taken.
throw_until() {
  for _ in 1 2 3; do
    throw_ball
    wait_log "$1" "$2" 3 2>/dev/null && return 0
  done
  wait_log "$1" "$2" 1
}

# close_window LABEL PID: asks the game's window to close, as its close button would, and waits up to
# 20 s for the game to run its close sequence and exit; returns its exit status, or 1 when it hangs.
close_window() {
  python3 "$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)/close.py" "$win" || true
  for _ in $(seq 1 200); do
    kill -0 "$2" 2>/dev/null || { wait "$2"; return $?; }
    sleep 0.1
  done
  echo "$1: the game did not quit when its window was closed" >&2
  kill "$2" 2>/dev/null || true
  return 1
}

# click_map LABEL MAP PATH waits up to 10 s until the interface map shows the clickable PATH active and
# interactable, then clicks its centre in the window $win; returns 1 when it never does.
click_map() {
  local pos="" x y
  for _ in $(seq 1 100); do
    pos=$(python3 "$(dirname "${BASH_SOURCE[0]}")/ui_map.py" "$2" center "$3") && break
    sleep 0.1
  done
  [ -n "$pos" ] || { echo "$1: $3 never became clickable in the interface map" >&2; return 1; }
  read -r x y <<< "$pos"
  echo "$1: clicking $3 at $x $y"
  xdotool mousemove --window "$win" "$x" "$y" sleep 0.1 mousedown 1 sleep 0.1 mouseup 1
}

# count PATTERN and wait_count PATTERN N SECONDS: log_count and wait_log on the script's own log ($log).
count() { log_count "$log" "$1"; }
wait_count() { wait_log "$log" "$1" "$3" "$2"; }
