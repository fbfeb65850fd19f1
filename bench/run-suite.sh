#!/usr/bin/env bash
# Runs the performance suite once and writes docs/performance.md: every figure beside its baseline from the same
# run, as a ratio, with the command that reproduces it. Needs a display for the drawing figures: it starts its own
# virtual one (xvfb-run) unless DISPLAY is set.
#
#   bash bench/run-suite.sh [--base <commit>] [--base-support <commit>] [--frames N] [--rounds N] [--memory-seconds N] [--play-seconds N]
#                           [--only battle,primitives,ui,realframe,play,physics,startup,pacing,engineframe,balance]
#                           [--balance-base <commit>] [--pacing-captures <folder>] [--out docs/performance.md]
#
# --base names the commit the drawing is compared with as "before" (built from a copy of that commit with this
# suite's battle timing file and the busy battle of --base-support put in); default: the commit before batched
# drawing. --base none skips it.
# --rounds: how many times each drawing figure and its baseline are timed, one right after the other; the report
# takes the median of the rounds (3 by default: a busy machine moves single runs a lot).
# --balance-base names the commit the balance simulator is compared with (default: the last one before it scaled,
# whose battles play as today's);
# --balance-base none skips the comparison. --pacing-captures keeps a PNG of the overlay at each frame-rate cap.
# --only runs some sections (for a quick look; the document then has only those).
#
# Each figure is a section: a run_<name> function below that appends the programs' result lines to the results
# file, and a section_<name> function in the report script that turns them into markdown. To add a figure, write
# both and add the name to "sections".
set -euo pipefail
cd "$(dirname "$0")/.."
base=a0960b0
# The commit whose tests/Support/Battle the base builds with (same scene as today's, the base's namespaces).
base_support=018fdeb
frames=300
rounds=3
memory_seconds=120
play_seconds=120
only=""
out=docs/performance.md
balance_base=1062f8c
pacing_captures=""
args=("$@")
while [ $# -gt 0 ]; do
  case "$1" in
    --base) base=$2; shift 2 ;;
    --base-support) base_support=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --rounds) rounds=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --memory-seconds) memory_seconds=$2; shift 2 ;;
    --play-seconds) play_seconds=$2; shift 2 ;;
    --only) only=$2; shift 2 ;;
    --balance-base) balance_base=$2; shift 2 ;;
    --pacing-captures) pacing_captures=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "${args[@]}"
fi

