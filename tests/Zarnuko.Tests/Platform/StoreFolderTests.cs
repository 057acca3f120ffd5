/*
 * Runs a store on a path whose folders are missing, flushes two values and reads them through a
 * second store, which can know them only from the disk.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>On a fresh install the data folder does not exist yet; the first save makes it.</summary>
public class StoreFolderTests
{
    [Fact]
    public void TheFirstSaveOfAFreshInstallCreatesTheMissingDataFolder()
    {
        using var world = new TestWorld(withStoreFile: false);
        // Two levels are missing, so creating just the last folder would fail.
        var folder = Path.Combine(world.DataDir, "not yet there", "Zarnuko");
        Assert.False(Directory.Exists(folder));
        var store = new KeyValueStore(world.Engine.Log, KeyValueStore.DefaultPath(folder));
        // Opening and reading must work without the folder too.
        Assert.False(store.HasKey("Zarnuko_TotalCoins"));

        store.SetInt("Zarnuko_TotalCoins", 12);
        store.SetFloat("ZK_MusicVol", 0.25f);
        store.Flush();

        Assert.True(File.Exists(KeyValueStore.DefaultPath(folder)));
        var reopened = new KeyValueStore(world.Engine.Log, KeyValueStore.DefaultPath(folder));
        Assert.Equal(12, reopened.GetInt("Zarnuko_TotalCoins"));
        Assert.Equal(0.25f, reopened.GetFloat("ZK_MusicVol"));
    }
}
