#!/usr/bin/env bash
# The player's build (natively compiled, as tools/publish.sh makes it) against a bare Raylib-cs
# loop that opens the same 540x960 window and draws one frame: start-up to the first frame and
# exit, and the peak memory of that run, in alternating runs on one virtual X server (Xvfb with
# Mesa's software renderer). Then what a screen that sits still costs (the menu, and a level held
# behind its goal panel), and the game's headless step, natively compiled and under the JIT.
# The bare loop is built from NuGet in a temporary folder outside the repository; it is a
# yardstick, not a dependency of the game.
#
# The bare loop runs a second time drawing one rectangle, whose first shader compiles are most of
# what the game's first frame adds, and a third time drawing ten lit spheres (a frame of solids,
# the loop the game was first measured against).
#
# The last raylib build of the game (made from git history, as bench/host-compare.sh does) runs
# in the same alternation, as it was built then (JIT).
#
#   bench/startup-compare.sh [RUNS] [OLD_COMMIT]
set -euo pipefail

cd "$(dirname "$0")/.."
runs="${1:-10}"
old_commit="${2:-8976051}"
work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    git worktree remove --force "$work/old" >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

# The bare loop: open the window, draw one frame, close.
mkdir -p "$work/bare"
cat > "$work/bare/bare.csproj" <<'PROJECT'
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
  </PropertyGroup>
  <ItemGroup>
    <PackageReference Include="Raylib-cs" Version="7.0.2" />
  </ItemGroup>
</Project>
PROJECT
cat > "$work/bare/Program.cs" <<'PROGRAM'
using Raylib_cs;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Raylib.CloseWindow();
PROGRAM
# The same loop drawing one rectangle as well: the software renderer compiles its first shaders
# for that draw (the clear alone needs none), which costs as much memory as the game's whole
# first frame of lit scoops and text. A second yardstick, to read the first one by.
cp -r "$work/bare" "$work/drawn"
sed -i 's/^Raylib.EndDrawing();/Raylib.DrawRectangle(100, 100, 200, 80, Color.Orange);\nRaylib.EndDrawing();/' "$work/drawn/Program.cs"
# The yardstick the game was first measured against: ten lit spheres, drawn through a small
# shader of its own, a frame of solids as the game's menu draws.
cp -r "$work/bare" "$work/lit"
sed -i 's|<TargetFramework>|<AllowUnsafeBlocks>true</AllowUnsafeBlocks>\n    <TargetFramework>|' "$work/lit/bare.csproj"
cat > "$work/lit/Program.cs" <<'PROGRAM'
using System.Numerics;
using Raylib_cs;

