#!/usr/bin/env bash
# Runs every test: the headless suites, then the windowed smoke tests under Xvfb.
# On a fresh Debian machine it installs what the smoke tests need first.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
for pair in xvfb-run:xvfb xauth:xauth xdotool:xdotool python3:python3; do
  command -v "${pair%%:*}" >/dev/null 2>&1 || need+=("${pair##*:}")
done
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  echo "Installing ${need[*]} for the windowed smoke tests"
  SUDO=""; [ "$(id -u)" -eq 0 ] || SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi

dotnet build Vorna.slnx -c Release -nologo -clp:ErrorsOnly

log=$(mktemp)
status=0
dotnet test Vorna.slnx -c Release --no-build -nologo 2>&1 | tee "$log" || status=$?

count() { grep -Eo "$1: +[0-9]+" "$log" | awk '{s += $2} END {print s + 0}'; }
passed=$(count Passed)
failed=$(count Failed)
rm -f "$log"

smoke_passed=0
smoke_failed=0
if [ -x tests/Smoke/run.sh ]; then
  if tests/Smoke/run.sh; then smoke_passed=1; else smoke_failed=1; status=1; fi
fi

echo "tests: $((passed + smoke_passed)) passed, $((failed + smoke_failed)) failed"
exit $status
