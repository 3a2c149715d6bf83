#!/bin/bash
mkdir -p "${OUT:-/tmp/pigpath-flow}"
DLL=${ROOT:-.}/src/PigPath.Desktop/bin/Debug/net10.0/PigPath.dll
dotnet $DLL --data-dir ${OUT:-/tmp/pigpath-flow}/data --level Base_Level1 --size 1280x720 --frames 900 --verbose --frame-sequence ${OUT:-/tmp/pigpath-flow}/seq > ${OUT:-/tmp/pigpath-flow}/game.log 2>&1 & APP=$!
for i in $(seq 200); do WID=$(xdotool search --name "PigPath" 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.1; done
echo "window $WID"
clickat() { xdotool mousemove --window "$WID" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.15; }
frame() { grep -o '^\[ *[0-9]*\]' ${OUT:-/tmp/pigpath-flow}/game.log | tail -1; }
# wait for the tutorial
for i in $(seq 300); do grep -q "Tutorial Found" ${OUT:-/tmp/pigpath-flow}/game.log && break; sleep 0.1; done
echo "tutorial found at $(frame)"; sleep 2.5
echo "dismiss at $(frame)"; clickat 640 231; sleep 1
# drag a block from the drawer onto a cell
xdotool mousemove --window "$WID" 640 685; sleep 0.15; xdotool mousedown 1; sleep 0.2
for k in $(seq 1 12); do xdotool mousemove --window "$WID" $((640 - 6*k)) $((685 - 27*k)); sleep 0.05; done
sleep 0.6; xdotool mouseup 1; sleep 1.5
echo "placed at $(frame)"
clickat 568 352; sleep 1
echo "clicked block at $(frame)"
# pan: drag right and up over empty sky
xdotool mousemove --window "$WID" 900 160; sleep 0.15; xdotool mousedown 1; sleep 0.15
for k in $(seq 1 20); do xdotool mousemove --window "$WID" $((900 + 15*k)) $((160 - 3*k)); sleep 0.05; done
sleep 0.2; xdotool mouseup 1; sleep 1
echo "panned at $(frame)"
for k in 1 2 3; do xdotool click --window "$WID" 4; sleep 0.2; done
echo "wheel at $(frame)"
wait $APP
