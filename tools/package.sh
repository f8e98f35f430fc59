#!/usr/bin/env bash
# Builds the release a player installs: a self-contained linux-x64 build (no .NET needed to run it) with the
# native raylib library beside it and the content and fonts inside, the game's icon in every size (drawn by the game
# itself), the menu entry, the metainfo and a screenshot the game takes of itself, with install.sh and uninstall.sh,
# all in one archive: OUT/mergelands-<version>-linux-x64.tar.gz (OUT is dist/ unless given).
# The screenshot needs a display (xvfb-run is used when there is none); SCREENSHOT=0 skips it.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)

version=$(sed -n 's/.*public const string VERSION = "\(.*\)";/\1/p' src/Mergelands/Program.cs)
name=mergelands-$version-linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/$name
mkdir -p "$root/lib" "$root/share/applications" "$root/share/metainfo" "$root/share/icons/hicolor"

echo "package: publishing $version"
# The build machine's folders stay out of the stack traces a player's crash report shows.
dotnet publish src/Mergelands/Mergelands.csproj -c Release -r linux-x64 --self-contained true -p:PathMap="$PWD=/mergelands" \
    -o "$root/lib" --nologo -v quiet
test -f "$root/lib/libraylib.so" || { echo "package: the native raylib library is missing" >&2; exit 1; }
ls "$root"/lib/content/fonts/*.ttf >/dev/null 2>&1 || { echo "package: the fonts are missing" >&2; exit 1; }
test "$("$root/lib/mergelands" --version)" = "mergelands $version"

"$root/lib/mergelands" --export-icon "$root/share/icons/hicolor" >/dev/null
cp packaging/mergelands.desktop "$root/share/applications/"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%Y-%m-%d)/" packaging/io.github.mergelands.Mergelands.metainfo.xml \
    > "$root/share/metainfo/io.github.mergelands.Mergelands.metainfo.xml"
cp packaging/install.sh packaging/uninstall.sh "$root/"
chmod 755 "$root/install.sh" "$root/uninstall.sh"

if [ "${SCREENSHOT:-1}" != 0 ]; then
    # The metainfo's screenshot, taken by the game: the bot plays the first half minute of a fresh save.
    shot=$(mktemp -d)
    run=("$root/lib/mergelands" --autoplay --frames 1500 --seed 1 --screenshot "$root/share/screenshot.png"
        --data-dir "$shot/data" --config-dir "$shot/config")
    if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
        xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}" >/dev/null 2>&1 || true
    else
        "${run[@]}" >/dev/null 2>&1 || true
    fi
    rm -rf "$shot"
    test -s "$root/share/screenshot.png" || echo "package: warning: no screenshot was taken" >&2
fi

tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
echo "package: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
