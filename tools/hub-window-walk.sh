#!/bin/bash
# Walks the road of a campaign level through the real window (needs an X server in DISPLAY,
# xdotool and imagemagick): the menu's Play, the hub's campaign station, the first level, the
# developer win key, Continue, and back to the campaign screen with its checkmark. Pictures of
# each stop go to $OUT (default /tmp/pigpath-hub-walk).
set -u
OUT=${OUT:-/tmp/pigpath-hub-walk}
DLL=${1:-src/PigPath.Desktop/bin/Debug/net10.0/PigPath.dll}
rm -rf "$OUT"; mkdir -p "$OUT"
dotnet "$DLL" --data-dir "$OUT/data" --size 1280x720 --dev --verbose > "$OUT/game.log" 2>&1 & APP=$!
for i in $(seq 200); do WID=$(xdotool search --name "PigPath" 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.1; done
[ -n "${WID:-}" ] || { echo "hub walk: no window"; exit 1; }
clickat() { xdotool mousemove --window "$WID" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.15; }
shot() { import -window "$WID" "$OUT/$1.png"; echo "hub walk: $1 at $(grep -o '^\[ *[0-9]*\]' "$OUT/game.log" | tail -1)"; }
sleep 5; shot 1-menu
clickat 640 480; sleep 6; shot 2-hub               # Play: the pig pen behind the mask
clickat 390 205; sleep 2; shot 3-campaign-screen   # the campaign sign
clickat 565 520; sleep 8; shot 4-level             # level 1 behind the mask
clickat 640 231; sleep 2                           # the tutorial card's Continue
xdotool keydown p; sleep 0.15; xdotool keyup p; sleep 6; shot 5-win
clickat 593 636; sleep 12; shot 6-next             # Continue: the next level behind the mask
clickat 640 218; sleep 2                           # level 2's tutorial card: Continue
clickat 1155 45; sleep 2                           # Options
clickat 203 633; sleep 8                           # the options card's Pig Pen
clickat 390 205; sleep 2; shot 7-campaign-progress
kill $APP 2>/dev/null; wait $APP 2>/dev/null
grep -q "Scene 'PigPen' is open" "$OUT/game.log" || { echo "hub walk: the hub never opened"; exit 1; }
echo "hub walk: done, pictures in $OUT"
