using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace Zarnuko.Platform.Ads;

/// <summary>
/// Puts the simulated networks' advertisements on screen as plain UI on a canvas above every
/// scene: a full-screen card that says it is a test and names its network and format, and a
/// banner strip along the bottom edge. The card takes every pointer hit, so nothing beneath it
/// can be pressed. A rewarded advertisement counts down and pays only when it has run out; its
/// close button ends it early without pay. An interstitial can be closed after a short moment.
/// </summary>
public sealed class TestAdScreen : Component, IAdPresenter
{
    public const string ObjectName = "Test Ad Screen";
    public const string CloseButtonName = "Ad Close Button";
    public const string BannerName = "Test Banner";

    /// <summary>The log line of the moment an interstitial or app-open advertisement can be closed.</summary>
    public const string ClosableLine = "The test advertisement can be closed.";

    /// <summary>Height of the banner strip in reference units; scenes keep their controls above it.</summary>
    public const float BannerHeight = 56f;

    /// <summary>Above every scene canvas.</summary>
    public const int SortOrder = 1000;

    /// <summary>Real seconds a rewarded advertisement runs before it pays.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float interstitialCloseDelay = 1.5f;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f, 0.97f);
    private static readonly Color CardColor = new(0.16f, 0.18f, 0.26f, 1f);
    private static readonly Color TextColor = new(0.95f, 0.95f, 0.98f, 1f);
    private static readonly Color AccentColor = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color ButtonColor = new(0.9f, 0.3f, 0.35f, 1f);
    private static readonly Color BannerColor = new(0.12f, 0.13f, 0.2f, 1f);

    private readonly ConcurrentQueue<Action> _requests = new();
    private readonly Queue<AdShowing> _waiting = new();
    private readonly SortedSet<string> _bannerNetworks = new(StringComparer.Ordinal);
    // Made once for each network and format, and for each countdown length, so a showing's frames make no new text.
    private readonly List<(string Network, AdFormat Format, string Line)> _subheadings = [];
    private string[] _rewardedLines = [];
    private string[] _interstitialLines = [];

    private GameObject _overlay = null!;
    private Text _heading = null!;
    private Text _subheading = null!;
    private Text _countdown = null!;
    private string[] _countdownLines = [];
    private Button _close = null!;
    private Text _closeCaption = null!;
    private GameObject _banner = null!;
    private Text _bannerText = null!;

    private AdShowing? _showing;
    private float _remaining;
    private bool _rewardPaid;

    /// <summary>Creates the screen on its own persistent object; call on the frame thread.</summary>
    public static TestAdScreen Create()
    {
        var go = GameObject.Create(ObjectName);
        Objects.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        return go.AddComponent<TestAdScreen>();
    }

    /// <summary>The advertisement on screen, if any.</summary>
    public AdShowing? Showing => _showing;

    /// <summary>The button that closes the advertisement on screen.</summary>
    public Button CloseButton => _close;

    /// <summary>The banner strip is on screen (a network shows one and no full-screen advertisement covers it).</summary>
    public bool IsBannerShown => _banner.ActiveSelf;

    /// <summary>What the banner strip says.</summary>
    public string BannerText => _bannerText.Value;

    /// <summary>The heading of the card on screen: the test label, network and format.</summary>
    public string Heading => _heading.Value + " " + _subheading.Value;

    public void ShowFullScreen(AdShowing showing) => _requests.Enqueue(() => _waiting.Enqueue(showing));

    public void ShowBanner(string network) => _requests.Enqueue(() =>
    {
        if (_bannerNetworks.Add(network)) RefreshBannerText();
        RefreshBanner();
    });

    public void HideBanner(string network) => _requests.Enqueue(() =>
    {
        if (_bannerNetworks.Remove(network)) RefreshBannerText();
        RefreshBanner();
    });

    protected internal override void Awake()
    {
        BuildCard();
        BuildBanner();
        RefreshBannerText();
        _overlay.SetActive(false);
        _banner.SetActive(false);
    }

    protected internal override void Update()
    {
        while (_requests.TryDequeue(out var request)) request();
        if (_showing is null && _waiting.TryDequeue(out var next)) Begin(next);
        if (_showing is null) return;

        // The level beneath may be paused: an advertisement runs on real time.
        _remaining = MathF.Max(0f, _remaining - Time.UnscaledDeltaTime);
        if (_showing.IsRewarded)
        {
            if (_remaining <= 0f && !_rewardPaid)
            {
                _rewardPaid = true;
                _showing.RewardEarned?.Invoke();
            }
            _countdown.Value = _rewardPaid ? "Reward earned" : CountdownLine();
            _closeCaption.Value = _rewardPaid ? "Close ×" : "Skip (no reward) ×";
        }
        else
        {
            var closable = _remaining <= 0f;
            // Said once a showing, for whoever follows a run from its log.
            if (closable && !_close.Interactable) Log.Info(ClosableLine);
            _close.Interactable = closable;
            _countdown.Value = _remaining > 0f ? CountdownLine() : "";
        }
    }

