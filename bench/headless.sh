#!/usr/bin/env bash
# Times the README's fast test command, `dotnet test tests/Nonogram.Tests --filter "Category!=Window"`, after a build,
# on one or more revisions taken in turn: RUNS runs each (default 5), each line with the machine's one-minute load
# before it, the command's whole time and the test run's own count; then the median of each revision.
# Usage: bench/headless.sh [REVISION...]   (no revision: the work tree as it is; "." names the work tree among others)
# Set NONOGRAM_SAFETY_SEED to give every run the same soak (its length follows its seed).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
revisions=("$@")
if [ ${#revisions[@]} -eq 0 ]; then revisions=(.); fi

trees=()
for revision in "${revisions[@]}"; do
    if [ "$revision" = . ]; then
        trees+=(.)
    else
        tree=$(mktemp -d)
        git worktree add --detach "$tree" "$revision" >/dev/null 2>&1
        trees+=("$tree")
    fi
done
cleanup() {
    for tree in "${trees[@]}"; do
        if [ "$tree" != . ]; then git worktree remove --force "$tree" >/dev/null 2>&1 || true; fi
    done
}
trap cleanup EXIT

for tree in "${trees[@]}"; do
    dotnet build "$tree/tests/Nonogram.Tests" -v q -nologo >/dev/null
done

declare -A times
for run in $(seq "$runs"); do
    for i in "${!trees[@]}"; do
        tree=${trees[$i]}
        load=$(cut -d' ' -f1 /proc/loadavg)
        log=$(mktemp)
        start=$(date +%s.%N)
        status=0
        (cd "$tree" && dotnet test tests/Nonogram.Tests --filter "Category!=Window") >"$log" 2>&1 || status=$?
        end=$(date +%s.%N)
        seconds=$(awk -v a="$start" -v b="$end" 'BEGIN { printf "%.2f", b - a }')
        # The test run's own count: the testing platform's "duration", or VSTest's "Duration" on older revisions.
        own=$(grep -oE '(duration: .*|Duration: [^-]*)' "$log" | tail -1 | sed -E 's/[Dd]uration: //; s/ *$//')
        rm -f "$log"
        times[$i]="${times[$i]:-} $seconds"
        printf '%-12s run %d  load %5s  %6.1f s  (tests: %s)%s\n' "${revisions[$i]}" "$run" "$load" "$seconds" "$own" \
            "$([ $status -eq 0 ] || echo "  FAILED ($status)")"
    done
done

for i in "${!trees[@]}"; do
    median=$(echo "${times[$i]}" | tr ' ' '\n' | grep . | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
    printf '%-12s median %6.1f s over %d runs\n' "${revisions[$i]}" "$median" "$runs"
done
