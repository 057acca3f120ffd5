/*
 * Checks what the settings store keeps in memory, what it writes to disk and how it recovers from
 * files it cannot fully read. Prefs is the static front to the store of the world opened last,
 * while Reopen builds a second store on the same path and so sees only what reached the file.
 * Tests of damaged or foreign files write the raw text into a seed world's folder first and then
 * open another world on that folder, since the file is read when the world opens. Log checks then
 * tell whether the player's data was dropped silently.
 */
using System.Text;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class StoreTests
{
    /// <summary>
    /// Shares no memory with the world's own store, so a value that was set but not flushed does
    /// not show up here.
    /// </summary>
    private static KeyValueStore Reopen(TestWorld world) => new(world.Engine.Log, world.StorePath);

    /// <summary>
    /// Files set aside keep the settings file's full name and gain a suffix, so the pattern matches
    /// whatever follows the dash.
    /// </summary>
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
        // The default is none of the tested values, so a lost key cannot look like a stored one.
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

        // Comparing bits leaves no room for rounding in the text form, and would also tell 0 from
        // -0, which compare as equal floats.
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

    /// <summary>
    /// A float holds every whole number only up to 2^24 = 16777216. 16777217 would round to
    /// 16777216 and int.MaxValue to 2147483648, so both give the default 0.25. The other way, 40.5
    /// has a fraction and 3e9 is above int.MaxValue (2147483647), so both give the default 3.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0f, "float", 5f, false)]
    [InlineData(true, -16777216, 0f, "float", -16777216f, false)]
    [InlineData(true, 16777217, 0f, "float", 0.25f, true)]
    [InlineData(true, int.MaxValue, 0f, "float", 0.25f, true)]
    [InlineData(false, 0, 40f, "int", 40f, false)]
    [InlineData(false, 0, -3f, "int", -3f, false)]
    [InlineData(false, 0, 40.5f, "int", 3f, true)]
    [InlineData(false, 0, 3e9f, "int", 3f, true)]
    public void AValueOfTheOtherKindReadsWhenItConvertsExactlyElseTheDefaultWithAWarning(bool storeInt, int i, float f,
        string readAs, float expected, bool warns)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "'key'");
        if (storeInt) Prefs.SetInt("key", i);
        else Prefs.SetFloat("key", f);

        // The two branches have the common type float, so an integer result is widened here; the
        // integers expected are small enough to stay exact.
        var read = readAs == "int" ? Prefs.GetInt("key", 3) : Prefs.GetFloat("key", 0.25f);

        Assert.Equal(expected, read);
        // Rows that must not warn also pass through the ExpectLog above, so only this comparison
        // decides whether a warning has to be there.
        Assert.Equal(warns, world.Logs.Messages(LogLevel.Warning).Any(m => m.Contains("'key'")));
        // The stored value itself is untouched by a read of the other kind.
        if (storeInt) Assert.Equal(i, Prefs.GetInt("key"));
        else Assert.Equal(f, Prefs.GetFloat("key"));
    }

    [Fact]
    public void AFlushLeavesOnlyTheFileBehind()
    {
        using var world = new TestWorld();
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.SetInt("a", 2);
        Prefs.Save();

        // The second save had an existing file to replace; neither the file written aside nor a
        // backup of the old one may remain.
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
        // The failed save loses nothing in memory: the running game still reads 5, while the disk
        // holds the last complete save, 4.
        Assert.Equal(5, Prefs.GetInt("ZK_LastClearedLevel"));
        Assert.Equal(4, Reopen(world).GetInt("ZK_LastClearedLevel"));
    }

    /// <summary>
    /// Covers text that is not JSON, an empty file, valid JSON whose top level is not an object,
    /// and an object cut off before its last brace. In the last case even the complete coins entry
    /// is not used.
    /// </summary>
    [Theory]
    [InlineData("not json at all {{{")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 1}")]
    public void AnUnreadableFileIsKeptAsideAndTheGameStartsOnDefaults(string content)
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, content, Encoding.UTF8);

        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "starting on defaults");

        Assert.False(Prefs.HasKey("coins"));
        Assert.Equal(0, Prefs.GetInt("coins"));
        // The damaged file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(world.StorePath));
        var aside = Assert.Single(CorruptCopies(world));
        Assert.Equal(content, File.ReadAllText(aside, Encoding.UTF8));
        // The one warning names the copy, so a player or maintainer can find the old data.
        Assert.Contains(aside, Assert.Single(world.Logs.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// Has no outer braces and no leading comma, so a test can put its own entry in front and close
    /// the object itself.
    /// </summary>
    private const string GoodEntries =
        "\"Zarnuko_TotalCoins\": {\"type\": \"int\", \"value\": 500}, " +
        "\"ZK_LastClearedLevel\": {\"type\": \"int\", \"value\": 6}, " +
        "\"ZK_MusicVol\": {\"type\": \"float\", \"value\": 0.25}";

    /// <summary>
    /// Some entries have the wrong shape or type, others only a value out of range: 99999999999 is
    /// above int.MaxValue, and 1e39 is above the largest float, about 3.4e38. In the row with two
    /// copies the first is good, but the later bad one still leaves the key unset.
    /// </summary>
    [Theory]
    [InlineData("\"bad\": 5")]
    [InlineData("\"bad\": null")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": \"five\"}")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": 40.5}")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": 99999999999}")]
    [InlineData("\"bad\": {\"type\": 3, \"value\": 1}")]
    [InlineData("\"bad\": {\"type\": \"bool\", \"value\": true}")]
    [InlineData("\"bad\": {\"type\": \"int\"}")]
    [InlineData("\"bad\": {\"type\": \"float\", \"value\": 1e39}")]
    [InlineData("\"bad\": {\"type\": \"float\", \"value\": -1e39}")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": 1}, \"bad\": \"two\"")]
    [MemberData(nameof(EntriesNoJsonReaderTakes))]
    public void OneBadEntryDefaultsAloneKeepsEveryGoodOneAndSetsACopyOfTheFileAside(string badEntry)
    {
        using var seed = new TestWorld();
        // The bad entry comes first, so the good ones are reached only if the reader finds where
        // the bad one ends and carries on after it.
        var content = "{" + badEntry + ", " + GoodEntries + "}";
        File.WriteAllText(seed.StorePath, content, Encoding.UTF8);

        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "'bad'");

        Assert.False(Prefs.HasKey("bad"));
        Assert.Equal(500, Prefs.GetInt("Zarnuko_TotalCoins"));
        Assert.Equal(6, Prefs.GetInt("ZK_LastClearedLevel"));
        Assert.Equal(0.25f, Prefs.GetFloat("ZK_MusicVol"));
        var aside = Assert.Single(CorruptCopies(world));
        Assert.Equal(content, File.ReadAllText(aside, Encoding.UTF8));
        Assert.Contains(aside, Assert.Single(world.Logs.Messages(LogLevel.Warning)));

        // The next save writes the good values back and leaves the bad one out.
        Prefs.SetInt("ZK_LastPlayedLevel", 7);
        Prefs.Save();
        var reloaded = Reopen(world);
        Assert.Equal((500, 6, 7, false), (reloaded.GetInt("Zarnuko_TotalCoins"), reloaded.GetInt("ZK_LastClearedLevel"),
            reloaded.GetInt("ZK_LastPlayedLevel"), reloaded.HasKey("bad")));
    }

    /// <summary>What other JSON writers emit, or a reader refuses as a whole document: each is one bad entry.</summary>
    public static TheoryData<string> EntriesNoJsonReaderTakes() => new()
    {
        "\"bad\": {\"type\": \"float\", \"value\": NaN}",
        "\"bad\": {\"type\": \"float\", \"value\": Infinity}",
        "\"bad\": {\"type\": \"float\", \"value\": -Infinity}",
        "\"bad\": NaN",
        "\"bad\": ",
        "\"bad\": {\"type\": \"int\", \"value\": 1, \"more\": " + new string('[', 64) + new string(']', 64) + "}",
        "\"bad\": " + new string('[', 100_000) + new string(']', 100_000),
        "\"bad\": {\"type\": \"float\", \"value\": NaN, \"note\": \"a } and a , in a string \\\" }\"}",
    };

    /// <summary>
    /// The last copy wins however many there are: the second row holds 1, 3 and 4 with another key
    /// in between, and reads as 4.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 1}, \"coins\": {\"type\": \"int\", \"value\": 2}}", 2)]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 1}, \"other\": {\"type\": \"int\", \"value\": 5}, " +
                "\"coins\": {\"type\": \"int\", \"value\": 3}, \"coins\": {\"type\": \"int\", \"value\": 4}}", 4)]
    public void AKeySavedTwiceKeepsItsLastCopyWithAWarning(string content, int coins)
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, content, Encoding.UTF8);

        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "'coins' is saved more than once");

        Assert.Equal(coins, Prefs.GetInt("coins"));
        // One warning covers the key, even with three copies of it.
        Assert.Contains("last copy", Assert.Single(world.Logs.Messages(LogLevel.Warning)));
        Assert.Equal(coins, Reopen(world).GetInt("coins"));
    }

    [SkippableFact]
    public void ASettingsFileThatIsALinkIsSavedThroughTheLinkBesideItsTarget()
    {
        Skip.If(OperatingSystem.IsWindows(), "Symbolic links need extra rights on Windows.");
        using var synced = new TestWorld(withStoreFile: false);
        var target = Path.Combine(synced.DataDir, "synced", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"coins\": {\"type\": \"int\", \"value\": 9}}");
        using var seed = new TestWorld();
        // The link is relative, so its target resolves from the folder the link is in, not from
        // the working directory.
        File.CreateSymbolicLink(seed.StorePath, Path.GetRelativePath(seed.DataDir, target));

        using var world = new TestWorld(dataDir: seed.DataDir);
        Assert.Equal(9, Prefs.GetInt("coins"));
        Prefs.SetInt("coins", 12);
        Prefs.Save();

        // Renaming a new file onto the link would replace the link itself with a plain file, and
        // the target would keep the old 9.
        Assert.NotNull(new FileInfo(world.StorePath).LinkTarget);
        Assert.Equal(12, new KeyValueStore(world.Engine.Log, target).GetInt("coins"));
        Assert.Equal(12, Reopen(world).GetInt("coins"));
        // Neither folder may hold a leftover temporary file, whichever one the save was prepared
        // in.
        Assert.Equal([world.StorePath], Directory.GetFileSystemEntries(world.DataDir));
        Assert.Equal([target], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!));
    }

    /// <summary>
    /// The number decides, not how it is written: 40.0 is a valid int entry although 40.5 is a bad
    /// one, and a float entry of 40 converts exactly.
    /// </summary>
    [Theory]
    [InlineData("{\"Zarnuko_TotalCoins\": {\"type\": \"int\", \"value\": 40.0}}")]
    [InlineData("{\"Zarnuko_TotalCoins\": {\"type\": \"float\", \"value\": 40}}")]
    [InlineData("{\"Zarnuko_TotalCoins\": {\"type\": \"float\", \"value\": 4.0e1}}")]
    public void AWholeNumberStoredAsTheOtherKindReadsAsAnInteger(string content)
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, content, Encoding.UTF8);

        using var world = new TestWorld(dataDir: seed.DataDir);

        Assert.Equal(40, Prefs.GetInt("Zarnuko_TotalCoins", 12));
        Assert.Empty(CorruptCopies(world));
    }

    /// <summary>
    /// Two bad volumes arrive by different ways: 1e39 from the file is dropped on loading, and
    /// infinity set in memory is left out on saving, as JSON has no number for it. Neither may hold
    /// back the other values.
    /// </summary>
    [Fact]
    public void AVolumeTooLargeForAFloatNeverStopsASaveAndTheCoinsStay()
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath,
            "{\"ZK_SfxVol\": {\"type\": \"float\", \"value\": 1e39}, \"Zarnuko_TotalCoins\": {\"type\": \"int\", \"value\": 500}}");

        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "'ZK_SfxVol'");
        world.ExpectLog(LogLevel.Warning, "non-finite");
        Prefs.SetFloat("ZK_MusicVol", float.PositiveInfinity);
        Prefs.SetInt("ZK_LastPlayedLevel", 3);
        Prefs.Save();

        Assert.False(world.Engine.Store.SaveFailing);
        Assert.False(File.Exists(world.StorePath + ".tmp"));
        var reloaded = Reopen(world);
        Assert.Equal(500, reloaded.GetInt("Zarnuko_TotalCoins"));
        Assert.Equal(3, reloaded.GetInt("ZK_LastPlayedLevel"));
        Assert.Equal(0.8f, reloaded.GetFloat("ZK_SfxVol", 0.8f));
        Assert.False(reloaded.HasKey("ZK_MusicVol"));
    }

    /// <summary>
    /// The flag says whether the second flush has to write. The first name matches no case in the
    /// test's switch, so that row changes nothing.
    /// </summary>
    public static TheoryData<string, bool> ChangesBetweenTwoSaves() => new()
    {
        { "nothing", false },
        { "the same value set again", false },
        { "a value changed", true },
        { "a key added", true },
        { "the file deleted", true },
        { "the file replaced by another copy of the game", false },
        { "a store opened on the file afresh", true },
    };

    /// <summary>
    /// The save on quitting, or any save with nothing new, writes nothing; any change is written
    /// and read back. A store that did not write the file itself (one just opened on it) writes
    /// it, so a first save still tells whether saving works.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesBetweenTwoSaves))]
    public void ASaveWritesTheFileOnlyWhenItWouldHoldSomethingElse(string change, bool written)
    {
        using var world = new TestWorld();
        var store = new KeyValueStore(world.Engine.Log, world.StorePath);
        store.SetInt("Zarnuko_TotalCoins", 12);
        store.SetFloat("ZK_SfxVol", 0.5f);
        store.Flush();
        // Stamping the file with an old time makes any later write visible without waiting for the
        // clock to move on.
        var longAgo = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(world.StorePath, longAgo);

        switch (change)
        {
            case "the same value set again":
                store.SetInt("Zarnuko_TotalCoins", 12);
                store.SetFloat("ZK_SfxVol", 0.5f);
                break;
            case "a value changed":
                store.SetInt("Zarnuko_TotalCoins", 13);
                break;
            case "a key added":
                store.SetInt("Zarnuko_LastPlayed", 4);
                break;
            case "the file deleted":
                File.Delete(world.StorePath);
                break;
            case "the file replaced by another copy of the game":
                var other = new KeyValueStore(world.Engine.Log, world.StorePath);
                other.SetInt("Zarnuko_TotalCoins", 40);
                other.Flush();
                // The other store's write changed the time, so it is set back; from here only this
                // store's flush can move it.
                File.SetLastWriteTimeUtc(world.StorePath, longAgo);
                break;
            case "a store opened on the file afresh":
                store = new KeyValueStore(world.Engine.Log, world.StorePath);
                break;
        }
        store.Flush();

        // A missing file would also differ, since .NET reports a date in 1601 for it, so the reads
        // below are what prove a deleted file came back.
        Assert.Equal(written, File.GetLastWriteTimeUtc(world.StorePath) != longAgo);
        var saved = Reopen(world);
        // The other copy's progress stays: this one had nothing new to write over it.
        Assert.Equal(change == "the file replaced by another copy of the game" ? 40 : store.GetInt("Zarnuko_TotalCoins"),
            saved.GetInt("Zarnuko_TotalCoins"));
        // With -1 as the default on both sides, this holds when the key is absent from both stores
        // or is 4 in both.
        Assert.Equal(store.GetInt("Zarnuko_LastPlayed", -1), saved.GetInt("Zarnuko_LastPlayed", -1));
        Assert.Equal(0.5f, saved.GetFloat("ZK_SfxVol"));
        Assert.Equal([world.StorePath], Directory.GetFiles(world.DataDir));
    }

    /// <summary>
    /// The first word of each name picks the obstacle in the test below.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces() => new() { "file where the folder should be", "folder where the file should be" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void ASaveThatCannotBeWrittenSaysSoOnceAndKeepsTryingUntilItWorks(string place)
    {
        using var world = new TestWorld();
        var folder = Path.Combine(world.DataDir, "nested");
        var path = Path.Combine(folder, "prefs.json");
        // A file named like the folder stops the folder from being created; a folder named like
        // the file leaves nowhere to put the file.
        if (place.StartsWith("file", StringComparison.Ordinal)) File.WriteAllText(folder, "in the way");
        else Directory.CreateDirectory(path);
        world.ExpectLog(LogLevel.Error, "Could not save settings");
        var store = new KeyValueStore(world.Engine.Log, path);

        store.SetInt("Zarnuko_TotalCoins", 12);
        store.Flush();
        // A second failure in a row must not log again, so the error appears once however often
        // the game tries to save.
        store.Flush();

        Assert.True(store.SaveFailing);
        Assert.Single(world.Logs.Messages(LogLevel.Error));

        // File.Exists is false for a folder, so it tells which obstacle was set up.
        // Directory.Delete without recursion needs an empty folder, so a failed save must have
        // left nothing inside.
        if (File.Exists(folder)) File.Delete(folder);
        else Directory.Delete(path);
        // Nothing was set since the failures, so the store has to remember that 12 is still
        // unsaved.
        store.Flush();

        Assert.False(store.SaveFailing);
        Assert.Contains(world.Logs.Messages(LogLevel.Info), m => m.Contains("saved to") && m.Contains("again"));
        Assert.Equal(12, new KeyValueStore(world.Engine.Log, path).GetInt("Zarnuko_TotalCoins"));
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
        // The good save neither removes the copy set aside nor adds another.
        Assert.Single(CorruptCopies(world));
    }

    [Fact]
    public void EveryDamagedFileIsKeptEvenWithinOneSecond()
    {
        using var seed = new TestWorld();
        File.WriteAllText(seed.StorePath, "first");
        // Opening the world is enough to set the file aside, so no Prefs call is needed. The
        // warning is already logged when ExpectLog is called.
        using (var first = new TestWorld(dataDir: seed.DataDir)) first.ExpectLog(LogLevel.Warning, "starting on defaults");
        File.WriteAllText(seed.StorePath, "second");
        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "starting on defaults");

        // Sorted by content, because the copies' names promise no order. A name built from the
        // time in whole seconds alone could clash here and lose one of them.
        var kept = CorruptCopies(world).Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void AMemoryStoreNeverTouchesTheDisk()
    {
        using var world = new TestWorld(withStoreFile: false);
        Prefs.SetInt("coins", 3);

        Prefs.Save();

        // Without a store file a save is accepted but creates nothing, and the value lives only in
        // memory.
        Assert.Empty(Directory.GetFileSystemEntries(world.DataDir));
        Assert.Equal(3, Prefs.GetInt("coins"));
    }

    /// <summary>
    /// These files are partly readable, so they take the path that loads the good entries and keeps
    /// a copy, not the one that gives up the whole file; its copies must not overwrite each other
    /// either.
    /// </summary>
    [Fact]
    public void EachFileWithBadEntriesKeepsItsOwnCopyEvenWithinOneSecond()
    {
        using var seed = new TestWorld();
        var first = "{\"bad\": 1, " + GoodEntries + "}";
        var second = "{\"worse\": 2, " + GoodEntries + "}";
        File.WriteAllText(seed.StorePath, first, Encoding.UTF8);
        using (var one = new TestWorld(dataDir: seed.DataDir)) one.ExpectLog(LogLevel.Warning, "have bad entries");
        File.WriteAllText(seed.StorePath, second, Encoding.UTF8);
        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "have bad entries");

        var kept = CorruptCopies(world).Select(f => File.ReadAllText(f, Encoding.UTF8)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { first, second }.Order(StringComparer.Ordinal), kept);
    }
}
