using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// Whether every scoop and order slot wears the symbol of its colour, for players who cannot
/// tell the colours apart. Saved with the other settings; off until the player turns it on.
/// </summary>
public static class ColourSymbolsSetting
{
    public const string KEY_COLOUR_SYMBOLS = "ZK_ColourSymbols";

    // Read every frame by the slots and the symbol layer: read as a float, which any saved number
    // is without a warning, so a hand-edited value cannot fill the log frame after frame.
    public static bool Enabled => Prefs.GetFloat(KEY_COLOUR_SYMBOLS, 0f) != 0f;

    public static void Set(bool on)
    {
        Prefs.SetInt(KEY_COLOUR_SYMBOLS, on ? 1 : 0);
        Prefs.Save();
    }
}
