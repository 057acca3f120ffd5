using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>
/// A tap on a scoop nobody needs costs time: the seconds go off the countdown at once and a red
/// "−3s" (the level's cost) rises under the clock and fades, so the player sees where the time went. The clock never
/// goes below 0; reaching it is the ordinary time-out.
/// </summary>
public partial class GAmeManagr
{
    /// <summary>How long the cost's caption shows under the clock; it starts this far below the clock's centre and rises to the nearer one (canvas units, window y grows downwards).</summary>
    public const float PenaltyTextDuration = 0.8f;
    // Under the clock and to its right, over the free strip beside the coin card, so the cost never
    // covers the balance; it rises towards the clock's row.
    private const float PenaltyTextBeside = 170f;
    private const float PenaltyTextBelow = 62f;
    private const float PenaltyTextRisesTo = 46f;

    /// <summary>Seconds a wrong tap takes off the clock; 0 where the level forgives it.</summary>
    public float wrongTapPenalty;

    /// <summary>The caption of the cost, shown under the clock; without one the seconds still go.</summary>
    public Template? penaltyTextTemplate;

    /// <summary>Wrong taps that cost time in this level so far.</summary>
    public int WrongTapsCharged { get; private set; }

    /// <summary>The caption for a cost of <paramref name="seconds"/>, as the clock counts them.</summary>
    public static string PenaltyCaption(float seconds) => "−" + MathF.Ceiling(seconds).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s";

    /// <summary>A scoop nobody needs was tapped while the level runs.</summary>
    public void ChargeWrongTap()
    {
        if (wrongTapPenalty <= 0f || isGameOver || gameTime <= 0f || IsLevelHeld()) return;
        WrongTapsCharged++;
        gameTime = MathF.Max(0f, gameTime - wrongTapPenalty);
        UpdateTimerUI();
        ShowPenaltyText();
        if (gameTime <= 0f && totalCustomers > 0) ShowFailed();
    }

    // The captions made with the level, each shown again once it has faded.
    private readonly FloatingLabels _penaltyLabels = new(fades: true);
    private string? _penaltyCaption;
    private float _penaltyCaptionFor;

    /// <summary>The captions a few quick wrong taps need, and their text, made before play.</summary>
    private void PreparePenaltyTexts()
    {
        if (penaltyTextTemplate is null || wrongTapPenalty <= 0f) return;
        CaptionText();
        _penaltyLabels.Prepare(penaltyTextTemplate, timerText?.RectTransform?.Canvas?.Transform, AddTimeAnchor(), 3);
    }

    private string CaptionText()
    {
        if (_penaltyCaption is null || _penaltyCaptionFor != wrongTapPenalty)
        {
            _penaltyCaption = PenaltyCaption(wrongTapPenalty);
            _penaltyCaptionFor = wrongTapPenalty;
        }
        return _penaltyCaption;
    }

    private void ShowPenaltyText()
    {
        if (penaltyTextTemplate is null) return;
        var parent = timerText?.RectTransform?.Canvas;
        var scale = parent?.ScaleFactor ?? 1f;
        var anchor = AddTimeAnchor() + new Vector3(PenaltyTextBeside * scale, PenaltyTextBelow * scale, 0f);
        // Real time throughout: the cost may end the level, which stops scaled time at once.
        _penaltyLabels.Show(penaltyTextTemplate, parent?.Transform, anchor,
            AddTimeAnchor() + new Vector3(PenaltyTextBeside * scale, PenaltyTextRisesTo * scale, 0f), CaptionText(),
            PenaltyTextDuration, landed: null);
    }
}
