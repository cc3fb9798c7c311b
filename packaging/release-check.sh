#!/usr/bin/env bash
# Builds the three downloads from Linux and checks each before a release: linux-x64 native (the .tar.gz, installed
# into a temporary prefix and run from there), win-x64 and osx-arm64 as single files (the .zip, the .app bundle).
# Checks the file types, the icon sizes in each, the bundle's Info.plist, and the Linux menu entry, software centre
# entry and file type with their validators. Prints one line per check; exits 1 at the first that fails.
# Needs: the .NET SDK, clang and zlib1g-dev (the native build), file, zip, unzip, python3, appstream,
# desktop-file-utils and shared-mime-info.
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(packaging/version.sh)
packages=artifacts/packages
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ok() { printf '  ok  %s\n' "$*"; }
fail() { printf 'FAIL  %s\n' "$*" >&2; exit 1; }
expect() { # what, text, pattern
    if printf '%s' "$2" | grep -qE "$3"; then ok "$1: $2"; else fail "$1: $2 (wanted $3)"; fi
}
inspect() { python3 packaging/inspect.py "$@"; }

echo "Publishing linux-x64 (native), win-x64 and osx-arm64 (single files)..."
packaging/publish.sh linux-x64 win-x64 osx-arm64 | sed 's/^/  /'
echo
echo "Packaging..."
linux=$(packaging/linux/package.sh --no-publish)
windows=$(packaging/windows/package.sh --no-publish)
mac=$(packaging/macos/package.sh --no-publish)
ls -l "$linux" "$windows" "$mac" | awk '{ printf "  %-48s %6.1f MiB\n", $NF, $5 / 1048576 }'

echo
echo "linux-x64: $linux"
tar -xzf "$linux" -C "$work"
root="$work/nonogram-$version-linux-x64"
expect "program" "$(file -b "$root/nonogram")" '^ELF 64-bit LSB (pie )?executable, x86-64'
expect "libSDL3.so" "$(file -b "$root/libSDL3.so")" '^ELF 64-bit LSB shared object, x86-64'
expect "libSkiaSharp.so" "$(file -b "$root/libSkiaSharp.so")" '^ELF 64-bit LSB shared object, x86-64'
for file in LICENSE LICENSE-Quicksand.txt README.md install.sh; do [ -f "$root/$file" ] || fail "the archive lacks $file"; done
ok "the archive holds the licences, the README and install.sh"
for size in 16 24 32 48 64 128 256 512; do
    expect "icon ${size}x$size" "$(file -b "$root/share/icons/hicolor/${size}x$size/apps/nonogram.png")" "^PNG image data, $size x $size,"
done
expect "scalable icon" "$(file -b "$root/share/icons/hicolor/scalable/apps/nonogram.svg")" 'SVG'
expect "desktop-file-validate" "$(desktop-file-validate "$root/share/applications/nonogram.desktop" 2>&1 && echo passed)" '^passed$'
expect "appstreamcli validate" "$(appstreamcli validate --no-net --pedantic "$root/share/metainfo/com.example.nonogram.metainfo.xml" 2>&1 | tail -1)" 'Validation was successful'
prefix="$work/prefix"
"$root/install.sh" --prefix "$prefix" >/dev/null 2>&1 || fail "install.sh into a temporary prefix failed"
ok "install.sh --prefix: $(cd "$prefix" && find . \( -type f -o -type l \) -path '*nonogram*' | wc -l) files placed"
expect "the installed program" "$("$prefix/bin/nonogram" --version)" "^Nonogram $version$"
expect "the installed program checks a puzzle" "$("$prefix/bin/nonogram" --check tests/Nonogram.Tests/Puzzles/Files/heart.non | cut -d, -f1-2)" 'one solution'
expect "the .non type" "$(grep -h 'x-nonogram' "$prefix/share/mime/globs2")" 'application/x-nonogram:\*\.non'
"$root/install.sh" --prefix "$prefix" --uninstall >/dev/null 2>&1 || fail "install.sh --uninstall failed"
[ -z "$(cd "$prefix" && find . -path '*nonogram*')" ] || fail "the uninstall left files behind"
ok "install.sh --uninstall: nothing of the game left"

echo
echo "win-x64: $windows"
unzip -q "$windows" -d "$work/windows"
expect "program" "$(file -b "$work/windows/Nonogram/nonogram.exe")" '^PE32\+ executable \(GUI\) x86-64'
expect "icon in nonogram.exe" "$(inspect exe-icons "$work/windows/Nonogram/nonogram.exe")" '^16 24 32 48 64 256$'
expect "nonogram.ico" "$(inspect ico packaging/nonogram.ico)" '^16 24 32 48 64 256$'
for file in LICENSE LICENSE-Quicksand.txt README.md; do [ -f "$work/windows/Nonogram/$file" ] || fail "the zip lacks $file"; done
ok "the zip holds the licences and the README"

echo
echo "osx-arm64: $mac"
unzip -q "$mac" -d "$work/mac"
app="$work/mac/Nonogram.app"
(cd "$work/mac" && find Nonogram.app | sort | sed 's/^/  tree  /')
expect "program" "$(file -b "$app/Contents/MacOS/nonogram")" '^Mach-O 64-bit arm64 executable'
expect "program's signature" "$(inspect macho "$app/Contents/MacOS/nonogram")" '^arm64 signed'
expect "Info.plist" "$(inspect plist "$app/Contents/Info.plist" CFBundleIdentifier=com.example.nonogram \
    CFBundleExecutable=nonogram CFBundleIconFile=nonogram CFBundlePackageType=APPL CFBundleShortVersionString="$version" \
    CFBundleVersion="$version" DocumentExtension=non)" 'DocumentExtension=non'
expect "nonogram.icns" "$(inspect icns "$app/Contents/Resources/nonogram.icns")" '^icp4=16x16 .*ic10=1024x1024'

echo
echo "release-check: every check passed for $version"
