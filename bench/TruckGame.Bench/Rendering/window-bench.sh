#!/bin/sh
# Frame rate of the real window under Xvfb at 1280x720 (software OpenGL): the benchmark scenes with and
# without the two door-mirror cameras, and the worst case (every truck ahead at full detail). Each run's stats file carries window_fps, window_frame_us_p50/p99,
# render_draw_calls and render_triangles (of the last frame).
#   bench/TruckGame.Bench/Rendering/window-bench.sh [frames]
set -eu
frames="${1:-900}"
root="$(cd "$(dirname "$0")/../../.." && pwd)"
out="$root/artifacts/bench"
mkdir -p "$out"
dotnet build "$root/src/Desktop" -c Release -v quiet >/dev/null
value() { sed -n "s/.*\"$1\": *\([0-9]*\).*/\1/p" "$2"; }
dll="$root/artifacts/bin/TruckGame.Desktop/release/TruckGame.Desktop.dll"
for scene in TestBench TestBenchMirrors TestBenchWorst; do
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene "$scene" --frames "$frames" --stats "$out/$scene.json" >"$out/$scene.log" 2>&1
    fps=$(value window_fps "$out/$scene.json")
    p50=$(value window_frame_us_p50 "$out/$scene.json")
    tris=$(value render_triangles "$out/$scene.json")
    draws=$(value render_draw_calls "$out/$scene.json")
    echo "$scene: $fps fps, median frame $((p50 / 1000)).$(((p50 % 1000) / 100)) ms, $draws draws, $tris triangles"
done
