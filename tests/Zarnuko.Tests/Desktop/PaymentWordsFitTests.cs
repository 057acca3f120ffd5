using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Content.Ui;
using Zarnuko.Desktop.Renderer;
using Zarnuko.Platform;
using Zarnuko.Tests.Ads;
using Zarnuko.Tests.Game.Powers;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// What a power button says in place of its price is drawn on one line that never wraps: measured
/// with the bold face the game draws it in, it fits the label it sits in, on the panel's rows and
/// in the column's tiles.
/// </summary>
public class PaymentWordsFitTests
{
    private static float Width(string text, float size) => InterfaceWords.Bold.Width(text, size);

    [Theory]
    [InlineData("test", PriceTag.WatchAdText)]
    [InlineData("off", PriceButton.NoPaymentRowText)]
    public void TheWordsInPlaceOfAPriceFitTheirLabel(string ads, string rowWords)
    {
        using var fixture = ads == "off" ? null : new AdsFixture(AdsMode.Test, age: 30);
        using var plain = fixture is null ? new TestWorld() : null;
        var world = fixture?.World ?? plain!;
        fixture?.BringUp();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 0);
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.ShowPowerPanel();
        world.Step();

        var seen = new List<string>();
        foreach (var power in level.Powers)
        {
            var look = PowerLooks.For(power.Name);
            foreach (var (place, name) in new[] { (power.OnPanel, look.PanelButtonName), (power.InColumn, look.ColumnButtonName) })
            {
                if (!place) continue;
                var t = PowerPanelTests.ButtonNamed(name).Transform;
                var words = Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject)
                    .Single(g => g.Name == "Other Payment").GetComponent<Text>()!;
                Assert.True(words.GameObject.ActiveSelf, $"{name} shows a coin price with no coins");
                var room = words.RectTransform!.SizeDelta.X;
                var width = Width(words.Value, words.FontSize);
                Assert.True(width <= room, $"\"{words.Value}\" on {name} is {width:F0} wide in a label {room:F0} wide");
                seen.Add(words.Value);
            }
        }
        Assert.Contains(rowWords, seen);
    }
}
