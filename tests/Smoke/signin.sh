#!/usr/bin/env bash
# Runs inside xvfb-run: starts the App as a player who has played the tutorial does, with its interface map (--ui-map), opens the
# options popup from the menu's options button ("signin-1-options.png", and the support id's text from
# the map in "signin-id.txt"), goes on to the login popup, types an e-mail address and a 6-character
# password with xdotool ("signin-2-typed.png", and the password field's shown text in
# "signin-password.txt"), signs up ("signin-3-signed-up.png", and the status line in "signin-status.txt"),
# then signs in, and closes the window.
# Usage: signin.sh APP_DLL DATA_DIR OUT_DIR
set -euo pipefail
. "$(cd "$(dirname "$0")" && pwd)/window.sh"
here="$(cd "$(dirname "$0")" && pwd)"
app=$1
data=$2
out=$3
log="$data/Logs/game.log"
map="$out/signin-map.json"
options="PopupHandler/OptionsPopup/Content"
login="PopupHandler/LoginPopup/Content"

menu_data_dir "$app" "$data" || exit 1
dotnet "$app" --frames 20000 --data-dir "$data" --ui-map "$map" &
pid=$!
click() { click_map signin "$map" "$1" || stop; }

find_window signin "$pid" || exit 1
wait_count 'Loading opponent' 1 30 || stop
sleep 1.0

click MenuCanvas/TopBar/OptionsButton
wait_count 'Popup Options opened.' 1 10 || stop
sleep 1.5
grab signin-1-options.png
python3 "$here/ui_map.py" "$map" text "$options/SupportId" > "$out/signin-id.txt" || echo "" > "$out/signin-id.txt"

click "$options/SignInButton"
wait_count 'Popup LoginPopup opened.' 1 10 || stop
sleep 1.5
click "$login/EmailField"
sleep 0.3
xdotool type --delay 40 "player@example.test"
click "$login/PasswordField"
sleep 0.3
xdotool type --delay 40 "abc123"
sleep 0.5
grab signin-2-typed.png
python3 "$here/ui_map.py" "$map" text "$login/PasswordField/Text" > "$out/signin-password.txt" || echo "" > "$out/signin-password.txt"

click "$login/SignUpButton"
wait_count 'User created successfully: ' 1 20 || stop
sleep 1.0
grab signin-3-signed-up.png
python3 "$here/ui_map.py" "$map" text "$login/Status" > "$out/signin-status.txt" || echo "" > "$out/signin-status.txt"
click "$login/LoginButton"
wait_count 'User signed in successfully: ' 1 20 || stop
sleep 0.5
close_window signin "$pid" || exit 1
