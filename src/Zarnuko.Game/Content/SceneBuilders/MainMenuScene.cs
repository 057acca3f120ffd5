using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The main menu: which level Play starts, Play, the level list, Settings (the volumes and the colour symbols), and Quit.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        ShellObjects.CreateSoundManager();
        // The stack stands between the texts under the title and the buttons, which keep clear of the banner strip.
        Backdrop.Build(new Vector3(0f, -0.5f, 0f), size: 0.54f);

        var canvas = UiKit.Canvas();
        UiKit.EventSystem();
        var menu = GameObject.Create("Main Menu").AddComponent<MainMenuManager>();

        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(0f, 110f), new Vector2(500f, 90f), "Zarnuko", 80f,
            Palette.Strawberry, bold: true);
        menu.playInfoText = UiKit.Label(canvas, "Play Info", UiKit.Top, new Vector2(0f, 190f), new Vector2(500f, 40f), "",
            28f, Palette.Ink);
        menu.saveNoticeText = UiKit.Label(canvas, "Save Notice", UiKit.Top, new Vector2(0f, 240f), new Vector2(520f, 30f),
            MainMenuManager.SaveFailingNotice, 18f, Palette.Strawberry);
        menu.saveNoticeText.GameObject.SetActive(false);

        GameObject? settings = null;
        UiKit.Button(canvas, "Play Button", UiKit.Bottom, new Vector2(0f, -230f), new Vector2(280f, 78f), "Play",
            Palette.Mint, menu.PlayButton, 40f);
        UiKit.Button(canvas, "Settings Button", UiKit.Bottom, new Vector2(0f, -140f), new Vector2(150f, 58f), "Settings",
            Palette.Settings, () => settings?.SetActive(true), 24f);
        UiKit.Button(canvas, "Quit Button", UiKit.Bottom, new Vector2(162f, -140f), new Vector2(150f, 58f), "Quit",
            Palette.Strawberry, menu.QuitButton, 24f);
        LevelListPanel.Build(canvas);
        // Built last so that it draws over the buttons.
        settings = SettingsPanel.Build(canvas);
        if (MultipleAdsManager.Instance is not null) AgeGateUi.Build(canvas);
    }
}
