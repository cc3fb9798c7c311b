#!/usr/bin/env bash
# Makes artifacts/packages/nonogram-VERSION-linux-x64.tar.gz: the native program with its two libraries, the licences,
# the README, install.sh and the files it installs (menu entry, icons, software centre entry, .non file type).
# Publishes linux-x64 first unless given --no-publish (then artifacts/publish/linux-x64 must hold it).
# Unpacked, ./install.sh installs it for the user (~/.local) and ./install.sh --uninstall takes it away.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ "${1:-}" != "--no-publish" ]; then packaging/publish.sh linux-x64 >/dev/null; fi
version=$(packaging/version.sh)
name="nonogram-$version-linux-x64"
stage="artifacts/packages/$name"
rm -rf "$stage" "artifacts/packages/$name.tar.gz"
mkdir -p "$stage/share/applications" "$stage/share/metainfo" "$stage/share/mime/packages" "$stage/share/icons"

cp artifacts/publish/linux-x64/{nonogram,libSDL3.so,libSkiaSharp.so,LICENSE,LICENSE-Quicksand.txt} README.md "$stage/"
cp packaging/linux/install.sh "$stage/"
cp packaging/nonogram.desktop "$stage/share/applications/"
cp packaging/linux/com.example.nonogram.metainfo.xml "$stage/share/metainfo/"
cp packaging/linux/nonogram-mime.xml "$stage/share/mime/packages/nonogram.xml"
cp -r packaging/linux/icons/hicolor "$stage/share/icons/"

tar --sort=name --owner=0 --group=0 --numeric-owner -C artifacts/packages -czf "artifacts/packages/$name.tar.gz" "$name"
echo "artifacts/packages/$name.tar.gz"
