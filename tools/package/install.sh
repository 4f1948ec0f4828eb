#!/bin/sh
# Installs this Shopfloor folder for the current user (or under PREFIX): the game in PREFIX/lib/shopfloor,
# a link in PREFIX/bin, the menu entry and the icons under PREFIX/share. Run it again to update; uninstall with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
data=$prefix/share
# Without a PREFIX the menu entry and icons go where the desktop looks for the user's own.
if [ -z "${PREFIX:-}" ]; then
    case "${XDG_DATA_HOME:-}" in /*) data=$XDG_DATA_HOME ;; esac
fi
lib=$prefix/lib/shopfloor
if [ "${1:-}" = "--remove" ]; then
    rm -rf "$lib"
    rm -f "$prefix/bin/shopfloor" "$data/applications/shopfloor.desktop" \
        "$data/icons/hicolor/256x256/apps/shopfloor.png" "$data/icons/hicolor/512x512/apps/shopfloor.png" \
        "$data/icons/hicolor/scalable/apps/shopfloor.svg"
    echo "Shopfloor removed from $prefix (your save and settings stay where they are)"
    exit 0
fi
if [ "$here" != "$lib" ]; then
    rm -rf "$lib.new"
    mkdir -p "$prefix/lib"
    cp -R "$here" "$lib.new"
    rm -rf "$lib"
    mv "$lib.new" "$lib"
fi
mkdir -p "$prefix/bin" "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/icons/hicolor/512x512/apps" "$data/icons/hicolor/scalable/apps"
ln -sf "$lib/shopfloor" "$prefix/bin/shopfloor"
cp "$lib/assets/icon/shopfloor-256.png" "$data/icons/hicolor/256x256/apps/shopfloor.png"
cp "$lib/assets/icon/shopfloor-512.png" "$data/icons/hicolor/512x512/apps/shopfloor.png"
cp "$lib/assets/icon/shopfloor.svg" "$data/icons/hicolor/scalable/apps/shopfloor.svg"
# The menu may not search PREFIX/bin: the entry names the program by its full path.
sed "s|^Exec=shopfloor|Exec=$lib/shopfloor|" "$lib/shopfloor.desktop" > "$data/applications/shopfloor.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Shopfloor installed in $lib (menu entry: Games > Shopfloor; or run $prefix/bin/shopfloor)"
