#!/usr/bin/env bash
# Installs what the window needs on a Debian machine without a desktop: Xvfb for a display, Mesa's
# software OpenGL, and the X11/ALSA/PulseAudio libraries raylib loads. Installs only what is missing.
set -euo pipefail
packages=(xvfb xauth libgl1-mesa-dri libgl1 libglx-mesa0 libegl1 libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 libxext6 libasound2 libpulse0)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0
if [ "$(id -u)" -ne 0 ]; then
  echo "window libraries missing (${missing[*]}); run as root to install them, or the window test skips" >&2
  exit 0
fi
echo "installing: ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq
apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
