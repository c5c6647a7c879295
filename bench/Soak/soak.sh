#!/bin/sh
# The long run: one simulated hour of the main course by night with the autopilot driving and traffic around
# it, headless. Every simulated minute the game checks the traffic pools' invariants (25 records per model,
# each idle or live, live ones active, every spawned vehicle with exactly one driver in use), managed memory
# after a forced collection (within 5 % of minute 1), every body finite and with ground below it; at the end
# it adds no caught exception and stuck_total and traffic_collisions at 0. Prints the one JSON report; exits
# 0 when every check held, 1 when one did not, the game's own code when the run failed.
#   bench/Soak/soak.sh [frames] [seed]      (216000 frames = one hour at 60 frames a second)
set -eu
frames="${1:-216000}"
seed="${2:-1}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/artifacts/bench/soak"
mkdir -p "$out"
dotnet build "$root/src/Desktop" -c Release -v quiet >/dev/null
dll="$root/artifacts/bin/TruckGame.Desktop/release/TruckGame.Desktop.dll"
report="$out/soak-$frames.json"
status=0
dotnet "$dll" --headless --scene Map4Night --autopilot --frames "$frames" --seed "$seed" \
    --soak-report "$report" --stats "$out/stats-$frames.json" >"$out/soak-$frames.log" 2>&1 || status=$?
if [ "$status" -ne 0 ]; then
    cat "$out/soak-$frames.log" >&2
    exit "$status"
fi
cat "$report"
grep -q '"all_held": true' "$report"
