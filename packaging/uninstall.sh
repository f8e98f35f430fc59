#!/bin/sh
# Removes what install.sh put down, as it listed it, and the folders it made once they are empty. The save
# (~/.local/share/mergelands) and the settings (~/.config/mergelands) stay.
set -eu
share=${XDG_DATA_HOME:-$HOME/.local/share}
list=$share/mergelands/program/installed-files
quiet=${1:-}

if [ ! -f "$list" ]; then
    echo "uninstall: Mergelands is not installed for this user ($list is missing)" >&2
    exit 1
fi
entries=$(cat "$list")
printf '%s\n' "$entries" | while read -r kind path; do
    if [ "$kind" = file ] && { [ -f "$path" ] || [ -L "$path" ]; }; then
        rm -f "$path"
    fi
done
# Deepest folders first; a folder that holds anything else stays.
printf '%s\n' "$entries" | sed -n 's/^dir //p' | awk '{ print length, $0 }' | sort -rn | cut -d' ' -f2- | while read -r dir; do
    rmdir "$dir" 2>/dev/null || true
done
[ "$quiet" = --quiet ] || echo "uninstall: Mergelands is removed; your save and settings are kept"
