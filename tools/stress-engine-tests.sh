#!/usr/bin/env bash
# Runs the engine test suite ROUNDS times, COPIES copies at once, and counts the runs that failed.
# Under load the scheduler interleaves tests differently on every run, so state that leaks between tests
# (a cache shared by two worlds, a static left set) shows up as failures here long before it does in CI.
#
#   tools/stress-engine-tests.sh [ROUNDS] [COPIES] [TARGET]
#
# TARGET is the test project (built beforehand; the runs use --no-build) or a built test assembly (.dll).
set -u
rounds=${1:-100}
copies=${2:-8}
target=${3:-tests/Engine.Tests}
cd "$(dirname "$0")/.."

if [[ "$target" == *.dll ]]; then
    run() { dotnet test "$target" >"$1" 2>&1; }
else
    run() { dotnet test "$target" --no-build >"$1" 2>&1; }
fi

logs=$(mktemp -d)
failed=0
for ((round = 1; round <= rounds; round++)); do
    pids=()
    for ((copy = 1; copy <= copies; copy++)); do
        run "$logs/$round-$copy.log" &
        pids+=($!)
    done
    for i in "${!pids[@]}"; do
        if ! wait "${pids[$i]}"; then
            failed=$((failed + 1))
            echo "round $round copy $((i + 1)) failed:"
            grep -E '^\s+(Failed|Assert|Expected|Actual)' "$logs/$round-$((i + 1)).log" | head -8
        fi
    done
done
total=$((rounds * copies))
echo "engine suite: $failed of $total runs failed ($rounds rounds of $copies parallel copies); logs in $logs"
[[ $failed -eq 0 ]]