const string vertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    uniform mat4 mvp;
    uniform mat4 matNormal;
    out vec3 normal;
    void main() {
        normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
const string fragment = """
    #version 330
    in vec3 normal;
    uniform vec4 colDiffuse;
    out vec4 colour;
    void main() {
        float light = max(dot(normalize(normal), normalize(vec3(0.4, 0.8, 0.5))), 0.0);
        colour = vec4(colDiffuse.rgb * (0.3 + 0.7 * light), 1.0);
    }
    """;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
var sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 16, 16));
unsafe { sphere.Materials[0].Shader = shader; }
var camera = new Camera3D(new Vector3(0, 4, 9), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.BeginMode3D(camera);
for (var i = 0; i < 10; i++)
    Raylib.DrawModel(sphere, new Vector3(-2.25f + i * 0.5f, 0, (i % 2) - 0.5f), 1, Color.Red);
Raylib.EndMode3D();
Raylib.EndDrawing();
Raylib.CloseWindow();
PROGRAM
dotnet build "$work/lit" -c Release -v:q -nologo -o "$work/lit/out" >/dev/null
lit="$work/lit/out/bare"
dotnet build "$work/bare" -c Release -v:q -nologo -o "$work/bare/out" >/dev/null
dotnet build "$work/drawn" -c Release -v:q -nologo -o "$work/drawn/out" >/dev/null
bare="$work/bare/out/bare"
drawn="$work/drawn/out/bare"

dotnet publish src/Zarnuko.Desktop -c Release -r linux-x64 -v:q -nologo -o "$work/game" >/dev/null
game="$work/game/Zarnuko"

git worktree add --detach "$work/old" "$old_commit" >/dev/null 2>&1
dotnet build "$work/old/src/Zarnuko.Desktop" -c Release -v:q -nologo >/dev/null
old="$work/old/src/Zarnuko.Desktop/bin/Release/net10.0/Zarnuko.dll"

# One X server for every run, so its own start is in no figure.
display=":$((90 + RANDOM % 400))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
sleep 1
export DISPLAY="$display"

run() { # label command...: "milliseconds kilobytes" of one run to its exit
    local t0 t1
    t0=$(date +%s%N)
    /usr/bin/time -o "$work/time.txt" -f "%M" "$@" >/dev/null 2>&1
    t1=$(date +%s%N)
    echo "$(( (t1 - t0) / 1000000 )) $(tail -1 "$work/time.txt")"
}

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

: > "$work/bare.txt"; : > "$work/drawn.txt"; : > "$work/lit.txt"; : > "$work/game.txt"; : > "$work/old.txt"
for i in $(seq "$runs"); do
    run "$bare" >> "$work/bare.txt"
    run "$drawn" >> "$work/drawn.txt"
    run "$lit" >> "$work/lit.txt"
    run "$game" --level 1 --frames 1 --data-dir "$work/data-$i" >> "$work/game.txt"
    run dotnet "$old" --level 1 --frames 1 --data-dir "$work/old-data-$i" >> "$work/old.txt"
done
bare_ms=$(cut -d' ' -f1 "$work/bare.txt" | median); game_ms=$(cut -d' ' -f1 "$work/game.txt" | median)
bare_kb=$(cut -d' ' -f2 "$work/bare.txt" | median); game_kb=$(cut -d' ' -f2 "$work/game.txt" | median)
old_ms=$(cut -d' ' -f1 "$work/old.txt" | median); old_kb=$(cut -d' ' -f2 "$work/old.txt" | median)
drawn_ms=$(cut -d' ' -f1 "$work/drawn.txt" | median); drawn_kb=$(cut -d' ' -f2 "$work/drawn.txt" | median)
lit_ms=$(cut -d' ' -f1 "$work/lit.txt" | median); lit_kb=$(cut -d' ' -f2 "$work/lit.txt" | median)
echo "start-up to the first frame and exit, median of $runs alternating runs:"
echo "  bare Raylib-cs loop:      $bare_ms ms, peak memory $((bare_kb / 1024)) MB ($bare_kb KB)"
echo "  the same, one rectangle:  $drawn_ms ms, peak memory $((drawn_kb / 1024)) MB ($drawn_kb KB) (its first shader compiles)"
echo "  the same, ten lit spheres: $lit_ms ms, peak memory $((lit_kb / 1024)) MB ($lit_kb KB)"
echo "  last raylib build (JIT):  $old_ms ms, peak memory $((old_kb / 1024)) MB ($old_kb KB)"
echo "  the game (native):        $game_ms ms, peak memory $((game_kb / 1024)) MB ($game_kb KB) (the menu's first frame)"
awk -v a="$game_ms" -v b="$bare_ms" -v c="$game_kb" -v d="$bare_kb" \
    'BEGIN { printf "  ratio: %.3f of its time, %.3f of its memory\n", a / b, c / d }'
awk -v c="$game_kb" -v d="$drawn_kb" 'BEGIN { printf "  %.3f of the memory of the loop that draws a rectangle\n", c / d }'
awk -v a="$game_ms" -v b="$lit_ms" -v c="$game_kb" -v d="$lit_kb" \
    'BEGIN { printf "  %.3f of the time and %.3f of the memory of the loop that draws ten lit spheres\n", a / b, c / d }'

idle() { # command...: share of one core from 10 s to 18 s after start
    "$@" >/dev/null 2>&1 &
    local pid=$! hz t0 t1 s0 s1
    hz=$(getconf CLK_TCK)
    sleep 10
    t0=$(awk '{ print $14 + $15 }' "/proc/$pid/stat"); s0=$(date +%s%N)
    sleep 8
    t1=$(awk '{ print $14 + $15 }' "/proc/$pid/stat"); s1=$(date +%s%N)
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    awk -v t="$((t1 - t0))" -v hz="$hz" -v ns="$((s1 - s0))" 'BEGIN { printf "%.1f %%\n", 100 * t / hz / (ns / 1e9) }'
}
echo "a screen that sits still, 10 s after start, for 8 s (100 % = one core):"
echo "  main menu:                       $(idle "$game" --level 1 --data-dir "$work/idle-menu")"
echo "  level 1 held behind its goal:    $(idle "$game" --level 2 --data-dir "$work/idle-level")"
echo "  last raylib build, main menu:    $(idle dotnet "$old" --level 1 --data-dir "$work/idle-old")"

echo "the game's step, headless, level 1 with the built-in player, 60,000 frames:"
dotnet build src/Zarnuko.Desktop -c Release -v:q -nologo >/dev/null
for build in native jit raylib; do
    t0=$(date +%s%N)
    if [ "$build" = native ]; then
        "$game" --headless --level 2 --autoplay --seed 3 --frames 60000 --data-dir "$work/step-native" >/dev/null 2>&1
    elif [ "$build" = raylib ]; then
        dotnet "$old" --headless --level 2 --autoplay --seed 3 --frames 60000 --data-dir "$work/step-old" >/dev/null 2>&1
    else
        dotnet src/Zarnuko.Desktop/bin/Release/net10.0/Zarnuko.dll --headless --level 2 --autoplay --seed 3 \
            --frames 60000 --data-dir "$work/step-jit" >/dev/null 2>&1
    fi
    t1=$(date +%s%N)
    awk -v ns="$((t1 - t0))" -v b="$build" 'BEGIN { printf "  %-6s %.2f s, %.1f us a frame (start-up included)\n", b, ns / 1e9, ns / 1e3 / 60000 }'
done
