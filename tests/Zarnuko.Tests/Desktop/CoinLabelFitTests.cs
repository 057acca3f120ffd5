using Zarnuko.Desktop.Renderer;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The coin balance stays inside its card however large it grows: measured with the face the game
/// draws it in, the line at the size it is drawn at fits its label; a small balance keeps its size.
/// </summary>
public class CoinLabelFitTests
{
    private static float Width(string text, float size) => InterfaceWords.Regular.Width(text, size);

    [Theory]
    [InlineData(0, true)]
    [InlineData(999, true)]
    [InlineData(12345, true)]
    [InlineData(100000000, false)]
    [InlineData(int.MaxValue, false)]
    public void TheBalanceFitsItsLabelAtTheSizeItIsDrawnAt(int coins, bool fullSize)
    {
        using var world = new TestWorld();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, coins);
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        var label = level.coinsText!;
        Assert.Equal(CoinWallet.CoinsLabelPrefix + coins, label.Value);

        var room = label.RectTransform!.SizeDelta.X;
        var natural = Width(label.Value, label.FontSize);
        var drawnAt = label.ShrinkToFit ? TextFit.Size(label.FontSize, natural, room) : label.FontSize;

        Assert.True(Width(label.Value, drawnAt) <= room + 0.01f,
            $"\"{label.Value}\" is {Width(label.Value, drawnAt):F0} wide at {drawnAt:F1} in a label {room:F0} wide");
        Assert.Equal(fullSize, drawnAt == label.FontSize);
    }

    [Theory]
    [InlineData(18f, 80f, 90f, 18f)]
    [InlineData(18f, 90f, 90f, 18f)]
    [InlineData(18f, 180f, 90f, 9f)]
    [InlineData(18f, 120f, 0f, 0f)]
    [InlineData(18f, 0f, 90f, 18f)]
    public void AShrinkingLineIsDrawnAtTheSizeThatMakesItAsWideAsItsRoom(float size, float width, float room, float expected) =>
        Assert.Equal(expected, TextFit.Size(size, width, room), 0.001f);
}
