#!/usr/bin/env bash
# Makes the README's screenshots from the real program: the window journeys play it under Xvfb with real clicks and
# keep a screenshot of every screen they pass (NONOGRAM_SHOTS); the ones the README shows are copied to docs/screenshots.
# Needs what the window tests need (Debian: apt-get install xvfb xdotool imagemagick openbox).
set -euo pipefail
cd "$(dirname "$0")/.."
shots=$(mktemp -d)
trap 'rm -rf "$shots"' EXIT

NONOGRAM_SHOTS="$shots" dotnet test tests/Nonogram.Tests \
    --filter "FullyQualifiedName~HomeJourneyWindowTests|FullyQualifiedName~PlayJourneyWindowTests|FullyQualifiedName~FullscreenWindowTests.F11|FullyQualifiedName~FreeLooksWindowTests|FullyQualifiedName~FreeWindowTests.A_puzzle_file|FullyQualifiedName~FreeWindowTests.At_full_hd|FullyQualifiedName~LibraryWindowTests|FullyQualifiedName~ImportWindowTests|FullyQualifiedName~EditorWindowTests|FullyQualifiedName~ColourWindowTests"

# shot taken by the tests -> name in docs/screenshots
pick=(
    "home-fresh-install-default-540x960 home"
    "home-panel-levels-default-540x960 level-select"
    "home-panel-get-coins-ready-default-540x960 get-coins"
    "home-panel-options-default-540x960 options"
    "home-info-default-540x960 how-to-play"
    "play-5x5-level1-default-540x960 play-5x5"
    "play-victory-level1-default-540x960 solved"
    "play-game-over-default-540x960 time-up"
    "play-7x7-level150-default-540x960 play-7x7"
    "home-fresh-install-minimum-360x640 home-smallest-window"
    "home-info-minimum-360x640 how-to-play-smallest-window"
    "fullscreen-play-1280x1024 fullscreen"
    "free-looks-1x free-play"
    "free-paused-1x free-paused"
    "free-heart-won free-solved"
    "free-hint-1920x1080 free-hint"
    "library library"
    "import-30x30 picture-import"
    "editor-10x10-one-solution editor"
    "editor-several-solutions editor-several"
    "editor-suggestion editor-suggestion"
    "free-colour free-colour"
)
mkdir -p docs/screenshots
for entry in "${pick[@]}"; do
    read -r from to <<<"$entry"
    cp "$shots/$from.png" "docs/screenshots/$to.png"
done
# The patterns are there to be read without hue: the README shows them in grey.
convert "$shots/free-colour-marks.png" -colorspace Gray "docs/screenshots/free-colour-marks-grey.png"
ls -l docs/screenshots
