#!/usr/bin/env bash
# Builds the player's packages with `dotnet publish`, self-contained (no .NET needed on the player's machine):
#   out/packages/gristmaw-<version>-linux-x64.tar.gz  the program, content/, a desktop entry, icons 16..512 and
#                                                      install.sh for the user's XDG folders; run bits kept
#   out/packages/gristmaw-<version>-win-x64.zip        Gristmaw.exe beside its libraries and content\
# The version is the project's (src/Gristmaw.Desktop/Gristmaw.Desktop.csproj); a clone adds its commit inside.
#
# Usage: tools/package.sh [linux-x64] [win-x64]     (both when none is named)
#   OUT=DIR         put the packages (and the unpacked folders, under DIR/unpacked) in DIR
#   READY_TO_RUN=0  do not precompile with ReadyToRun (on by default, as one composite image of the game and
#                   the runtime: with the content cache the start is spent compiling, and precompiled code
#                   starts sooner; docs/packaging.md)
# Needs: the .NET SDK, rsvg-convert (Debian: librsvg2-bin) for the icons, tar and zip.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
project="$root/src/Gristmaw.Desktop/Gristmaw.Desktop.csproj"
out="${OUT:-$root/out/packages}"
ready_to_run="${READY_TO_RUN:-1}"
icon_sizes=(16 24 32 48 64 128 256 512)

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$project" | head -n 1)"
[[ -n "$version" ]] || { echo "package: no <Version> in $project" >&2; exit 1; }

rids=("$@")
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64)
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64 | win-x64) ;;
        *) echo "package: cannot package for '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
    esac
done

missing=()
command -v dotnet >/dev/null || missing+=("the .NET SDK (dotnet)")
command -v rsvg-convert >/dev/null || missing+=("rsvg-convert (apt: librsvg2-bin)")
command -v tar >/dev/null || missing+=("tar")
command -v zip >/dev/null || missing+=("zip (apt: zip)")
if ((${#missing[@]} > 0)); then
    printf 'package: missing %s\n' "${missing[@]}" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out/unpacked"

publish() {
    local rid=$1 dir=$2 log="$work/publish-$1.log"
    # A build tree of its own (--artifacts-path) keeps the player's build apart from the developer's bin/ and
    # obj/, and from a test run that is using them at the same moment.
    if ! dotnet publish "$project" -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun="$([[ $ready_to_run == 1 ]] && echo true || echo false)" \
        -p:PublishReadyToRunComposite="$([[ $ready_to_run == 1 ]] && echo true || echo false)" \
        --artifacts-path "$work/artifacts" -o "$dir" >"$log" 2>&1; then
        cat "$log" >&2
        if grep -q "Microsoft.NETCore.App.Runtime.$rid\|Microsoft.NETCore.App.Host.$rid\|Microsoft.NETCore.App.Crossgen2" "$log"; then
            echo "package: the .NET runtime packs for $rid could not be fetched from the NuGet source; a self-contained $rid build needs them" >&2
        fi
        echo "package: dotnet publish for $rid failed (log above)" >&2
        exit 1
    fi
    # The debug symbols of the runtime's native parts are for debuggers, not players.
    find "$dir" -maxdepth 1 -name 'lib*.pdb' -delete
}

package_linux() {
    local name="gristmaw-$version-linux-x64" dir="$out/unpacked/gristmaw-$version-linux-x64"
    rm -rf "$dir"
    publish linux-x64 "$dir"
    # The player's name for the program; it finds Gristmaw.Desktop.dll beside itself.
    mv "$dir/Gristmaw.Desktop" "$dir/gristmaw"
    rm -f "$dir/Gristmaw.Desktop.xml"
    cp "$root/packaging/linux/gristmaw.desktop" "$dir/gristmaw.desktop"
    cp "$root/packaging/linux/install.sh" "$dir/install.sh"
    mkdir -p "$dir/icons"
    cp "$root/packaging/icon/gristmaw.svg" "$dir/icons/gristmaw.svg"
    for size in "${icon_sizes[@]}"; do
        mkdir -p "$dir/icons/${size}x${size}"
        rsvg-convert -w "$size" -h "$size" "$root/packaging/icon/gristmaw.svg" -o "$dir/icons/${size}x${size}/gristmaw.png"
    done
    chmod 755 "$dir/gristmaw" "$dir/install.sh"
    tar -C "$out/unpacked" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
    echo "package: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1), $(du -sh "$dir" | cut -f1) unpacked)"
}

package_windows() {
    local name="gristmaw-$version-win-x64" dir="$out/unpacked/gristmaw-$version-win-x64"
    rm -rf "$dir"
    publish win-x64 "$dir"
    mv "$dir/Gristmaw.Desktop.exe" "$dir/Gristmaw.exe"
    rm -f "$dir/Gristmaw.Desktop.xml"
    rsvg-convert -w 256 -h 256 "$root/packaging/icon/gristmaw.svg" -o "$dir/gristmaw.png"
    rm -f "$out/$name.zip"
    (cd "$out/unpacked" && zip -q -r -X "$out/$name.zip" "$name")
    echo "package: $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1), $(du -sh "$dir" | cut -f1) unpacked)"
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) package_linux ;;
        win-x64) package_windows ;;
    esac
done
