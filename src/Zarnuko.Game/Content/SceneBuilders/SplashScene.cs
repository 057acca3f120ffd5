using System.Numerics;
using Zarnuko.Content.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The first scene: the title over the scoop stack and a bar that fills before the menu opens.</summary>
public static class SplashScene
{
    public static void Build(AdServices? ads = null)
    {
        ShellObjects.CreateSoundManager();
        if (ads is not null) AdFacadeBuilder.Create(ads);
        // Small enough that the stack ends above the loading bar, which stays clear of the banner strip.
        Backdrop.Build(new Vector3(0f, -0.7f, 0f), size: 0.6f);

        var canvas = UiKit.Canvas();
        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(0f, 150f), new Vector2(500f, 100f), "Zarnuko", 88f,
            Palette.Strawberry, bold: true);
        UiKit.Label(canvas, "Subtitle", UiKit.Top, new Vector2(0f, 225f), new Vector2(500f, 40f), "scoop parlour", 30f,
            Palette.InkSoft);

        var track = UiKit.Image(canvas, "Loading Track", UiKit.Bottom, new Vector2(0f, -200f), new Vector2(340f, 26f),
            new Color(1f, 1f, 1f, 0.8f));
        track.Border = Palette.PanelEdge;
        var fill = UiKit.Image(track.Transform, "Loading Fill", UiKit.Center, Vector2.Zero, new Vector2(332f, 18f),
            Palette.Strawberry);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Label(canvas, "Loading", UiKit.Bottom, new Vector2(0f, -155f), new Vector2(340f, 30f), "Loading…", 22f,
            Palette.InkSoft);

        var loader = GameObject.Create("Splash Loader").AddComponent<SplashLoader>();
        loader.fillImage = fill;
    }
}
