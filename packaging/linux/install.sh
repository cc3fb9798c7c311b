#!/usr/bin/env bash
# Installs the game for one user (or under any prefix): the program and its two libraries in PREFIX/lib/nonogram, a
# link to it in PREFIX/bin, the menu entry, the icons, the software centre's entry and the .non file type, so that
# opening a puzzle file starts free play on it. --uninstall takes all of that away again.
#
# Usage: install.sh [--prefix DIR] [--program DIR] [--uninstall]
#   --prefix DIR   where to install (default: ~/.local; /usr/local for everyone, as root)
#   --program DIR  the folder holding the published program: nonogram, libSDL3.so, libSkiaSharp.so and the
#                  licences (default: the folder beside this script, as the .tar.gz has it)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
prefix=""
program=""
uninstall=0
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) prefix=${2:?--prefix needs a folder}; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        --program) program=${2:?--program needs a folder}; shift 2 ;;
        --program=*) program=${1#--program=}; shift ;;
        --uninstall) uninstall=1; shift ;;
        -h | --help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "install.sh: unknown option \"$1\"" >&2; exit 2 ;;
    esac
done

if [ -z "$prefix" ]; then prefix="${HOME:?HOME is not set; give --prefix DIR}/.local"; fi
case "$prefix" in
    /*) ;;
    *) prefix="$(pwd)/$prefix" ;;
esac
# The menu entry names the program by its full path; a few characters would need escaping there, so they are refused.
case "$prefix" in
    *[\"\`\$\\%]* | *$'\n'*) echo "install.sh: the prefix \"$prefix\" holds a character the menu entry cannot carry (\" \` \$ \\ % or a new line)" >&2; exit 2 ;;
esac

# Where the files come from: the .tar.gz keeps the shared files beside this script, the repository under packaging/.
if [ -d "$here/share" ]; then
    share_from="$here/share"
    desktop="$share_from/applications/nonogram.desktop"
    metainfo="$share_from/metainfo/com.example.nonogram.metainfo.xml"
    mime="$share_from/mime/packages/nonogram.xml"
    icons="$share_from/icons/hicolor"
    program=${program:-$here}
else
    desktop="$here/../nonogram.desktop"
    metainfo="$here/com.example.nonogram.metainfo.xml"
    mime="$here/nonogram-mime.xml"
    icons="$here/icons/hicolor"
    program=${program:-$here/../../artifacts/publish/linux-x64}
fi

lib="$prefix/lib/nonogram"
bin="$prefix/bin/nonogram"
share="$prefix/share"
sizes=(16x16 24x24 32x32 48x48 64x64 128x128 256x256 512x512)

refresh() {
    # Each step only where its tool is there: a system without them still gets every file.
    if command -v update-mime-database >/dev/null; then update-mime-database "$share/mime" >/dev/null; fi
    if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$share/applications" || true; fi
    if command -v gtk-update-icon-cache >/dev/null && [ -f "$share/icons/hicolor/index.theme" ]; then
        gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
    fi
}

if [ "$uninstall" = 1 ]; then
    rm -f "$bin" "$share/applications/nonogram.desktop" "$share/metainfo/com.example.nonogram.metainfo.xml" \
        "$share/mime/packages/nonogram.xml" "$share/icons/hicolor/scalable/apps/nonogram.svg"
    for size in "${sizes[@]}"; do rm -f "$share/icons/hicolor/$size/apps/nonogram.png"; done
    rm -rf "$lib"
    if [ -d "$share/mime" ]; then refresh; fi
    echo "Nonogram is removed from $prefix (the progress in the data folder stays)."
    exit 0
fi

for file in nonogram libSDL3.so libSkiaSharp.so; do
    if [ ! -f "$program/$file" ]; then
        echo "install.sh: $program/$file is missing; publish the game first (packaging/publish.sh linux-x64) or give --program DIR" >&2
        exit 1
    fi
done

install -d "$lib" "$prefix/bin"
install -m755 "$program/nonogram" "$lib/nonogram"
install -m644 "$program/libSDL3.so" "$program/libSkiaSharp.so" "$lib/"
for licence in LICENSE LICENSE-Quicksand.txt; do
    if [ -f "$program/$licence" ]; then install -m644 "$program/$licence" "$lib/"; fi
done
ln -sfn "$lib/nonogram" "$bin"

# The menu entry starts the installed program by its path, so it works where PREFIX/bin is not on the PATH.
install -d "$share/applications"
sed "s|^Exec=nonogram |Exec=\"$lib/nonogram\" |" "$desktop" >"$share/applications/nonogram.desktop"
chmod 644 "$share/applications/nonogram.desktop"
install -Dm644 "$metainfo" "$share/metainfo/com.example.nonogram.metainfo.xml"
install -Dm644 "$mime" "$share/mime/packages/nonogram.xml"
for size in "${sizes[@]}"; do
    install -Dm644 "$icons/$size/apps/nonogram.png" "$share/icons/hicolor/$size/apps/nonogram.png"
done
install -Dm644 "$icons/scalable/apps/nonogram.svg" "$share/icons/hicolor/scalable/apps/nonogram.svg"
refresh
echo "Nonogram is installed in $prefix: $bin, and in the menu under Games."
