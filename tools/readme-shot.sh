#!/usr/bin/env bash
# Takes the README's picture: a new player's first dress-up step, in the 540x960 window under Xvfb, on a fresh
# data folder with the start-up's app-open ad left unfilled (so no test card covers the step).
# Run by hand from the repository root:  tools/readme-shot.sh [OUT.png] [SECONDS]   (docs/dress-up.png, 13 s)
# Needs xvfb and xauth (apt-get install -y xvfb xauth).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/dress-up.png}
case "$out" in /*) ;; *) out="$PWD/$out" ;; esac
secs=${2:-13}
command -v xvfb-run >/dev/null || { echo "missing xvfb-run: apt-get install -y xvfb xauth"; exit 2; }
dotnet build -c Release -v q -nologo "$root/Game/Game.csproj" >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$data/Velmora" "$(dirname "$out")"
echo '{ "admob": { "appOpen": { "fill": 0 } }, "mediation": { "appOpen": { "fill": 0 } } }' >"$data/Velmora/services.json"
XDG_DATA_HOME="$data" VELMORA_SCREENSHOT="$out" VELMORA_SCREENSHOT_SECONDS="$secs" \
  xvfb-run -a -s "-screen 0 720x1080x24" dotnet "$root/Game/bin/Release/net10.0/Velmora.dll"
echo "saved $out"
