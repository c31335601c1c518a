#!/usr/bin/env bash
# The shipped executable's check: builds it (tools/publish.sh), then its headless bot must play the same games as
# the Release build's, a stored game must resume as it does there, and the window smoke test must pass with it.
# Prints PASS or FAIL.
set -uo pipefail
cd "$(dirname "$0")/.."

fail() {
  echo "native: $1"
  echo "FAIL"
  exit 1
}

native=$(tools/publish.sh | tail -1) || fail "the native build failed (tools/publish.sh)"
dotnet build src/Plankora.Desktop -c Release -nologo -v q -clp:ErrorsOnly >/dev/null 2>&1 || fail "the Release build failed"
release=src/Plankora.Desktop/bin/Release/net10.0/plankora

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for side in native release; do
  timeout 300 "${!side}" --bot --headless --games 3 --seed 1 --data-dir "$work/$side" >"$work/$side.txt" 2>&1 \
    || { tail -20 "$work/$side.txt"; fail "the $side bot run failed"; }
  # The games without their timings.
  sed 's/ in [0-9.]* s (.*moves\/s)//' "$work/$side.txt" >"$work/$side.games"
done
diff "$work/release.games" "$work/native.games" >/dev/null \
  || { diff "$work/release.games" "$work/native.games" | head -20; fail "the native build played other games than the Release build"; }
grep -q "0 error lines, 0 unexpected errors" "$work/native.txt" || fail "the native bot run logged errors"

# A game stopped in the middle resumes as the Release build resumes it: the bot plays on a stored game, then a new
# start reads the saved game back and reports what it shows.
for side in native release; do
  data="$work/$side-resume"
  timeout 300 "${!side}" --bot --headless --seed 1 --frames 3000 --data-dir "$data" >/dev/null 2>&1 \
    && timeout 300 "${!side}" --headless --frames 2 --data-dir "$data" --state-out "$work/$side-state.json" >/dev/null 2>&1 \
    || fail "the $side stop-and-resume run failed"
done
cmp -s "$work/release-state.json" "$work/native-state.json" \
  || fail "the native build resumed another game than the Release build: $(head -c 300 "$work/native-state.json")"

PLANKORA_EXE=$native tools/smoke.sh >"$work/smoke.txt" 2>&1 || { tail -30 "$work/smoke.txt"; fail "the window smoke test failed with the native build"; }
echo "native: $(tail -1 "$work/native.txt" | sed 's/ in .*//'), as the Release build; $(grep '^smoke:' "$work/smoke.txt")"
echo "PASS"
