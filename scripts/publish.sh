#!/usr/bin/env bash
# Builds the installable game: self-contained, ReadyToRun builds for Linux x64 and Windows x64 that run
# without the .NET SDK, each a folder and an archive under artifacts/publish/:
#   truckgame-<version>-linux-x64/        TruckGame (start it), truckgame.png, truckgame.desktop,
#                                         install-desktop-entry.sh (adds the game to the desktop's menu)
#   truckgame-<version>-linux-x64.tar.gz
#   truckgame-<version>-win-x64/          TruckGame.exe (with the icon)
#   truckgame-<version>-win-x64.zip
# Usage: scripts/publish.sh [linux-x64|win-x64 ...]   (both when none is named)
# Not trimmed: the trimmer's analysis of Raylib-cs and Jitter2 reports warnings, which this build treats as errors.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64)
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Desktop/TruckGame.Desktop.csproj | head -n 1)"
out="$root/artifacts/publish"
icons="$out/icon"
python3 scripts/make-icon.py "$icons"

for rid in "${rids[@]}"; do
  name="truckgame-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder"
  echo "== $name"
  dotnet publish src/Desktop/TruckGame.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:ApplicationIcon="$icons/truckgame.ico" \
    -p:ArtifactsPath="$root/artifacts/publish-build" -o "$folder" --nologo -v quiet
  cp "$icons/truckgame.png" "$folder/"
  # The starter finds its program by the name built into it, so it can take the game's own name.
  if [ -f "$folder/TruckGame.Desktop" ]; then mv "$folder/TruckGame.Desktop" "$folder/TruckGame"; fi
  if [ -f "$folder/TruckGame.Desktop.exe" ]; then mv "$folder/TruckGame.Desktop.exe" "$folder/TruckGame.exe"; fi
  case "$rid" in
    linux-*)
      cat > "$folder/truckgame.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Truck Game
Comment=Drive a cab-over truck on the motorway and through the city, by day or by night
Exec=TruckGame
Icon=truckgame
Terminal=false
Categories=Game;Simulation;
DESKTOP
      cat > "$folder/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Truck Game to the desktop's application menu, started from this folder.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/truckgame.png" "$icons/truckgame.png"
sed "s|^Exec=.*|Exec=\"$here/TruckGame\"|; s|^Icon=.*|Icon=$icons/truckgame.png|" "$here/truckgame.desktop" > "$apps/truckgame.desktop"
echo "Installed $apps/truckgame.desktop"
INSTALL
      chmod +x "$folder/install-desktop-entry.sh" "$folder/TruckGame"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      echo "   $folder, $out/$name.tar.gz" ;;
    win-*)
      rm -f "$out/$name.zip"
      (cd "$out" && zip -qr "$name.zip" "$name")
      echo "   $folder, $out/$name.zip" ;;
  esac
done
