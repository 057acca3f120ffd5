using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.Ads;

/// <summary>
/// Builds the ad facade with its two network managers under it: both networks in use where the
/// run has them, advertising kept off for children. The facade persists, so a later copy (the
/// splash scene loaded again) removes itself.
/// </summary>
public static class AdFacadeBuilder
{
    public const string FacadeName = "MultipleAdsManager";
    public const string NoticeText = "No video available right now";

    /// <summary>The registered facade: the one made here, or the one already running.</summary>
    public static MultipleAdsManager Create(AdServices ads)
    {
        MainThreadInvoker.EnsureCreated();
        var template = new Template(FacadeName, "Untagged", go =>
        {
            var facade = go.AddComponent<MultipleAdsManager>();
            facade.disableAdsOnChild = true;
            facade.pacing = Pacing(ads.Settings.Pacing);

            var b = GameObject.Create("AppodealManager", go.Transform);
            b.SetActive(false);
            var appodeal = b.AddComponent<AppodealManager>();
            appodeal.network = ads.NetworkB;
            appodeal.APP_KEY = ads.Settings.AppKey ?? "";
            appodeal.noVideoAvailableText = Notice(b.Transform);
            facade.appodealManager = appodeal;
            facade.appodealAdActivate = ads.NetworkB is not null;

            var a = GameObject.Create("AdsManager", go.Transform);
            a.SetActive(false);
            var admob = a.AddComponent<AdsManager>();
            admob.network = ads.NetworkA;
            SetUnitIds(admob, ads.Settings);
            facade.adsManager = admob;
            facade.admobAdActivate = ads.NetworkA is not null;
        });
        Objects.Instantiate(template);
        return MultipleAdsManager.Instance!;
    }

    private static AdPacing Pacing(AdPacingSettings? settings) => new()
    {
        AppOpenOncePerLaunch = settings?.AppOpenOncePerLaunch ?? false,
        MinSecondsBetweenFullScreen = settings?.MinSecondsBetweenFullScreen ?? 0,
        NoneBeforeFirstWin = settings?.NoneBeforeFirstWin ?? false,
    };

    private static void SetUnitIds(AdsManager manager, AdSettings settings)
    {
        if (settings.Adult is { } adult)
        {
            manager.bannarId18Plus = adult.Banner;
            manager.interstatialId18Plus = adult.Interstitial;
            manager.rewardedId18Plus = adult.Rewarded;
            manager.rewardedInterstatialId18Plus = adult.RewardedInterstitial;
            manager.appopenAdId18Plus = adult.AppOpen;
        }
        if (settings.Child is { } child)
        {
            manager.bannarId18Below = child.Banner;
            manager.interstatialId18Below = child.Interstitial;
            manager.rewardedId18Below = child.Rewarded;
            manager.rewardedInterstatialId18Below = child.RewardedInterstitial;
            manager.appopenAdId18Below = child.AppOpen;
        }
    }

    // The notice grows in from nothing, so it starts hidden at scale 0; its canvas sits above the scenes.
    private static Text Notice(Transform parent)
    {
        var canvas = GameObject.Create("Notice Canvas", parent);
        canvas.AddComponent<Canvas>().SortOrder = 500;
        var notice = UiKit.Label(canvas.Transform, "No Video Notice", UiKit.Center, new Vector2(0f, 260f), new Vector2(460f, 60f),
            NoticeText, 30f, Palette.Strawberry, bold: true);
        notice.Transform.LocalScale = Vector3.Zero;
        notice.GameObject.SetActive(false);
        return notice;
    }
}
