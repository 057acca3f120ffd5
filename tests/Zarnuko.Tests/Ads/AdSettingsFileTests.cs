/*
 * Checks how a JSON settings file becomes AdSettings, which of two files is used, and what is
 * switched off when a part is bad. A test writes its files into its world's data folder, names the
 * log lines it expects, calls AdSettingsFile.Load with the shipped path and the player's own path,
 * and then reads the settings and the log. Network A needs both id groups complete and network B
 * needs a valid key, and the loss of one leaves the other working. The path none.json is never
 * written, so tests that pass it read the shipped path alone.
 */
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

public class AdSettingsFileTests
{
    /// <summary>
    /// Passes the key rule: 48 characters, each 0-9 or a-f. The bad keys in the tests are
    /// variations on it in case, length, letter or surrounding white space.
    /// </summary>
    private const string Key = "a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9";

    /// <summary>
    /// Builds one group of five ids, each starting with the group's name, so a loaded id shows
    /// where it came from: Ids("child") gives "child/b" as its banner.
    /// </summary>
    private static string Ids(string group) =>
        $$"""{ "banner": "{{group}}/b", "interstitial": "{{group}}/i", "rewarded": "{{group}}/r", "rewardedInterstitial": "{{group}}/ri", "appOpen": "{{group}}/ao" }""";

    /// <summary>
    /// Builds a whole settings file. The key goes in unescaped, so a backslash and n in the
    /// argument become a JSON line break when the file is read. The method's name hides
    /// System.IO.File within this class, which is why that one is written out in full.
    /// </summary>
    private static string File(string key, string adult = "adult") =>
        $$"""{ "adult": {{Ids(adult)}}, "child": {{Ids("child")}}, "appKey": "{{key}}" }""";

    [Fact]
    public void TheShippedFileGivesBothNetworksTheirSettings()
    {
        using var world = new TestWorld();

        var settings = AdSettingsFile.Load(AdSettingsFile.ShippedPath, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);

        Assert.True(AdSettingsFile.IsValidKey(settings.AppKey));
        Assert.True(settings.Adult!.IsComplete);
        Assert.True(settings.Child!.IsComplete);
        // Two complete groups could still be the same ids twice; this shows that adults and
        // children get different ones.
        Assert.NotEqual(settings.Adult.Banner, settings.Child.Banner);
    }

    [Fact]
    public void TheCopyInTheDataFolderWins()
    {
        using var world = new TestWorld();
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        var own = AdSettingsFile.OverridePath(world.DataDir);
        System.IO.File.WriteAllText(shipped, File(Key));
        // Only the prefix of the adult ids differs between the two files, so the banner tells
        // which one was read.
        System.IO.File.WriteAllText(own, File(Key, adult: "mine"));

        var settings = AdSettingsFile.Load(shipped, own, world.Engine.Log);

        Assert.Equal("mine/b", settings.Adult!.Banner);
        Assert.Equal(Path.Combine(world.DataDir, AdSettingsFile.FileName), own);
    }

