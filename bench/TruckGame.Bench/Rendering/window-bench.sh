#!/bin/sh
# Frame rate of the real window under Xvfb at 1280x720 (software OpenGL).
# First the test benches with and without the two door-mirror cameras, and the worst case (every truck ahead at
# full detail). Then the game against its anchor: each scene runs with --raw-frames, which after the game's
# frames draws the last frame's meshes (same meshes, transforms, views and mirror targets) with bare raylib
# calls and its default shader in the same window; printed are game fps, raw fps and their ratio, each the
# median of RUNS runs with the range. Stats files land in artifacts/bench.
#   bench/TruckGame.Bench/Rendering/window-bench.sh [frames] [runs]
set -eu
# The game reads its settings from $XDG_CONFIG_HOME/TruckGame: give it an empty folder, so every run uses the
# default settings, not whatever a player last saved.
export XDG_CONFIG_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_CONFIG_HOME"' EXIT
frames="${1:-900}"
runs="${2:-1}"
root="$(cd "$(dirname "$0")/../../.." && pwd)"
out="$root/artifacts/bench"
mkdir -p "$out"
dotnet build "$root/src/Desktop" -c Release -v quiet >/dev/null
value() { sed -n "s/.*\"$1\": *\([0-9]*\).*/\1/p" "$2"; }
dll="$root/artifacts/bin/TruckGame.Desktop/release/TruckGame.Desktop.dll"
window() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "$@"; }
for scene in TestBench TestBenchMirrors TestBenchWorst; do
    window --scene "$scene" --frames "$frames" --stats "$out/$scene.json" >"$out/$scene.log" 2>&1
    fps=$(value window_fps "$out/$scene.json")
    p50=$(value window_frame_us_p50 "$out/$scene.json")
    tris=$(value render_triangles "$out/$scene.json")
    draws=$(value render_draw_calls "$out/$scene.json")
    echo "$scene: $fps fps, median frame $((p50 / 1000)).$(((p50 % 1000) / 100)) ms, $draws draws, $tris triangles"
done

# median and range of a list of numbers, one a line
summary() { sort -n | awk '{ v[NR] = $1 } END { printf "%s (%s to %s)", v[int((NR + 1) / 2)], v[1], v[NR] }'; }
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-18s %-18s %-18s %-22s %s\n' scene "game fps" "raw fps" "game/raw" "draws, triangles"
for scene in Map4Noon Map4NoonChase Map4Night TestBenchMirrors; do
    : >"$out/$scene.game"; : >"$out/$scene.raw"; : >"$out/$scene.ratio"
    r=0
    while [ "$r" -lt "$runs" ]; do
        window --scene "$scene" --autopilot --seed 1 --frames "$frames" --raw-frames "$frames" --stats "$out/$scene-raw.json" >"$out/$scene-raw.log" 2>&1
        game=$(value window_fps "$out/$scene-raw.json")
        raw=$(value raw_fps "$out/$scene-raw.json")
        echo "$game" >>"$out/$scene.game"
        echo "$raw" >>"$out/$scene.raw"
        awk -v g="$game" -v r="$raw" 'BEGIN { printf "%.2f\n", g / r }' >>"$out/$scene.ratio"
        r=$((r + 1))
    done
    draws=$(value raw_draw_calls "$out/$scene-raw.json")
    tris=$(value raw_triangles "$out/$scene-raw.json")
    printf '%-18s %-18s %-18s %-22s %s\n' "$scene" "$(summary <"$out/$scene.game")" "$(summary <"$out/$scene.raw")" "$(summary <"$out/$scene.ratio")" "$draws, $tris"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
