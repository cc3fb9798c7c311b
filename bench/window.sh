#!/usr/bin/env bash
# The whole program against a bare window, side by side under Xvfb: the published game and the anchor in
# bench/BareSdlSkia (the same kind of picture on SDL3 + SkiaSharp, redrawn once a second through SDL's default
# renderer). Each is run RUNS times (5) per scenario; the medians and the game/anchor ratios are printed.
#   exec to first frame   the line each program logs at its first present
#   CPU over 15 s         user + system time: idle on home, on a running 7x7 level, with the pointer sweeping buttons
#   wakeups per second    context switches of all the process's threads while idle on home, before and after a sound
#   peak memory           VmHWM
#   SIGTERM to exit       from the signal to the process's end
# and, for the game alone, free play on a 99x99 puzzle (PAN_SIDE sets another side, such as 200) in a 1920x1080
# window: CPU over 15 s of a middle-button pan (back and forth, 60 moves a second) and the peak memory.
# SCENARIOS picks the side-by-side scenarios (idle level sweep sound, and cells: the pointer over a 7x7 level's cells
# at 60 moves a second); the pan is always run.
# Needs Xvfb and xdotool (apt-get install xvfb xdotool).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
side=${PAN_SIDE:-99}
span=${SPAN:-15}
out=$(mktemp -d)
xvfb=
trap '[ -n "$xvfb" ] && kill $xvfb 2>/dev/null || true; rm -rf "$out"' EXIT

dotnet publish src/Nonogram.Desktop -c Release -r linux-x64 -o "$out/game" >/dev/null
dotnet publish bench/BareSdlSkia -c Release -r linux-x64 -o "$out/anchor" >/dev/null
dotnet run -c Release --project bench/Nonogram.Bench -- --puzzle "$side" "$out/pan.non" >/dev/null
game=$(find "$out/game" -maxdepth 1 -type f -executable \( -name nonogram -o -name Nonogram.Desktop \) | head -1)
anchor="$out/anchor/BareSdlSkia"

display=:$(( 200 + RANDOM % 50 ))
Xvfb "$display" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 &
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
    if [ "$scenario" = level ] || [ "$scenario" = cells ]; then echo '{"NivelPref": 120, "CoinPref": 10, "Llave101": 1}' > "$data/prefs.json"; fi
    local open=()
    if [ "$scenario" = pan ]; then
        echo '{"x": 0, "y": 0, "width": 1920, "height": 1080}' > "$data/window.json"
        open=(--open "$out/pan.non")
    fi
    if [ "$name" = game ]; then "$game" --data-dir "$data" "${open[@]}" 2>"$log" & else "$anchor" 2>"$log" & fi
    pid=$!
    for _ in $(seq 200); do grep -q "first frame presented" "$log" 2>/dev/null && break; sleep 0.05; done
    local first
    first=$(grep -o "first frame presented [0-9]*" "$log" | grep -o "[0-9]*$" || echo NaN)
    sleep 1
    local window
    window=$(xdotool search --all --pid "$pid" --onlyvisible --name . 2>/dev/null | head -1 || true)
    if { [ "$scenario" = level ] || [ "$scenario" = cells ]; } && [ "$name" = game ] && [ -n "$window" ]; then
        xdotool windowfocus --sync "$window" key Return; sleep 1
    fi
    if [ "$scenario" = sound ] && [ "$name" = game ] && [ -n "$window" ]; then
        # Play, then back home: two clicks, then the sounds play out.
        xdotool windowfocus --sync "$window" key Return; sleep 1; xdotool key Escape; sleep 2
    fi
    local c0 s0
    c0=$(cpu "$pid"); s0=$(switches "$pid")
    if [ "$scenario" = pan ] && [ -n "$window" ]; then
        local end=$((SECONDS + span))
        xdotool mousemove --window "$window" 1200 600 mousedown 2
        while [ $SECONDS -lt $end ]; do
            for x in 1190 1180 1170 1160 1150 1140 1130 1120 1110 1100 1110 1120 1130 1140 1150 1160 1170 1180 1190 1200; do
                xdotool mousemove --window "$window" $x $((x / 2)); sleep 0.0167
            done
        done
        xdotool mouseup 2
    elif [ "$scenario" = cells ] && [ -n "$window" ]; then
        # The pointer over a 7x7 level's cells at 540x960, row by row, 60 moves a second.
        local end=$((SECONDS + span))
        while [ $SECONDS -lt $end ]; do
            for y in 301 352 404 455 506 558 609; do for x in 146 198 249 300 352 403 454; do xdotool mousemove --window "$window" $x $y; sleep 0.0167; done; done
        done
    elif [ "$scenario" = sweep ] && [ -n "$window" ]; then
        local end=$((SECONDS + span))
        while [ $SECONDS -lt $end ]; do
            for x in 60 200 340; do for y in 300 500 700 860; do xdotool mousemove --window "$window" $x $y; sleep 0.0167; done; done
        done
    else
        sleep "$span"
    fi
    local c1 s1 peak
    c1=$(cpu "$pid"); s1=$(switches "$pid")
    peak=$(awk '/VmHWM/{print $2}' "/proc/$pid/status")
    local t0 t1
    t0=$(date +%s%N)
    kill -TERM "$pid"; wait "$pid" 2>/dev/null || true
    t1=$(date +%s%N)
    echo "$first $(echo "scale=3; ($c1 - $c0) / $tick" | bc) $(( (s1 - s0) / span )) $peak $(( (t1 - t0) / 1000000 ))"
}

# The median of a column of numbers, and their range.
median() { sort -g | awk '{a[NR]=$1} END{m=(NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2); printf "%s (%s-%s)", m, a[1], a[NR]}'; }

for scenario in ${SCENARIOS:-idle level sweep sound}; do
    for name in game anchor; do
        for i in $(seq "$runs"); do run "$name" "$scenario"; done > "$out/$name-$scenario"
    done
done
for i in $(seq "$runs"); do run game pan; done > "$out/game-pan"
for scenario in idle level sweep sound; do [ -s "$out/game-$scenario" ] || echo "NaN NaN NaN NaN NaN" > "$out/game-$scenario"; done
printf '%-26s %26s %26s %8s\n' figure "game, median (range)" "anchor, median (range)" ratio
row() {
    local label=$1 scenario=$2 column=$3 g a
    g=$(awk -v c="$column" '{print $c}' "$out/game-$scenario" | median)
    a=$( [ -f "$out/anchor-$scenario" ] && awk -v c="$column" '{print $c}' "$out/anchor-$scenario" | median || echo "-")
    printf '%-26s %26s %26s %8s\n' "$label" "$g" "$a" "$(echo "scale=2; ${g%% *} / ${a%% *}" | bc 2>/dev/null || echo -)"
}
row "first frame (ms)" idle 1
row "CPU ${span}s idle (s)" idle 2
row "CPU ${span}s level (s)" level 2
row "CPU ${span}s sweep (s)" sweep 2
[ -s "$out/game-cells" ] && row "CPU ${span}s over cells (s)" cells 2
row "wakeups/s idle" idle 3
row "wakeups/s after a sound" sound 3
row "peak memory (KiB)" idle 4
row "SIGTERM to exit (ms)" idle 5
row "CPU ${span}s pan ${side}x${side} (s)" pan 2
row "peak memory ${side}x${side} (KiB)" pan 4
