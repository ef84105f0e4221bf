#!/usr/bin/env bash
# Plays Gristmaw in a real window with synthetic devices (xdotool under Xvfb) and records the run: the mouse
# clicks through the title and the Lab's start button, then the keyboard plays: Space held and let go in an
# uneven rhythm to rise and sink, E to puff, 1-3 to pick cards, Escape to pause and Enter to resume. The
# input reaches the game through the window's own device path, as a player's does.
#
# Usage: xvfb-run -a -s "-screen 0 1920x1080x24" tools/replays/play-in-window.sh OUT.replay STYLE [SEED]
#   STYLE: steady (long holds, few puffs) or frantic (short taps, many puffs, a pause in the middle)
# Needs: the game built (dotnet build), xdotool.
set -euo pipefail

out=${1:?usage: play-in-window.sh OUT.replay steady|frantic [SEED]}
style=${2:?usage: play-in-window.sh OUT.replay steady|frantic [SEED]}
seed=${3:-20261224}
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
game="$root/src/Gristmaw.Desktop/bin/Debug/net10.0/gristmaw"
[[ -x "$game" ]] || { echo "play-in-window: build the game first (dotnet build)" >&2; exit 1; }
command -v xdotool >/dev/null || { echo "play-in-window: needs xdotool" >&2; exit 1; }
[[ -n "${DISPLAY:-}" ]] || { echo "play-in-window: needs a display (run under xvfb-run)" >&2; exit 1; }

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
# 45 seconds of play at 60 steps a second, then the window closes itself as if the player closed it.
ALSOFT_DRIVERS=null "$game" --data-dir "$data" --seed "$seed" --window-size 1280x720 --frames 2700 --record "$out" &
pid=$!
for _ in $(seq 1 100); do
    window=$(xdotool search --name '^Gristmaw$' 2>/dev/null | head -n 1 || true)
    [[ -n "$window" ]] && break
    sleep 0.2
done
[[ -n "${window:-}" ]] || { echo "play-in-window: the window did not open" >&2; kill "$pid"; exit 1; }
sleep 2
xdotool mousemove --window "$window" 640 360 click 1      # the title
sleep 1.5
xdotool mousemove --window "$window" 640 560 click 1      # start, in the Lab
sleep 1
xdotool key --window "$window" Return                      # or the default button
sleep 3
hold() { xdotool keydown --window "$window" space; sleep "$1"; xdotool keyup --window "$window" space; sleep "$2"; }
case "$style" in
    steady)
        for i in $(seq 1 14); do
            hold 0.9 0.7
            (( i % 5 == 0 )) && xdotool key --window "$window" e
            xdotool key --window "$window" 1
        done
        ;;
    frantic)
        for i in $(seq 1 30); do
            hold 0.25 0.2
            (( i % 3 == 0 )) && xdotool key --window "$window" e
            (( i % 4 == 0 )) && xdotool key --window "$window" 2
            if (( i == 15 )); then
                xdotool key --window "$window" Escape; sleep 1.2; xdotool key --window "$window" Return
            fi
        done
        ;;
    *) echo "play-in-window: unknown style '$style'" >&2; kill "$pid"; exit 2 ;;
esac
wait "$pid"
