using Zarnuko.Desktop.Renderer;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The notices a level flashes over the table (not enough coins, no ad, an ad closed early, a
/// customer skipped, a skip refused) are drawn on one line that never wraps: measured with the
/// bold face the game draws them in, each fits the label it sits in.
/// </summary>
public class NoticeWordsFitTests
{
    private static float Width(string text, float size) => InterfaceWords.Bold.Width(text, size);

    [Fact]
    public void EveryNoticeFitsItsLabel()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        Text?[] notices =
        [
            level.notEnoughCoinsText, level.noAdsAvailableText, level.Wallet.adClosedEarlyText,
            level.customerSkippedText, level.skipUnavailableText,
        ];

        Assert.All(notices, notice =>
        {
            Assert.NotNull(notice);
            Assert.False(string.IsNullOrEmpty(notice!.Value));
            var room = notice.RectTransform!.SizeDelta.X;
            var width = Width(notice.Value, notice.FontSize);
            Assert.True(width <= room, $"\"{notice.Value}\" is {width:F0} wide at {notice.FontSize:F0} in a label {room:F0} wide");
        });
    }
}
