#!/usr/bin/env bash
# Sets up what this machine lacks, builds the game and opens its window. Arguments go to the game
# (./run.sh --help lists them). Without a display the game runs under Xvfb.
set -euo pipefail
# Stays in the caller's folder so relative paths given to the game (--screenshot) mean what they say.
root=$(cd "$(dirname "$0")" && pwd)

if ! command -v dotnet >/dev/null 2>&1; then
  echo "the .NET 10 SDK is needed to build the game (dotnet was not found)" >&2
  exit 1
fi

# What the window needs at run time: X11 client libraries and OpenGL (Mesa's software renderer
# stands in where there is no graphics card).
packages=(libgl1 libgl1-mesa-dri libx11-6 libxext6 libxrandr2 libxinerama1 libxcursor1 libxi6)
if [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null 2>&1; then
  packages+=(xvfb xauth)
fi
"$root/tools/ensure-debian-packages.sh" "${packages[@]}"

dotnet build "$root/src/App/App.csproj" -c Release -nologo -v quiet
app=$root/src/App/bin/Release/net10.0/App.dll

if [ -z "${DISPLAY:-}" ]; then
  echo "no DISPLAY: the game runs under Xvfb (use --frames N --screenshot shot.png to see it)"
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$app" "$@"
fi
exec dotnet "$app" "$@"
