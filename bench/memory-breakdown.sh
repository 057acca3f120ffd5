#!/usr/bin/env bash
# Where the peak memory of a start goes: the player's build (natively compiled, as
# tools/publish.sh makes it) runs to the menu's first frame and exits, as bench/startup-compare.sh
# runs it, while its memory map (/proc/PID/smaps) is read as often as it can be; the reading
# with the most resident memory is split by what each page belongs to (Mesa's LLVM, the C heap,
# anonymous memory such as the managed heap and thread stacks, each library and the game's own
# code). With a command after the options, that command is split the same way instead.
#
#   bench/memory-breakdown.sh [RUNS]              the game, RUNS times (default 3)
#   bench/memory-breakdown.sh RUNS COMMAND...     any other program, e.g. a bare loop
#
# Pages of a shared library are counted where they are mapped, as the peak figure counts them;
# most of them are shared with every other program using the same library.
set -euo pipefail

cd "$(dirname "$0")/.."
runs="${1:-3}"
shift || true
work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

if [ "$#" -eq 0 ]; then
    dotnet publish src/Zarnuko.Desktop -c Release -r linux-x64 -v:q -nologo -o "$work/game" >/dev/null
    set -- "$work/game/Zarnuko" --level 1 --frames 1 --data-dir DATA_DIR
fi

display=":$((90 + RANDOM % 400))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
sleep 1
export DISPLAY="$display"

# Total resident kilobytes of one reading.
resident() { awk '/^Rss:/ { s += $2 } END { print s + 0 }' "$1"; }

for i in $(seq "$runs"); do
    args=()
    for a in "$@"; do args+=("${a//DATA_DIR/$work/data-$i}"); done
    "${args[@]}" >/dev/null 2>&1 &
    pid=$!
    best=0
    : > "$work/best.txt"
    while cat "/proc/$pid/smaps" > "$work/now.txt" 2>/dev/null && [ -s "$work/now.txt" ]; do
        kb=$(resident "$work/now.txt")
        if [ "$kb" -ge "$best" ]; then
            best=$kb
            cp "$work/now.txt" "$work/best.txt"
        fi
    done
    wait "$pid" || true
    # Dirty private pages are the run's own; the rest could be dropped and read back from their files.
    dirty=$(awk '/^Private_Dirty:/ { s += $2 } END { print s + 0 }' "$work/best.txt")
    echo "run $i: highest reading $((best / 1024)) MB, of which $((dirty / 1024)) MB written by the run itself"
    # Each mapping's file name (or what the kernel calls it), its resident kilobytes summed.
    awk '
        /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "anonymous"; sub(".*/", "", name); next }
        /^Rss:/ { kb[name] += $2 }
        END { for (n in kb) if (kb[n] >= 512) printf "  %7.1f MB  %s\n", kb[n] / 1024, n }
    ' "$work/best.txt" | sort -rn
done