    // Each bad key switches network B off and the key never appears in the log.
    [Theory]
    [InlineData("A3E9C15B0D7F2468E1C3A5B7D9F0E2C4B6A8D0F1E3C5A7B9")]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b")]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b90")]
    [InlineData("g3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9")]
    [InlineData("")]
    // JSON escapes: a line break or a space around an otherwise good key.
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9\\n")]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9\\r\\n")]
    [InlineData("\\na3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9")]
    [InlineData(" a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9")]
    public void ABadKeySwitchesNetworkBOffWithoutWritingTheKey(string key)
    {
        using var world = new TestWorld();
        // Must be registered before Load, which writes the line.
        world.ExpectLog(LogLevel.Error, "network B's application key is not 48 lowercase hexadecimal characters");
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        System.IO.File.WriteAllText(shipped, File(key));

        var settings = AdSettingsFile.Load(shipped, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);

        Assert.Null(settings.AppKey);
        // The bad key costs network B only; the unit ids of network A are kept.
        Assert.NotNull(settings.Adult);
        // Every string contains the empty one, so the check is left out for an empty key, where
        // any log line at all would fail it.
        if (key.Length > 0) Assert.DoesNotContain(world.Logs.Lines, l => l.Message.Contains(key, StringComparison.Ordinal));
    }

    // Exactly 48 lowercase hexadecimal characters, with nothing before or after.
    [Theory]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9", true)]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef", true)]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9\n", false)]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9\r\n", false)]
    [InlineData("\na3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9", false)]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9 ", false)]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7bG", false)]
    [InlineData("a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b٩", false)]
    [InlineData(null, false)]
    public void OnlyAKeyOfExactlyFortyEightLowercaseHexCharactersIsValid(string? key, bool valid) =>
        Assert.Equal(valid, AdSettingsFile.IsValidKey(key));

    [Fact]
    public void TheKeyIsNeverWrittenOutWhenTheSettingsArePrinted()
    {
        // ToString is what string interpolation and most logging call, so a key in its text could
        // end up in a log.
        var settings = new AdSettings { AppKey = Key };

        Assert.DoesNotContain(Key, settings.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is the file's content and part of the error it must log. The word "missing" is a
    /// marker for writing no file at all; the last row is valid JSON with a key but no unit ids.
    /// </summary>
    [Theory]
    [InlineData("missing", "is missing; advertising is off")]
    [InlineData("{ not json", "is not valid settings (line 1)")]
    [InlineData("null", "holds no settings")]
    [InlineData("""{ "appKey": "a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9" }""", "network A needs all five unit ids")]
    public void AMissingOrDamagedFileSaysSoAndSwitchesOffWhatItCannotGive(string content, string message)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, message);
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        if (content != "missing") System.IO.File.WriteAllText(shipped, content);

        var settings = AdSettingsFile.Load(shipped, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);

        Assert.Null(settings.Adult);
        Assert.Null(settings.Child);
        // Checked apart from ExpectLog, which allows the line but does not demand it.
        Assert.Contains(world.Logs.Messages(LogLevel.Error), l => l.Contains(message, StringComparison.Ordinal));
        // A file holding the key and nothing else keeps network B.
        Assert.Equal(content.Contains("appKey", StringComparison.Ordinal), settings.AppKey is not null);
    }

    [Fact]
    public void ADamagedCopyInTheDataFolderFallsBackToTheShippedFile()
    {
        using var world = new TestWorld();
        // Two lines are expected: an error for the damaged copy, then a warning that the shipped
        // file takes its place.
        world.ExpectLog(LogLevel.Error, "is not valid settings");
        world.ExpectLog(LogLevel.Warning, "the shipped settings are used instead");
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        var own = AdSettingsFile.OverridePath(world.DataDir);
        System.IO.File.WriteAllText(shipped, File(Key));
        System.IO.File.WriteAllText(own, "{{{");

        var settings = AdSettingsFile.Load(shipped, own, world.Engine.Log);

        // Ids and key both come from the shipped file.
        Assert.Equal("adult/b", settings.Adult!.Banner);
        Assert.Equal(Key, settings.AppKey);
    }

    [Fact]
    public void AFileWithoutAKeyLeavesOnlyNetworkA()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "network B's application key");
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        // Written out here because File always puts in an appKey.
        System.IO.File.WriteAllText(shipped, $$"""{ "adult": {{Ids("adult")}}, "child": {{Ids("child")}} }""");
        var settings = AdSettingsFile.Load(shipped, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);

        // Goes one step past loading: a null AppKey must lead to no network B object, while
        // network A is still built.
        var ads = AdServices.Create(AdsMode.Test, settings, _ => new Zarnuko.Platform.Ads.ScriptedAdThread(world.Engine.Log));

        Assert.NotNull(ads.NetworkA);
        Assert.Null(ads.NetworkB);
    }

    // A file edited by hand: comments, trailing commas and names in another case are all read.
    [Fact]
    public void AHandEditedFileIsReadWithItsCommentsTrailingCommasAndCapitals()
    {
        using var world = new TestWorld();
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        // Puts both comment styles, a comma after the last entry and changed capitals into one
        // file. The Replace also changes a name inside the adult group, so nested names are tested
        // as well as the outer ones.
        System.IO.File.WriteAllText(shipped, $$"""
            {
              // network A
              "Adult": {{Ids("adult").Replace("\"banner\"", "\"BANNER\"")}},
              "child": {{Ids("child")}}, /* network B */
              "APPKEY": "{{Key}}",
            }
            """);

        var settings = AdSettingsFile.Load(shipped, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);

        Assert.Equal("adult/b", settings.Adult!.Banner);
        Assert.True(settings.Child!.IsComplete);
        Assert.Equal(Key, settings.AppKey);
    }

    /// <summary>
    /// Two groups times five ids: each row empties one id and leaves the other nine.
    /// </summary>
    [Theory]
    [InlineData("adult", "banner")]
    [InlineData("adult", "interstitial")]
    [InlineData("adult", "rewarded")]
    [InlineData("adult", "rewardedInterstitial")]
    [InlineData("adult", "appOpen")]
    [InlineData("child", "banner")]
    [InlineData("child", "interstitial")]
    [InlineData("child", "rewarded")]
    [InlineData("child", "rewardedInterstitial")]
    [InlineData("child", "appOpen")]
    public void AnyOneUnitIdLeftEmptySwitchesNetworkAOffAndKeepsNetworkB(string group, string id)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "network A needs all five unit ids");
        var shipped = Path.Combine(world.DataDir, "shipped.json");
        // The pattern used on this text holds the group's prefix and the closing quote of the
        // name. So "banner": "adult/b" becomes "banner": "" while the child's banner stays, and
        // "rewarded" does not match "rewardedInterstitial".
        var full = File(Key);
        // That one id of that group keeps no text at all: "banner": "" and so on.
        var emptied = System.Text.RegularExpressions.Regex.Replace(full, $"\"{id}\": \"{group}/[a-z]+\"", $"\"{id}\": \"\"",
            default, TimeSpan.FromSeconds(1));
        // Had the pattern matched nothing, the file would be complete and the row would not test
        // an empty id.
        Assert.NotEqual(full, emptied);
        System.IO.File.WriteAllText(shipped, emptied);

        var settings = AdSettingsFile.Load(shipped, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);

        // A gap in either group drops both: an empty child banner also takes the adult ids away.
        Assert.Null(settings.Adult);
        Assert.Null(settings.Child);
        Assert.Equal(Key, settings.AppKey);
        // The fault is reported once for the file, not once for each group, and the good key adds
        // no error.
        Assert.Single(world.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void AUnitIdSetIsCompleteOnlyWithAllFiveIds()
    {
        var all = new AdUnitIds { Banner = "b", Interstitial = "i", Rewarded = "r", RewardedInterstitial = "ri", AppOpen = "ao" };

        Assert.True(all.IsComplete);
        // Each copy made by "with" lacks exactly one id, so a check that forgot one of the five
        // would fail here. The last case has none set.
        Assert.All(new[]
        {
            all with { Banner = "" }, all with { Interstitial = "" }, all with { Rewarded = "" },
            all with { RewardedInterstitial = "" }, all with { AppOpen = "" }, new AdUnitIds(),
        }, ids => Assert.False(ids.IsComplete));
    }
}
