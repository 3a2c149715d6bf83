#!/usr/bin/env bash
# Soak run: the real window in a level under random input (clicks, drags, keys, wheel turns),
# printing the game's resident memory (and the scene open) every 10 s. Needs an X display (DISPLAY) and xdotool.
#
#   DISPLAY=:21 tools/soak.sh [SECONDS] [LEVEL]        (default 600 s in Base_Level1)
#
# Environment: GAME (the PigPath.dll to run), OUT (folder for the log and the data folder, default a new one under /tmp),
# SEED (the input's random seed, default 1), SIZE (default 1280x720).
# It prints "soak: first minute N KiB, end N KiB, highest N KiB, growth N KiB" at the end and exits 1 when
# the game ended before the time was up. The game runs with --ignore-quit: a random click on a
# Quit button is logged and play goes on (the scene it was in stays), so a run lasts its time
# without the script ever starting the game again, which would hide what a long game keeps.
set -uo pipefail
seconds=${1:-600}
level=${2:-Base_Level1}
root=$(cd "$(dirname "$0")/.." && pwd)
game=${GAME:-$root/src/PigPath.Desktop/bin/Debug/net10.0/PigPath.dll}
out=${OUT:-$(mktemp -d /tmp/pigpath-soak.XXXXXX)}
size=${SIZE:-1280x720}
width=${size%x*}
height=${size#*x}
RANDOM=${SEED:-1}
mkdir -p "$out"
command -v xdotool >/dev/null || { echo "soak: xdotool is missing"; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "soak: DISPLAY is not set"; exit 2; }

dotnet "$game" --data-dir "$out/data" --level "$level" --size "$size" --ignore-quit >"$out/game.log" 2>&1 &
app=$!
trap 'kill "$app" 2>/dev/null' EXIT
wid=
for _ in $(seq 300); do
  wid=$(xdotool search --all --pid "$app" --name "PigPath" 2>/dev/null | head -1)
  [ -n "$wid" ] && break
  sleep 0.1
done
[ -n "$wid" ] || { echo "soak: the window did not open"; cat "$out/game.log"; exit 1; }
echo "soak: window $wid, pid $app, ${seconds} s in $level, log $out/game.log"

rss() { awk '/^VmRSS/ { print $2 }' "/proc/$app/status" 2>/dev/null; }
rx() { echo $(( RANDOM % width )); }
ry() { echo $(( RANDOM % height )); }
# A negative coordinate would read as an option to xdotool.
clamp() { local v=$1 max=$2; (( v < 0 )) && v=0; (( v >= max )) && v=$(( max - 1 )); echo "$v"; }
# Keys a player reaches for; Escape opens and closes the level's menu.
keys=(Escape space Return z r Left Right Up Down Tab 1 2 3)
actions=0
act() {
  case $(( RANDOM % 10 )) in
    0|1|2|3) xdotool mousemove --window "$wid" "$(rx)" "$(ry)" click 1 ;;
    4|5|6)
      local x=$(rx) y=$(ry) dx=$(( RANDOM % 400 - 200 )) dy=$(( RANDOM % 400 - 200 ))
      xdotool mousemove --window "$wid" "$x" "$y" mousedown 1
      for k in 1 2 3 4 5 6; do xdotool mousemove --window "$wid" "$(clamp $(( x + dx * k / 6 )) "$width")" "$(clamp $(( y + dy * k / 6 )) "$height")"; sleep 0.03; done
      xdotool mouseup 1 ;;
    7|8) xdotool key --window "$wid" "${keys[RANDOM % ${#keys[@]}]}" ;;
    9) xdotool mousemove --window "$wid" "$(rx)" "$(ry)" click $(( 4 + RANDOM % 2 )) ;;
  esac
  actions=$(( actions + 1 ))
}

start=$(date +%s)
next=$(( start + 10 ))
first_minute=
last=
highest=0
while :; do
  now=$(date +%s)
  kill -0 "$app" 2>/dev/null || { echo "soak: the game ended after $(( now - start )) s"; tail -5 "$out/game.log"; exit 1; }
  if [ "$now" -ge "$next" ]; then
    last=$(rss)
    (( ${last:-0} > highest )) && highest=$last
    t=$(( now - start ))
    [ -z "$first_minute" ] && [ "$t" -ge 60 ] && first_minute=$last
    # The scene open now, from the game's log, so a figure can be read against where the game was.
    scene=$(grep -o "Scene '[^']*' is open" "$out/data/pigpath.log" 2>/dev/null | tail -1 | cut -d"'" -f2)
    printf 'soak: %5d s  rss %7d KiB  %d actions  %s\n' "$t" "$last" "$actions" "$scene"
    next=$(( next + 10 ))
  fi
  [ $(( now - start )) -ge "$seconds" ] && break
  act 2>/dev/null
  sleep 0.$(( 1 + RANDOM % 3 ))
done
first_minute=${first_minute:-$last}
echo "soak: first minute ${first_minute} KiB, end ${last} KiB, highest ${highest} KiB, growth $(( last - first_minute )) KiB, $actions actions"
kill "$app" 2>/dev/null
wait "$app" 2>/dev/null
grep -c -E '\] (Error|Warning):' "$out/game.log" | sed 's/^/soak: warning and error lines in the log: /'
log="$out/data/pigpath.log"
if [ -f "$log" ]; then
  echo "soak: scenes opened: $(grep -o "Scene '[^']*' is open" "$log" | sed "s/Scene '\([^']*\)' is open/\1/" | tr '\n' ' ')"
  echo "soak: Quit pressed and ignored $(grep -c 'Quit ignored' "$log") times"
fi
