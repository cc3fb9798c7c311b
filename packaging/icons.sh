#!/usr/bin/env bash
# Draws the game's icon files again from the window's icon (src/Nonogram.Desktop/Rendering/WindowIcon.cs): the PNG,
# the Windows .ico (16 to 256 px), the Linux hicolor theme (16 to 512 px and an SVG) and the macOS .icns. The test
# that writes them then checks them, as it does on every run.
set -euo pipefail
cd "$(dirname "$0")/.."
NONOGRAM_WRITE_ICONS=1 dotnet test tests/Nonogram.Tests --filter "FullyQualifiedName~IconFileTests"
