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

# wait_log LOG PATTERN SECONDS: waits until the game's log holds the pattern (a grep pattern); says so
# and returns 1 when it never does. The limits are in seconds of the clock, not frames, so they hold at
# any frame rate the game's own clock keeps up with.
wait_log() {
  for _ in $(seq 1 $(($3 * 10))); do
    grep -q "$2" "$1" 2>/dev/null && return 0
    sleep 0.1
  done
  echo "the log never showed \"$2\"" >&2
  return 1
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
