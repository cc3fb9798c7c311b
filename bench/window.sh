#!/usr/bin/env bash
# The whole program against bare windows, side by side under Xvfb, all measured the same way: the published game
# and two anchors that draw the same picture (a 7x7 grid of rounded cells and two labels, 540x960, redrawn once a
# second): bench/BareSdlSkia (SDL3 + SkiaSharp, the floor) and bench/BareRaylib (raylib through OpenGL). All three are
# compiled ahead of time and run with SDL_RENDER_DRIVER=software and framebuffer acceleration off. Each is run RUNS
# times (5) per scenario; the medians, ranges and the game/floor ratios are printed.
#   first frame           from the process's start to its first frame shown (each program logs it)
#   CPU over SPAN s       user + system time: idle on home, on a running 7x7 level, with the pointer sweeping over
#                         that level's cells (60 moves a second, one cell to the next)
#   CPU per frame         the sweep's CPU over the frames the game showed meanwhile
#   pixels per frame      the game's own count of the pixels it sent to the X server, against the window's 518,400,
#                         and the X server's own (its DAMAGE extension, counted by bench/DamageCount over the span)
#   wakeups per second    context switches of all the process's threads while idle on home, before and after a sound
#   peak memory           VmHWM
#   SIGTERM to exit       from the signal to the process's end
# and, for the game alone, free play on a 99x99 puzzle (PAN_SIDE sets another side) in a 1920x1080 window: CPU over
# SPAN s of a middle-button pan (back and forth, 60 moves a second) and the peak memory.
# The anchors do the same whatever the scenario, so they run idle and sweep only. SCENARIOS picks (idle level sweep
# sound pan); ANCHORS=no measures the game alone. Needs Xvfb and xdotool (apt-get install xvfb xdotool); raylib needs libGL (Mesa's, under Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
side=${PAN_SIDE:-99}
span=${SPAN:-15}
scenarios=${SCENARIOS:-idle level sweep sound pan}
out=$(mktemp -d)
xvfb=
trap '[ -n "$xvfb" ] && kill $xvfb 2>/dev/null || true; rm -rf "$out"' EXIT

# GAME names a published game to measure instead of this tree's (another revision's, for a before and after).
if [ -n "${GAME:-}" ]; then mkdir -p "$out/game" && cp -r "$(dirname "$GAME")"/. "$out/game/"; else dotnet publish src/Nonogram.Desktop -c Release -r linux-x64 -o "$out/game" >/dev/null; fi
raylib=
if [ "${ANCHORS:-yes}" != no ]; then
    dotnet publish bench/BareSdlSkia -c Release -r linux-x64 -o "$out/floor" >/dev/null
    if dotnet publish bench/BareRaylib -c Release -r linux-x64 -o "$out/raylib" >/dev/null 2>&1; then raylib="$out/raylib/BareRaylib"; fi
fi
dotnet build -c Release bench/DamageCount -o "$out/damage" >/dev/null
case " $scenarios " in *" pan "*) dotnet run -c Release --project bench/Nonogram.Bench -- --puzzle "$side" "$out/pan.non" >/dev/null ;; esac
game="$out/game/nonogram"
floor="$out/floor/BareSdlSkia"

display=:$(( 200 + RANDOM % 50 ))
Xvfb "$display" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display SDL_AUDIO_DRIVER=dummy SDL_RENDER_DRIVER=software SDL_FRAMEBUFFER_ACCELERATION=0
tick=$(getconf CLK_TCK)

