#!/usr/bin/env bash
# Prints the game's version, as the program says it (src/Nonogram.Desktop/Nonogram.Desktop.csproj's <Version>).
set -euo pipefail
cd "$(dirname "$0")/.."
sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Nonogram.Desktop/Nonogram.Desktop.csproj
