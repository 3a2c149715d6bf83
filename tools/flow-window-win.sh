#!/bin/bash
mkdir -p "${OUT:-/tmp/pigpath-flow-win}"
DLL=${ROOT:-.}/src/PigPath.Desktop/bin/Debug/net10.0/PigPath.dll
dotnet $DLL --data-dir ${OUT:-/tmp/pigpath-flow-win}/data --level Base_Level1 --size 1280x720 --frames 1800 --verbose --autoplay-solution --frame-sequence ${OUT:-/tmp/pigpath-flow-win}/seq > ${OUT:-/tmp/pigpath-flow-win}/game.log 2>&1 & APP=$!
for i in $(seq 200); do WID=$(xdotool search --name "PigPath" 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.1; done
frame() { grep -o '^\[ *[0-9]*\]' ${OUT:-/tmp/pigpath-flow-win}/game.log | tail -1 | tr -d '[] '; }
until [ "$(frame)" -ge 1400 ] 2>/dev/null; do sleep 0.5; done
echo "continue at $(frame)"
xdotool mousemove --window "$WID" 640 595; sleep 0.15; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
wait $APP
