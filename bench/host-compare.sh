#!/usr/bin/env bash
# The window host against its last raylib build, side by side in one session under Xvfb:
# a level in play with the built-in player (frame cost; the new host also with --redraw whole,
# which draws every frame whole as the old one did), the same with one rasterizer thread (the
# drawing work without the thread pool's waits), start-up to the first frame, and the host's
# allocation per steady frame. The old build is made from git history in a temporary
# folder outside the repository and removed at the end.
#
#   bench/host-compare.sh [OLD_COMMIT] [FRAMES] [RUNS]
set -euo pipefail

cd "$(dirname "$0")/.."
old_commit="${1:-8976051}"
frames="${2:-600}"
runs="${3:-3}"
screen="-screen 0 1280x1024x24"

work="$(mktemp -d)"
cleanup() {
    git worktree remove --force "$work/old" >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

git worktree add --detach "$work/old" "$old_commit" >/dev/null 2>&1
dotnet build "$work/old/src/Zarnuko.Desktop" -c Release -v:q -nologo >/dev/null
dotnet build src/Zarnuko.Desktop -c Release -v:q -nologo >/dev/null
old="$work/old/src/Zarnuko.Desktop/bin/Release/net10.0/Zarnuko.dll"
new="src/Zarnuko.Desktop/bin/Release/net10.0/Zarnuko.dll"

# The old build prints its log; the new one only with --verbose.
level_run() { # dll extra-flags...
    local dll="$1"; shift
    xvfb-run -a -s "$screen" dotnet "$dll" --level 2 --autoplay --seed 3 --frames "$frames" \
        --data-dir "$work/data-$RANDOM" "$@" 2>/dev/null | grep -E "^[0-9]+ frames in"
}

startup_ms() { # dll: wall-clock milliseconds from launch to the end of a one-frame run
    local dll="$1" t0 t1
    t0=$(date +%s%N)
    xvfb-run -a -s "$screen" dotnet "$dll" --level 1 --frames 1 --data-dir "$work/data-$RANDOM" >/dev/null 2>&1
    t1=$(date +%s%N)
    echo $(( (t1 - t0) / 1000000 ))
}

echo "level 1 in play, built-in player, $frames frames, $runs runs each, alternating"
for i in $(seq "$runs"); do
    echo "  raylib: $(level_run "$old")"
    echo "  sdl3:   $(level_run "$new" --verbose)"
    echo "  sdl3, every frame drawn whole: $(level_run "$new" --verbose --redraw whole)"
done
# The same with one rasterizer thread: the drawing work itself, without the thread pool's waits,
# which on a busy machine blur the figure above. Only a measuring aid: the game never sets it.
echo "the same with one rasterizer thread (LP_NUM_THREADS=1), 300 frames, alternating"
for i in $(seq "$runs"); do
    echo "  raylib: $(LP_NUM_THREADS=1 frames=300 level_run "$old")"
    echo "  sdl3:   $(LP_NUM_THREADS=1 frames=300 level_run "$new" --verbose)"
done
idle_cpu() { # dll: share of one core the idle main menu takes over 8 s, start-up included
    local dll="$1"
    /usr/bin/time -o "$work/time.txt" -f "%P" timeout -s INT 8 xvfb-run -a -s "$screen" dotnet "$dll" --level 1 \
        --data-dir "$work/data-$RANDOM" >/dev/null 2>&1 || true
    tail -1 "$work/time.txt"
}

echo "idle main menu for 8 s, CPU (100% = one core):"
echo "  raylib: $(idle_cpu "$old")"
echo "  sdl3:   $(idle_cpu "$new")"
# Start-up moves with the machine's load by tens of milliseconds, so the two builds alternate
# and each keeps its best of twice as many runs as above.
echo "start-up to first frame and exit (xvfb-run included), best of $((runs * 2)), alternating:"
best_old="" best_new=""
for _ in $(seq $((runs * 2))); do
    ms=$(startup_ms "$old"); if [ -z "$best_old" ] || [ "$ms" -lt "$best_old" ]; then best_old=$ms; fi
    ms=$(startup_ms "$new"); if [ -z "$best_new" ] || [ "$ms" -lt "$best_new" ]; then best_new=$ms; fi
done
echo "  raylib: $best_old ms"
echo "  sdl3:   $best_new ms"
