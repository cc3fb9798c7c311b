#!/usr/bin/env bash
# Makes the macOS bundle artifacts/packages/Nonogram.app (Info.plist with the bundle id, the version and the .non
# document type; the one-file program in Contents/MacOS; the .icns icon and the licences in Contents/Resources) and
# artifacts/packages/nonogram-VERSION-osx-arm64.zip holding it. Publishes osx-arm64 first unless given --no-publish.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ "${1:-}" != "--no-publish" ]; then packaging/publish.sh osx-arm64 >/dev/null; fi
version=$(packaging/version.sh)
name="nonogram-$version-osx-arm64"
app="artifacts/packages/Nonogram.app"
rm -rf "$app" "artifacts/packages/$name.zip"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"

sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
printf 'APPL????' >"$app/Contents/PkgInfo"
install -m755 artifacts/publish/osx-arm64/nonogram "$app/Contents/MacOS/nonogram"
cp packaging/macos/nonogram.icns artifacts/publish/osx-arm64/{LICENSE,LICENSE-Quicksand.txt} "$app/Contents/Resources/"

(cd artifacts/packages && zip -q -X -r -y "$name.zip" Nonogram.app)
echo "artifacts/packages/$name.zip"
