/*
 * Plays a whole level with the built-in player and then judges from the log and the coin balance
 * that it spent coins on a panel power and on extra time.
 */
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class AutoplayerPowerTests
{
    /// <summary>
    /// One of these lines is enough: either way a freeze can end, or a paid skip. They are compared
    /// as whole messages, unlike the extra time line, which is matched by its start.
    /// </summary>
    private static readonly string[] PowerLines =
    [
        "✅ Freeze finished, balls resumed!", "✅ Freeze ended early (all slots reserved). Resumed and processed queued clicks.",
        "Customer skipped using coins.",
    ];

    [Fact]
    public void TheBuiltInPlayerPaysForPowersOnThePanelAndForTimeWhenTheClockRunsShort()
    {
        using var world = new TestWorld(seed: 5);
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 100);
        Autoplayer.Create(world.Engine);
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 12, orderLength: 3, time: 30f, length: 12f));

        world.RunUntil(() => level.isGameOver, maxSeconds: 200f);

        Assert.True(world.Logs.Contains("Power panel shown — game paused."));
        Assert.False(world.Logs.Contains("Power panel dismissed without selecting a power."));
        Assert.Contains(world.Logs.Messages(LogLevel.Info), PowerLines.Contains);
        Assert.Contains(world.Logs.Messages(LogLevel.Info), m => m.StartsWith("⏱ Extra 10s added", StringComparison.Ordinal));
        Assert.True(level.totalCoins < 100 + level.coins.Length);
        // The level's balance and the stored one must agree after all the spending and collecting.
        Assert.Equal(Prefs.GetInt(GAmeManagr.COIN_PREF_KEY), level.totalCoins);
    }
}