cpu() { awk '{print $14+$15}' "/proc/$1/stat"; }
switches() { cat /proc/"$1"/task/*/status 2>/dev/null | awk '/ctxt_switches/{s+=$2} END{print s}'; }

# The moves of a sweep over the 7x7 level's cells at 540x960, one cell to the next, 60 a second, for $span s: one
# xdotool command, so no process start sits between two moves.
sweep_moves() {
    local window=$1 moves=() n=0
    while [ $n -lt $((span * 60)) ]; do
        for y in 301 352 403 454 505 556 607; do
            for x in 147 198 249 300 351 402 453; do moves+=(mousemove --window "$window" $x $y sleep 0.0167); n=$((n + 1)); done
        done
    done
    xdotool "${moves[@]}"
}

pan_moves() {
    local window=$1 moves=(mousemove --window "$window" 1200 600 mousedown 2) n=0
    while [ $n -lt $((span * 60)) ]; do
        for x in 1190 1180 1170 1160 1150 1140 1130 1120 1110 1100 1110 1120 1130 1140 1150 1160 1170 1180 1190 1200; do
            moves+=(mousemove --window "$window" $x $((x / 2)) sleep 0.0167); n=$((n + 1))
        done
    done
    xdotool "${moves[@]}" mouseup 2
}

# run NAME SCENARIO: starts the program, waits for its first frame, lets the scenario run for $span s, prints
# "first_ms cpu_s wakeups_per_s peak_kib sigterm_ms frames pixels damage_rects damage_pixels" (frames and pixels the
# game's count since its last whole frame; the damage the X server's over the span).
run() {
    local name=$1 scenario=$2 data="$out/data-$RANDOM" log="$out/log-$RANDOM" pid
    mkdir -p "$data"
    if [ "$scenario" = level ] || [ "$scenario" = sweep ]; then echo '{"NivelPref": 120, "CoinPref": 10, "Llave101": 1}' > "$data/prefs.json"; fi
    local open=()
    if [ "$scenario" = pan ]; then
        echo '{"x": 0, "y": 0, "width": 1920, "height": 1080}' > "$data/window.json"
        open=(--open "$out/pan.non")
    fi
    case $name in
        game) "$game" --data-dir "$data" --verbose "${open[@]}" 2>"$log" & ;;
        floor) "$floor" 2>"$log" & ;;
        raylib) "$raylib" 2>"$log" & ;;
    esac
    pid=$!
    for _ in $(seq 200); do grep -q "first frame presented" "$log" 2>/dev/null && break; sleep 0.05; done
    local first
    first=$(grep -o "first frame presented [0-9]*" "$log" | grep -o "[0-9]*$" || echo NaN)
    sleep 1
    local window
    window=$(xdotool search --all --pid "$pid" --onlyvisible --name . 2>/dev/null | head -1 || true)
    if [ "$name" = game ] && [ -n "$window" ]; then
        case $scenario in
            level | sweep) xdotool windowfocus --sync "$window" key Return; sleep 1 ;;
            # Play, then back home: two presses, then the sounds play out.
            sound) xdotool windowfocus --sync "$window" key Return; sleep 1; xdotool key Escape; sleep 2 ;;
        esac
    fi
    local c0 s0 damage=
    if [ -n "$window" ] && [ "$scenario" != pan ]; then
        "$out/damage/DamageCount" "$window" "$span" > "$out/damage-$pid" &
        damage=$!
        sleep 0.2
    fi
    c0=$(cpu "$pid"); s0=$(switches "$pid")
    if [ "$scenario" = pan ] && [ -n "$window" ]; then
        pan_moves "$window"
    elif [ "$scenario" = sweep ] && [ -n "$window" ]; then
        sweep_moves "$window"
    else
        sleep "$span"
    fi
    local c1 s1 peak
    c1=$(cpu "$pid"); s1=$(switches "$pid")
    [ -n "$damage" ] && wait "$damage"
    peak=$(awk '/VmHWM/{print $2}' "/proc/$pid/status")
    local t0 t1
    t0=$(date +%s%N)
    kill -TERM "$pid"; wait "$pid" 2>/dev/null || true
    t1=$(date +%s%N)
    local sent
    sent=$(grep -o "since the last whole frame [0-9]* frames, [0-9]* pixels" "$log" | awk '{print $6, $8}' || true)
    local seen
    seen=$(awk '{print $2, $4}' "$out/damage-$pid" 2>/dev/null || true)
    echo "$first $(echo "scale=3; ($c1 - $c0) / $tick" | bc) $(( (s1 - s0) / span )) $peak $(( (t1 - t0) / 1000000 )) ${sent:-NaN NaN} ${seen:-NaN NaN}"
}

# The median of a column of numbers, and their range.
median() { sort -g | awk '{a[NR]=$1} END{m=(NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2); printf "%s (%s-%s)", m, a[1], a[NR]}'; }

echo "load before: $(uptime)"
for scenario in $scenarios; do
    for name in game floor raylib; do
        [ "$name" = raylib ] && [ -z "$raylib" ] && continue
        [ "$name" != game ] && [ "${ANCHORS:-yes}" = no ] && continue
        [ "$name" != game ] && [ "$scenario" != idle ] && [ "$scenario" != sweep ] && continue
        for i in $(seq "$runs"); do run "$name" "$scenario"; done > "$out/$name-$scenario"
    done
done
echo "load after: $(uptime)"
[ -n "$raylib" ] || [ "${ANCHORS:-yes}" = no ] || echo "bench/BareRaylib did not publish: no raylib column"

# column FILE EXPRESSION: the median (range) of an awk expression over the runs' columns.
column() { [ -s "$1" ] && awk "{print ($2)}" "$1" | median || echo "-"; }
printf '%-30s %22s %22s %22s %7s %7s\n' figure "game" "floor (SDL+Skia)" "raylib" "/floor" "/raylib"
row() {
    local label=$1 scenario=$2 expression=$3 anchors=${4:-$2} g f r
    g=$(column "$out/game-$scenario" "$expression")
    f=$(column "$out/floor-$anchors" "$expression")
    r=$(column "$out/raylib-$anchors" "$expression")
    printf '%-30s %22s %22s %22s %7s %7s\n' "$label" "$g" "$f" "$r" \
        "$(echo "scale=2; ${g%% *} / ${f%% *}" | bc 2>/dev/null || echo -)" "$(echo "scale=2; ${g%% *} / ${r%% *}" | bc 2>/dev/null || echo -)"
}
row "first frame (ms)" idle '$1'
row "CPU ${span}s idle home (s)" idle '$2'
row "CPU ${span}s running 7x7 (s)" level '$2' idle
row "CPU ${span}s sweep cells (s)" sweep '$2'
printf '%-30s %22s\n' "CPU per frame, sweep (ms)" "$(column "$out/game-sweep" '$6 > 0 ? 1000 * $2 / $6 : "NaN"')"
printf '%-30s %22s\n' "frames shown, sweep" "$(column "$out/game-sweep" '$6')"
printf '%-30s %22s\n' "pixels/frame idle home" "$(column "$out/game-idle" '$6 > 0 ? $7 / $6 : 0')"
printf '%-30s %22s\n' "pixels/frame running 7x7" "$(column "$out/game-level" '$6 > 0 ? $7 / $6 : 0')"
printf '%-30s %22s\n' "pixels/frame sweep cells" "$(column "$out/game-sweep" '$6 > 0 ? $7 / $6 : 0')"
row "X DAMAGE pixels/s idle home" idle '$9 / '"$span"
row "X DAMAGE pixels/s 7x7" level '$9 / '"$span" idle
row "X DAMAGE pixels/s sweep" sweep '$9 / '"$span"
row "X DAMAGE rectangles, sweep" sweep '$8'
row "wakeups/s idle home" idle '$3'
row "wakeups/s home after a sound" sound '$3' idle
row "peak memory (KiB)" idle '$4'
row "SIGTERM to exit (ms)" idle '$5'
printf '%-30s %22s\n' "CPU ${span}s pan ${side}x${side} (s)" "$(column "$out/game-pan" '$2')"
printf '%-30s %22s\n' "peak memory ${side}x${side} (KiB)" "$(column "$out/game-pan" '$4')"
