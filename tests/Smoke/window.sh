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

# wait_log LABEL LOG PATTERN N SECONDS waits until the game's log holds the pattern N times; when it
# never does it says so and returns 1.
wait_log() {
  for _ in $(seq 1 $(($5 * 10))); do
    [ "$(grep -c "$3" "$2" 2>/dev/null || true)" -ge "$4" ] && return 0
    sleep 0.1
  done
  echo "$1: the log never showed \"$3\" $4 time(s)" >&2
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
