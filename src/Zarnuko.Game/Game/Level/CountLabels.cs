using System.Globalization;

namespace Zarnuko.Game.Level;

/// <summary>
/// The texts of a label that shows a count ("Time Left : 42s"), each made once: the counts a
/// level can reach are made before it starts, so the label changes in play without a new
/// string, and any other count is made the first time it is shown.
/// </summary>
public sealed class CountLabels(string prefix, string suffix = "")
{
    private string?[] _texts = [];

    /// <summary>Makes the texts of 0 to <paramref name="highest"/> now.</summary>
    public void Prepare(int highest)
    {
        if (highest < _texts.Length) return;
        var from = _texts.Length;
        Array.Resize(ref _texts, highest + 1);
        for (var n = from; n <= highest; n++) _texts[n] = Make(n);
    }

    public string For(int count)
    {
        if (count < 0 || count >= _texts.Length) return Make(count);
        return _texts[count] ??= Make(count);
    }

    private string Make(int count) => prefix + count.ToString(CultureInfo.CurrentCulture) + suffix;
}
