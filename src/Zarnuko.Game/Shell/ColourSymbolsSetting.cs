using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// Whether every scoop and order slot wears the symbol of its colour, for players who cannot
/// tell the colours apart. Saved with the other settings; off until the player turns it on.
/// </summary>
public static class ColourSymbolsSetting
{
    public const string KEY_COLOUR_SYMBOLS = "ZK_ColourSymbols";

    public static bool Enabled => Prefs.GetInt(KEY_COLOUR_SYMBOLS, 0) != 0;

    public static void Set(bool on)
    {
        Prefs.SetInt(KEY_COLOUR_SYMBOLS, on ? 1 : 0);
        Prefs.Save();
    }
}
