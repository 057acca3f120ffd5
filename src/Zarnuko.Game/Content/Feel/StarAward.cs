using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The stars on the win panel: once the level is won they are worked out from the time left,
/// the best is kept for the level, and they light up one after another. On the ending, the stars
/// of every level in all are written once this level's are kept.
/// </summary>
public sealed class StarAward : Component
{
    public const float FirstStarDelay = 0.35f;
    public const float StarInterval = 0.35f;
    public const string Earned = "★";
    public const string NotEarned = "☆";

    public GAmeManagr? level;
    public LevelData? data;
    public Text[] stars = [];

    /// <summary>On the ending: the label of the stars won over every level, with the coins.</summary>
    public Text? totalLabel;

    /// <summary>The stars this win earned, 0 until the level is won.</summary>
    public int earned;

    protected override void Update()
    {
        if (earned > 0 || level is not { isGameOver: true } || data is null) return;
        if (level.successPanel is not { ActiveSelf: true }) return;
        earned = StarRating.For(data, level.gameTime);
        LevelProgressManager.SaveStars(Scenes.ActiveIndex, earned);
        for (var i = 0; i < stars.Length; i++) Dim(stars[i]);
        for (var i = 0; i < Math.Min(earned, stars.Length); i++)
        {
            var star = stars[i];
            Tweens.DelayedCall(FirstStarDelay + i * StarInterval, () => Light(star), unscaled: true);
        }
        if (totalLabel is not null) totalLabel.Value = EndingSummary(LevelProgressManager.GetTotalStars(), level.totalCoins);
    }

    public static string EndingSummary(int totalStars, int coins) =>
        $"{Earned} {totalStars} of {LevelProgressManager.MaxStars * LevelCatalog.Levels.Length} stars · {coins} coins";

    private static void Dim(Text star)
    {
        star.Value = NotEarned;
        star.Color = Palette.StarEmpty;
    }

    private static void Light(Text star)
    {
        if (star.IsDestroyed) return;
        star.Value = Earned;
        star.Color = Palette.StarGold;
        var size = star.FontSize;
        star.FontSize = size * 1.5f;
        Tweens.To(star, () => star.FontSize, v => star.FontSize = v, size, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
