using Zarnuko.Platform;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The line on the failure panel that says how the level was lost. The countdown reaches zero
/// only by running out, so a level lost with time still on the clock was lost at the end of the path.
/// </summary>
public sealed class FailureReason : Component
{
    public const string TimeUp = "Time ran out!";
    public const string PathEnd = "A scoop rolled into the drain!";

    public GAmeManagr? level;
    public Text? label;

    // Set as the panel appears: the result is final by then, and the first frame shown must read right.
    protected override void OnEnable()
    {
        if (level is null || label is null) return;
        label.Value = level.gameTime <= 0f ? TimeUp : PathEnd;
    }
}
