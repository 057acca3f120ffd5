/*
 * Runs the benchmarks in sequence and writes the results to standard output as one indented JSON
 * object. With `--level-only` it times just the level in play; otherwise it times start-up, then
 * the ball fields, then the UI scene and the level. On both paths the measuring is finished before
 * the output is opened, and WriteLevel adds the level's figures to an object the caller has
 * already started.
 */
using System.Diagnostics;
using System.Text.Json;
using Zarnuko.Bench;
using Zarnuko.Platform;

// `--level-only` times the level in play alone: the case to compare a natively compiled build with.
const int LevelFrames = 1200;
if (args.Contains("--level-only"))
{
    var only = LevelFrame.Measure(LevelFrames);
    using var levelOutput = Console.OpenStandardOutput();
    using var levelJson = new Utf8JsonWriter(levelOutput, new JsonWriterOptions { Indented = true });
    levelJson.WriteStartObject();
    WriteLevel(levelJson, only);
    levelJson.WriteEndObject();
    // The writer holds its text in memory until it is flushed, while the newline goes straight to
    // the stream. Without this flush the newline would come out ahead of the JSON.
    levelJson.Flush();
    levelOutput.WriteByte((byte)'\n');
    return;
}

// Start-up first, while nothing is compiled yet: that is what a player waits for.
var startWatch = Stopwatch.StartNew();
var firstEngine = new Engine(new EngineOptions { Seed = 1 });
BallField.Build(100);
firstEngine.Step(1f / 60f);
// Covers building the engine, creating 100 balls and one step, and is read before any other
// benchmark has run. The time the process took to reach the stopwatch is not in it.
var startUpMs = startWatch.Elapsed.TotalMilliseconds;

// ToList runs the measurements here, once each and in ascending size; the first and last entries
// are later read as the 100-ball and 10,000-ball fields.
var figures = new[] { 100, 1_000, 10_000 }.Select(n => FrameCost.Measure(n, warmUpFrames: 120, frames: 400)).ToList();
// The same large field created in random order: what scattered memory costs the sweep.
var shuffled = FrameCost.Measure(10_000, warmUpFrames: 120, frames: 400, shuffled: true);
var uiBytesPerFrame = UiScene.BytesPerFrame(warmUpFrames: 200, frames: 400);
var levelFigures = LevelFrame.Measure(LevelFrames);
var small = figures[0];
var large = figures[^1];

using var output = Console.OpenStandardOutput();
using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
json.WriteStartObject();
json.WriteStartArray("frame_cost");
foreach (var f in figures)
{
    json.WriteStartObject();
    json.WriteNumber("balls", f.Balls);
    json.WriteNumber("mean_us", Math.Round(f.MeanMicroseconds, 2));
    json.WriteNumber("median_us", Math.Round(f.MedianMicroseconds, 2));
    json.WriteNumber("bytes_per_frame", Math.Round(f.BytesPerFrame, 2));
    json.WriteNumber("touching_pairs", f.TouchingPairs);
    json.WriteEndObject();
}
json.WriteEndArray();
json.WriteNumber("mean_us_10000_created_shuffled", Math.Round(shuffled.MeanMicroseconds, 2));
// Taken from the unrounded means. A cost that grew in step with the number of balls would give
// 100, so 50 us against 6,000 us gives 120: dearer per ball in the large field.
json.WriteNumber("cost_ratio_10000_to_100_mean", Math.Round(large.MeanMicroseconds / small.MeanMicroseconds, 1));
json.WriteNumber("cost_ratio_10000_to_100_median", Math.Round(large.MedianMicroseconds / small.MedianMicroseconds, 1));
json.WriteNumber("bytes_per_frame_ui_scene", Math.Round(uiBytesPerFrame, 2));
// The worst of the three ordered fields, the shuffled one and the UI scene. The level is left out,
// as its allocation is reported in its own object.
json.WriteNumber("max_bytes_per_steady_frame", Math.Round(Math.Max(uiBytesPerFrame, figures.Append(shuffled).Max(f => f.BytesPerFrame)), 2));
json.WriteNumber("startup_to_first_frame_ms", Math.Round(startUpMs, 2));
WriteLevel(json, levelFigures);
json.WriteEndObject();
json.Flush();
output.WriteByte((byte)'\n');

// Writes a named property, so it must be called inside an open object. Being static it can't
// capture locals, but LevelFrames is a constant and stays within reach.
static void WriteLevel(Utf8JsonWriter json, LevelFigures level)
{
    json.WriteStartObject("level_in_play");
    json.WriteString("runtime", System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled ? "jit" : "aot");
    json.WriteNumber("frames", LevelFrames);
    json.WriteNumber("balls", level.Balls);
    json.WriteNumber("mean_us", Math.Round(level.MeanMicroseconds, 2));
    json.WriteNumber("median_us", Math.Round(level.MedianMicroseconds, 2));
    json.WriteNumber("bytes_per_frame", Math.Round(level.BytesPerFrame, 2));
    // Shows what the mean hides: one frame in 1,200 allocating 12,000 bytes averages only 10 bytes
    // per frame.
    json.WriteNumber("allocating_frames", level.AllocatingFrames);
    json.WriteNumber("log_lines", level.LogLines);
    json.WriteNumber("customers_served", level.CustomersServed);
    // Scene-wide searches the game made per frame: its components get their neighbours from the level instead.
    json.WriteNumber("searches_per_frame", Math.Round(level.SearchesPerFrame, 3));
    json.WriteBoolean("level_ended_during_run", level.EndedDuringRun);
    json.WriteEndObject();
}
