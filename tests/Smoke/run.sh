#!/usr/bin/env bash
# The windowed smoke tests: the App from the Release build (dotnet build Vorna.slnx -c Release, or its
# VORNA_BUILD_ROOT equivalent) under Xvfb. Nothing is built here. Exits non-zero when any check fails.
#   1. The test scene, 90 frames and a screenshot: the PNG shows a drawn 3D scene, the caption and the 3D
#      label, and the log has no error (with a null ALSA device, so the audio path runs too).
#   2. A mouse drag with xdotool in the test scene: the game's own log shows the pointer pressed, held
#      while moving up (y growing upward) and released; Escape pressed afterwards does not close the window,
#      and closing the window ends the App.
#   3. No display: a clear message and exit code 2, not a crash.
#   4. The first arena's lane (--mode gm_default), played on the cues of the game's own log. A drag with
#      xdotool throws the ball; the window grabbed before and at the throw's end shows the ball gone down
#      the lane and the rack changed, the game's log shows the throw, its end and the pins counted down,
#      without errors, and the pin-status icons of the fallen pins have shrunk. A second throw follows
#      (unless the first was a strike); then the opponent's replayed first ball is grabbed rolling down the
#      lane under its own camera, the window grabbed after it is counted shows both sides' score sheets
#      written in, and at the player's next frame only the player's ball waits on the start spot.
#   5. The interface: the showcase panel over the 3D view, and a tween moving between two screenshots.
#   6. The popups of the developer scene Dev/Popups, clicked where the App's interface map (--ui-map) puts
#      their buttons: the first popup at rest over the 3D view, its NEXT button sinking while held and
#      bringing the second popup in through its transition, whose back button brings the first one back
#      with its data; the log shows the opens and the back functions in order, without errors.
#   7. Leaving a match: --mode gm_default, a throw with the mouse, then a click on the match screen's leave
#      button where the interface map puts it; the log shows the menu's loading screen and the menu
#      opened, picking a new opponent, without errors. --mode nonsense exits with 64 and lists the modes.
#   8. The elimination mode: --mode gm_bowling_royale; the line-up 3 s after the scene opens (balls and tags
#      in many colours), the boards at 15 s, then a throw with the mouse: the log shows the boards updated
#      and the player's placement, without errors.
#   9. The ball picker: --mode gm_default, a click on the match screen's ball button where the interface
#      map puts it; the popup's ball row changes and shows the turning balls in several colours, and the
#      log has the popup opened without errors.
#  10. The App's own start, clicked through where the interface map puts the buttons: the start-up
#      loading screen, the menu, the arena select, the locked elimination arena after a right arrow, the
#      gameplay loading screen, the match and, after its leave button, the menu again; each screenshot
#      differs from the one before and the log has no error.
#  11. The developer scene Dev/TestScorer: a screenshot and the interface map show its three lines of a
#      filled score sheet, and the log has no error.
#  12. The end of a match: --mode gm_default played to its end with mouse drags; 2 s after the match is
#      over (by the log's clock) the post-game popup is over the lane with the win or loss picture; its
#      CONTINUE button, clicked where the interface map puts it, leads through the loading screen,
#      whose log lines hold the pending rewards, to the menu, without errors.
#  13. The same for --mode gm_bowling_royale: when the match runs to its end the podium stands with its
#      continue prompt, which is tapped, and the elimination popup comes over the lane.
#  14. The services at the App's own start, with marker values in the key settings: the services' file
#      holds the start-up calls (app events, game analytics and attribution initialised, the hosted
#      service's user id the id in "device-id.txt", the publisher library made, initialised and its
#      session started), closing the window ends the session, and no file the game wrote holds a key.
#  15. The 3D store: the menu's store tab clicked where the interface map puts it, the shelves dragged with
#      the mouse (the shelves' region changes and the map's products move), and a click on a product at the
#      centre the map gives opens its popup; the log shows the picked object and the popup, without errors.
#  16. The tutorial: a first start from an empty data folder, played with the mouse on the cues of the
#      log: the aiming hint, a swipe and the lane's freeze under its overlay, clicks through the pins'
#      freeze and the click-to-go-on hint into the first real match against an opponent; after the window
#      is closed a second start opens the menu, and neither log has an error.
#  17. Sign-in: the App's own start; the menu's options button, clicked where the interface map puts it,
#      opens the options popup with the support id and records "OptionButtonClicked" in the services'
#      file; its sign-in button leads to the login popup, where an e-mail address and a 6-character
#      password typed with xdotool (shown as asterisks) sign up, then sign in, without errors.
#  18. The chest opening of Dev/Rewards: C opens three chests; the chest view with a bag, a reward card,
#      the totals panel, clicks until every bag is sent off and the menu view is back; the log has no error.
#  19. The menu's reward check on a save made with the game's own save code (Vorna.SavePrep): coins in
#      flight, the level-up effect and a bag on the screenshots; the bags clicked off until the menu is back,
#      whose pin-chest bar reads "Claim!"; the claim and its chest clicked through; the save's diagnostics
#      copy holds the raised level and balances with nothing pending, a second start shows the same, and
#      neither log has an error.
#  20. The 3D inventory: the menu's inventory tab clicked where the interface map puts it; after the menu
#      camera's move (the view differs from the lane's) the map lists the shelf balls, and a click on one
#      at the centre the map gives opens its item popup; the log shows the popup, without errors.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"

