#!/usr/bin/env bash
# Plankora as it ships (tools/publish.sh, compiled ahead of time) beside a bare Raylib-cs loop, every row of the
# performance table from one run. Both sides are pinned to the same cores and run in turn within each round (game,
# bare, game, bare, ...), so that noise from the rest of the machine hits both sides alike. Each round holds:
#
#   frame:    the bot plays on a game in progress in the window with vsync off (plankora --bench-play); the bare loop
#             draws as many quads, covering as many pixels in as many draw calls, with the same window flags, 4x MSAA
#             and the audio device. The game in progress is the one the headless bot leaves after 3,000 frames on a
#             fresh data folder (past the tutorial, a third of the board filled), copied afresh for each round.
#   first:    the same on a fresh data folder: a new player's first game, which is the tutorial's few moves on an
#             almost empty board
#   start:    process start to the first presented frame (plankora --bench-startup on a fresh data folder, the bare
#             loop's --first-frame), both with MSAA, vsync and the audio device
#   bot:      plankora --bot --headless --games 20 --seed 1 on a fresh data folder, a cold start each time
#
# After the rounds, once each (both are counts that repeat exactly): the live objects over 11,000 moves in one scene,
# and the store's durable writes per move over the same 20 games (tools/Bench live and writes).
#
# Each figure is the median over the rounds, with the lowest and highest round in brackets; a ratio is the median
# of each round's ratio. Prints a Markdown table. Needs Xvfb and Mesa, as the smoke test does.
#
#   BENCH_ROUNDS (7)        rounds
#   BENCH_FRAMES (600)      measured frames per window run, after 120 of warm-up from the bot's first move
#   BENCH_CPUS              the cores both sides run on (11-14 where there are 15 or more, else the last four);
#                           Mesa's rasteriser gets one thread per core
#   BENCH_BUILD_CPUS        the cores the builds run on (the others)
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/desktop-deps.sh

cores=$(nproc --all)
if [ "$cores" -ge 15 ]; then default_cpus=11-14; else default_cpus=$((cores - 4))-$((cores - 1)); fi
cpus=${BENCH_CPUS:-$default_cpus}
build_cpus=${BENCH_BUILD_CPUS:-0-$(($(cut -d- -f1 <<<"$cpus") > 0 ? $(cut -d- -f1 <<<"$cpus") - 1 : 0))}

if [ -z "${BENCH_INNER:-}" ]; then
  ensure_desktop_packages
  # A paced audio output: ALSA's null device takes samples as fast as they come, so the game's audio thread
  # would spin on a core beside the one it measures, and a player's sound card never does that.
  command -v pulseaudio >/dev/null || install_packages pulseaudio
  # The game as it ships, compiled ahead of time.
  taskset -c "$build_cpus" tools/publish.sh >/dev/null
  for project in tools/BareRaylib tools/Bench; do
    taskset -c "$build_cpus" dotnet build "$project" -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  done
  if [ -z "${DISPLAY:-}" ]; then
    BENCH_INNER=1 BENCH_CPUS="$cpus" exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
  fi
fi

game=src/Plankora.Desktop/bin/Native/net10.0/linux-x64/publish/plankora
bare=tools/BareRaylib/bin/Release/net10.0/BareRaylib
bench=tools/Bench/bin/Release/net10.0/bench
rounds=${BENCH_ROUNDS:-7}
frames=${BENCH_FRAMES:-600}
threads=$(taskset -c "$cpus" nproc)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home" "$work/pulse"
# The real audio path into a sound server's null sink, which takes samples at the rate a sound card would. The
# server runs on the build cores, as it would on another core of a player's machine.
sink="$work/pulse/native"
HOME="$work/home" XDG_RUNTIME_DIR="$work/pulse" taskset -c "$build_cpus" pulseaudio -n --daemonize=no \
  --exit-idle-time=-1 --use-pid-file=no --log-target=file:"$work/pulse/log" \
  -L "module-null-sink sink_name=bench rate=48000" -L "module-native-protocol-unix auth-anonymous=1 socket=$sink" &
