/*
 * Builds the showcase's canvas once, from code, and leaves it to run by itself: no method here is
 * called per frame. Build makes the header and the controls panel, and each helper then adds one
 * control to that panel. After that, clicks change the global time scale, slider moves go to the
 * DemoWorld, and looping tweens drive the two fills.
 */
using System.Numerics;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.Demo;

/// <summary>
/// The 2D half of the showcase: a label panel at the top and, at the bottom, a pause button, a
/// size slider, a timer ring on game time and a bar on real time, which keeps moving while paused.
/// </summary>
public static class DemoInterface
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so an offset from Bottom must
    /// be negative to move up into view.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static readonly Color Ink = new(0.2f, 0.15f, 0.24f);
    private static readonly Color Strawberry = new(0.96f, 0.42f, 0.52f);
    private static readonly Color Mint = new(0.36f, 0.8f, 0.64f);
    private static readonly Color Track = new(0.9f, 0.88f, 0.95f);

    public static void Build(DemoWorld world)
    {
        var canvas = GameObject.Create("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        GameObject.Create("EventSystem").AddComponent<EventSystem>();

        var header = DemoUi.Panel(canvas.Transform, "Header", Top, new Vector2(0f, 64f), new Vector2(500f, 84f));
        // The name resolves to the DemoScene of this namespace ahead of the one in
        // Zarnuko.Content, which has no Label.
        DemoUi.Label(header.Transform, "Label", DemoScene.Label, 26f, Ink);

        var controls = DemoUi.Panel(canvas.Transform, "Controls", Bottom, new Vector2(0f, -128f), new Vector2(500f, 212f));
        PauseButton(controls.Transform);
        Face(controls.Transform);
        TimerRing(controls.Transform);
        SizeSlider(controls.Transform, world);
        RealTimeBar(controls.Transform);
    }

    private static void PauseButton(Transform panel)
    {
        var image = UiKit.Image(panel, "Pause", Middle, new Vector2(-120f, -56f), new Vector2(200f, 64f), Strawberry);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        var label = DemoUi.Label(image.Transform, "Pause label", "Pause", 28f, Color.White);
        label.Bold = true;
        // The state is read from Time.Scale on each click, not kept in a flag. Resuming sets 1, so
        // a scale of 0.5 before the pause is not restored.
        button.Clicked += () =>
        {
            var pausing = Time.Scale > 0f;
            Time.Scale = pausing ? 0f : 1f;
            label.Value = pausing ? "Resume" : "Pause";
        };
    }

    private static void Face(Transform panel)
    {
        var face = UiKit.Image(panel, "Customer", Middle, new Vector2(60f, -56f), new Vector2(72f, 72f), Color.White);
        face.Sprite = DemoPictures.Face();
    }

    /// <summary>
    /// Three concentric discs make the ring, so creation order matters: the hole must come last to
    /// cover the middle. Diameters of 68 and 40 leave a band 14 wide.
    /// </summary>
    private static void TimerRing(Transform panel)
    {
        var at = new Vector2(170f, -56f);
        UiKit.Image(panel, "Timer track", Middle, at, new Vector2(68f, 68f), Track, ImageShape.Circle);
        var ring = UiKit.Image(panel, "Timer", Middle, at, new Vector2(68f, 68f), Strawberry, ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0f;
        // Yoyo fills for 2.5 seconds and empties for 2.5. With no SetUpdate(true), the tween stops
        // while Time.Scale is 0.
        Tweens.Fill(ring, 1f, 2.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        UiKit.Image(panel, "Timer hole", Middle, at, new Vector2(40f, 40f), Color.White, ImageShape.Circle);
    }

    private static void SizeSlider(Transform panel, DemoWorld world)
    {
        var caption = UiKit.Rect(panel, "Size caption", Middle, new Vector2(-190f, 20f), new Vector2(90f, 36f));
        DemoUi.Label(caption.Transform, "Size", "Size", 22f, Ink, TextAlign.Left);
        var rt = UiKit.Rect(panel, "Size slider", Middle, new Vector2(40f, 20f), new Vector2(330f, 30f));
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillColor = Mint;
        slider.TrackColor = Track;
        slider.MinValue = 0.5f;
        slider.MaxValue = 1.3f;
        // Matches DemoWorld's starting ball size, so the handle agrees with the scoops before the
        // first drag; (0.9 - 0.5) / (1.3 - 0.5) puts it halfway. Change both together.
        slider.Value = 0.9f;
        // Subscribed after Value is set, so the setup itself does not call into the world.
        slider.ValueChanged += world.SetBallSize;
        // The slider takes the pointer through a hit area of its own.
        rt.GameObject.AddComponent<Image>().Color = Color.Clear;
    }

    private static void RealTimeBar(Transform panel)
    {
        var caption = UiKit.Rect(panel, "Bar caption", Middle, new Vector2(-190f, 72f), new Vector2(90f, 30f));
        DemoUi.Label(caption.Transform, "Real time", "Clock", 22f, Ink, TextAlign.Left);
        UiKit.Image(panel, "Bar track", Middle, new Vector2(40f, 72f), new Vector2(330f, 22f), Track);
        var bar = UiKit.Image(panel, "Bar", Middle, new Vector2(40f, 72f), new Vector2(330f, 22f), Mint);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        // SetUpdate(true) puts this tween on unscaled time, which is what keeps it moving through
        // a pause.
        Tweens.Fill(bar, 1f, 2f).SetEase(Ease.Linear).SetUpdate(true).SetLoops(-1, LoopType.Yoyo);
    }
}
