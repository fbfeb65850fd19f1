#!/usr/bin/env bash
# Starts a published PowerFlick under a fresh data folder on the current X display, waits for its first drawn
# frame, captures the screen, closes the window as a window manager would and checks the exit.
# Usage: published-start.sh <executable> <work folder>; prints one pass/fail line, exits non-zero on failure.
set -uo pipefail
exe=$1
work=$2
here="$(cd "$(dirname "$0")" && pwd)"
mkdir -p "$work/data"
out="$work/stdout.txt"
err="$work/stderr.txt"

fail() { echo "published start: FAIL: $*"; echo "--- stdout"; cat "$out"; echo "--- stderr"; tail -n 40 "$err"; exit 1; }

start_ns=$(date +%s%N)
XDG_DATA_HOME="$work/data" HOME="$work" "$exe" >"$out" 2>"$err" &
pid=$!

# The first frame: the game prints one line once its first frame is on the screen.
first_ms=
while kill -0 "$pid" 2>/dev/null; do
  if grep -q "first frame drawn" "$out"; then
    first_ms=$(( ($(date +%s%N) - start_ns) / 1000000 ))
    break
  fi
  if [ $(( ($(date +%s%N) - start_ns) / 1000000 )) -gt 5000 ]; then
    kill "$pid"; fail "no first frame within 5 s"
  fi
  sleep 0.05
done
[ -n "$first_ms" ] || fail "the game ended before drawing a frame"

sleep 1
window=$(xdotool search --name '^PowerFlick$' | head -n 1)
[ -n "$window" ] || { kill "$pid"; fail "no window titled PowerFlick"; }
# A look at the screen: the game's window is drawn, not left black (ImageMagick, where it is installed).
if command -v import >/dev/null && command -v convert >/dev/null; then
  import -window root "$work/first-frame.png" 2>/dev/null || { kill "$pid"; fail "could not capture the screen"; }
  lit=$(convert "$work/first-frame.png" -colorspace Gray -format '%[fx:mean>0.05]' info:)
  [ "$lit" = 1 ] || { kill "$pid"; fail "the captured screen is black"; }
fi

python3 "$here/close-window.py" "$window" || { kill "$pid"; fail "could not send WM_DELETE_WINDOW"; }
close_ns=$(date +%s%N)
for _ in $(seq 1 100); do
  kill -0 "$pid" 2>/dev/null || break
  sleep 0.02
done
if kill -0 "$pid" 2>/dev/null; then
  kill "$pid"; fail "still running 2 s after the window was closed"
fi
wait "$pid"
code=$?
close_ms=$(( ($(date +%s%N) - close_ns) / 1000000 ))

[ "$code" = 0 ] || fail "exit code $code"
[ "$close_ms" -le 1000 ] || fail "closing took $close_ms ms (more than 1 s)"
[ -f "$work/data/PowerFlick/profile/local/window_settings.json" ] || fail "the window settings were not saved"
echo "published start: PASS: first frame after ${first_ms} ms (the game says: $(head -n 1 "$out")), closed ${close_ms} ms after WM_DELETE_WINDOW with exit code 0"
