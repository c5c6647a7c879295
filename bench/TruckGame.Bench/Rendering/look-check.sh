#!/bin/sh
# Does a renderer change alter the picture? Records each scene's autopilot run headless (replays step at a
# fixed 1/60 s, so the window draws the very same frame each time), then replays it in the window with the
# game built in each given folder and compares the screenshots byte for byte.
#   bench/TruckGame.Bench/Rendering/look-check.sh OLD_BIN_DIR NEW_BIN_DIR [frames]
# e.g. copy artifacts/bin/TruckGame.Desktop/release aside before the change, rebuild, and pass both folders.
set -eu
# The game reads its settings from $XDG_CONFIG_HOME/TruckGame: give it an empty folder, so every run uses the
# default settings, not whatever a player last saved.
export XDG_CONFIG_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_CONFIG_HOME"' EXIT
old="$1"; new="$2"; frames="${3:-900}"
out="$(cd "$(dirname "$0")/../../.." && pwd)/artifacts/look-check"
mkdir -p "$out"
status=0
for scene in Map4Noon Map4NoonChase Map4Night; do
    dotnet "$new/TruckGame.Desktop.dll" --headless --scene "$scene" --autopilot --seed 1 --frames "$frames" --record "$out/$scene.replay" >/dev/null
    for side in old new; do
        eval dir=\$$side
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dir/TruckGame.Desktop.dll" --replay "$out/$scene.replay" \
            --screenshot "$out/$scene-$side.png" >"$out/$scene-$side.log" 2>&1
    done
    if cmp -s "$out/$scene-old.png" "$out/$scene-new.png"; then echo "$scene: same picture"
    else echo "$scene: the pictures differ: look at $out/$scene-old.png and $out/$scene-new.png"; status=1; fi
done
exit $status
