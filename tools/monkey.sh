#!/usr/bin/env bash
# Runs the seeded monkey on the real game scene: random holds, taps, keys and focus changes, with the game
# closed and launched again on the same data folder every 50,000 steps and the profile compared field by field.
# Prints the report (exceptions, freezes, heap, mismatches by kind); exits non-zero when it found a fault.
#
# Usage: bash tools/monkey.sh STEPS SEED      (for example: bash tools/monkey.sh 1000000 7)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
steps="${1:?usage: tools/monkey.sh STEPS SEED}"
seed="${2:?usage: tools/monkey.sh STEPS SEED}"
report="$(mktemp)"
trap 'rm -f "$report"' EXIT
set +e
GRISTMAW_MONKEY_STEPS="$steps" GRISTMAW_MONKEY_SEED="$seed" GRISTMAW_MONKEY_REPORT="$report" \
  dotnet test "$root/tests/Gristmaw.Tests" --filter "FullyQualifiedName~Gristmaw.Tests.Monkey.MonkeyTests" >/dev/null 2>&1
status=$?
set -e
if [ -s "$report" ]; then cat "$report"; else echo "monkey: no report was written (the build or the test host failed)"; fi
exit "$status"
