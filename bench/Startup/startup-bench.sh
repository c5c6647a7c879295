#!/usr/bin/env bash
# Start-up of the main course by day and by night, headless and in the window (Xvfb), each run a fresh process:
# the median and range over the runs of startup_ms (process start to the end of the first simulated frame), in the
# window of first_picture_ms (process start to the first frame shown: startup_ms does not hold its drawing) and
# first_render (that drawing), of frame_ms.max (the first frame) and of the stats' start-up phases, with the load average before and after.
# Runs of the builds named are interleaved, so that a busy machine weighs on each alike.
# Usage: bench/Startup/startup-bench.sh [runs] [program.dll ...]   (5 runs of this worktree's Release build)
set -euo pipefail
# The game reads its settings from $XDG_CONFIG_HOME/TruckGame: give it an empty folder, so every run uses the
# default settings, not whatever a player last saved.
export XDG_CONFIG_HOME="$(mktemp -d)"
root="$(cd "$(dirname "$0")/../.." && pwd)"
runs="${1:-5}"
shift || true
dlls=("$@")
if [ ${#dlls[@]} -eq 0 ]; then
  dotnet build "$root/src/Desktop" -c Release --nologo -v quiet >/dev/null
  dlls=("$root/artifacts/bin/TruckGame.Desktop/release/TruckGame.Desktop.dll")
fi
out="$(mktemp -d)"
trap 'rm -rf "$out" "$XDG_CONFIG_HOME"' EXIT
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
for mode in headless window; do
  for scene in Map4Noon Map4Night; do
    for ((i = 0; i < runs; i++)); do
      for d in "${!dlls[@]}"; do
        stats="$out/$mode-$scene-$d-$i.json"
        if [ "$mode" = headless ]; then
          dotnet "${dlls[$d]}" --headless --scene "$scene" --frames 60 --seed 1 --stats "$stats" >/dev/null 2>&1
        else
          xvfb-run -a -s "-screen 0 1280x720x24" dotnet "${dlls[$d]}" --scene "$scene" --frames 60 --seed 1 --stats "$stats" >/dev/null 2>&1
        fi
      done
    done
  done
done
echo "load average after:  $(cut -d' ' -f1-3 /proc/loadavg)"
python3 - "$out" "${dlls[@]}" <<'PY'
import json, statistics, sys, glob, os
out, dlls = sys.argv[1], sys.argv[2:]
def fmt(values):
    return f"{statistics.median(values):.0f} ({min(values):.0f}-{max(values):.0f})"
for d, dll in enumerate(dlls):
    print(f"== {dll}")
    for mode in ("headless", "window"):
        for scene in ("Map4Noon", "Map4Night"):
            rows = [json.load(open(f)) for f in sorted(glob.glob(os.path.join(out, f"{mode}-{scene}-{d}-*.json")))]
            if not rows:
                continue
            line = f"{mode:8} {scene:9} startup_ms {fmt([r['startup_ms'] for r in rows])}"
            # Builds before first_picture_ms drew the first frame from startup_ms on, for first_render.
            if all("first_picture_ms" in r or "first_render_ms" in r.get("startup", {}) for r in rows):
                line += f"  first_picture_ms {fmt([r.get('first_picture_ms', r['startup_ms'] + r['startup'].get('first_render_ms', 0)) for r in rows])}"
            if all("first_render_ms" in r.get("startup", {}) for r in rows):
                line += f"  first_render {fmt([r['startup']['first_render_ms'] for r in rows])}"
            line += f"  first frame {fmt([r['frame_ms']['max'] for r in rows])}"
            phases = [k for k in rows[0].get("startup", {}) if k.endswith("_ms")]
            if phases:
                line += "  | " + "  ".join(f"{k[:-3]} {statistics.median([r['startup'][k] for r in rows]):.0f}" for k in phases)
            print(line)
PY
