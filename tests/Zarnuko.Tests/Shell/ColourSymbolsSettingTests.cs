/*
 * Checks how the colour symbols setting is read from saved preferences and written back to them.
 */
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Shell;

public class ColourSymbolsSettingTests
{
    [Theory]
    [InlineData(null, false)] // never set: off
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)] // a hand-edited number reads as on, without a word in the log
    public void ASavedValueReadsAsOnOrOffWithoutWarnings(float? saved, bool on)
    {
        using var world = new TestWorld();
        world.Engine.MakeCurrent();
        if (saved is float value) Prefs.SetFloat(ColourSymbolsSetting.KEY_COLOUR_SYMBOLS, value);

        // Repeated reads must agree, and none of them may log anything.
        for (var i = 0; i < 3; i++) Assert.Equal(on, ColourSymbolsSetting.Enabled);
        Assert.Empty(world.UnexpectedLogs());
    }

    [Fact]
    public void TurningItOnAndOffIsSavedAtOnce()
    {
        using var world = new TestWorld();
        world.Engine.MakeCurrent();

        ColourSymbolsSetting.Set(true);
        // A second store opened on the same path sees what has reached the disk, not what the
        // running game holds in memory.
        Assert.Equal(1, new KeyValueStore(new Logger(), world.StorePath).GetInt(ColourSymbolsSetting.KEY_COLOUR_SYMBOLS));
        Assert.True(ColourSymbolsSetting.Enabled);

        ColourSymbolsSetting.Set(false);
        // The fallback of 1 keeps a missing key from passing as a saved 0.
        Assert.Equal(0, new KeyValueStore(new Logger(), world.StorePath).GetInt(ColourSymbolsSetting.KEY_COLOUR_SYMBOLS, 1));
        Assert.False(ColourSymbolsSetting.Enabled);
    }
}
