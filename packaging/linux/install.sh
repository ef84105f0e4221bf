#!/bin/sh
# Installs Gristmaw for this user, from the folder this script is in:
#   the program      -> ~/.local/lib/gristmaw         (PREFIX=... moves ~/.local)
#   a launcher link  -> ~/.local/bin/gristmaw
#   the menu entry   -> $XDG_DATA_HOME/applications/gristmaw.desktop   (XDG_DATA_HOME: ~/.local/share)
#   the icons        -> $XDG_DATA_HOME/icons/hicolor/<size>/apps/gristmaw.png and scalable/apps/gristmaw.svg
# It then fills the content cache ($XDG_CACHE_HOME/gristmaw, see the README), as a build does.
# "./install.sh --uninstall" removes exactly these again. Neither ever touches the saved profile, which lives
# in $XDG_DATA_HOME/gristmaw.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
data=${XDG_DATA_HOME:-$HOME/.local/share}
# The XDG rules ignore a relative XDG_DATA_HOME, as the game does.
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
program=$prefix/lib/gristmaw
link=$prefix/bin/gristmaw
entry=$data/applications/gristmaw.desktop
icons=$data/icons/hicolor
marker=.gristmaw-install

refresh() {
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database -q "$data/applications" || echo "install.sh: update-desktop-database failed; the menu may need a new login to show the change" >&2
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then
        gtk-update-icon-cache -q -t "$icons" || echo "install.sh: gtk-update-icon-cache failed; the icon may show after a new login" >&2
    fi
}

remove_program() {
    # Only a folder this script made is removed, never one that merely has the same name.
    if [ -d "$program" ]; then
        if [ ! -f "$program/$marker" ]; then
            echo "install.sh: $program exists but was not installed by this script; remove it yourself" >&2
            exit 1
        fi
        rm -rf "$program"
    fi
}

if [ "${1:-}" = "--uninstall" ]; then
    remove_program
    if [ -L "$link" ]; then rm -f "$link"; fi
    rm -f "$entry"
    for size in 16x16 24x24 32x32 48x48 64x64 128x128 256x256 512x512; do
        rm -f "$icons/$size/apps/gristmaw.png"
    done
    rm -f "$icons/scalable/apps/gristmaw.svg"
    refresh
    echo "Gristmaw is uninstalled. Your profile and saved games are still in $data/gristmaw."
    exit 0
fi
if [ $# -gt 0 ]; then
    echo "usage: $0 [--uninstall]" >&2
    exit 2
fi
if [ ! -x "$here/gristmaw" ] || [ ! -d "$here/content" ]; then
    echo "install.sh: run me from the unpacked Gristmaw folder (gristmaw and content/ must be beside me)" >&2
    exit 1
fi

remove_program
mkdir -p "$program" "$prefix/bin" "$data/applications"
cp -R "$here"/. "$program"/
touch "$program/$marker"
ln -sfn "$program/gristmaw" "$link"
for png in "$here"/icons/*/gristmaw.png; do
    size=$(basename "$(dirname "$png")")
    mkdir -p "$icons/$size/apps"
    cp "$png" "$icons/$size/apps/gristmaw.png"
done
mkdir -p "$icons/scalable/apps"
cp "$here/icons/gristmaw.svg" "$icons/scalable/apps/gristmaw.svg"
# The menu needs the full path: ~/.local/bin is not on every desktop session's PATH.
sed -e "s|^Exec=.*|Exec=\"$program/gristmaw\"|" -e "s|^TryExec=.*|TryExec=$program/gristmaw|" \
    "$here/gristmaw.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
# The drawn art and the rendered sound go to the player's content cache now, so the first start reads them
# instead of making them (about a second on all cores); a start without them makes them itself.
if ! "$program/gristmaw" --make-content-cache >/dev/null; then
    echo "install.sh: the content cache could not be made now; the first start makes it" >&2
fi
echo "Gristmaw is installed: find it in your applications menu, or run $link"
