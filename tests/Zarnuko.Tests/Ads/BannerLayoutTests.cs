using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// The banner strip along the bottom must leave every button and slider of every scene free to
/// press, and every scoop on a level's path free to tap.
/// </summary>
public class BannerLayoutTests
{
    public static TheoryData<int> SceneIndices()
    {
        var data = new TheoryData<int> { GameBuild.MenuIndex };
        for (var i = 0; i < LevelCatalog.Levels.Length; i++) data.Add(GameBuild.FirstLevelIndex + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void TheBannerCoversNoControlOfTheScene(int index)
    {
        using var game = new AdsGame();
        AdFacadeBuilder.Create(game.Ads);
        game.Load(index);
        game.Screen.ShowBanner(AdNetworkB.NetworkName);
        game.Step();
        Assert.True(game.Screen.IsBannerShown);
        var banner = game.Named<RectTransform>(TestAdScreen.BannerName).ScreenRect;

        var controls = Objects.FindAll<Selectable>(includeInactive: true)
            .Where(c => c.RectTransform is not null && c.RectTransform.Canvas != game.Screen.GameObject.GetComponent<Canvas>())
            .ToList();

        Assert.NotEmpty(controls);
        Assert.All(controls, c =>
        {
            var r = c.RectTransform!.ScreenRect;
            Assert.True(r.Y + r.Height <= banner.Y, $"{c.GameObject.Name} reaches {r.Y + r.Height}, the banner starts at {banner.Y}.");
        });
    }


    [Theory]
    [MemberData(nameof(LevelScenes.Indices), MemberType = typeof(LevelScenes))]
    public void TheBannerHidesNoPartOfThePath(int index)
    {
        using var game = new AdsGame();
        AdFacadeBuilder.Create(game.Ads);
        game.Load(index);
        game.Screen.ShowBanner(AdNetworkB.NetworkName);
        game.Step();
        var banner = game.Named<RectTransform>(TestAdScreen.BannerName).ScreenRect;
        var camera = Camera.Main!;
        var waypoints = Objects.Find<spwaner>()!.waypoints;

        Assert.NotEmpty(waypoints);
        Assert.All(waypoints, w =>
        {
            // The near edge of a scoop sitting on the waypoint, the lowest point of it on screen.
            var nearEdge = camera.WorldToScreenPoint(w.Transform.Position - new System.Numerics.Vector3(0f, 0f, LevelScenes.ScoopReach));
            Assert.True(nearEdge.Y <= banner.Y, $"{w.Name} shows at {nearEdge.Y}, under the banner from {banner.Y}.");
        });
    }
}
