#!/usr/bin/env bash
# Prints "N passed, N failed[, N skipped]" from the TRX files of a test run. A test project that wrote no
# TRX file (it did not build, or its host crashed) counts as one failure, so a broken build never reads green.
#   scripts/test-summary.sh RESULTS_FOLDER [EXPECTED_PROJECTS]
set -euo pipefail
dir=${1:?results folder}
expected=${2:-0}
passed=0; failed=0; skipped=0; files=0
for f in "$dir"/*.trx; do
  [ -e "$f" ] || continue
  files=$((files + 1))
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + $(get total) - $(get executed)))
done
if [ "$files" -lt "$expected" ]; then
  echo "test-summary: $((expected - files)) of $expected test projects wrote no results (build or host failure; see above)" >&2
  failed=$((failed + expected - files))
fi
if [ "$files" -eq 0 ] && [ "$failed" -eq 0 ]; then echo "0 passed, 1 failed"; exit 0; fi
if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
