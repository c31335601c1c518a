#!/usr/bin/env bash
# Every test: the unit and headless suites and the format check, the window smoke test under Xvfb, then the
# shipped (native) build against the Release build.
set -uo pipefail
cd "$(dirname "$0")"

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
passed=0
failed=0

if ! dotnet build Plankora.sln --nologo -v quiet -clp:ErrorsOnly; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# The format check only reads the sources, so it runs beside the tests.
dotnet format Plankora.sln --verify-no-changes --no-restore >"$results/format.log" 2>&1 &
format=$!

dotnet test Plankora.sln --no-build --nologo -v quiet --logger "trx" --results-directory "$results"
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx")
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done
if ! ls "$results"/*.trx >/dev/null 2>&1; then
  echo "no test results were written"
  failed=$((failed + 1))
fi

if wait "$format"; then
  passed=$((passed + 1))
else
  failed=$((failed + 1))
  unformatted=$(sed -n "s|^$PWD/\([^(]*\)([0-9]*,[0-9]*): .*|\1|p" "$results/format.log" | sort -u)
  if [ -n "$unformatted" ]; then
    echo "format: these files fail dotnet format --verify-no-changes:"
    sed 's/^/  /' <<<"$unformatted"
  else
    echo "format: dotnet format failed:"
    tail -20 "$results/format.log"
  fi
fi

if [ -x tools/smoke.sh ]; then
  if tools/smoke.sh; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1))
  fi
fi

if [ -x tools/native-check.sh ]; then
  if tools/native-check.sh; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1))
  fi
fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
