#!/usr/bin/env bash
# Plays the real window through the window system (needs an X server in DISPLAY and xdotool):
#  - an instant click on Play (press and release with no pause) leaves the menu for the scene
#    Play opens;
#  - in the first level, Return presses the tutorial card's Continue, Escape opens the options
#    card and Escape closes it again;
#  - the drawer's bottom edge is inside the window at 1280x720, 1920x1080 and 720x1280: the
#    window's bottom rows under the drawer are plain sky, the drawer shows just above them.
# Usage: tools/window-input-smoke.sh path/to/PigPath.dll
set -euo pipefail
game=${1:?usage: window-input-smoke.sh GAME.dll}
work=$(mktemp -d)
app=
cleanup() {
  [ -n "$app" ] && kill "$app" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "window input smoke: $*"; [ -f "$work/game.log" ] && grep -v '^ALSA' "$work/game.log" | tail -20; exit 1; }

# Starts the game in the background with a fresh data folder; sets $app and $wid. On a busy
# shared machine the X server now and then refuses a connection; such a start is tried again.
start() {
  local attempt
  for attempt in 1 2 3; do
    rm -rf "$work/data" "$work/game.log"
    dotnet "$game" --data-dir "$work/data" --verbose "$@" > "$work/game.log" 2>&1 &
    app=$!
    wid=
    for _ in $(seq 300); do
      wid=$(xdotool search --name '^PigPath' 2>/dev/null | head -1 || true)
      [ -n "$wid" ] && return 0
      kill -0 "$app" 2>/dev/null || break
      sleep 0.1
    done
    wait "$app" 2>/dev/null || true
    app=
    grep -q "Failed to open display" "$work/game.log" || break
    echo "window input smoke: the X server refused the window (attempt $attempt); trying again"
    sleep 1
  done
  fail "the game's window did not open"
}
finish() { wait "$app" || fail "the game exited with code $?"; app=; }
wait_line() {
  for _ in $(seq "${2:-300}"); do
    grep -q -- "$1" "$work/game.log" && return 0
    kill -0 "$app" 2>/dev/null || break
    sleep 0.1
  done
  fail "no line '$1'"
}
press() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; sleep 0.2; }

# 1. The menu's Play button at the middle of the window, 0.33 of the way up; one instant click.
start --size 1280x720 --frames 900 --screenshot "$work/play.png"
wait_line "Scene 'Start' is open"
sleep 5
xdotool mousemove --window "$wid" 640 482
sleep 0.3
xdotool click 1
for _ in $(seq 100); do
  grep "Scene '" "$work/game.log" | grep -q -v "Scene 'Start'" && break
  sleep 0.1
done
grep "Scene '" "$work/game.log" | grep -q -v "Scene 'Start'" || fail "an instant click on Play opened nothing"
kill "$app" 2>/dev/null || true
wait "$app" 2>/dev/null || true
app=
echo "window input smoke: an instant click on Play opens $(grep -o "Scene '[^']*' is open" "$work/game.log" | grep -v Start | head -1)"

# The drawer's bottom rows: the strip under the drawer is one plain colour, the band above it is not.
drawer_inside() {
  local shot=$1 w=$2 h=$3
  local x=$((w * 35 / 100)) cw=$((w * 30 / 100))
  local low=$((h / 100)); [ "$low" -lt 3 ] && low=3
  local plain band
  plain=$(convert "$shot" -crop "${cw}x${low}+${x}+$((h - low))" +repage -colorspace Gray -format '%[fx:standard_deviation]' info:)
  band=$(convert "$shot" -crop "${cw}x$((h * 8 / 100))+${x}+$((h - low - h * 8 / 100))" +repage -colorspace Gray -format '%[fx:standard_deviation]' info:)
  awk -v p="$plain" -v b="$band" 'BEGIN { exit !(p < 0.02 && b > 0.05) }' \
    || fail "at ${w}x${h} the drawer is not inside the window (bottom rows spread $plain, band above $band)"
}

# 2. The first level: Return dismisses the tutorial, Escape opens the card and closes it.
start --level Base_Level1 --size 1280x720 --frames 780 --screenshot "$work/level-1280x720.png"
wait_line "Tutorial Found" 400
sleep 2
press Return
wait_line "Key Return presses 'TutorialButton'" 30
sleep 1
press Escape
wait_line "Key Escape presses 'SettingsButton'" 30
sleep 1.5
press Escape
wait_line "Key Escape presses 'CloseButton'" 30
finish
echo "window input smoke: Return pressed Continue, Escape opened and closed the options card"

# 3. The drawer at three sizes, the last picture taken once the card has gone again.
drawer_inside "$work/level-1280x720.png" 1280 720
for size in 1920x1080 720x1280; do
  start --level Base_Level1 --size "$size" --frames 600 --screenshot "$work/level-$size.png"
  wait_line "Tutorial Found" 400
  sleep 2
  press Return
  finish
  drawer_inside "$work/level-$size.png" "${size%x*}" "${size#*x}"
done
echo "window input smoke: the drawer is inside the window at 1280x720, 1920x1080 and 720x1280"
