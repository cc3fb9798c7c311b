#!/usr/bin/env bash
# Publishes the game as one self-contained program per platform into artifacts/publish/RID and prints each size.
# Usage: packaging/publish.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then rids=(linux-x64 win-x64 osx-arm64); fi

for rid in "${rids[@]}"; do
    out="artifacts/publish/$rid"
    rm -rf "$out"
    dotnet publish src/Nonogram.Desktop -c Release -r "$rid" -o "$out" --nologo -v quiet
done

echo
for rid in "${rids[@]}"; do
    for file in artifacts/publish/"$rid"/*; do
        size=$(stat -c %s "$file")
        awk -v rid="$rid" -v name="$(basename "$file")" -v size="$size" \
            'BEGIN { printf "%-10s %-24s %6.1f MiB (%d bytes)\n", rid, name, size / 1048576, size }'
    done
done
