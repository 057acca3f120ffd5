using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// The age gate over the main menu: the age picked in large figures between a − and a + button,
/// a slider for the age, and Confirm, greyed until an age is picked.
/// </summary>
public static class AgeGateUi
{
    public const string ConfirmButtonName = "Confirm Age Button";
    public const string StepDownButtonName = "Age Down Button";
    public const string StepUpButtonName = "Age Up Button";
    public const float MaxAge = 99f;

    /// <summary>What the age figures show before an age is picked.</summary>
    public const string NoAgeYet = "?";

    /// <summary>Builds the gate; it removes itself at once when an age is already stored.</summary>
    public static Age Build(Transform canvas)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Age Gate", new Vector2(440f, 420f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 50f), new Vector2(400f, 50f), "How old are you?", 36f, Palette.Blueberry,
            bold: true);
        UiKit.Label(t, "Hint", UiKit.Top, new Vector2(0f, 98f), new Vector2(420f, 34f), "Slide, or use ← → or − +, then confirm.",
            21f, Palette.InkSoft);
        var text = UiKit.Label(t, "Age Text", UiKit.Top, new Vector2(0f, 172f), new Vector2(200f, 96f), NoAgeYet, 84f, Palette.Ink,
            bold: true);
        var slider = UiKit.Slider(t, "Age Slider", UiKit.Top, new Vector2(0f, 262f), new Vector2(380f, 36f), 0f, _ => { });
        slider.MaxValue = MaxAge;
        slider.WholeNumbers = true;

        // Created last: with an age already stored it starts advertising and removes the whole gate.
        var gate = overlay.AddComponent<Age>();
        gate.age = slider;
        gate.ageText = text;
        UiKit.Button(t, StepDownButtonName, UiKit.Top, new Vector2(-150f, 172f), new Vector2(64f, 64f), "−", Palette.Blueberry,
            gate.StepDown, 40f);
        UiKit.Button(t, StepUpButtonName, UiKit.Top, new Vector2(150f, 172f), new Vector2(64f, 64f), "+", Palette.Blueberry,
            gate.StepUp, 40f);
        gate.confirmButton = UiKit.Button(t, ConfirmButtonName, UiKit.Bottom, new Vector2(0f, -55f), new Vector2(220f, 64f), "Confirm",
            Palette.Mint, gate.Confirm, 30f);
        return gate;
    }
}
