#!/usr/bin/env bash
# Draws every screen headless (as the window draws it) at 540x960 and 1920x1080 on two revisions and compares the
# pictures pixel by pixel: how many pixels differ, how many by more than 3% of a channel, and the largest difference.
# Usage: bench/screens.sh OLD_REVISION [NEW_REVISION]   (NEW_REVISION defaults to the work tree as it is)
# Needs imagemagick (compare). Pictures are left in artifacts/screens/{old,new}.
set -euo pipefail
cd "$(dirname "$0")/.."
old=${1:?usage: bench/screens.sh OLD_REVISION [NEW_REVISION]}
new=${2:-}
out=artifacts/screens
rm -rf "$out"
mkdir -p "$out"

draw() { # revision (empty: the work tree), folder
    local tree=.
    if [ -n "$1" ]; then
        tree=$(mktemp -d)
        git worktree add --detach "$tree" "$1" >/dev/null 2>&1
        # The drawing program is this tree's; it uses only what every revision since the rooms were built has.
        rm -rf "$tree/bench/Nonogram.Screens"
        cp -r bench/Nonogram.Screens "$tree/bench/Nonogram.Screens"
    fi
    dotnet run --project "$tree/bench/Nonogram.Screens" -c Release -- "$(realpath "$2")" >/dev/null
    if [ -n "$1" ]; then
        git worktree remove --force "$tree"
    fi
}

draw "$old" "$out/old"
draw "$new" "$out/new"

printf '%-36s %10s %10s %8s\n' screen differing "over 3%" largest
for picture in "$out"/new/*.png; do
    name=$(basename "$picture" .png)
    all=$(compare -metric AE "$out/old/$name.png" "$picture" null: 2>&1 || true)
    over=$(compare -metric AE -fuzz 3% "$out/old/$name.png" "$picture" null: 2>&1 || true)
    largest=$(compare -metric PAE "$out/old/$name.png" "$picture" null: 2>&1 | sed -E 's/.*\((.*)\)/\1/' || true)
    printf '%-36s %10s %10s %8.3f\n' "$name" "$all" "$over" "$largest"
done
