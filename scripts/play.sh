#!/usr/bin/env bash
# Builds and runs the game in a window. Extra arguments go to the game (see README: command line).
set -euo pipefail
cd "$(dirname "$0")/.."

if ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || [ ! -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ]; then
  echo "Installing the OpenGL driver and a font for the window"
  SUDO=""; [ "$(id -u)" -eq 0 ] || SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq libgl1 libgl1-mesa-dri fonts-dejavu-core >/dev/null
fi

exec dotnet run -c Release --project src/App -- "$@"