pulse=$!
trap 'kill "$pulse" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [ -S "$sink" ] && break; sleep 0.1; done
[ -S "$sink" ] || { echo "the sound server did not start: $(cat "$work/pulse/log" 2>/dev/null)" >&2; exit 1; }

pinned() { HOME="$work/home" PULSE_SERVER="unix:$sink" LP_NUM_THREADS="$threads" taskset -c "$cpus" "$@"; }
field() { sed -n "s/.* $1=\([0-9.]*\).*/\1/p" <<<" $2"; }
column() { while read -r line; do field "$1" "$line"; done <"$2"; }
# "median (low to high)" of the numbers on standard input, scaled by $1 and printed with $2 decimals.
summary() {
  sort -g | awk -v s="${1:-1}" -v d="${2:-2}" '{ v[NR] = $1 * s }
    END { f = "%." d "f"; printf f " (" f " to " f ")", v[int((NR + 1) / 2)], v[1], v[NR] }'
}
ratios() { paste -d' ' <(column "$1" "$2") <(column "$3" "$4") | awk '{ printf "%.4f\n", $1 / $2 }' | summary 1 2; }
fresh() { rm -rf "$work/data" && mkdir -p "$work/data"; }
in_progress() { rm -rf "$work/data" && cp -r "$work/played" "$work/data"; }
mb() { column "$1" "$2" | summary 0.0009765625 0; }

first_frame() {
  local start out
  start=$(date +%s%3N)
  out=$(pinned "$@" | grep 'first-frame-unix-ms')
  echo "ms=$(($(field first-frame-unix-ms "$out") - start)) vmhwm-kb=$(field vmhwm-kb "$out")"
}

# The bot's own figure (moves over the time its games took) and the whole process from start to exit.
headless_bot() {
  local start out
  fresh
  start=$(date +%s%3N)
  out=$(pinned "$game" --data-dir "$work/data" --bot --headless --games 20 --seed 1 | tail -1)
  local end
  end=$(date +%s%3N)
  local moves
  moves=$(sed -n 's/.* \([0-9]*\) moves in .*/\1/p' <<<"$out")
  echo "moves=$moves moves-per-s=$(sed -n 's/.*(\([0-9]*\) moves\/s).*/\1/p' <<<"$out") process-moves-per-s=$((moves * 1000 / (end - start)))"
}

mkdir -p "$work/played"
pinned "$game" --data-dir "$work/played" --bot --headless --frames 3000 --seed 1 >/dev/null

# One game first, to match the bare loop on what a frame of play sends to the device.
in_progress
calibration=$(pinned "$game" --data-dir "$work/data" --bench-play "$frames" | grep '^game ')
quads=$(field quads "$calibration")
screens=$(field screens "$calibration")
draws=$(field draws "$calibration")

for kind in game first bare game-start bare-start bot; do : >"$work/$kind"; done
for _ in $(seq "$rounds"); do
  in_progress
  pinned "$game" --data-dir "$work/data" --bench-play "$frames" | grep '^game ' >>"$work/game"
  fresh
  pinned "$game" --data-dir "$work/data" --bench-play "$frames" | grep '^game ' >>"$work/first"
  pinned "$bare" --bench "$quads" "$screens" "$draws" "$frames" >"$work/bare-out"
  grep '^bare ' "$work/bare-out" >>"$work/bare"
  fresh
  first_frame "$game" --data-dir "$work/data" --bench-startup >>"$work/game-start"
  first_frame "$bare" --first-frame >>"$work/bare-start"
  headless_bot >>"$work/bot"
done
setup=$(grep '^bare-setup ' "$work/bare-out")
live=$(pinned "$bench" live 11000 | grep '^live ')
writes=$(pinned "$bench" writes 20 | tail -1)

