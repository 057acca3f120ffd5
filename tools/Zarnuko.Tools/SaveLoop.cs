using System.Globalization;
using Zarnuko.Platform;

namespace Zarnuko.Tools;

/// <summary>
/// Saves the settings over and over, each save a little different, and reports every finished
/// save on standard output: a process for a test to kill in the middle of a save.
/// </summary>
public static class SaveLoop
{
    public const string CounterKey = "ZK_SaveCounter";
    public const string SavedLinePrefix = "saved ";

    public static int Run(string dataDir, int? saves)
    {
        var store = new KeyValueStore(new Logger(), KeyValueStore.DefaultPath(dataDir));
        var start = store.GetInt(CounterKey);
        for (var n = start + 1; saves is not int limit || n <= start + limit; n++)
        {
            store.SetInt(CounterKey, n);
            store.SetInt("Zarnuko_TotalCoins", 500 + n);
            store.SetFloat("ZK_SfxVol", n % 100 / 100f);
            store.Flush();
            Console.Out.WriteLine(SavedLinePrefix + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }
}