sections="battle primitives ui realframe play physics startup pacing engineframe balance"
# The crowd sizes of the battle drawn; the base is timed at the first three.
battle_sizes="100 500 1000 2000"
load_at_start=$(cut -d ' ' -f 1 /proc/loadavg)
if [ -n "$only" ]; then
  sections=${only//,/ }
fi

results=$(mktemp)
before_dir=""
balance_dir=""
trap 'rm -rf "$results" $before_dir $balance_dir' EXIT
dotnet build -c Release bench/Benchmarks/Benchmarks.csproj -v q -nologo >/dev/null
dotnet build -c Release bench/RawRaylib/RawRaylib.csproj -v q -nologo >/dev/null
game="dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll"
raw="dotnet bench/RawRaylib/bin/Release/net10.0/RawRaylib.dll"

# A line telling the report that a section could not run, and why.
skipped() { echo "skipped section=$1 reason=$2" >>"$results"; }

# The battle drawn at three crowd sizes: ours, the raw program, and ours as it was at the base commit.
run_battle() {
  local before=""
  if [ "$base" != none ] && git cat-file -e "$base^{commit}" 2>/dev/null; then
    before_dir=$(mktemp -d)
    git archive "$base" | tar -x -C "$before_dir"
    cp bench/Benchmarks/Timing/BattleFrameTiming.cs "$before_dir/bench/Benchmarks/"
    # The busy battle as it stood before the engine's namespaces moved: the same scene, in the base's names.
    for file in $(git ls-tree --name-only "$base_support" tests/Support/Battle/); do
      git show "$base_support:$file" >"$before_dir/$file"
    done
    rm -rf "$before_dir/bench/Benchmarks/Battle/BattleDrawBenchmarks.cs" "$before_dir/bench/Benchmarks/Rendering"
    # The base's program only times frames here.
    printf 'namespace Benchmarks;\n\ninternal static class Program\n{\n    private static int Main(string[] args) => Benchmarks.Timing.BattleFrameTiming.Run(args);\n}\n' \
      >"$before_dir/bench/Benchmarks/Program.cs"
    # The base has no frame statistics: leave the draw-call and hide columns out.
    sed -i 's/var stats = host.Render.Stats;//; s/ draw_calls={stats.DrawCalls} culled={stats.Culled} drawn={stats.Renderers}//; s/r.Enabled = false;/r.GetType();/; s/rimmed.outlineWidth = 0f;//' "$before_dir/bench/Benchmarks/BattleFrameTiming.cs"
    if (cd "$before_dir" && dotnet build -c Release bench/Benchmarks/Benchmarks.csproj -v q -nologo >/dev/null 2>&1); then
      before="dotnet $before_dir/bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll"
    else
      echo "the base $base did not build; its column stays empty" >&2
    fi
  fi

  # Interleaved, so a busy moment of the machine falls on both sides of a ratio alike.
  for round in $(seq "$rounds"); do
  for enemies in $battle_sizes; do
    $raw --enemies "$enemies" --frames "$frames" | tail -1 >>"$results"
    $game frame --enemies "$enemies" --frames "$frames" | tail -1 >>"$results"
    if [ -n "$before" ] && [ "$enemies" -le 1000 ]; then
      $before frame --enemies "$enemies" --frames "$frames" | tail -1 | sed 's/^game-frame/base-frame/' >>"$results"
    fi
  done
  done
}

run_primitives() {
  for round in $(seq "$rounds"); do
    for count in 100 1000; do
      $raw --scene primitives --count "$count" --frames "$frames" | tail -1 >>"$results"
      $game primitives --count "$count" --frames "$frames" | tail -1 >>"$results"
    done
  done
}

run_ui() {
  for round in $(seq "$rounds"); do
    $raw --scene ui --frames "$frames" | tail -1 >>"$results"
    $game ui --frames "$frames" | tail -1 >>"$results"
  done
}

run_realframe() {
  $game realframe --seconds 60 | tail -1 >>"$results"
  $game realframe --seconds 60 --level 12 --flick-frames 50 | tail -1 >>"$results"
}

# The same play headless and in a hidden window (the real drawing, fonts and textures).
run_play() {
  $game play --seconds "$play_seconds" | tail -1 >>"$results"
  $game play --seconds "$play_seconds" --window 1 | tail -1 >>"$results"
}

# The physics step against Jitter2 alone, once the benchmarks have the command.
run_physics() {
  if ! grep -q '"physics"' bench/Benchmarks/Program.cs; then
    skipped physics "the benchmarks have no physics command yet"
    return
  fi

  for enemies in 100 500 1000; do
    local line
    if line=$(timeout 900 $game physics --enemies "$enemies" --frames "$frames" </dev/null | grep '^physics-step' | tail -1) && [ -n "$line" ]; then
      echo "$line" >>"$results"
    else
      skipped physics "physics --enemies $enemies gave no physics-step line"
      return
    fi
  done
}

# Start-up and memory as a player meets them: the published game against the bare window published alike
# (bench/startup.sh), three starts each for the start-up and one start with 2 minutes of play for the memory.
run_startup() {
  if ! tools/publish.sh linux-x64 >/dev/null \
    || ! dotnet publish bench/RawRaylib -c Release -r linux-x64 -o artifacts/bench/RawRaylib -v quiet -nologo >/dev/null; then
    skipped startup "publishing the game or the bare window failed"
    return
  fi

  bash bench/startup.sh --no-publish --runs 3 --play-seconds 0 | grep -E '^(raw|game)-startup' >>"$results"
  bash bench/startup.sh --no-publish --runs 1 --play-seconds "$memory_seconds" | grep -E '^(raw|game)-startup' \
    | sed 's/^raw-startup/raw-memory/; s/^game-startup/game-memory/' >>"$results"
}

# --- Frame pacing, the whole engine frame and the balance simulator -------------------------------------------

# The window at each frame-rate cap with the game on its fixed step: drawings and engine frames a second.
run_pacing() {
  for cap in 30 60 120 0; do
    local capture=()
    if [ -n "$pacing_captures" ]; then
      mkdir -p "$pacing_captures"
      capture=(--capture "$pacing_captures/overlay-cap-$cap.png")
    fi
    $game pacing --cap "$cap" --seconds 4 "${capture[@]}" </dev/null | grep '^pacing' | tail -1 >>"$results"
  done
}

# The whole headless engine frame (input to scene load, the crowd's components and drawing state included) against
# the same bodies stepped in Jitter2 alone.
run_engineframe() {
  for enemies in 100 500 1000; do
    timeout 900 $game physics --enemies "$enemies" --frames "$frames" </dev/null | grep '^engine-frame' | tail -1 >>"$results"
  done
}

# The balance simulator on one worker and on every core, against the simulator at --balance-base on the same plan,
# each side right after the other; the results file's checksum shows both played the same battles.
run_balance() {
  dotnet build -c Release tools/Balance -v q -nologo >/dev/null
  local ours=tools/Balance/bin/Release/net10.0/Balance before=""
  if [ "$balance_base" != none ] && git cat-file -e "$balance_base^{commit}" 2>/dev/null; then
    balance_dir=$(mktemp -d)
    git archive "$balance_base" | tar -x -C "$balance_dir"
    if dotnet build -c Release "$balance_dir/tools/Balance" -v q -nologo >/dev/null; then
      before="$balance_dir/tools/Balance/bin/Release/net10.0/Balance"
    fi
  fi

  local jobs side exe report
  for jobs in 1 "$(nproc)"; do
    for side in ours before; do
      exe=${!side}
      [ -n "$exe" ] || continue
      report=$(mktemp -d)
      if ! $exe --levels 1 2 3 --battles 20 --bots random careful greedy --seed 7 --jobs "$jobs" --output "$report" >/dev/null 2>&1; then
        skipped balance "the $side simulator failed on $jobs workers"
        rm -rf "$report"
        return
      fi
      echo "balance side=$side jobs=$jobs battles_per_s=$(grep -o '[0-9.]* battles/s with' "$report/report.md" | head -1 | cut -d' ' -f1) results=$(md5sum <"$report/results.csv" | cut -c1-12)" >>"$results"
      rm -rf "$report"
    done
  done
}

for section in $sections; do
  echo "running $section" >&2
  "run_$section"
done

python3 - "$results" "$out" "$base" "$frames" "$sections" "$play_seconds" "$rounds" "$memory_seconds" "$battle_sizes" "$load_at_start" <<'PY'
import sys, subprocess
results, out, base, frames, sections, play_seconds, rounds, memory_seconds, battle_sizes, load_at_start = sys.argv[1:11]
sections = sections.split()

# Every result line: its kind, then name=value pairs. rows has per kind and size the median of each figure over
# the rounds; runs keeps every line per kind.
rows, runs, skipped, rounds_of = {}, {}, {}, {}
for line in open(results):
    parts = line.split()
    if not parts:
        continue
    kind, fields = parts[0], dict(p.split('=', 1) for p in parts[1:] if '=' in p)
    if kind == 'skipped':
        skipped[fields['section']] = ' '.join(parts[2:]).replace('reason=', '', 1)
        continue
    size = fields.get('enemies', fields.get('count', fields.get('window', '')))
    rounds_of.setdefault((kind, size), []).append(fields)
    runs.setdefault(kind, []).append(fields)

def middle(lines):
    merged = dict(lines[0])
    for key in merged:
        try:
            values = sorted(float(l[key]) for l in lines)
        except (KeyError, ValueError):
            continue
        text = lines[0][key]
        decimals = len(text.split('.')[1]) if '.' in text else 0
        merged[key] = f'{values[len(values) // 2]:.{decimals}f}'
    return merged

rows = {key: middle(lines) for key, lines in rounds_of.items()}

def f(x): return float(x)
def ratio(a, b):
    try:
        return f'{f(a) / f(b):.2f}' if f(b) > 0 else 'n/a'
    except (TypeError, ValueError):
        return 'n/a'
def median(items, key):
    values = sorted(float(r[key]) for r in items)
    return values[len(values) // 2] if values else 0.0

commit = subprocess.run(['git', 'rev-parse', '--short', 'HEAD'], capture_output=True, text=True).stdout.strip()
cpu = subprocess.run(['nproc'], capture_output=True, text=True).stdout.strip()
load = open('/proc/loadavg').read().split()[0]
game = 'xvfb-run -a dotnet run -c Release --project bench/Benchmarks --'
raw = 'xvfb-run -a dotnet run -c Release --project bench/RawRaylib --'
commands = []

def section_battle():
    commands.append(('battle drawn, raw Raylib', f'`{raw} --enemies N --frames {frames}`'))
    commands.append(('battle drawn and whole frames, game', f'`{game} frame --enemies N --frames {frames}`'))
    commands.append(('battle, base (before)', f'the game frame command built from `git archive {base}` with this suite\'s BattleFrameTiming.cs put in (see the script)'))
    lines = [
        '## Drawing the battle (540×960 window, 4× multisampling, highest preset, 30 heroes)',
        '',
        'Baseline: `bench/RawRaylib`, a program written from scratch on Raylib-cs alone (no project reference), as a',
        'Raylib user draws the same scene with Raylib\'s own calls and shaders and no culling: the field\'s 13 boxes one',
        '`DrawMesh` each of one cube mesh with the default material; every shadow a flat quad of one soft round',
        'texture, all in one batched draw; the pictures `DrawBillboardPro` from one atlas and the numbers glyph quads of',
        'a font rasterised once, both through Raylib\'s batch, back to front.',
        '',
        'The game draws the same pieces through its render system: the field\'s boxes lit per vertex, as instances of',
        'one cube in one call; the shadows instances of one quad cut round in the fragment shader, in one call; the',
        'pictures quads from one atlas through the batch; the numbers with a dark rim, one quad a glyph from a texture',
        'of glyphs painted with their rims, its shader laying the glyph over its rim, where the raw program\'s numbers',
        'have none. The cameras leave out what lies outside their view; here the whole battle is in view, so nothing',
        'is left out ("culled").',
        '',
        '"ms" is the median frame; "CPU ms" is the CPU time of every thread per frame (the software renderer draws on',
        'many threads), which holds up better on a busy machine.',
        '',
        '| enemies | game draw ms | raw ms | ratio | game draw CPU ms | raw CPU ms | CPU ratio | base draw ms | base CPU ms | game / base (CPU) | draw calls | culled |',
        '|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|',
    ]
    for n in battle_sizes.split():
        g, r, b = rows.get(('game-frame', n)), rows.get(('raw-frame', n)), rows.get(('base-frame', n))
        if not g or not r:
            continue
        bd = b['draw_ms'] if b else ''
        bc = b['draw_cpu_ms'] if b else ''
        lines.append(f"| {n} | {g['draw_ms']} | {r['draw_ms']} | {ratio(g['draw_ms'], r['draw_ms'])} | {g['draw_cpu_ms']} | {r['draw_cpu_ms']} | {ratio(g['draw_cpu_ms'], r['draw_cpu_ms'])} | {bd} | {bc} | {ratio(g['draw_cpu_ms'], bc) if bc else 'n/a'} | {g['draw_calls']} | {g.get('culled', '')} of {g.get('drawn', '')} |")
    lines += [
        '',
        'Whole frames of the 100-enemy busy battle (pieces, physics with contacts, drawing):',
        '',
        '| | game | base | game / base |',
        '|---|---:|---:|---:|',
    ]
    g, b = rows.get(('game-frame', '100')), rows.get(('base-frame', '100'))
    if g:
        lines.append(f"| frame ms (median) | {g['frame_ms']} | {b['frame_ms'] if b else ''} | {ratio(g['frame_ms'], b['frame_ms']) if b else 'n/a'} |")
        lines.append(f"| frame CPU ms | {g['frame_cpu_ms']} | {b['frame_cpu_ms'] if b else ''} | {ratio(g['frame_cpu_ms'], b['frame_cpu_ms']) if b else 'n/a'} |")
        lines.append(f"| bytes per frame (busy battle) | {g['bytes_per_frame']} | {b['bytes_per_frame'] if b else ''} | |")
    lines += ['', 'Past 100 enemies the pieces overlap on the field, so time stands still there and only drawing is timed.']
    return lines

def section_primitives():
    commands.append(('primitive scene, raw Raylib', f'`{raw} --scene primitives --count N --frames {frames}`'))
    commands.append(('primitive scene, game', f'`{game} primitives --count N --frames {frames}`'))
    lines = [
        '## Drawing the built-in shapes (540×960 window, 4× multisampling, 32 segments)',
        '',
        'A still grid of lit objects, cube, sphere, cylinder and plane in turn, six colours, each turned about Y,',
        'drawn through our render system (`MeshRenderer`s in a scene). Baseline: `bench/RawRaylib --scene primitives`,',
        'the same grid from Raylib\'s own meshes with its own instancing shader lit per vertex, one `DrawMeshInstanced`',
        'per shape and colour, as a Raylib user batches. Drawing alone, median frame and CPU per frame.',
        '',
        '| objects | game ms | raw ms | ratio | game CPU ms | raw CPU ms | CPU ratio | game draw calls | raw draw calls |',
        '|---:|---:|---:|---:|---:|---:|---:|---:|---:|',
    ]
    for n in ('100', '1000'):
        g, r = rows.get(('game-primitives', n)), rows.get(('raw-primitives', n))
        if g and r:
            lines.append(f"| {n} | {g['draw_ms']} | {r['draw_ms']} | {ratio(g['draw_ms'], r['draw_ms'])} | {g['draw_cpu_ms']} | {r['draw_cpu_ms']} | {ratio(g['draw_cpu_ms'], r['draw_cpu_ms'])} | {g['draw_calls']} | {r['draw_calls']} |")
    lines += ['', 'The render system groups the opaque objects by shape and draws each run of one shape as one instanced call',
              '(colour and light per instance): one call per shape, whatever the number of objects.']
    return lines

def section_ui():
    commands.append(('UI drawn, raw Raylib', f'`{raw} --scene ui --frames {frames}`'))
    commands.append(('UI drawn and laid out, game', f'`{game} ui --frames {frames}`'))
    commands.append(('UI layout and hit-testing alone (null painter)', '`dotnet run -c Release --project bench/Benchmarks -- --filter \'*UiFrame*\' --job short` (BenchmarkDotNet; not run by the script)'))
    g, r = rows.get(('game-ui', '')), rows.get(('raw-ui', ''))
    if not g or not r:
        return []
    return [
        '## Drawing the UI (540×960 window, 4× multisampling)',
        '',
        'A canvas of 209 elements (four panels of 13 buttons, each with a label and a gauge) laid out and drawn by our',
        'UI toolkit and the window\'s UI painter every frame. Baseline: `bench/RawRaylib --scene ui`, the same',
        'rectangles and labels in the same order with `DrawRectangle` and `DrawTextEx` (the same font, rasterised once).',
        '',
        '| | game | raw | ratio |',
        '|---|---:|---:|---:|',
        f"| frame ms (median) | {g['draw_ms']} | {r['draw_ms']} | {ratio(g['draw_ms'], r['draw_ms'])} |",
        f"| frame CPU ms | {g['draw_cpu_ms']} | {r['draw_cpu_ms']} | {ratio(g['draw_cpu_ms'], r['draw_cpu_ms'])} |",
        '',
        f"Of that, laying the canvas out (little to do while nothing changes) and walking it into a painter that draws nothing takes {g['layout_only_ms']} ms;",
        f"drawing allocates {g['bytes_per_frame']} B per frame.",
    ]

def section_realframe():
    commands.append(('real play in the window, crowded level', f'`{game} realframe --seconds 60`'))
    commands.append(('real play in the window, level 12', f'`{game} realframe --seconds 60 --level 12 --flick-frames 50`'))
    plays = runs.get('real-frame', [])
    if not plays:
        return []
    lines = [
        '## Real play in the window (540×960, highest preset)',
        '',
        'The game\'s own composition (`GameApp.Compose`) in a hidden window with scripted flicks toward the far field, every',
        'frame 20 ms of game time, timed after 5 s to settle: on a level more crowded than the game\'s own (enemies of',
        'powers 1 to 3 about every half second, heroes back in the line within a second, flicked twice a second), and on',
        'the game\'s last level flicked once a second.',
        '',
        '| level | seconds (frames) | frame ms (median) | frame CPU ms | draw calls (most in a frame) | bytes per frame | flicks taken / tried | merges | trades | base hits | battles ended |',
        '|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|',
    ]
    for p in plays:
        lines.append(f"| {p['level']} | {p['seconds']} ({p['frames']}) | {p['frame_ms']} | {p['frame_cpu_ms']} | {p['draw_calls_max']} | {p['bytes_per_frame']} | {p['taken']} / {p['flicks']} | {p['merges']} | {p['trades']} | {p['base_hits']} | {p['battles_ended']} |")
    lines += [
        '',
        'No baseline: no raw program plays this scene by the game\'s rules, so these figures stand without a ratio.',
        'Draw calls are set against the ceiling of 20 a frame, bytes against 0.',
    ]
    return lines

def section_play():
    commands.append(('real play allocation, headless', f'`dotnet run -c Release --project bench/Benchmarks -- play --seconds {play_seconds}` (`POWERFLICK_BENCH_TRACE=1` lists the frames that allocate)'))
    commands.append(('real play allocation, in a hidden window', f'`{game} play --seconds {play_seconds} --window 1`'))
    plays = [(name, rows.get(('real-play', key))) for name, key in (('headless', 'False'), ('window', 'True'))]
    plays = [(name, p) for name, p in plays if p]
    if not plays:
        return []
    p0 = plays[0][1]
    lines = [
        '## Allocation in real play',
        '',
        f"The game's own composition, a flick a second, {p0['seconds']} s of game time ({p0['frames']} frames, {p0['flicks']} flicks), every",
        'frame 20 ms of game time: on the headless host, and in a hidden window of the desktop host (the real drawing,',
        'fonts and textures). "Battle" frames are all but the level change\'s (the end screen standing with time',
        'stopped, the frame that loads the next level and that level\'s first). Baseline: 0 B.',
        '',
        '| host | bytes per frame | allocating frames | worst frame | battle frames | battle bytes | worst battle frame | level changes | level change bytes | load frame ms | first frame of the level ms | other threads, bytes |',
        '|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|',
    ]
    for name, p in plays:
        lines.append(f"| {name} | {p['bytes_per_frame']} | {p['allocating_frames']} | {p['worst_frame_bytes']} | {p.get('battle_frames', '')} | {p['battle_bytes']} | {p['battle_worst_frame_bytes']} | {p['level_changes']} | {p['level_change_bytes']} | {p.get('level_change_load_ms', '?')} | {p.get('level_change_first_frame_ms', '?')} | {p.get('other_thread_bytes', '?')} |")
    return lines

def section_physics():
    commands.append(('physics step against Jitter2 alone', f'`dotnet run -c Release --project bench/Benchmarks -- physics --enemies N --frames {frames}`'))
    lines = ['## Simulation against Jitter2 alone', '']
    if 'physics' in skipped:
        return lines + [f"Not measured in this run: {skipped['physics']}."]
    physics = runs.get('physics-step', [])
    if not physics:
        return []
    lines += [
        'Our physics step (the engine\'s physics world with the battle\'s bodies) against a raw Jitter2 world with the same',
        'bodies, written without our code.',
        '',
        '| enemies | ours ms | Jitter2 ms | ratio |',
        '|---:|---:|---:|---:|',
    ]
    for p in physics:
        lines.append(f"| {p.get('enemies', '')} | {p.get('ours_ms', '')} | {p.get('raw_ms', '')} | {ratio(p.get('ours_ms'), p.get('raw_ms'))} |")
    return lines

def section_startup():
    commands.append(('start-up and memory, game and bare window', f'`xvfb-run -a -s "-screen 0 1280x1024x24" bench/startup.sh --runs 3 --play-seconds {memory_seconds}` (publishes both first)'))
    if 'startup' in skipped:
        return ['## Start-up and memory', '', f"Not measured in this run: {skipped['startup']}."]
    raw_s, game_s = runs.get('raw-startup', []), runs.get('game-startup', [])
    raw_m, game_m = runs.get('raw-memory', []), runs.get('game-memory', [])
    if not raw_s or not game_s:
        return []
    phases = [k for k in game_s[0] if k.endswith('_ms') and k != 'total_ms']
    lines = [
        '## Start-up and memory (the published game and bare window, visible 540×960 window, 4× multisampling)',
        '',
        'Both sides published alike for linux-x64 (self-contained single file, ReadyToRun, partly trimmed) by',
        '`bench/startup.sh`; the baseline is `bench/RawRaylib --startup 1`, a bare Raylib-cs window that clears itself.',
        'Start-up is the median of three starts each, interleaved; memory is read once each after the stated time:',
        'the game played at its own pacing with a flick a second, the bare window clearing itself at 60 frames a second.',
        '',
        '| | game | bare window | ratio |',
        '|---|---:|---:|---:|',
        f"| process start to the first drawn frame, ms | {median(game_s, 'total_ms'):.0f} | {median(raw_s, 'total_ms'):.0f} | {median(game_s, 'total_ms') / median(raw_s, 'total_ms'):.2f} |",
        f"| resident memory at the first frame, MiB | {median(game_s, 'rss_mib'):.0f} | {median(raw_s, 'rss_mib'):.0f} | {median(game_s, 'rss_mib') / median(raw_s, 'rss_mib'):.2f} |",
    ]
    if raw_m and game_m:
        lines.append(f"| resident memory after {game_m[0].get('after_s', memory_seconds)} s ({game_m[0].get('flicks', '?')} flicks in the game), MiB | {median(game_m, 'rss_after_mib'):.0f} | {median(raw_m, 'rss_after_mib'):.0f} | {median(game_m, 'rss_after_mib') / median(raw_m, 'rss_after_mib'):.2f} |")
    lines += ['', 'The game\'s phases (ms): ' + ', '.join(f"{k.replace('_ms', '').replace('_', ' ')} {median(game_s, k):.0f}" for k in phases) + '.']
    return lines

# --- Frame pacing, the whole engine frame and the balance simulator -------------------------------------------

def section_pacing():
    commands.append(('frame pacing at a cap', '`xvfb-run -a dotnet run -c Release --project bench/Benchmarks -- pacing --cap N --seconds 4 [--capture file.png]`'))
    pacing = runs.get('pacing', [])
    if not pacing:
        return []
    lines = [
        '## Frame pacing (the game on its fixed 0.02 s step, the window at the frame-rate cap)',
        '',
        'The game\'s own composition on level 1, the system clock, the overlay shown; 4 s after a second to settle.',
        'Drawings should come at the cap (none: as fast as the machine draws) and engine frames at 50 a second.',
        '',
        '| cap | drawings a second | against the cap | median drawing, ms | overlay | engine frames a second |',
        '|---:|---:|---:|---:|---|---:|',
    ]
    for p in pacing:
        cap = p.get('cap', '')
        against = ratio(p.get('drawings_per_s'), cap) if cap not in ('', '0') else 'n/a'
        lines.append(f"| {cap if cap != '0' else 'none'} | {p.get('drawings_per_s', '')} | {against} | {p.get('drawing_ms_median', '')} | {p.get('overlay_fps', '')} fps, {p.get('overlay_frame_ms', '')} ms | {p.get('frames_per_s', '')} |")
    return lines

def section_engineframe():
    commands.append(('whole engine frame against Jitter2 alone', f'`dotnet run -c Release --project bench/Benchmarks -- physics --enemies N --frames {frames}` (the engine-frame line)'))
    frames_ = runs.get('engine-frame', [])
    if not frames_:
        return []
    lines = [
        '## The whole engine frame against Jitter2 alone',
        '',
        'The headless engine\'s whole frame (input, physics, the pieces\' components, routines, tweens, continuations,',
        'drawing state, destruction) against a raw Jitter2 world stepping the same bodies, medians of the same frames.',
        '',
        '| enemies | whole frame ms | of which physics | scripts | drawing | Jitter2 ms | ratio |',
        '|---:|---:|---:|---:|---:|---:|---:|',
    ]
    for e in frames_:
        lines.append(f"| {e.get('enemies', '')} | {e.get('whole_ms', '')} | {e.get('physics_ms', '')} | {e.get('scripts_ms', '')} | {e.get('draw_ms', '')} | {e.get('raw_ms', '')} | {ratio(e.get('whole_ms'), e.get('raw_ms'))} |")
    return lines

def section_balance():
    commands.append(('balance simulator', '`dotnet run -c Release --project tools/Balance -- --levels 1 2 3 --battles 20 --bots random careful greedy --seed 7 --jobs N`'))
    if 'balance' in skipped:
        return ['## Balance simulator', '', f"Not measured in this run: {skipped['balance']}."]
    balance = runs.get('balance', [])
    if not balance:
        return []
    by = {(b.get('side'), b.get('jobs')): b for b in balance}
    jobs = sorted({b.get('jobs') for b in balance}, key=int)
    lines = [
        '## Balance simulator (180 battles, the same plan on each side)',
        '',
        '| workers | battles a second | before | ratio | against one worker |',
        '|---:|---:|---:|---:|---:|',
    ]
    one = by.get(('ours', '1'), {}).get('battles_per_s')
    for j in jobs:
        ours, before = by.get(('ours', j), {}), by.get(('before', j), {})
        lines.append(f"| {j} | {ours.get('battles_per_s', '')} | {before.get('battles_per_s', 'n/a')} | {ratio(ours.get('battles_per_s'), before.get('battles_per_s'))} | {ratio(ours.get('battles_per_s'), one)} |")
    same = {b.get('results') for b in balance}
    lines += ['', 'Every run wrote the same results file: both sides played the same battles.' if len(same) == 1 else f'The results files differ ({sorted(same)}): the base\'s game plays these battles otherwise.']
    return lines

lines = [
    '# Performance',
    '',
    f'Produced by `bash bench/run-suite.sh` (commit {commit}, {frames} frames a drawing figure, {cpu} CPUs, load average {load_at_start} at the start and {load} at the end).',
    'On this software renderer (Mesa llvmpipe under Xvfb) an absolute time says little and a busy machine moves it',
    'a lot: read the ratios, taken within one run with the two sides timed one right after the other. Each drawing',
    f'figure is the median of {rounds} such rounds.',
]
for name in sections:
    body = globals()[f'section_{name}']()
    if body:
        lines += [''] + body
lines += ['', '## Commands', '', '| figure | command |', '|---|---|']
lines += [f'| {figure} | {command} |' for figure, command in commands]
lines += [
    '| everything above, and this page | `bash bench/run-suite.sh` |',
    '| the other BenchmarkDotNet classes | `dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --filter \'*\' --job short` (each class once; not run by the script) |',
    '',
]
open(out, 'w').write('\n'.join(lines))
print('\n'.join(lines))
PY
