#!/usr/bin/env bash
# Plankora in its window beside a bare Raylib-cs loop, in one run under one X server, both pinned to the same cores
# and run in turn (game, bare, game, bare, ...), so that noise from the rest of the machine hits both sides.
#
#   frame:   the bot plays a fresh game with vsync off (plankora --bench-play); the bare loop draws as many quads,
#            covering as many pixels in as many draw calls, with the same window flags, 4x MSAA and the audio device
#   startup: process start to the first presented frame (plankora --bench-startup on a fresh data folder, the
#            bare loop's --first-frame), both with MSAA, vsync and the audio device
#
# Each figure is the median over the rounds, with the lowest and highest round in brackets; a ratio is the median
# of each round's ratio. Prints a Markdown table. Needs Xvfb and Mesa, as the smoke test does.
#
#   BENCH_ROUNDS (7)  rounds of each kind
#   BENCH_FRAMES (600) measured frames per run, after 120 of warm-up
#   BENCH_CPUS (0-3)  the cores both sides are pinned to; Mesa's rasteriser gets one thread per core
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/desktop-deps.sh

if [ -z "${BENCH_INNER:-}" ]; then
  ensure_desktop_packages
  dotnet build src/Plankora.Desktop -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  dotnet build tools/BareRaylib -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
  if [ -z "${DISPLAY:-}" ]; then
    BENCH_INNER=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
  fi
fi

game=src/Plankora.Desktop/bin/Release/net10.0/plankora
bare=tools/BareRaylib/bin/Release/net10.0/BareRaylib
rounds=${BENCH_ROUNDS:-7}
frames=${BENCH_FRAMES:-600}
cpus=${BENCH_CPUS:-0-3}
threads=$(taskset -c "$cpus" nproc)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home"
# The real audio path on ALSA's null device, as the smoke test runs it.
echo 'pcm.!default { type null }' >"$work/home/.asoundrc"

pinned() { HOME="$work/home" LP_NUM_THREADS="$threads" taskset -c "$cpus" "$@"; }
field() { sed -n "s/.* $1=\([0-9.]*\).*/\1/p" <<<" $2"; }
column() { while read -r line; do field "$1" "$line"; done <"$2"; }
# "median (low to high)" of the numbers on standard input, scaled by $1 and printed with $2 decimals.
summary() {
  sort -g | awk -v s="${1:-1}" -v d="${2:-2}" '{ v[NR] = $1 * s }
    END { f = "%." d "f"; printf f " (" f " to " f ")", v[int((NR + 1) / 2)], v[1], v[NR] }'
}
ratios() { paste -d' ' <(column "$1" "$2") <(column "$3" "$4") | awk '{ printf "%.4f\n", $1 / $2 }' | summary 1 2; }
fresh() { rm -rf "$work/data" && mkdir -p "$work/data"; }

# One game first, to match the bare loop on what a frame of play sends to the device.
fresh
calibration=$(pinned "$game" --data-dir "$work/data" --bench-play "$frames" | grep '^game ')
quads=$(field quads "$calibration")
screens=$(field screens "$calibration")
draws=$(field draws "$calibration")

: >"$work/game" && : >"$work/bare"
for _ in $(seq "$rounds"); do
  fresh
  pinned "$game" --data-dir "$work/data" --bench-play "$frames" | grep '^game ' >>"$work/game"
  pinned "$bare" --bench "$quads" "$screens" "$draws" "$frames" >"$work/bare-out"
  grep '^bare ' "$work/bare-out" >>"$work/bare"
done
setup=$(grep '^bare-setup ' "$work/bare-out")

first_frame() {
  local start out
  start=$(date +%s%3N)
  out=$(pinned "$@" | grep 'first-frame-unix-ms')
  echo "ms=$(($(field first-frame-unix-ms "$out") - start)) vmhwm-kb=$(field vmhwm-kb "$out")"
}
: >"$work/game-start" && : >"$work/bare-start"
for _ in $(seq "$rounds"); do
  fresh
  first_frame "$game" --data-dir "$work/data" --bench-startup >>"$work/game-start"
  first_frame "$bare" --first-frame >>"$work/bare-start"
done

echo "$(date +%F), $rounds interleaved rounds pinned to cores $cpus, Mesa's software OpenGL with $threads rasteriser threads under Xvfb"
echo "Bare loop: $setup; $frames frames after 120 of warm-up"
echo
echo "| What | Plankora | Bare Raylib-cs | Ratio |"
echo "|---|---|---|---|"
echo "| The game's own CPU per frame while the bot plays in the window (input, update, extraction, audio, projection, batching), the main thread's CPU time | median $(column cpu-median-ms "$work/game" | summary 1 2) ms, p99 $(column cpu-p99-ms "$work/game" | summary 1 2) ms | the bare loop's draw calls: median $(column cpu-median-ms "$work/bare" | summary 1 2) ms, p99 $(column cpu-p99-ms "$work/bare" | summary 1 2) ms | — |"
echo "| The same on the wall clock (with the moments the thread waits for the disk or is pushed off its core) | median $(column work-median-ms "$work/game" | summary 1 2) ms, p99 $(column work-p99-ms "$work/game" | summary 1 2) ms | median $(column work-median-ms "$work/bare" | summary 1 2) ms, p99 $(column work-p99-ms "$work/bare" | summary 1 2) ms | — |"
echo "| Whole frame, the bare loop matched on quads ($quads), covered pixels ($screens screens), draw calls ($draws) and 4x MSAA | $(column median-ms "$work/game" | summary 1 1) ms | $(column median-ms "$work/bare" | summary 1 1) ms | $(ratios median-ms "$work/game" median-ms "$work/bare")x |"
echo "| Pixels covered per frame in play (median frame; the most in one frame) | $(column screens "$work/game" | summary 1 2) screens; most $(column screens-max "$work/game" | summary 1 2) | — | — |"
echo "| Start to first frame, same window flags (MSAA, vsync, audio) | $(column ms "$work/game-start" | summary 1 0) ms | $(column ms "$work/bare-start" | summary 1 0) ms | $(ratios ms "$work/game-start" ms "$work/bare-start")x |"
echo "| Peak memory in the window while playing, beside the matched bare loop | $(column vmhwm-kb "$work/game" | summary 0.0009765625 0) MB | $(column vmhwm-kb "$work/bare" | summary 0.0009765625 0) MB | $(ratios vmhwm-kb "$work/game" vmhwm-kb "$work/bare")x |"
echo "| Peak memory at the first frame | $(column vmhwm-kb "$work/game-start" | summary 0.0009765625 0) MB | $(column vmhwm-kb "$work/bare-start" | summary 0.0009765625 0) MB | $(ratios vmhwm-kb "$work/game-start" vmhwm-kb "$work/bare-start")x |"
