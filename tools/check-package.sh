#!/usr/bin/env bash
# Unpacks the Linux package into a fresh folder and starts it there as a player's machine would: no .NET SDK
# or runtime on PATH or in DOTNET_ROOT, an empty environment, a data folder of its own. It runs 600 frames
# headless (which must print the JSON summary) and takes one screenshot in a window (which needs a display:
# run it under xvfb-run). A native library or content file missing from the package fails here.
#
# Usage: tools/check-package.sh PACKAGE.tar.gz
set -euo pipefail

package=${1:?usage: tools/check-package.sh PACKAGE.tar.gz}
[[ -f "$package" ]] || { echo "check-package: no such file: $package" >&2; exit 1; }
[[ -n "${DISPLAY:-}" ]] || { echo "check-package: needs a display for the screenshot (run under xvfb-run)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
tar -xzf "$package" -C "$work"
dir=$(find "$work" -mindepth 1 -maxdepth 1 -type d | head -n 1)
[[ -x "$dir/gristmaw" ]] || { echo "check-package: $dir/gristmaw is missing or lost its run bit" >&2; exit 1; }
[[ -x "$dir/install.sh" ]] || { echo "check-package: install.sh is missing or lost its run bit" >&2; exit 1; }
for size in 16 24 32 48 64 128 256 512; do
    [[ -s "$dir/icons/${size}x${size}/gristmaw.png" ]] || { echo "check-package: the ${size}px icon is missing" >&2; exit 1; }
done

# A PATH with nothing of .NET on it (the SDK lives in /usr/bin here, so that folder is left out).
mkdir -p "$work/empty-bin"
player() {
    env -i HOME="$work/home" PATH="$work/empty-bin" DOTNET_ROOT="$work/no-dotnet" \
        DISPLAY="$DISPLAY" ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} ALSOFT_DRIVERS=null \
        "$dir/gristmaw" --data-dir "$work/data" "$@"
}

version=$(player --version)
echo "check-package: $version"

summary=$(player --headless --frames 600 --autoplay --seed 17)
echo "$summary" | grep -q '"frames":600' || { echo "check-package: the headless run did not print its summary: $summary" >&2; exit 1; }
echo "check-package: 600 headless frames: $(echo "$summary" | grep -o '"wallSeconds":[0-9.]*')"

player --screenshot "$work/shot.png" --frames 90 --seed 17 >/dev/null
[[ $(stat -c %s "$work/shot.png") -gt 50000 ]] || { echo "check-package: the screenshot is missing or blank" >&2; exit 1; }
echo "check-package: screenshot of frame 90 written ($(stat -c %s "$work/shot.png") bytes)"
if [[ -n "${KEEP_SHOT:-}" ]]; then cp "$work/shot.png" "$KEEP_SHOT"; fi

# The install script into a throwaway home: the menu entry must name the installed program, and the content
# cache must be filled for the first start.
HOME="$work/home" XDG_DATA_HOME="$work/home/.local/share" XDG_CACHE_HOME="$work/install-cache" sh "$dir/install.sh" >/dev/null
compgen -G "$work/install-cache/gristmaw/atlas-*.bin" >/dev/null && compgen -G "$work/install-cache/gristmaw/sound-*.bin" >/dev/null \
    || { echo "check-package: install.sh did not fill the content cache" >&2; exit 1; }
grep -q "^Exec=\"$work/home/.local/lib/gristmaw/gristmaw\"" "$work/home/.local/share/applications/gristmaw.desktop" \
    || { echo "check-package: install.sh wrote a menu entry that does not start the installed program" >&2; exit 1; }
[[ -s "$work/home/.local/share/icons/hicolor/256x256/apps/gristmaw.png" ]] || { echo "check-package: install.sh installed no icon" >&2; exit 1; }
HOME="$work/home" XDG_DATA_HOME="$work/home/.local/share" sh "$dir/install.sh" --uninstall >/dev/null
[[ ! -e "$work/home/.local/lib/gristmaw" && ! -e "$work/home/.local/share/applications/gristmaw.desktop" ]] \
    || { echo "check-package: install.sh --uninstall left the program behind" >&2; exit 1; }
echo "check-package: install.sh installs (and fills the content cache) and uninstalls"
echo "check-package: ok"
