#!/usr/bin/env bash
# Writes src/Zarnuko.Desktop/native-start-order.txt: the game's compiled methods in the order a
# start first runs them, then the ones a level's play adds. The natively compiled build lays its
# code out in that order, so a start reads its code from a few pages together instead of touching
# a page here and there across the whole program (the system maps the pages around each one it
# reads, so scattered code costs memory for code that never runs). Run it again after large
# changes; a method that no longer exists is skipped, and one missing from the list goes after
# the listed ones, so a stale list costs a little memory and never breaks the build.
#
# Needs gdb (Debian's gdb) and Xvfb. Each method gets a breakpoint that is taken once; the two runs
# under the debugger take several minutes.
#
#   tools/start-order.sh
set -euo pipefail

cd "$(dirname "$0")/.."
work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

# A build with its symbols, laid out as the player's build is; only the names are read from it.
dotnet publish src/Zarnuko.Desktop -c Release -r linux-x64 -v:q -nologo -o "$work/game" -p:StripSymbols=false >/dev/null
game="$work/game/Zarnuko"

# The compiled methods: every function symbol inside the section of managed code.
read -r code_start code_size < <(readelf -SW "$game" | awk '$2 == "__managedcode" { print $4, $6 }')
nm --defined-only "$game" | python3 -c '
import sys
lo, size = (int(v, 16) for v in sys.argv[1:3])
seen = set()
for line in sys.stdin:
    parts = line.split(" ", 2)
    if len(parts) < 3 or parts[1] not in ("t", "T"):
        continue
    address = int(parts[0], 16)
    if lo <= address < lo + size and address not in seen:
        seen.add(address)
        print(parts[0], parts[2].strip())
' "$code_start" "$code_size" > "$work/methods.txt"

cat > "$work/first-calls.py" <<'PYTHON'
import gdb, os
game, out_path = os.environ["ORDER_GAME"], os.environ["ORDER_OUT"]
methods = [line.split(" ", 1) for line in open(os.environ["ORDER_METHODS"])]
# Methods an earlier run already listed need no breakpoint: each stop costs the more, the more there are.
known = set(open(os.environ["ORDER_KNOWN"]).read().split("\n")) if os.environ.get("ORDER_KNOWN") else set()
gdb.execute("set pagination off")
gdb.execute("set confirm off")
gdb.execute("starti", to_string=True)
base = next(int(line.split("-")[0], 16) for line in open("/proc/%d/maps" % gdb.selected_inferior().pid)
            if line.rstrip().endswith(game))
names = {}
for address, name in methods:
    if name.strip() in known:
        continue
    names[base + int(address, 16)] = name.strip()
    gdb.execute("tbreak *0x%x" % (base + int(address, 16)), to_string=True)
with open(out_path, "w") as out:
    while True:
        try:
            gdb.execute("continue", to_string=True)
            pc = int(gdb.selected_frame().pc())
        except gdb.error:
            break
        if pc in names:
            out.write(names[pc] + "\n")
PYTHON

display=":$((90 + RANDOM % 400))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
sleep 1
export DISPLAY="$display" ORDER_GAME="$game" ORDER_METHODS="$work/methods.txt"

first_calls() { # out args...: the methods a run of the game calls, in the order of their first calls (ORDER_KNOWN: a list to leave out)
    ORDER_OUT="$1" gdb -q -batch -x "$work/first-calls.py" --args "$game" "${@:2}" >/dev/null 2>&1
}
# The start to the menu's first frame, as a player's start; then a level played by the built-in player.
first_calls "$work/start.txt" --level 1 --frames 1 --data-dir "$work/data-start"
ORDER_KNOWN="$work/start.txt" first_calls "$work/play.txt" --level 2 --autoplay --seed 3 --frames 600 --data-dir "$work/data-play"

order=src/Zarnuko.Desktop/native-start-order.txt
awk '!seen[$0]++' "$work/start.txt" "$work/play.txt" > "$order"
echo "$order: $(wc -l < "$work/start.txt") methods of the start, $(wc -l < "$order") in all, of $(wc -l < "$work/methods.txt")"