if [ -n "${VORNA_BUILD_ROOT:-}" ]; then
  app="$VORNA_BUILD_ROOT/bin/App/Release/net10.0/Vorna.App.dll"
else
  app="$root/src/App/bin/Release/net10.0/Vorna.App.dll"
fi
if [ ! -f "$app" ]; then
  echo "smoke: $app is missing; run dotnet build Vorna.slnx -c Release first" >&2
  exit 1
fi
for tool in xvfb-run xdotool python3 dotnet; do
  command -v "$tool" >/dev/null 2>&1 || { echo "smoke: $tool is not installed" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failures=0
ok() { echo "smoke: ok: $*"; }
fail() {
  echo "smoke: FAIL: $*" >&2
  failures=$((failures + 1))
}
no_errors() { # LOG: the game's log exists, has lines and no error line
  [ -s "$1" ] && ! grep -q ' ERROR ' "$1"
}
# windowed N WHAT SECONDS SCRIPT CHECKER log|data [ARG...]: runs SCRIPT APP DATA WORK ARG... under Xvfb with
# the null audio device for at most SECONDS (DATA is check N's own data folder, data<N>), then CHECKER
# WORK (DATA's game log, or DATA) ARG...; the check is ok with the checker's line, or fails as WHAT.
windowed() {
  local n=$1 what=$2 seconds=$3 script=$4 checker=$5 read=$6
  shift 6
  local data="$work/data$n"
  local target="$data"
  [ "$read" = log ] && target="$data/Logs/game.log"
  if ALSA_CONFIG_PATH="$work/asound.conf" timeout "$seconds" xvfb-run -a -s "-screen 0 1280x720x24" \
      bash "$here/$script" "$app" "$data" "$work" "$@" > "$work/run$n.out" 2>&1; then
    if python3 "$here/$checker" "$work" "$target" "$@" > "$work/check$n.out" 2>&1; then
      ok "$(cat "$work/check$n.out")"
    else
      fail "$what"; cat "$work/check$n.out" >&2
    fi
  else
    fail "$what: the run failed"; tail -n 20 "$work/run$n.out" >&2
  fi
}

# 1. Screenshot of the test scene.
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/asound.conf"
if ALSA_CONFIG_PATH="$work/asound.conf" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$app" --scene Scenes/Test/TestScene --frames 90 --screenshot "$work/shot.png" --data-dir "$work/data1" > "$work/run1.out" 2>&1; then
  log="$work/data1/Logs/game.log"
  if [ ! -f "$work/shot.png" ]; then
    fail "no screenshot was saved"
  elif ! python3 "$here/check_png.py" "$work/shot.png" 1280 720; then
    fail "the screenshot does not show the test scene"
  elif ! no_errors "$log"; then
    fail "the log has errors (or is missing)"; grep ' ERROR ' "$log" >&2 || true
  else
    ok "screenshot and log ($(grep -c '' "$log") log lines; $(grep -o 'Audio device open\|runs silent' "$log" | head -n 1))"
  fi
else
  fail "the App failed with the screenshot options"; tail -n 20 "$work/run1.out" >&2
fi

# 2. A mouse drag, read back from the game's log.
if timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" bash "$here/drag.sh" "$app" "$work/data2" > "$work/run2.out" 2>&1; then
  log="$work/data2/Logs/game.log"
  if ! python3 "$here/check_pointer.py" "$log"; then
    fail "the pointer did not go through pressed, held and released as dragged"
  elif ! grep -q 'The window was closed' "$log"; then
    fail "the App did not run until its window was closed (did Escape close it?)"
  elif ! no_errors "$log"; then
    fail "the drag run logged errors"; grep ' ERROR ' "$log" >&2 || true
  else
    ok "mouse drag, Escape does not quit, closing the window does"
  fi
else
  fail "the drag run failed"; tail -n 20 "$work/run2.out" >&2
fi

# 3. No display.
status=0
env -u DISPLAY -u WAYLAND_DISPLAY timeout 60 dotnet "$app" --frames 1 --data-dir "$work/data3" > "$work/run3.out" 2>&1 || status=$?
if [ "$status" -eq 2 ] && grep -q 'No display' "$work/run3.out"; then
  ok "no display: clear message, exit code 2"
else
  fail "without a display the App exited with $status"; tail -n 5 "$work/run3.out" >&2
fi

# 4. The lane: a throw with the mouse, then the opponent's replayed throw.
if ALSA_CONFIG_PATH="$work/asound.conf" timeout 150 xvfb-run -a -s "-screen 0 1280x720x24" \
    bash "$here/lane.sh" "$app" "$work/data4" "$work" > "$work/run4.out" 2>&1; then
  if python3 "$here/check_lane.py" "$work/before.png" "$work/after.png" "$work/data4/Logs/game.log" "$work/scores.png" "$work/opponent.png" \
      "$work/icons.png" "$work/turn2.png" "$work/hand2.png" > "$work/check4.out" 2>&1; then
    ok "$(cat "$work/check4.out")"
  else
    fail "the lane throw"; cat "$work/check4.out" >&2
  fi
else
  fail "the lane run failed"; tail -n 20 "$work/run4.out" >&2
fi

# 5. The interface over the 3D view, and a tween moving between two screenshots.
if ALSA_CONFIG_PATH="$work/asound.conf" bash "$here/interface.sh" "$app" "$work" > "$work/check5.out" 2>&1; then
  ok "$(tail -n 1 "$work/check5.out")"
else
  fail "the interface screenshots"; cat "$work/check5.out" >&2
fi

# 6. The popups, clicked by the positions in the interface map.
windowed 6 "the popups" 120 popups.sh check_popups.py log

# 6b. The rewards developer scene: bursts in flight, the level-up effect, a clean log.
windowed 6b "the rewards scene" 90 rewards.sh check_rewards.py log

# 7. Leaving a match through its leave button, and an unknown game mode.
windowed 7 "leaving a match" 150 leave.sh check_leave.py log
status=0
timeout 60 dotnet "$app" --mode nonsense --data-dir "$work/data7b" > "$work/run7b.out" 2>&1 || status=$?
if [ "$status" -eq 64 ] && grep -q 'gm_default' "$work/run7b.out"; then
  ok "--mode nonsense: exit code 64 and the list of modes"
else
  fail "--mode nonsense exited with $status"; tail -n 5 "$work/run7b.out" >&2
fi

# 8. The elimination mode: its line-up, its boards and a throw.
windowed 8 "the elimination mode" 150 royale.sh check_royale.py log

# 9. The ball picker, opened from the match screen's ball button.
windowed 9 "the ball picker" 150 loadout.sh check_loadout.py log

# 10. From start-up through the menu into a match and back.
windowed 10 "the menu" 180 menu.sh check_menu.py log

# 11. The test scorer's developer scene.
if timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --scene Dev/TestScorer --frames 120 \
    --screenshot "$work/scorer.png" --ui-map "$work/scorer.json" --data-dir "$work/data11" > "$work/run11.out" 2>&1; then
  if ! python3 "$here/check_scorer.py" "$work/scorer.json" "$work/scorer.png" > "$work/check11.out" 2>&1; then
    fail "the test scorer"; cat "$work/check11.out" >&2
  elif ! no_errors "$work/data11/Logs/game.log"; then
    fail "the test scorer's run logged errors"; grep ' ERROR ' "$work/data11/Logs/game.log" >&2 || true
  else
    ok "$(cat "$work/check11.out")"
  fi
else
  fail "the test scorer run failed"; tail -n 20 "$work/run11.out" >&2
fi

# 12. The end of a match and its popup.
windowed 12 "the end of a match" 280 postgame.sh check_postgame.py log

# 13. The end of an elimination match, through the podium's prompt.
windowed 13 "the end of an elimination match" 280 postgame.sh check_postgame.py log gm_bowling_royale

# 14. The services at start-up and at the window's close, with marker keys.
marker="MARKERKEY${RANDOM}MARKERKEY${RANDOM}"
if timeout 200 xvfb-run -a -s "-screen 0 1280x720x24" \
    bash "$here/services.sh" "$app" "$work/data14" "$marker" > "$work/run14.out" 2>&1; then
  if ! python3 "$here/check_services.py" "$work/data14" "$marker" > "$work/check14.out" 2>&1; then
    fail "the services"; cat "$work/check14.out" >&2
  elif grep -q "$marker" "$work/run14.out"; then
    fail "the game's output holds a key"
  elif ! no_errors "$work/data14/Logs/game.log"; then
    fail "the services' run logged errors"; grep ' ERROR ' "$work/data14/Logs/game.log" >&2 || true
  else
    ok "$(cat "$work/check14.out")"
  fi
else
  fail "the services' run failed"; tail -n 20 "$work/run14.out" >&2
fi

# 15. The 3D store: the store tab, a drag of the shelves and a product's popup.
windowed 15 "the store" 150 store.sh check_store.py log

# 16. The tutorial of a first start, and the menu at the next.
windowed 16 "the tutorial" 280 tutorial.sh check_tutorial.py data

# 17. Sign-in through the options popup.
windowed 17 "sign-in" 200 signin.sh check_signin.py data

# 18. The chest opening of the rewards developer scene.
windowed 18 "the chest opening" 240 chests.sh check_chests.py log

# 19. The pending rewards applied in the menu, and the pin chest claimed.
if [ -n "${VORNA_BUILD_ROOT:-}" ]; then
  prep="$VORNA_BUILD_ROOT/bin/SavePrep/Release/net10.0/Vorna.SavePrep.dll"
else
  prep="$root/tests/SavePrep/bin/Release/net10.0/Vorna.SavePrep.dll"
fi
if ALSA_CONFIG_PATH="$work/asound.conf" timeout 280 xvfb-run -a -s "-screen 0 1280x720x24" \
    bash "$here/pending.sh" "$app" "$prep" "$work/data19" "$work" > "$work/run19.out" 2>&1; then
  if python3 "$here/check_pending.py" "$work" "$work/data19" > "$work/check19.out" 2>&1; then
    ok "$(cat "$work/check19.out")"
  else
    fail "the pending rewards"; cat "$work/check19.out" >&2
  fi
else
  fail "the pending-rewards run failed"; tail -n 20 "$work/run19.out" >&2
fi

# 20. The 3D inventory: the inventory tab, the camera's move and a ball's item popup.
windowed 20 "the inventory" 150 inventory.sh check_inventory.py log

if [ "$failures" -gt 0 ]; then
  echo "smoke: $failures check(s) failed" >&2
  exit 1
fi
echo "smoke: all passed"
