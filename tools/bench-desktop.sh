#!/usr/bin/env bash
# The desktop host beside a bare Raylib-cs loop, in one run under one X server: median frame time drawing N
# quads (N = 500 and 2000), time from process start to the first presented frame (median of 5), peak memory.
# Prints a Markdown table. Needs Xvfb and Mesa, as the smoke test does.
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

host=src/Plankora.Desktop/bin/Release/net10.0/plankora
bare=tools/BareRaylib/bin/Release/net10.0/BareRaylib
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home"
echo 'pcm.!default { type null }' >"$work/home/.asoundrc"

field() { sed -n "s/.*$1=\([0-9.]*\).*/\1/p" <<<"$2"; }
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {printf "%.2f", a / b}'; }

rounds=${BENCH_ROUNDS:-3}
echo "Median frame time over $rounds alternating runs of each (300 frames after 60 of warm-up, vsync off)."
echo
echo "| N quads | host frame (ms) | bare frame (ms) | host / bare | host CPU: step + draw (ms) | bare CPU: draw calls (ms) | host / bare CPU | peak memory host / bare (MB) |"
echo "| --- | --- | --- | --- | --- | --- | --- | --- |"
for n in 500 2000; do
  : >"$work/h$n" && : >"$work/b$n"
  for _ in $(seq "$rounds"); do
    HOME="$work/home" "$host" --data-dir "$work/data" --bench-render "$n" | grep '^host' >>"$work/h$n"
    HOME="$work/home" "$bare" --bench "$n" | grep '^bare' >>"$work/b$n"
  done
  col() { while read -r line; do field "$1" "$line"; done <"$2" | median; }
  hm=$(col median-ms "$work/h$n")
  bm=$(col median-ms "$work/b$n")
  hcpu=$(while read -r line; do awk -v s="$(field step-ms "$line")" -v d="$(field draw-ms "$line")" 'BEGIN {print s + d}'; done <"$work/h$n" | median)
  bcpu=$(col draw-ms "$work/b$n")
  hmem=$(col vmhwm-kb "$work/h$n")
  bmem=$(col vmhwm-kb "$work/b$n")
  echo "| $n | $hm | $bm | $(ratio "$hm" "$bm") | $hcpu | $bcpu | $(ratio "$hcpu" "$bcpu") | $((hmem / 1024)) / $((bmem / 1024)) |"
done
echo
first_frame() {
  local start out
  start=$(date +%s%3N)
  out=$(HOME="$work/home" "$@" | grep 'first-frame-unix-ms')
  echo "$(($(field first-frame-unix-ms "$out") - start)) $(field vmhwm-kb "$out")"
}
: >"$work/host" && : >"$work/bare"
for _ in 1 2 3 4 5; do
  first_frame "$host" --data-dir "$work/data" --bench-startup >>"$work/host"
  first_frame "$bare" --first-frame >>"$work/bare"
done
hs=$(cut -d' ' -f1 "$work/host" | median)
bs=$(cut -d' ' -f1 "$work/bare" | median)
hmem=$(cut -d' ' -f2 "$work/host" | median)
bmem=$(cut -d' ' -f2 "$work/bare" | median)
echo
echo "| start to first frame | host (demo scene, audio on) | bare Raylib-cs window (audio on) | host / bare |"
echo "| --- | --- | --- | --- |"
echo "| median of 5 (ms) | $hs | $bs | $(ratio "$hs" "$bs") |"
echo "| peak memory (MB) | $((hmem / 1024)) | $((bmem / 1024)) | $(ratio "$hmem" "$bmem") |"
echo
echo "runs: host $(tr '\n' ';' <"$work/host") bare $(tr '\n' ';' <"$work/bare")"
