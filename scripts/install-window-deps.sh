#!/bin/sh
# Installs what the windowed smoke test needs on a Debian or Ubuntu machine without a display: a virtual
# X server (xvfb-run), Mesa's software OpenGL, and the X, GL and sound libraries raylib loads at run time.
# Does nothing when everything is already there. A group "a|b" is satisfied by either package (Ubuntu 24.04
# renamed libasound2 to libasound2t64).
set -eu

groups="xvfb xauth libgl1-mesa-dri libgl1 libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 libxext6 libasound2t64|libasound2 libpulse0"

installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

missing=""
for group in $groups; do
    found=""
    for p in $(echo "$group" | tr '|' ' '); do
        if installed "$p"; then found=yes; break; fi
    done
    [ -z "$found" ] && missing="$missing $group"
done

if [ -z "$missing" ]; then
    echo "window dependencies present"
    exit 0
fi

sudo_cmd=""
if [ "$(id -u)" -ne 0 ]; then sudo_cmd="sudo"; fi
export DEBIAN_FRONTEND=noninteractive
$sudo_cmd apt-get update

# For each missing group, the first package this distribution can install.
install=""
for group in $missing; do
    for p in $(echo "$group" | tr '|' ' '); do
        if apt-cache policy "$p" 2>/dev/null | grep -q "Candidate: [^(]"; then install="$install $p"; break; fi
    done
done
echo "installing:$install"
# shellcheck disable=SC2086
$sudo_cmd apt-get install -y --no-install-recommends $install
