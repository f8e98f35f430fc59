#!/bin/sh
# Installs Mergelands for this user alone: the program under ~/.local/share/mergelands/program, the command
# ~/.local/bin/mergelands, the menu entry, the icon in every size and the metainfo. What it puts down is listed in
# the program folder, and uninstall.sh removes exactly that. The save and the settings are never touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
program=$share/mergelands/program
list=$program/installed-files

if [ -e "$list" ]; then
    echo "install: removing the copy installed before"
    sh "$program/uninstall.sh" --quiet
fi

# A folder this install makes is listed (deepest last), so uninstall can take it away again when it is empty.
made=""
make_dir() {
    if [ ! -d "$1" ]; then
        make_dir "$(dirname "$1")"
        mkdir "$1"
        made="$made$1
"
    fi
}

make_dir "$program"
files=""
put() { # put SOURCE TARGET MODE
    make_dir "$(dirname "$2")"
    cp "$1" "$2"
    chmod "$3" "$2"
    files="$files$2
"
}

cp -R "$here/lib/." "$program/"
files=$(cd "$here/lib" && find . -type f | sed "s|^\.|$program|")
files="$files
"
for d in $(cd "$here/lib" && find . -mindepth 1 -type d | sort); do
    made="$made$program/${d#./}
"
done
put "$here/uninstall.sh" "$program/uninstall.sh" 755

launcher=$(mktemp)
printf '#!/bin/sh\nexec "%s/mergelands" "$@"\n' "$program" > "$launcher"
put "$launcher" "$bin/mergelands" 755
rm -f "$launcher"

entry=$(mktemp)
sed "s|@BIN@|$bin/mergelands|" "$here/share/applications/mergelands.desktop" > "$entry"
put "$entry" "$share/applications/mergelands.desktop" 644
rm -f "$entry"

for icon in $(cd "$here/share/icons" && find . -type f -name '*.png'); do
    put "$here/share/icons/$icon" "$share/icons/${icon#./}" 644
done
put "$here/share/metainfo/io.github.mergelands.Mergelands.metainfo.xml" "$share/metainfo/io.github.mergelands.Mergelands.metainfo.xml" 644

{
    printf '%s' "$files" | sed '/^$/d' | sed 's/^/file /'
    echo "file $list"
    printf '%s' "$made" | sed '/^$/d' | sed 's/^/dir /'
} > "$list"

echo "install: Mergelands is installed; start it from the menu or with $bin/mergelands"
case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "install: note that $bin is not on your PATH" ;;
esac
