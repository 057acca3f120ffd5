using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>
/// Allocation of a steady frame in a menu-like scene: an event system hit-testing a canvas of
/// buttons, a slider and labels under a resting pointer, and the main camera looked up as the
/// window does each frame. The ball field has no UI, and every game scene does.
/// </summary>
internal static class UiScene
{
    public static double BytesPerFrame(int warmUpFrames, int frames)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameObject.Create("Main Camera", new Vector3(0f, 10f, -8f), tag: Camera.MainCameraTag).AddComponent<Camera>();
        GameObject.Create("EventSystem").AddComponent<EventSystem>();
        var canvas = GameObject.Create("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 6; i++)
        {
            var rt = GameObject.Create($"Button {i}", canvas.Transform).AddComponent<RectTransform>();
            rt.AnchoredPosition = new Vector2(0f, -300f + 120f * i);
            rt.SizeDelta = new Vector2(260f, 90f);
            rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Button>();
            rt.GameObject.AddComponent<Text>().Value = $"Level {i + 1}";
        }
        var slider = GameObject.Create("Volume", canvas.Transform).AddComponent<RectTransform>();
        slider.AnchoredPosition = new Vector2(0f, 400f);
        slider.GameObject.AddComponent<Image>();
        slider.GameObject.AddComponent<Slider>();
        engine.Input.SetMouse(new Vector2(270f, 480f), false);

        for (var i = 0; i < warmUpFrames; i++) Frame(engine);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) Frame(engine);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    private static void Frame(Engine engine)
    {
        engine.Step(1f / 60f);
        _ = Camera.Main;
    }
}
