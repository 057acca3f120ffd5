using Zarnuko.Content;
using Zarnuko.Desktop;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// Opens the real window on the showcase scene, lets it run, and reads back its last frame: the
/// scoops must be there in their colours, the label must be dark text on its light panel, and
/// the picture must be more than a cleared screen.
/// </summary>
public class WindowSmokeTests
{
    private const float ReferenceWidth = 540f;

    [SkippableFact]
    public void DemoWindowDrawsScoopsAndTheLabel()
    {
        DesktopExecutable.RequireWindow();
        using var temp = new TempFolder();
        var shot = temp.File(Path.Combine("shots", "demo.png"));
        // A run of set frames steps 1/60 s a frame, so this is the same moment of the showcase on any
        // machine: one second in, every scoop is mid-path and full size (later, red shrinks into
        // the end of its lap, which is what made this check fail on busy machines).
        var run = DesktopExecutable.RunWindowed("--demo", "--frames", "60", "--screenshot", shot, "--data-dir", temp.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"No screenshot was written. {run}");

        var image = PngReader.Read(shot);
        // The window opens at the reference size or, on a short monitor, scaled down in proportion.
        Assert.InRange(image.Width * 960f / 540f, image.Height - 2f, image.Height + 2f);
        var scale = image.Width / ReferenceWidth;
        var patch = Math.Max(5, (int)MathF.Round(9 * scale));

        Assert.True(PixelChecks.HasSolidPatch(image, ScoopRed, patch), "No red scoop is visible.");
        Assert.True(PixelChecks.HasSolidPatch(image, ScoopYellow, patch), "No yellow scoop is visible.");

        var label = ScaledLabelRegion(scale);
        var ink = PixelChecks.ShareIn(image, label, static p => p.Max < 110);
        var paper = PixelChecks.ShareIn(image, label, static p => p.Min > 215);
        Assert.InRange(ink, 0.005, 0.4);
        Assert.True(paper > 0.5, $"The label's panel is not light: only {paper:P0} of it is.");

        Assert.True(PixelChecks.CommonestColourShare(image) < 0.6, "The picture is mostly one flat colour.");
    }

    [SkippableFact]
    public void AWindowedRunThatEndsLeavesItsWholeLogItsSettingsAndItsConsoleLines()
    {
        // The process ends without the libraries' exit handlers once the game is done: nothing
        // the game wrote may be lost with them.
        DesktopExecutable.RequireWindow();
        using var temp = new TempFolder();

        var run = DesktopExecutable.RunWindowed("--level", "1", "--frames", "5", "--verbose", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var report = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.StartsWith("5 frames in ", report);
        var log = File.ReadAllLines(temp.File(GameSession.LogFileName));
        Assert.Equal($"[Info] {report}", log[^1]);
        Assert.Contains("Scene 'MainMenu' shown.", string.Join('\n', log));
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(temp.File("prefs.json")));
        Assert.Equal(System.Text.Json.JsonValueKind.Object, settings.RootElement.ValueKind);
    }

    [SkippableFact]
    public void AFirstLevelOpensOnItsGoalOverTheTrack()
    {
        DesktopExecutable.RequireWindow();
        using var temp = new TempFolder();
        var shot = temp.File("level.png");
        var run = DesktopExecutable.RunWindowed("--level", "2", "--frames", "90", "--screenshot", shot, "--data-dir", temp.Path);
        Assert.True(run.ExitCode == 0, run.ToString());

        var image = PngReader.Read(shot);
        var scale = image.Width / ReferenceWidth;
        var (goal, start, besideStart) = ObjectiveRegions(scale);
        var ink = PixelChecks.ShareIn(image, goal, static p => p.Max < 110);
        Assert.InRange(ink, 0.005, 0.4);
        Assert.True(PixelChecks.ShareIn(image, start, MintButton) > 0.5, "The Start button is not drawn.");
        // The track runs behind the panel there: the panel must cover it, as all of the interface covers the scene.
        foreach (var side in besideStart)
        {
            var paper = PixelChecks.ShareIn(image, side, static p => p.Min > 215);
            Assert.True(paper > 0.97, $"The scene shows through the goal panel at {side}: only {paper:P0} of it is the panel.");
        }
        Assert.True(PixelChecks.CommonestColourShare(image) < 0.6, "The picture is mostly one flat colour.");
    }

    [SkippableFact]
    public void ADriverWithoutOpenGl33IsRefusedInOneLine()
    {
        DesktopExecutable.RequireWindow();
        Skip.IfNot(OperatingSystem.IsLinux(), "The driver is made to offer less only with Mesa.");
        using var temp = new TempFolder();
        // Mesa then offers OpenGL 3.0 at most, as an old graphics driver does.
        var run = DesktopExecutable.RunWindowedWith(new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" },
            "--frames", "5", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("zarnuko: the graphics driver offers no OpenGL 3.3", line);
    }

    private static bool MintButton(Rgba p) => p.G >= 150 && p.G > p.R + 50 && p.B > p.R + 20;

    /// <summary>
    /// The goal line and the Start button of the first level's objective panel, and the panel's
    /// empty card on either side of the button, at the window's scale.
    /// </summary>
    private static ((int, int, int, int) Goal, (int, int, int, int) Start, (int, int, int, int)[] BesideStart) ObjectiveRegions(float scale)
    {
        using var world = new TestWorld(withStoreFile: false);
        world.LoadGame(GameBuild.FirstLevelIndex);
        var goal = world.Engine.Objects.FindAll<Text>().Single(t => t.GameObject.Name == "Goal").RectTransform!.ScreenRect;
        var start = world.Engine.Objects.FindAll<Button>().Single(b => b.GameObject.Name == "Start Button").RectTransform!
            .ScreenRect;
        var card = world.Engine.Objects.FindAll<Text>().Single(t => t.GameObject.Name == "Hint 2").Transform.Parent!
            .GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The button's middle, clear of its caption.
        var inner = new RectF(start.X + 6f, start.Y + 4f, 24f, start.Height - 8f);
        // Clear of the card's rounded corners and border, and of the button's own border.
        const float margin = 20f;
        var left = new RectF(card.X + margin, start.Y, start.X - card.X - 2f * margin, start.Height);
        var right = new RectF(start.X + start.Width + margin, start.Y, card.X + card.Width - start.X - start.Width - 2f * margin, start.Height);
        return (Scaled(goal, scale), Scaled(inner, scale), [Scaled(left, scale), Scaled(right, scale)]);
    }

    private static (int, int, int, int) Scaled(RectF r, float scale) =>
        ((int)(r.X * scale), (int)(r.Y * scale), (int)(r.Width * scale), (int)(r.Height * scale));

    private static bool ScoopRed(Rgba p) => p.R >= 140 && p.G <= 60 && p.B <= 60;

    private static bool ScoopYellow(Rgba p) => p.R >= 140 && p.G >= p.R * 0.75 && p.B <= 70;

    /// <summary>Where the showcase puts its label, read from the scene itself at the reference size.</summary>
    private static (int X, int Y, int Width, int Height) ScaledLabelRegion(float scale)
    {
        using var world = new TestWorld(withStoreFile: false);
        DemoScene.Build();
        world.Step();
        var label = world.Engine.Objects.FindAll<Text>().Single(t => t.Value == DemoScene.Label);
        var r = label.RectTransform!.ScreenRect;
        return ((int)(r.X * scale), (int)(r.Y * scale), (int)(r.Width * scale), (int)(r.Height * scale));
    }
}
