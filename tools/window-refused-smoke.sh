#!/usr/bin/env bash
# The game on a display that refuses its window must say why and exit 2, never fault:
#  1. an X server without GLX (a second Xvfb started here, on display number N or a free one);
#  2. the smoke run's own display with OpenGL held below the version the game draws with.
#
#   DISPLAY=:NN tools/window-refused-smoke.sh [PigPath.dll] [N | none]
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
game=${1:-$root/src/PigPath.Desktop/bin/Debug/net10.0/PigPath.dll}
n=${2:-}
work=$(mktemp -d /tmp/pigpath-window-smoke.XXXXXX)
xvfb=
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
failed=0

expect_refusal() {
  local what=$1; shift
  "$@" >"$work/out.log" 2>&1
  local rc=$?
  if [ "$rc" -eq 2 ] && grep -q "cannot open its window" "$work/out.log"; then
    echo "window smoke: $what: refused with exit 2: $(grep 'cannot open' "$work/out.log")"
  else
    echo "window smoke: $what: exit $rc"; tail -5 "$work/out.log"; failed=1
  fi
}

if [ -z "$n" ]; then
  for k in $(seq 200 259); do
    if [ ! -e "/tmp/.X$k-lock" ] && [ ! -e "/tmp/.X11-unix/X$k" ]; then n=$k; break; fi
  done
fi
if [ "$n" = none ]; then
  echo "window smoke: the display without GLX is skipped"
elif [ -n "$n" ]; then
  Xvfb ":$n" -screen 0 640x480x24 -nolisten tcp -extension GLX >"$work/xvfb.log" 2>&1 &
  xvfb=$!
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  expect_refusal "a display without GLX" env DISPLAY=":$n" dotnet "$game" --data-dir "$work/data" --frames 5
  kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; xvfb=
else
  echo "window smoke: no free display number for the server without GLX; that case is skipped"
fi
expect_refusal "OpenGL below 3.3" env MESA_GL_VERSION_OVERRIDE=2.1 dotnet "$game" --data-dir "$work/data" --frames 5

[ "$failed" -eq 0 ] && echo "window smoke: passed"
exit "$failed"
