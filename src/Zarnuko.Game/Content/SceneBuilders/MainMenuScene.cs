using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The main menu: which level Play starts, Play, the level list, Settings with the two volumes, and Quit.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        ShellObjects.CreateSoundManager();
        Backdrop.Build(new Vector3(0f, -0.8f, 0f), size: 0.62f);

        var canvas = UiKit.Canvas();
        UiKit.EventSystem();
        var menu = GameObject.Create("Main Menu").AddComponent<MainMenuManager>();

        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(0f, 120f), new Vector2(500f, 90f), "Zarnuko", 80f,
            Palette.Strawberry, bold: true);
        menu.playInfoText = UiKit.Label(canvas, "Play Info", UiKit.Top, new Vector2(0f, 200f), new Vector2(500f, 40f), "",
            28f, Palette.Ink);
        menu.saveNoticeText = UiKit.Label(canvas, "Save Notice", UiKit.Top, new Vector2(0f, 250f), new Vector2(520f, 30f),
            MainMenuManager.SaveFailingNotice, 18f, Palette.Strawberry);
        menu.saveNoticeText.GameObject.SetActive(false);

        GameObject? settings = null;
        UiKit.Button(canvas, "Play Button", UiKit.Bottom, new Vector2(0f, -260f), new Vector2(280f, 78f), "Play",
            Palette.Mint, menu.PlayButton, 40f);
        UiKit.Button(canvas, "Settings Button", UiKit.Bottom, new Vector2(-75f, -160f), new Vector2(136f, 58f), "Settings",
            Palette.Blueberry, () => settings?.SetActive(true), 24f);
        UiKit.Button(canvas, "Quit Button", UiKit.Bottom, new Vector2(75f, -160f), new Vector2(136f, 58f), "Quit",
            Palette.Strawberry, menu.QuitButton, 24f);
        LevelListPanel.Build(canvas);
        // Built last so that it draws over the buttons.
        settings = SettingsPanel(canvas);
        if (MultipleAdsManager.Instance is not null) AgeGateUi.Build(canvas);
    }

    private static GameObject SettingsPanel(Transform canvas)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Settings Panel", new Vector2(440f, 360f));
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

        UiKit.Button(t, "Close Button", UiKit.Bottom, new Vector2(0f, -50f), new Vector2(200f, 58f), "Done", Palette.Mint,
            () => overlay.SetActive(false), 28f);
        overlay.SetActive(false);
        return overlay;
    }
}
