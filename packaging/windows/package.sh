#!/usr/bin/env bash
# Makes artifacts/packages/nonogram-VERSION-win-x64.zip: the one-file program (nonogram.exe, with the game's icon),
# the licences and the README, in a folder "Nonogram". Publishes win-x64 first unless given --no-publish.
# A .non file opened with nonogram.exe ("Open with", or a file association) starts free play on it.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ "${1:-}" != "--no-publish" ]; then packaging/publish.sh win-x64 >/dev/null; fi
version=$(packaging/version.sh)
name="nonogram-$version-win-x64"
stage="artifacts/packages/$name"
rm -rf "$stage" "artifacts/packages/$name.zip"
mkdir -p "$stage/Nonogram"
cp artifacts/publish/win-x64/{nonogram.exe,LICENSE,LICENSE-Quicksand.txt} README.md "$stage/Nonogram/"
(cd "$stage" && zip -q -X -r "../$name.zip" Nonogram)
echo "artifacts/packages/$name.zip"
