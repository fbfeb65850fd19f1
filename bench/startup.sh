#!/usr/bin/env bash
# Start-up and memory of the game as a player starts it, against a bare window built the same way.
#
# Both sides are published for linux-x64 alike (self-contained single file, ReadyToRun, partly trimmed):
# the game by tools/publish.sh, the baseline by `dotnet publish bench/RawRaylib -r linux-x64` (its project carries
# the game's publish settings). Each is started once to warm up (the bundle unpacks and the game makes its records),
# then --runs times, interleaved; each run prints one line:
#   raw-startup  total_ms=… rss_mib=… rss_after_mib=… frames_after=… after_s=…
#   game-startup to_main_ms=… host_ms=… audio_ms=… window_ms=… compose_wait_ms=… scene_ms=… first_frame_ms=… total_ms=…
#                compose_thread=… rss_mib=… gc_heap_mib=… jit_methods=… rss_after_mib=… flicks=… after_s=…
# total_ms is the process's start to its first drawn frame; rss_mib the resident memory then. The game is put
# together on a thread of its own while its window opens: compose_wait_ms is how long the window then waited for it,
# compose_thread (ms, not a phase) how long it took on its thread. rss_after_mib is the
# resident memory after --play-seconds more: the game played at its normal pacing (60 frames a second) with a flick
# a second toward the far field, left to right in turn, sent as a mouse press and release; the bare window clearing
# itself at 60 frames a second for as long. The game's figures come from the game itself (POWERFLICK_STARTUP_REPORT)
# and, for rss_after_mib, from /proc. Needs a display: run it under
#   xvfb-run -a -s "-screen 0 1280x1024x24" bench/startup.sh [--runs N] [--play-seconds S] [--no-publish]
set -uo pipefail
cd "$(dirname "$0")/.."

runs=3
play=120
publish=1
while [ $# -gt 0 ]; do
  case $1 in
    --runs) runs=$2; shift 2 ;;
    --play-seconds) play=$2; shift 2 ;;
    --no-publish) publish=0; shift ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
[ -n "${DISPLAY:-}" ] || { echo "bench/startup.sh needs a display (run it under xvfb-run)" >&2; exit 2; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
game=artifacts/linux-x64/PowerFlick
raw=artifacts/bench/RawRaylib/RawRaylib
if [ "$publish" = 1 ]; then
  tools/publish.sh linux-x64 >/dev/null || { echo "publishing the game failed" >&2; exit 1; }
  dotnet publish bench/RawRaylib -c Release -r linux-x64 -o artifacts/bench/RawRaylib -v quiet -nologo >/dev/null \
    || { echo "publishing the bare window failed" >&2; exit 1; }
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home" "$work/data"

raw_run() {
  HOME="$work/home" "$raw" --startup 1 --visible 1 --seconds "$1" --frames 0 | tail -n 1
}

# One start of the game: waits for its report line, then plays for $1 seconds, then closes the window.
game_run() {
  local seconds=$1 out="$work/game.out" pid line window rss flicks=0 started
  POWERFLICK_STARTUP_REPORT=1 HOME="$work/home" XDG_DATA_HOME="$work/data" "$game" >"$out" 2>"$work/game.err" &
  pid=$!
  started=$(date +%s)
  line=
  while kill -0 "$pid" 2>/dev/null; do
    line=$(grep -m 1 '^game-startup' "$out")
    [ -n "$line" ] && break
    if [ $(( $(date +%s) - started )) -gt 20 ]; then break; fi
    sleep 0.02
  done
  if [ -z "$line" ]; then
    kill "$pid" 2>/dev/null
    echo "the game drew no first frame; its error output:" >&2
    tail -n 20 "$work/game.err" >&2
    return 1
  fi

  window=$(xdotool search --name '^PowerFlick$' | head -n 1)
  if [ "$seconds" -gt 0 ]; then
    # The far field, in the window's pixels (540×960): four aims from left to right.
    local aims=(170 237 303 370) end=$(( $(date +%s) + seconds ))
    while [ "$(date +%s)" -lt "$end" ]; do
      xdotool mousemove --window "$window" "${aims[$(( flicks % 4 ))]}" 330 mousedown 1 sleep 0.06 mouseup 1
      flicks=$(( flicks + 1 ))
      sleep 0.94
    done
  fi

  rss=$(awk '/^VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$pid/status")
  python3 tools/ci/close-window.py "$window" >/dev/null 2>&1 || kill "$pid"
  wait "$pid"
  echo "$line rss_after_mib=$rss flicks=$flicks after_s=$seconds"
}

# Warm-up: the single files unpack on their first start and the game makes its records.
raw_run 0 >/dev/null
game_run 0 >/dev/null || exit 1

for _ in $(seq 1 "$runs"); do
  raw_run "$play"
  game_run "$play" || exit 1
done
