#!/bin/sh
# Installs what the windowed smoke test needs on a Debian/Ubuntu machine without a display:
# a virtual X server (xvfb-run), Mesa's software OpenGL, and the X, GL and sound libraries raylib loads.
# Does nothing when everything is already there.
set -eu

packages="xvfb xauth libgl1-mesa-dri libgl1 libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 libxext6 libasound2 libpulse0"

missing=""
for p in $packages; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
        missing="$missing $p"
    fi
done

if [ -z "$missing" ]; then
    echo "window dependencies present"
    exit 0
fi

echo "installing:$missing"
sudo_cmd=""
if [ "$(id -u)" -ne 0 ]; then sudo_cmd="sudo"; fi
export DEBIAN_FRONTEND=noninteractive
$sudo_cmd apt-get update
# shellcheck disable=SC2086
$sudo_cmd apt-get install -y --no-install-recommends $missing