echo "$(date +%F), $rounds interleaved rounds pinned to cores $cpus, Mesa's software OpenGL with $threads rasteriser threads under Xvfb"
echo "Bare loop: $setup; $frames frames after 120 of warm-up (the game's from the bot's first move); audio into a sound server's null sink"
echo
echo "| What | Plankora | Bare Raylib-cs | Ratio |"
echo "|---|---|---|---|"
echo "| The game's own CPU per frame while the bot plays in the window (input, update, extraction, audio, projection, batching; the bot's own turn left out), the main thread's CPU time (the store's commit runs beside it) | median $(column cpu-median-ms "$work/game" | summary 1 2) ms, p99 $(column cpu-p99-ms "$work/game" | summary 1 2) ms | the bare loop's draw calls: median $(column cpu-median-ms "$work/bare" | summary 1 2) ms, p99 $(column cpu-p99-ms "$work/bare" | summary 1 2) ms | — |"
echo "| The same in a new player's first game (the tutorial: a few moves on an almost empty board) | median $(column cpu-median-ms "$work/first" | summary 1 2) ms, p99 $(column cpu-p99-ms "$work/first" | summary 1 2) ms | — | — |"
echo "| The bot's own turn in those frames (finding its move, moving the pointer), left out of the rows above and below | p99 $(column bot-cpu-p99-ms "$work/game" | summary 1 2) ms, most in one frame $(column bot-cpu-max-ms "$work/game" | summary 1 2) ms | — | — |"
echo "| The same on the wall clock (with the moments the thread is pushed off its core) | median $(column work-median-ms "$work/game" | summary 1 2) ms, p99 $(column work-p99-ms "$work/game" | summary 1 2) ms | median $(column work-median-ms "$work/bare" | summary 1 2) ms, p99 $(column work-p99-ms "$work/bare" | summary 1 2) ms | — |"
echo "| Whole frame, the bare loop matched on quads ($quads), covered pixels ($screens screens), draw calls ($draws) and 4x MSAA | $(column median-ms "$work/game" | summary 1 1) ms | $(column median-ms "$work/bare" | summary 1 1) ms | $(ratios median-ms "$work/game" median-ms "$work/bare")x |"
echo "| Pixels covered per frame in play (median frame; the most in one frame) | $(column screens "$work/game" | summary 1 2) screens; most $(column screens-max "$work/game" | summary 1 2) | — | — |"
echo "| The same in the first game | $(column screens "$work/first" | summary 1 2) screens; most $(column screens-max "$work/first" | summary 1 2) | — | — |"
echo "| Start to first frame, same window flags (MSAA, vsync, audio) | $(column ms "$work/game-start" | summary 1 0) ms | $(column ms "$work/bare-start" | summary 1 0) ms | $(ratios ms "$work/game-start" ms "$work/bare-start")x |"
echo "| Peak memory in the window while playing, beside the matched bare loop | $(mb vmhwm-kb "$work/game") MB | $(mb vmhwm-kb "$work/bare") MB | $(ratios vmhwm-kb "$work/game" vmhwm-kb "$work/bare")x |"
echo "| Peak memory at the first frame | $(mb vmhwm-kb "$work/game-start") MB | $(mb vmhwm-kb "$work/bare-start") MB | $(ratios vmhwm-kb "$work/game-start" vmhwm-kb "$work/bare-start")x |"
echo "| Headless bot, \`--bot --headless --games 20 --seed 1\` from a cold start, $(column moves "$work/bot" | summary 1 0) moves (the bot's own figure; start to exit of the process) | $(column moves-per-s "$work/bot" | summary 1 0) moves/s; $(column process-moves-per-s "$work/bot" | summary 1 0) moves/s | — | — |"
echo "| Live objects and behaviours in one scene over $(field last-moves "$live") moves, at a new game (the tray's and the bursts' blocks left out) | $(field first-objects "$live") objects, $(field first-behaviours "$live") behaviours after $(field first-moves "$live") moves; $(field last-objects "$live"), $(field last-behaviours "$live") after $(field last-moves "$live"); $(field growth-per-1000 "$live") behaviours per 1,000 moves | — | — |"
echo "| Durable writes of the store per move, the same 20 games | $(sed -n 's/.*: \([0-9.]*\) per move, at most \([0-9]*\).*/\1, at most \2 for one move/p' <<<"$writes") | — | — |"
