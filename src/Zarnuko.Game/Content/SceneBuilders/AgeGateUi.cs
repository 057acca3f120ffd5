using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The age gate over the main menu: a slider for the age, the number picked, and Confirm.</summary>
public static class AgeGateUi
{
    public const string ConfirmButtonName = "Confirm Age Button";
    public const float MaxAge = 99f;

    /// <summary>Builds the gate; it removes itself at once when an age is already stored.</summary>
    public static Age Build(Transform canvas)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Age Gate", new Vector2(440f, 380f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 50f), new Vector2(400f, 50f), "How old are you?", 36f, Palette.Blueberry,
            bold: true);
        UiKit.Label(t, "Hint", UiKit.Top, new Vector2(0f, 100f), new Vector2(400f, 34f), "Slide to your age, then confirm.", 22f,
            Palette.InkSoft);
        var text = UiKit.Label(t, "Age Text", UiKit.Top, new Vector2(0f, 160f), new Vector2(200f, 60f), "0", 48f, Palette.Ink,
            bold: true);
        var slider = UiKit.Slider(t, "Age Slider", UiKit.Top, new Vector2(0f, 220f), new Vector2(360f, 36f), 0f, _ => { });
        slider.MaxValue = MaxAge;
        slider.WholeNumbers = true;

        // Created last: with an age already stored it starts advertising and removes the whole gate.
        var gate = overlay.AddComponent<Age>();
        gate.age = slider;
        gate.ageText = text;
        UiKit.Button(t, ConfirmButtonName, UiKit.Bottom, new Vector2(0f, -55f), new Vector2(220f, 64f), "Confirm", Palette.Mint,
            gate.Confirm, 30f);
        return gate;
    }
}