    private void Begin(AdShowing showing)
    {
        _showing = showing;
        _rewardPaid = false;
        _remaining = showing.IsRewarded ? rewardedSeconds : interstitialCloseDelay;
        _subheading.Value = Subheading(showing);
        _countdownLines = showing.IsRewarded
            ? Lines(ref _rewardedLines, "Reward in ", _remaining)
            : Lines(ref _interstitialLines, "You can close this in ", _remaining);
        _countdown.Value = "";
        _closeCaption.Value = showing.IsRewarded ? "Skip (no reward) ×" : "Close ×";
        _close.Interactable = showing.IsRewarded;
        _overlay.SetActive(true);
        RefreshBanner();
    }

    private void OnClose()
    {
        var showing = _showing;
        if (showing is null) return;
        _showing = null;
        _overlay.SetActive(false);
        RefreshBanner();
        showing.Closed?.Invoke();
    }

    // A banner is never drawn over a full-screen advertisement; it comes back when that one closes.
    private void RefreshBanner() => _banner.SetActive(_bannerNetworks.Count > 0 && _showing is null);

    // What the strip says changes only with the networks that show one.
    private void RefreshBannerText() => _bannerText.Value = "Test banner · " + string.Join(", ", _bannerNetworks);

    private string Subheading(AdShowing showing)
    {
        // A handful of entries at most: two networks and their formats.
        foreach (var (network, format, kept) in _subheadings)
        {
            if (format == showing.Format && string.Equals(network, showing.Network, StringComparison.Ordinal)) return kept;
        }
        var line = showing.Network + " · " + FormatName(showing.Format);
        _subheadings.Add((showing.Network, showing.Format, line));
        return line;
    }

    // The lines are made again only when the length of the countdown changes.
    private static string[] Lines(ref string[] kept, string lead, float seconds)
    {
        if (kept.Length != WholeSeconds(seconds) + 1) kept = CountdownLines(lead, seconds);
        return kept;
    }

    /// <summary>The countdown's line for each whole second left, made as the advertisement comes on, not each frame.</summary>
    private static string[] CountdownLines(string lead, float seconds)
    {
        var lines = new string[WholeSeconds(seconds) + 1];
        for (var second = 0; second < lines.Length; second++)
        {
            lines[second] = lead + second.ToString(CultureInfo.InvariantCulture) + " s";
        }
        return lines;
    }

    private string CountdownLine() => _countdownLines[Math.Clamp(WholeSeconds(_remaining), 0, _countdownLines.Length - 1)];

    private static int WholeSeconds(float seconds) => (int)MathF.Ceiling(seconds);

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App open",
        AdFormat.MediumRectangle => "Medium rectangle",
        _ => "Banner",
    };

    private void BuildCard()
    {
        var overlay = Rect(Transform, "Test Advertisement", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The backdrop takes every pointer hit, so no control beneath the advertisement can be pressed.
        AddImage(overlay, Backdrop, raycast: true);
        _overlay = overlay.GameObject;
        // An advertisement comes up by itself: a tap meant for the game must not close it.
        _overlay.AddComponent<PressGuard>();

        var card = Rect(overlay.Transform, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(460f, 560f));
        AddImage(card, CardColor, raycast: true);
        _heading = AddText(Rect(card.Transform, "Heading", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f),
            new Vector2(420f, 50f)), "TEST ADVERTISEMENT", 36f, AccentColor, bold: true);
        _subheading = AddText(Rect(card.Transform, "Network And Format", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 125f), new Vector2(420f, 44f)), "", 28f, TextColor, bold: true);
        AddText(Rect(card.Transform, "Body", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(400f, 120f)),
            "Nothing is sold here.", 26f, TextColor, bold: false);
        _countdown = AddText(Rect(card.Transform, "Countdown", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f),
            new Vector2(420f, 44f)), "", 28f, TextColor, bold: true);

        var close = Rect(card.Transform, CloseButtonName, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -80f),
            new Vector2(300f, 70f));
        AddImage(close, ButtonColor, raycast: true);
        _close = close.GameObject.AddComponent<Button>();
        _close.Clicked += OnClose;
        _closeCaption = AddText(Rect(close.Transform, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "", 28f,
            TextColor, bold: true);
    }

    private void BuildBanner()
    {
        var banner = Rect(Transform, BannerName, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -BannerHeight / 2f),
            new Vector2(0f, BannerHeight));
        AddImage(banner, BannerColor, raycast: true);
        _banner = banner.GameObject;
        _bannerText = AddText(Rect(banner.Transform, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "", 22f,
            AccentColor, bold: true);
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position,
        Vector2 size)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static void AddImage(RectTransform rt, Color color, bool raycast)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.Rectangle;
        image.RaycastTarget = raycast;
    }

    private static Text AddText(RectTransform rt, string value, float size, Color color, bool bold)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
