namespace Zarnuko.Desktop.Window;

/// <summary>
/// How often a screen at rest is looked at again in play. Every frame is stepped, but once a
/// second of frames has gone by with no change on the screen and no event from the window, the
/// picture is gathered every other frame only: a change the game makes on its own then shows at
/// most one frame later, and an event (a tap, a key, the window uncovered) or a change brings
/// the look back to every frame at once.
/// </summary>
internal sealed class RestPacing
{
    /// <summary>Frames with nothing changed and nothing come before the screen counts as at rest.</summary>
    public const int RestAfterFrames = 60;

    private int _stillFrames;

    /// <summary>Whether this frame's picture is to be gathered and, if it changed, drawn.</summary>
    public bool LookNow(bool eventCame)
    {
        if (eventCame) _stillFrames = 0;
        return _stillFrames < RestAfterFrames || _stillFrames % 2 == 0;
    }

    /// <summary>What the frame did: whether it looked, and if so whether the picture had changed.</summary>
    public void After(bool looked, bool changed) => _stillFrames = looked && changed ? 0 : _stillFrames + 1;
}
