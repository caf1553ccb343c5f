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
# The log-mail tests run a local STARTTLS mail server.
/usr/bin/python3 -c 'import aiosmtpd' >/dev/null 2>&1 || need+=(python3-aiosmtpd)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  echo "Installing ${need[*]} for the smoke and mail tests"
  SUDO=""; [ "$(id -u)" -eq 0 ] || SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi

dotnet build Vorna.slnx -c Release -nologo -clp:ErrorsOnly

log=$(mktemp)
status=0
dotnet test Vorna.slnx -c Release --no-build -nologo 2>&1 | tee "$log" || status=$?

# Per suite, from the test runner's summary line of each test assembly.
count() { grep -E "Vorna\.$1\.Tests\.dll" "$log" | grep -Eo "$2: +[0-9]+" | awk '{s += $2} END {print s + 0}'; }
engine_passed=$(count Engine Passed)
engine_failed=$(count Engine Failed)
game_passed=$(count Game Passed)
game_failed=$(count Game Failed)
rm -f "$log"

# The windowed checks: each prints "smoke: ok: ..." or "smoke: FAIL: ..."; a run that stops before any
# check counts as one failed check.
smoke_passed=0
smoke_failed=0
if [ -x tests/Smoke/run.sh ]; then
  smoke_log=$(mktemp)
  smoke_status=0
  tests/Smoke/run.sh 2>&1 | tee "$smoke_log" || smoke_status=$? # pipefail: the status of run.sh
  smoke_passed=$(grep -c '^smoke: ok:' "$smoke_log" || true)
  smoke_failed=$(grep -c '^smoke: FAIL:' "$smoke_log" || true)
  if [ "$smoke_status" -ne 0 ] && [ "$smoke_failed" -eq 0 ]; then smoke_failed=1; fi
  rm -f "$smoke_log"
fi
[ "$smoke_failed" -eq 0 ] || status=1

headless_failed=$((engine_failed + game_failed))
echo "$((engine_passed + game_passed)) passed: $engine_passed engine, $game_passed game; windowed checks $smoke_passed of $((smoke_passed + smoke_failed))$([ "$headless_failed" -eq 0 ] || echo "; $headless_failed failed")"
echo "tests: $((engine_passed + game_passed + smoke_passed)) passed, $((headless_failed + smoke_failed)) failed"
exit $status
