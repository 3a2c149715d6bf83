#!/usr/bin/env bash
# Starts the real game on each kind of damaged preference file and checks that it runs and exits
# 0, that it leaves a whole prefs.json and prefs.json.bak behind (a good backup is never replaced
# by a damaged file), and that an empty --data-dir is refused as a bad command line.
# Needs a display (DISPLAY); the smoke run in .ci/run calls it under its Xvfb.
#
#   tools/prefs-damage-smoke.sh [PigPath.dll]
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
game=${1:-$root/src/PigPath.Desktop/bin/Debug/net10.0/PigPath.dll}
work=$(mktemp -d /tmp/pigpath-prefs-smoke.XXXXXX)
trap 'rm -rf "$work"' EXIT
good='{"version": 1, "int": {"CurrentLanguage": 1, "Coins": 1}, "float": {"Music_Volume": 0.5}, "string": {"Name": "pig"}}'
failed=0

# case NAME: writes the files of that case into folder $1
make_case() {
  local d=$1 name=$2 p=$1/prefs.json
  mkdir -p "$d"
  case $name in
    empty) : >"$p" ;;
    truncated) printf '%s' "${good:0:40}" >"$p" ;;
    random-bytes) head -c 300 /dev/urandom >"$p" ;;
    wrong-shape) echo '{"int": 5}' >"$p" ;;
    nan) echo '{"int": {}, "float": {"Music_Volume": NaN}, "string": {}}' >"$p" ;;
    deep-nesting) python3 -c 'print("[" * 100000 + "]" * 100000)' >"$p" ;;
    invalid-utf8) printf '{"int": {}, "float": {}, "string": {"Name": "p\xc3g"}}' >"$p" ;;
    duplicate-key) echo '{"int": {"A": 1, "A": 2}, "float": {}, "string": {}}' >"$p" ;;
    lone-surrogate) echo '{"int": {}, "float": {}, "string": {"Name": "\ud800"}}' >"$p" ;;
    mistyped) echo '{"int": {"Coins": 2}, "float": {"Music_Volume": "loud"}, "string": {}}' >"$p" ;;
    oversize) python3 -c 'print("{\"int\": {}, \"float\": {}, \"string\": {\"LevelSerialization\": \"" + "a" * 5000000 + "\"}}")' >"$p" ;;
    unknown-language) echo '{"int": {"CurrentLanguage": 999}, "float": {}, "string": {}}' >"$p" ;;
    backup-only) ;;
    both-bad) echo '{ not json' >"$p"; echo 'nor this' >"$p.bak"; return ;;
    stale-tmp) echo "$good" >"$p"; echo '{ half a fi' >"$p.tmp" ;;
  esac
  echo "$good" >"$p.bak"
}

# A whole store: JSON with the three sections, every value of its section's type.
whole() {
  python3 - "$1" <<'PY'
import json, math, sys
try:
    d = json.load(open(sys.argv[1], encoding="utf-8"))
    ok = all(isinstance(d.get(k), dict) for k in ("int", "float", "string"))
    ok = ok and all(isinstance(v, int) for v in d["int"].values())
    ok = ok and all(isinstance(v, (int, float)) and math.isfinite(v) for v in d["float"].values())
    ok = ok and all(isinstance(v, str) for v in d["string"].values())
except Exception:
    ok = False
sys.exit(0 if ok else 1)
PY
}

for name in empty truncated random-bytes wrong-shape nan deep-nesting invalid-utf8 duplicate-key lone-surrogate \
            mistyped oversize unknown-language backup-only both-bad stale-tmp; do
  d=$work/$name
  make_case "$d" "$name"
  dotnet "$game" --data-dir "$d" --frames 20 >"$work/$name.log" 2>&1
  rc=$?
  if [ "$rc" -ne 0 ]; then
    echo "prefs smoke: $name: exit $rc"; tail -5 "$work/$name.log"; failed=1
  elif [ "$name" != stale-tmp ] && ! grep -q -E "Warning: (Preferences|Preference '|\"CurrentLanguage\")" "$work/$name.log"; then
    echo "prefs smoke: $name: the console did not say what happened to the settings"; failed=1
  elif ! whole "$d/prefs.json"; then
    echo "prefs smoke: $name: prefs.json is not a whole store"; failed=1
  elif [ "$name" != both-bad ] && ! whole "$d/prefs.json.bak"; then
    echo "prefs smoke: $name: the good backup was replaced by a damaged file"; failed=1
  else
    echo "prefs smoke: $name: exit 0; $(grep -m1 -o -E "Warning: (Preferences|Preference '|\"CurrentLanguage\").{0,60}" "$work/$name.log" || echo 'nothing to say')"
  fi
done

dotnet "$game" --data-dir "" --frames 1 >"$work/empty-dir.log" 2>&1
rc=$?
if [ "$rc" -ne 64 ]; then echo "prefs smoke: --data-dir \"\" gave exit $rc, not 64"; failed=1; else echo "prefs smoke: --data-dir \"\" refused (exit 64)"; fi

[ "$failed" -eq 0 ] && echo "prefs smoke: passed"
exit "$failed"
