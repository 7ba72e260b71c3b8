#!/usr/bin/env bash
# Restores, builds and runs every test of the solution, then prints one summary line:
#   tests: N passed, N failed, N skipped
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Window smoke tests need a display; give them a virtual one when there is none.
runner=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a)
fi

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT

# One test project at a time: the engine's tests use every core by themselves, and the window tests' pictures and
# timings must not share the machine with them.
dotnet build Valdrin.slnx --nologo -v quiet
rc=$?
if [ "$rc" -eq 0 ]; then
  "${runner[@]}" dotnet test Valdrin.slnx --nologo --no-build -m:1 \
    --logger "trx" --results-directory "$results" "$@"
  rc=$?
fi

passed=0 failed=0 skipped=0
shopt -s nullglob
trx=("$results"/*.trx)
for f in "${trx[@]}"; do
  # Each run file carries one <Counters .../> element with its totals.
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  get() { echo "$line" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  p=$(get passed); fl=$(get failed); t=$(get total); e=$(get executed)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${fl:-0}))
  skipped=$((skipped + ${t:-0} - ${e:-0}))
done

if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # The build or a test host failed before any test could report.
  failed=1
  echo "test.sh: dotnet test failed (exit $rc) without a failing test; see the output above" >&2
fi
if [ ${#trx[@]} -eq 0 ] && [ "$rc" -eq 0 ]; then
  echo "test.sh: no test results were written" >&2
  rc=1
fi

echo "tests: $passed passed, $failed failed, $skipped skipped"
exit $rc
