# Sourced by the smoke scripts. find_window LABEL PID waits up to 15 s for the game's window and puts its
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

# count PATTERN: how many lines of the game's log ($log) hold the pattern.
count() { grep -c "$1" "$log" 2>/dev/null || true; }

# wait_count PATTERN N SECONDS: waits until the log holds the pattern N times; when it never does it says
# so, under the script's $label, and returns 1.
wait_count() {
  for _ in $(seq 1 $(($3 * 10))); do
    [ "$(count "$1")" -ge "$2" ] && return 0
    sleep 0.1
  done
  echo "${label:-smoke}: the log never showed \"$1\" $2 time(s)" >&2
  return 1
}
