#!/usr/bin/env bash
# Prints "N passed, N failed[, N skipped]" from the TRX files of a test run.
set -euo pipefail
dir=${1:?results folder}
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
if [ "$files" -eq 0 ]; then echo "0 passed, 1 failed"; exit 0; fi
if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
