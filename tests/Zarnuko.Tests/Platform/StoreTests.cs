using System.Text;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class StoreTests
{
    private static KeyValueStore Reopen(TestWorld world) => new(world.Engine.Log, world.StorePath);

    private static string[] CorruptCopies(TestWorld world) =>
        Directory.GetFiles(world.DataDir, Path.GetFileName(world.StorePath) + ".corrupt-*");

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AnIntegerSurvivesAFlushAndAReload(int value)
    {
        using var world = new TestWorld();
        Prefs.SetInt("Zarnuko_TotalCoins", value);
        Prefs.Save();

        var reloaded = Reopen(world);

        Assert.True(reloaded.HasKey("Zarnuko_TotalCoins"));
        Assert.Equal(value, reloaded.GetInt("Zarnuko_TotalCoins", 12345));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-2.5e-7f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    public void AFloatSurvivesAFlushAndAReloadBitForBit(float value)
    {
        using var world = new TestWorld();
        Prefs.SetFloat("ZK_SfxVol", value);
        Prefs.Save();

        var reloaded = Reopen(world);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("ZK_SfxVol", 9f)));
    }

    [Fact]
    public void MissingKeysReadAsTheDefaultWithoutAWarning()
    {
        using var world = new TestWorld();

        Assert.False(Prefs.HasKey("UserAge"));
        Assert.Equal(-1, Prefs.GetInt("UserAge", -1));
        Assert.Equal(0.75f, Prefs.GetFloat("ZK_MusicVol", 0.75f));
        Assert.Empty(world.Logs.Lines);
    }

    [Fact]
    public void ReadingAValueAsTheOtherTypeGivesTheDefaultAndAWarning()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "'coins'");
        world.ExpectLog(LogLevel.Warning, "'volume'");
        Prefs.SetInt("coins", 5);
        Prefs.SetFloat("volume", 0.5f);

        Assert.Equal(0.25f, Prefs.GetFloat("coins", 0.25f));
        Assert.Equal(3, Prefs.GetInt("volume", 3));
        Assert.Equal(2, world.Logs.Messages(LogLevel.Warning).Count());
        Assert.Contains(world.Logs.Messages(LogLevel.Warning), m => m.Contains("'coins'"));
        Assert.Contains(world.Logs.Messages(LogLevel.Warning), m => m.Contains("'volume'"));
        Assert.Equal(5, Prefs.GetInt("coins"));
    }

    [Fact]
    public void AFlushLeavesOnlyTheFileBehind()
    {
        using var world = new TestWorld();
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.SetInt("a", 2);
        Prefs.Save();

        Assert.Equal([world.StorePath], Directory.GetFiles(world.DataDir));
        Assert.Equal(2, Reopen(world).GetInt("a"));
    }

    [Fact]
    public void AFailedFlushLeavesTheLastGoodFileIntact()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, world.StorePath);
        Prefs.SetInt("ZK_LastClearedLevel", 4);
        Prefs.Save();
        var good = File.ReadAllBytes(world.StorePath);
        // The file written aside cannot be created when a folder stands in its place.
        Directory.CreateDirectory(world.StorePath + ".tmp");

        Prefs.SetInt("ZK_LastClearedLevel", 5);
        Prefs.Save();

        Assert.Equal(good, File.ReadAllBytes(world.StorePath));
        Assert.Single(world.Logs.Messages(LogLevel.Error));
        Assert.Equal(5, Prefs.GetInt("ZK_LastClearedLevel"));
        Assert.Equal(4, Reopen(world).GetInt("ZK_LastClearedLevel"));
    }

    [Theory]
    [InlineData("not json at all {{{")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": \"five\"}}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 99999999999}}")]
    [InlineData("{\"coins\": {\"type\": 3, \"value\": 1}}")]
    [InlineData("{\"coins\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"coins\": {\"type\": \"int\"}}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 1}, \"coins\": {\"type\": \"int\", \"value\": 2}}")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 1}")]
    public void AnUnreadableFileIsKeptAsideAndTheGameStartsOnDefaults(string content)
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, content, Encoding.UTF8);

        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "starting on defaults");

        Assert.False(Prefs.HasKey("coins"));
        Assert.Equal(0, Prefs.GetInt("coins"));
        Assert.False(File.Exists(world.StorePath));
        var aside = Assert.Single(CorruptCopies(world));
        Assert.Equal(content, File.ReadAllText(aside, Encoding.UTF8));
        Assert.Contains(aside, Assert.Single(world.Logs.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AfterACorruptFileTheNextFlushWritesAGoodOne()
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, "garbage");
        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "starting on defaults");

        Prefs.SetInt("coins", 30);
        Prefs.Save();

        Assert.Equal(30, Reopen(world).GetInt("coins"));
        Assert.Single(CorruptCopies(world));
    }

    [Fact]
    public void EveryDamagedFileIsKeptEvenWithinOneSecond()
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, "first");
        using (var first = new TestWorld(dataDir: seed.DataDir)) first.ExpectLog(LogLevel.Warning, "starting on defaults");
        File.WriteAllText(seed.StorePath, "second");
        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "starting on defaults");

        var kept = CorruptCopies(world).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void AMemoryStoreNeverTouchesTheDisk()
    {
        using var world = new TestWorld(withStoreFile: false);
        Prefs.SetInt("coins", 3);

        Prefs.Save();

        Assert.Empty(Directory.GetFileSystemEntries(world.DataDir));
        Assert.Equal(3, Prefs.GetInt("coins"));
    }
}
