using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>
/// Where the camera shows a point, worked out with the pinhole formula rather than the engine's
/// own: a tap on the right of the screen must reach what stands on the right of the view.
/// </summary>
public class CameraProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(1f, 0f, 270f + 270f / (0.46630766f * 0.5625f * 5f), 480f)]
    [InlineData(0f, 1f, 270f, 480f - 480f / (0.46630766f * 5f))]
    [InlineData(-1f, -0.5f, 270f - 270f / (0.46630766f * 0.5625f * 5f), 480f + 0.5f * 480f / (0.46630766f * 5f))]
    public void APointInFrontOfTheCameraAppearsWhereThePinholeFormulaPutsIt(float x, float y, float screenX, float screenY)
    {
        // Default window 540 x 960, a 50 degree view (tan 25° = 0.46630766), looking down -z
        // from the origin at points 5 units away.
        using var world = new TestWorld();
        var cam = GameObject.Create("camera", Vector3.Zero, tag: Camera.MainCameraTag).AddComponent<Camera>();
        cam.FieldOfView = 50f;
        var point = new Vector3(x, y, -5f);

        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screenX, screenY));

        Assert.Equal(screenX, screen.X, 0.01f);
        Assert.Equal(screenY, screen.Y, 0.01f);
        Assert.Equal(5f, screen.Z, 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(point), ray.Direction) < 1e-4f, $"the ray goes along {ray.Direction}");
    }

    [Theory]
    [InlineData(300, 900)]
    [InlineData(540, 1200)]
    [InlineData(180, 900)]
    public void AWindowNarrowerThanTheNarrowestAspectSeesTheSameWidthAndMoreHeight(int width, int height)
    {
        using var world = new TestWorld();
        var cam = GameObject.Create("camera", Vector3.Zero, tag: Camera.MainCameraTag).AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NarrowestAspect = 0.5625f;
        // At the edges of the view in the default 540 x 960 window.
        var right = new Vector3(0.46630766f * 0.5625f * 5f, 0f, -5f);
        var top = new Vector3(0f, 0.46630766f * 5f, -5f);
        Assert.Equal(540f, cam.WorldToScreenPoint(right).X, 0.01f);
        Assert.Equal(0f, cam.WorldToScreenPoint(top).Y, 0.01f);

        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;

        Assert.Equal(width, cam.WorldToScreenPoint(right).X, 0.01f);
        var shown = cam.WorldToScreenPoint(top).Y;
        Assert.InRange(shown, 1f, height / 2f);
        // Taps still land on what is shown.
        var ray = cam.ScreenPointToRay(new Vector2(width, shown));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(right.X, top.Y, -5f)), ray.Direction) < 1e-4f, $"the ray goes along {ray.Direction}");
        // A wider window than the narrowest keeps the height it sees.
        world.Engine.ScreenWidth = height;
        Assert.Equal(0f, cam.WorldToScreenPoint(top).Y, 0.01f);
        Assert.Equal(50f, cam.FieldOfViewFor(height / (float)height));
    }

    [Fact]
    public void APointBehindTheCameraIsNowhereOnTheScreen()
    {
        using var world = new TestWorld();
        var cam = GameObject.Create("camera", Vector3.Zero).AddComponent<Camera>();

        var screen = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));

        Assert.True(float.IsNaN(screen.X) && float.IsNaN(screen.Y));
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirstThatIsOn()
    {
        using var world = new TestWorld();
        var off = GameObject.Create("off").AddComponent<Camera>();
        off.Enabled = false;
        var first = GameObject.Create("first").AddComponent<Camera>();
        GameObject.Create("second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        var tagged = GameObject.Create("main", tag: Camera.MainCameraTag).AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }
}
