#!/usr/bin/env bash
# The whole program against a bare window, side by side under Xvfb: the published game and the anchor in
# bench/BareSdlSkia (the same kind of picture on SDL3 + SkiaSharp, redrawn once a second through SDL's default
# renderer). Each is run RUNS times (5) per scenario; the medians and the game/anchor ratios are printed.
#   exec to first frame   the line each program logs at its first present
#   CPU over 15 s         user + system time: idle on home, on a running 7x7 level, with the pointer sweeping buttons
#   wakeups per second    context switches of all the process's threads while idle on home
#   peak memory           VmHWM
# Needs Xvfb and xdotool (apt-get install xvfb xdotool).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
span=${SPAN:-15}
out=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$out"' EXIT

dotnet publish src/Nonogram.Desktop -c Release -r linux-x64 -o "$out/game" >/dev/null
dotnet publish bench/BareSdlSkia -c Release -r linux-x64 -o "$out/anchor" >/dev/null
game=$(find "$out/game" -maxdepth 1 -type f -executable \( -name nonogram -o -name Nonogram.Desktop \) | head -1)
anchor="$out/anchor/BareSdlSkia"

display=:$(( 200 + RANDOM % 50 ))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display SDL_AUDIO_DRIVER=dummy
tick=$(getconf CLK_TCK)

cpu() { awk '{print $14+$15}' "/proc/$1/stat"; }
switches() { cat /proc/"$1"/task/*/status 2>/dev/null | awk '/ctxt_switches/{s+=$2} END{print s}'; }

# run NAME SCENARIO: starts the program, waits for its first frame, lets the scenario run for $span s, prints
# "first_ms cpu_s wakeups_per_s peak_kib".
run() {
    local name=$1 scenario=$2 data="$out/data-$RANDOM" log="$out/log-$RANDOM" pid
    mkdir -p "$data"
    if [ "$scenario" = level ]; then echo '{"NivelPref": 120, "CoinPref": 10, "Llave101": 1}' > "$data/prefs.json"; fi
    if [ "$name" = game ]; then "$game" --data-dir "$data" 2>"$log" & else "$anchor" 2>"$log" & fi
    pid=$!
    for _ in $(seq 200); do grep -q "first frame presented" "$log" 2>/dev/null && break; sleep 0.05; done
    local first
    first=$(grep -o "first frame presented [0-9]*" "$log" | grep -o "[0-9]*$" || echo NaN)
    sleep 1
    local window
    window=$(xdotool search --all --pid "$pid" --onlyvisible --name . 2>/dev/null | head -1 || true)
    if [ "$scenario" = level ] && [ "$name" = game ] && [ -n "$window" ]; then
        xdotool windowfocus --sync "$window" key Return; sleep 1
    fi
    local c0 s0
    c0=$(cpu "$pid"); s0=$(switches "$pid")
    if [ "$scenario" = sweep ] && [ -n "$window" ]; then
        local end=$((SECONDS + span))
        while [ $SECONDS -lt $end ]; do
            for x in 60 200 340; do for y in 300 500 700 860; do xdotool mousemove --window "$window" $x $y; sleep 0.02; done; done
        done
    else
        sleep "$span"
    fi
    local c1 s1 peak
    c1=$(cpu "$pid"); s1=$(switches "$pid")
    peak=$(awk '/VmHWM/{print $2}' "/proc/$pid/status")
    kill -TERM "$pid"; wait "$pid" 2>/dev/null || true
    echo "$first $(echo "scale=3; ($c1 - $c0) / $tick" | bc) $(( (s1 - s0) / span )) $peak"
}

median() { sort -g | awk '{a[NR]=$1} END{print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

printf '%-22s %12s %12s %8s\n' figure game anchor ratio
for scenario in idle level sweep; do
    for name in game anchor; do
        for i in $(seq "$runs"); do run "$name" "$scenario"; done > "$out/$name-$scenario"
    done
done
row() {
    local label=$1 scenario=$2 column=$3 g a
    g=$(awk -v c="$column" '{print $c}' "$out/game-$scenario" | median)
    a=$(awk -v c="$column" '{print $c}' "$out/anchor-$scenario" | median)
    printf '%-22s %12s %12s %8s\n' "$label" "$g" "$a" "$(echo "scale=2; $g / $a" | bc 2>/dev/null || echo -)"
}
row "first frame (ms)" idle 1
row "CPU ${span}s idle (s)" idle 2
row "CPU ${span}s level (s)" level 2
row "CPU ${span}s sweep (s)" sweep 2
row "wakeups/s idle" idle 3
row "peak memory (KiB)" idle 4
