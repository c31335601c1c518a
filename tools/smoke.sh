#!/usr/bin/env bash
# The window smoke test: the real executable under Xvfb, with a fresh data folder and a HOME whose ALSA default
# is the null device (so the real audio path runs), for 180 frames; it must exit 0, hook the mouse buttons and
# leave a screenshot that is not a single colour; the kept picture must match drawing every quad (--check-still).
# Prints PASS or FAIL and exits non-zero on failure.
set -uo pipefail
cd "$(dirname "$0")/.."
. tools/desktop-deps.sh

fail() {
  echo "smoke: $1"
  [ -f "${work:-}/out.log" ] && sed 's/^/  | /' "$work/out.log" | tail -40
  echo "FAIL"
  exit 1
}

ensure_desktop_packages || fail "Xvfb and Mesa are missing and could not be installed"

# PLANKORA_EXE runs an executable built elsewhere (tools/native-check.sh passes the shipped one).
if [ -n "${PLANKORA_EXE:-}" ]; then
  exe=$PLANKORA_EXE
else
  config=${PLANKORA_CONFIG:-Release}
  dotnet build src/Plankora.Desktop -c "$config" -nologo -v q -clp:ErrorsOnly >/dev/null 2>&1 \
    || fail "the build failed (dotnet build src/Plankora.Desktop -c $config)"
  exe=src/Plankora.Desktop/bin/$config/net10.0/plankora
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home"
echo 'pcm.!default { type null }' > "$work/home/.asoundrc"

HOME="$work/home" XDG_RUNTIME_DIR="$work/home" timeout 120 \
  xvfb-run -a -s "-screen 0 1280x1024x24" \
  "$exe" --data-dir "$work/data" --frames 180 --screenshot "$work/shot.png" >"$work/out.log" 2>&1
rc=$?
[ $rc -eq 0 ] || fail "the window run exited with $rc"
[ -s "$work/shot.png" ] || fail "no screenshot was written"
[ -s "$work/data/plankora.log" ] || fail "no log file in the data folder"
grep -q "Audio: playing through the default device" "$work/data/plankora.log" || fail "the audio device did not open on the null ALSA device"
grep -q "mouse button callback is out of reach" "$work/data/plankora.log" && fail "the mouse button hook was not installed"
# The terminal gets warnings and errors only; the game's own lines go to the log file.
grep -q "Get Money Json" "$work/data/plankora.log" || fail "the game's diagnostic lines are missing from the log file"
grep -q "Get Money Json\|Audio: playing" "$work/out.log" && fail "information lines reached the terminal without --verbose"
"$exe" --check-screenshot "$work/shot.png" >>"$work/out.log" 2>&1 || fail "the screenshot is a single colour"
summary=$(tail -1 "$work/out.log")

# The bot plays in the window with every frame drawn twice, through the kept picture of what rests and quad by
# quad, and the two compared pixel by pixel.
HOME="$work/home" XDG_RUNTIME_DIR="$work/home" timeout 120 \
  xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$work/still" --check-still 600 >"$work/still.log" 2>&1 \
  || { cat "$work/still.log" >>"$work/out.log"; fail "the kept picture differs from drawing every quad"; }
still=$(tail -1 "$work/still.log")

# With no usable sound device the game runs silent and says so in exactly one line (on the terminal with --verbose).
HOME="$work/home" ALSA_CONFIG_PATH=/dev/null PULSE_SERVER=unix:/nonexistent timeout 60 \
  xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$work/data" --frames 10 --verbose >"$work/silent.log" 2>&1 \
  || { cat "$work/silent.log" >>"$work/out.log"; fail "the run without a sound device failed"; }
[ "$(grep -ci 'audio\|alsa' "$work/silent.log")" -eq 1 ] && grep -q "Audio: no device, running silent" "$work/silent.log" \
  || { cat "$work/silent.log" >>"$work/out.log"; fail "without a sound device the log should say so in one line"; }
echo "smoke: 180 frames, $summary; $still; silent fallback ok"
echo "PASS"
