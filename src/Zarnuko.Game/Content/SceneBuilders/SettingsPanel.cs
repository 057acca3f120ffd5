using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// The settings card, the same in the menu and behind a level's pause panel: the effect and music
/// volumes and the colour symbols, with a row of the four scoop colours wearing their symbols.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The card's Done button; named apart from the power panel's close button, which shares a level with it.</summary>
    public const string DoneButtonName = "Settings Done Button";

    public const string SymbolsOn = "Colour symbols: On";
    public const string SymbolsOff = "Colour symbols: Off";

    /// <summary>Builds the card hidden under <paramref name="canvas"/>; show its object to open it.</summary>
    public static GameObject Build(Transform canvas)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Settings Panel", new Vector2(440f, 470f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 50f), new Vector2(400f, 50f), "Settings", 38f, Palette.Blueberry,
            bold: true);

        var sound = SfxManager.Instance;
        UiKit.Label(t, "Effects Label", UiKit.Top, new Vector2(0f, 108f), new Vector2(360f, 30f), "Effects", 24f,
            Palette.Ink, TextAlign.Left);
        UiKit.Slider(t, "Effects Slider", UiKit.Top, new Vector2(0f, 146f), new Vector2(360f, 32f), sound?.sfxVolume ?? 1f,
            v => SfxManager.Instance?.SetSfxVolume(v));
        UiKit.Label(t, "Music Label", UiKit.Top, new Vector2(0f, 192f), new Vector2(360f, 30f), "Music", 24f, Palette.Ink,
            TextAlign.Left);
        UiKit.Slider(t, "Music Slider", UiKit.Top, new Vector2(0f, 230f), new Vector2(360f, 32f), sound?.musicVolume ?? 0.6f,
            v => SfxManager.Instance?.SetMusicVolume(v));

        SymbolsToggle(t);

        UiKit.Button(t, DoneButtonName, UiKit.Bottom, new Vector2(0f, -50f), new Vector2(200f, 58f), "Done", Palette.Mint,
            () => overlay.SetActive(false), 28f);
        overlay.SetActive(false);
        return overlay;
    }

    private static void SymbolsToggle(Transform card)
    {
        Text? caption = null;
        var toggle = UiKit.Button(card, "Symbols Button", UiKit.Top, new Vector2(0f, 292f), new Vector2(360f, 52f),
            Caption(), Palette.Blueberry, () =>
            {
                ColourSymbolsSetting.Set(!ColourSymbolsSetting.Enabled);
                if (caption is not null) caption.Value = Caption();
            }, 22f);
        caption = toggle.GameObject.GetComponentInChildren<Text>(includeInactive: true);

        const float step = 52f;
        var start = -(BallTemplates.Colours.Length - 1) * step / 2f;
        for (var i = 0; i < BallTemplates.Colours.Length; i++)
        {
            var (name, tint) = BallTemplates.Colours[i];
            var swatch = UiKit.Image(card, "Swatch " + name, UiKit.Top, new Vector2(start + i * step, 350f), new Vector2(38f),
                tint, ImageShape.Circle);
            swatch.Border = new Color(0f, 0f, 0f, 0.35f);
            UiKit.Picture(swatch.Transform, "Symbol", UiKit.Center, Vector2.Zero, new Vector2(20f), ColourSymbols.For(name)!);
        }
    }

    private static string Caption() => ColourSymbolsSetting.Enabled ? SymbolsOn : SymbolsOff;
}
