#!/usr/bin/env bash
# The interface smoke check: two screenshots of the interface test scene, one second apart, must show the
# panel with its text over the 3D view and the tweened star in two places. Usage: interface.sh APP WORKDIR
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
app="$1"
work="$2"
for frames in 30 90; do
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --scene Scenes/Test/Interface \
    --frames "$frames" --screenshot "$work/interface-$frames.png" --data-dir "$work/data-interface-$frames" \
    > "$work/interface-$frames.out" 2>&1
done
python3 "$here/check_interface.py" "$work/interface-30.png" "$work/interface-90.png"
