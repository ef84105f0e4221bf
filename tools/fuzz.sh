#!/usr/bin/env bash
# Mutation-fuzzes every parser a save goes through (the preference file reader with the profile's range check,
# the save string reader, the time-stamp decoder) for SECONDS in all, shared evenly, from a fresh seed unless
# SEED is given, and prints the counts. Exits non-zero when a mutant made a parser throw or read back different.
#
# Usage: bash tools/fuzz.sh SECONDS [SEED]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
seconds="${1:?usage: tools/fuzz.sh SECONDS [SEED]}"
seed="${2:-$RANDOM$RANDOM}"
share=$(awk -v s="$seconds" 'BEGIN { printf "%.2f", s / 3 }')
report="$(mktemp)"
trap 'rm -f "$report"' EXIT
set +e
GRISTMAW_FUZZ_SECONDS="$share" GRISTMAW_FUZZ_SEED="$seed" GRISTMAW_FUZZ_REPORT="$report" \
  dotnet test "$root/tests/Gristmaw.Tests" --filter "FullyQualifiedName~Gristmaw.Tests.Fuzz.FuzzTests" >/dev/null 2>&1
status=$?
set -e
if [ -s "$report" ]; then cat "$report"; else echo "fuzz: no report was written (the build or the test host failed)"; fi
exit "$status"
