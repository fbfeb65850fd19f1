#!/usr/bin/env bash
# Runs the performance suite once and writes docs/performance.md: every figure beside its baseline from the same
# run, as a ratio, with the command that reproduces it. Needs a display for the drawing figures: it starts its own
# virtual one (xvfb-run) unless DISPLAY is set.
#
#   bash bench/run-suite.sh [--base <commit>] [--frames N] [--startup-frames N] [--out docs/performance.md]
#
# --base names the commit the drawing is compared with as "before" (built from a copy of that commit with this
# suite's timing command put in); default: the commit before batched drawing. --base none skips it.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
base=a0960b0
frames=300
startup_frames=600
out=docs/performance.md
while [ $# -gt 0 ]; do
  case "$1" in
    --base) base=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --startup-frames) startup_frames=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" --base "$base" --frames "$frames" --out "$out" --startup-frames "$startup_frames"
fi

results=$(mktemp)
dotnet build -c Release bench/Benchmarks/Benchmarks.csproj -v q -nologo >/dev/null
dotnet build -c Release bench/RawRaylib/RawRaylib.csproj -v q -nologo >/dev/null
game="dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll"
raw="dotnet bench/RawRaylib/bin/Release/net10.0/RawRaylib.dll"

before=""
if [ "$base" != none ] && git cat-file -e "$base^{commit}" 2>/dev/null; then
  before_dir=$(mktemp -d)
  git archive "$base" | tar -x -C "$before_dir"
  cp -r bench/Benchmarks/Timing bench/Benchmarks/Program.cs "$before_dir/bench/Benchmarks/"
  cp tests/Support/Battle/*.cs "$before_dir/tests/Support/Battle/"
  rm -f "$before_dir/bench/Benchmarks/Timing/RealPlayAllocation.cs"
  sed -i 's/ || args\[0\] == "play"//; /args\[0\] == "play"/,+3d' "$before_dir/bench/Benchmarks/Program.cs"
  rm -rf "$before_dir/bench/Benchmarks/Battle/BattleDrawBenchmarks.cs" "$before_dir/bench/Benchmarks/Rendering"
  # The base has no frame statistics: leave the draw-call and hide columns out.
  sed -i 's/var stats = host.Render.Stats;//; s/ draw_calls={stats.DrawCalls}//; s/r.Enabled = false;/r.GetType();/' "$before_dir/bench/Benchmarks/Timing/BattleFrameTiming.cs"
  if (cd "$before_dir" && dotnet build -c Release bench/Benchmarks/Benchmarks.csproj -v q -nologo >/dev/null 2>&1); then
    before="dotnet $before_dir/bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll"
  else
    echo "the base $base did not build; its column stays empty" >&2
  fi
fi

# Interleaved, so a busy moment of the machine falls on both sides of a ratio alike.
for enemies in 100 500 1000; do
  $raw --enemies "$enemies" --frames "$frames" | tail -1 >>"$results"
  $game frame --enemies "$enemies" --frames "$frames" | tail -1 >>"$results"
  if [ -n "$before" ]; then
    $before frame --enemies "$enemies" --frames "$frames" | tail -1 | sed 's/^game-frame/base-frame/' >>"$results"
  fi
done
$game play --seconds 120 | tail -1 >>"$results"
for i in 1 2 3; do
  $raw --startup 1 --frames "$startup_frames" | tail -1 >>"$results"
  $game startup --frames "$startup_frames" | tail -1 >>"$results"
done

python3 - "$results" "$out" "$base" "$frames" <<'PY'
import sys, datetime, platform, subprocess
results, out, base, frames = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4]
rows = {}
starts = {'raw-startup': [], 'game-startup': []}
for line in open(results):
    parts = line.split()
    kind, fields = parts[0], dict(p.split('=', 1) for p in parts[1:])
    if kind in starts:
        starts[kind].append(fields)
    rows[(kind, fields.get('enemies', ''))] = fields
commit = subprocess.run(['git', 'rev-parse', '--short', 'HEAD'], capture_output=True, text=True).stdout.strip()
cpu = subprocess.run(['nproc'], capture_output=True, text=True).stdout.strip()
load = open('/proc/loadavg').read().split()[0]
def f(x): return float(x)
def ratio(a, b): return f'{f(a) / f(b):.2f}' if b and f(b) > 0 else 'n/a'
lines = [
    '# Performance',
    '',
    f'Produced by `bash bench/run-suite.sh` (commit {commit}, {frames} frames a figure, {cpu} CPUs, load average {load} at the end).',
    'On this software renderer (Mesa llvmpipe under Xvfb) an absolute time says little and a busy machine moves it',
    'a lot: read the ratios, taken within one run with the two sides timed one right after the other.',
    '',
    '## Drawing the battle (540×960 window, 4× multisampling, highest preset, 30 heroes)',
    '',
    'Baseline: `bench/RawRaylib`, a program written from scratch on Raylib-cs alone (no project reference) drawing',
    'the same scene: lit field boxes, shadow discs in two instanced draws, billboards from one atlas and glyph quads',
    'through Raylib\'s batch. "ms" is the median frame; "CPU ms" is the CPU time of every thread per frame (the',
    'software renderer draws on many threads), which holds up better on a busy machine.',
    '',
    '| enemies | game draw ms | raw ms | ratio | game draw CPU ms | raw CPU ms | CPU ratio | base draw ms | base CPU ms | game / base (CPU) | draw calls |',
    '|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|',
]
for n in ('100', '500', '1000'):
    g, r, b = rows.get(('game-frame', n)), rows.get(('raw-frame', n)), rows.get(('base-frame', n))
    if not g or not r:
        continue
    bd = b['draw_ms'] if b else ''
    bc = b['draw_cpu_ms'] if b else ''
    lines.append(f"| {n} | {g['draw_ms']} | {r['draw_ms']} | {ratio(g['draw_ms'], r['draw_ms'])} | {g['draw_cpu_ms']} | {r['draw_cpu_ms']} | {ratio(g['draw_cpu_ms'], r['draw_cpu_ms'])} | {bd} | {bc} | {ratio(g['draw_cpu_ms'], bc) if bc else 'n/a'} | {g['draw_calls']} |")
lines += [
    '',
    'Whole frames of the 100-enemy battle (pieces, physics with contacts, drawing):',
    '',
    '| | game | base | game / base |',
    '|---|---:|---:|---:|',
]
g, b = rows.get(('game-frame', '100')), rows.get(('base-frame', '100'))
if g:
    lines.append(f"| frame ms (median) | {g['frame_ms']} | {b['frame_ms'] if b else ''} | {ratio(g['frame_ms'], b['frame_ms']) if b else 'n/a'} |")
    lines.append(f"| frame CPU ms | {g['frame_cpu_ms']} | {b['frame_cpu_ms'] if b else ''} | {ratio(g['frame_cpu_ms'], b['frame_cpu_ms']) if b else 'n/a'} |")
    lines.append(f"| bytes per frame (busy battle) | {g['bytes_per_frame']} | {b['bytes_per_frame'] if b else ''} | |")
p = rows.get(('real-play', ''))
lines += ['', '## Allocation in real play', '']
if p:
    lines += [
        f"The game's own composition, a flick a second, {p['seconds']} s of game time ({p['frames']} frames, {p['flicks']} flicks):",
        f"**{p['bytes_per_frame']} B per frame** on average, {p['allocating_frames']} frames allocated anything, the worst {p['worst_frame_bytes']} B.",
        'Baseline: 0 B.',
    ]
def median(runs, key):
    values = sorted(float(r[key]) for r in runs)
    return values[len(values) // 2] if values else 0.0
raw_s, game_s = starts['raw-startup'], starts['game-startup']
if raw_s and game_s:
    lines += [
        '',
        '## Start-up (median of three runs each, hidden window, 4× multisampling)',
        '',
        'Baseline: `bench/RawRaylib --startup 1`, a bare Raylib-cs window that clears itself.',
        '',
        '| | game | bare window | ratio |',
        '|---|---:|---:|---:|',
        f"| process start to the first drawn frame, ms | {median(game_s, 'total_ms'):.0f} | {median(raw_s, 'total_ms'):.0f} | {median(game_s, 'total_ms') / median(raw_s, 'total_ms'):.2f} |",
        f"| resident memory at the first frame, MiB | {median(game_s, 'rss_mib'):.0f} | {median(raw_s, 'rss_mib'):.0f} | {median(game_s, 'rss_mib') / median(raw_s, 'rss_mib'):.2f} |",
        f"| resident memory {game_s[0]['frames_after']} frames later, MiB | {median(game_s, 'rss_after_mib'):.0f} | {median(raw_s, 'rss_after_mib'):.0f} | {median(game_s, 'rss_after_mib') / median(raw_s, 'rss_after_mib'):.2f} |",
        '',
        'The game\'s phases (ms): ' + ', '.join(f"{k.replace('_ms', '').replace('_', ' ')} {median(game_s, k):.0f}" for k in ('to_main_ms', 'host_ms', 'compose_ms', 'window_and_scene_ms', 'first_frame_ms')) + '.',
    ]
lines += [
    '',
    '## Commands',
    '',
    '| figure | command |',
    '|---|---|',
    '| raw Raylib frame | `xvfb-run -a dotnet run -c Release --project bench/RawRaylib -- --enemies N --frames 300` |',
    '| game frame and draw | `xvfb-run -a dotnet run -c Release --project bench/Benchmarks -- frame --enemies N --frames 300` |',
    '| real play allocation | `dotnet run -c Release --project bench/Benchmarks -- play --seconds 120` (`POWERFLICK_BENCH_TRACE=1` lists the frames that allocate) |',
    '| start-up, game | `xvfb-run -a dotnet run -c Release --project bench/Benchmarks -- startup --frames 600` |',
    '| start-up, bare window | `xvfb-run -a dotnet run -c Release --project bench/RawRaylib -- --startup 1 --frames 600` |',
    f'| base (before) | the game frame command built from `git archive {base}` with this suite\'s timing files copied in (see the script) |',
    '| physics step against Jitter2 alone | `dotnet run -c Release --project bench/Benchmarks -- --filter \'*BattleSimulation*\'` (BenchmarkDotNet; not run by the script) |',
    '',
    'Past 100 enemies the pieces overlap on the field, so time stands still there and only drawing is timed.',
    '',
]
open(out, 'w').write('\n'.join(lines))
print('\n'.join(lines))
PY
rm -f "$results"
