using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>A one-line notice over the level: shown at full strength, held, then faded out and hidden.</summary>
public static class Notice
{
    /// <summary>
    /// Shows <paramref name="label"/>, holds it <paramref name="hold"/> real seconds, then fades it over
    /// <paramref name="fade"/>; shown again meanwhile, it starts over.
    /// </summary>
    public static void Flash(Text label, float hold, float fade)
    {
        label.GameObject.SetActive(true);
        label.Alpha = 1f;
        Tweens.Kill(label);
        Tweens.Fade(label, 0f, fade).SetDelay(hold).SetUpdate(true)
            .OnComplete(() => label.GameObject.SetActive(false));
    }
}
