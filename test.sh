#!/usr/bin/env bash
# Sets up a fresh machine for the tests (window libraries and Xvfb for the window test), then runs every
# test of the solution and prints the summary line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
bash scripts/install-window-deps.sh
results="$PWD/artifacts/test-results"
rm -rf "$results"
# EngineChecks: the per-frame invariant checks are compiled in, so a broken invariant fails its test.
dotnet test TruckGame.slnx -c Release -p:EngineChecks=true --logger "trx" --results-directory "$results" "$@"
status=$?
bash scripts/test-summary.sh "$results" "$(ls tests/*/*.csproj | wc -l)"
exit $status
