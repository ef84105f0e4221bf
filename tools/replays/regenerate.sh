#!/usr/bin/env bash
# Brings the replay fixtures up to date after the game changed on purpose. Each fixture's input (recorded from
# real play in a window) is played on the current build with --any-build and recorded again: the same input
# with this build's game build, steps, state hash and summary. Commit the changed fixtures with the change.
#
# Usage: tools/replays/regenerate.sh      (build first: dotnet build)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
game="$root/src/Gristmaw.Desktop/bin/Debug/net10.0/gristmaw"
fixtures="$root/tests/Gristmaw.Desktop.Tests/Fixtures/Replays"
[[ -x "$game" ]] || { echo "regenerate: build the game first (dotnet build)" >&2; exit 1; }

for replay in "$fixtures"/*.replay; do
    fresh="$replay.new"
    "$game" --headless --replay "$replay" --any-build --record "$fresh" >/dev/null
    # A second playing of the new file must reach its hash, or the game is not deterministic and the fixture
    # would only fail later.
    if ! "$game" --headless --replay "$fresh" >/dev/null; then
        rm -f "$fresh"
        echo "regenerate: $(basename "$replay") does not replay to its own hash on this build: the game is not deterministic" >&2
        exit 1
    fi
    mv "$fresh" "$replay"
    echo "regenerate: $(basename "$replay"): $(sed -n 's/^hash //p' "$replay")"
done
