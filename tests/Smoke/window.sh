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
