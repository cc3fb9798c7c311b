#!/usr/bin/env bash
# Installs the game into a temporary prefix and takes it away again, as CI does: every file lands where the desktop
# looks for it, the menu entry, the software centre's entry and the file type pass their validators, the installed
# link runs the program, and the uninstall leaves no file of the game behind. The program is a stand-in that prints
# its arguments (the release check installs the real one); needs appstream, desktop-file-utils and shared-mime-info.
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
prefix="$work/prefix with space"
# The desktop looks in the prefix as it looks in ~/.local/share.
export XDG_DATA_DIRS="$prefix/share:${XDG_DATA_DIRS:-/usr/local/share:/usr/share}"
fail() { echo "test-install: $*" >&2; exit 1; }

program="$work/program"
mkdir -p "$program"
printf '#!/bin/sh\necho "nonogram ran with: $*"\n' >"$program/nonogram"
chmod +x "$program/nonogram"
: >"$program/libSDL3.so"
: >"$program/libSkiaSharp.so"
cp LICENSE assets/fonts/LICENSE-Quicksand.txt "$program/"

packaging/linux/install.sh --prefix "$prefix" --program "$program"
echo "Placed under the prefix:"
(cd "$prefix" && find . \( -type f -o -type l \) -path '*nonogram*' | sort | sed 's/^/  /')

share="$prefix/share"
desktop-file-validate "$share/applications/nonogram.desktop"
appstreamcli validate --no-net --pedantic "$share/metainfo/com.example.nonogram.metainfo.xml"
grep -qx "MimeType=application/x-nonogram;" "$share/applications/nonogram.desktop" || fail "the menu entry names no .non type"
grep -qx "Exec=\"$prefix/lib/nonogram/nonogram\" %f" "$share/applications/nonogram.desktop" || fail "the menu entry does not start the installed program with the file"
grep -q "application/x-nonogram:\*\.non" "$share/mime/globs2" || fail "the mime database does not know *.non"
for size in 16x16 24x24 32x32 48x48 64x64 128x128 256x256 512x512; do
    file "$share/icons/hicolor/$size/apps/nonogram.png" | grep -q "PNG image data, ${size/x/ x }," || fail "the $size icon is not a $size PNG"
done
grep -q "<svg" "$share/icons/hicolor/scalable/apps/nonogram.svg" || fail "the scalable icon is no SVG"
[ "$("$prefix/bin/nonogram" "$work/a puzzle.non")" = "nonogram ran with: $work/a puzzle.non" ] || fail "the link in bin does not run the program"

packaging/linux/install.sh --prefix "$prefix" --uninstall
left=$(cd "$prefix" && find . -path '*nonogram*' | sort)
[ -z "$left" ] || fail "the uninstall left: $left"
grep -q "x-nonogram" "$share/mime/globs2" && fail "the mime database still knows the .non type"
echo "test-install: installed, validated and removed again"
