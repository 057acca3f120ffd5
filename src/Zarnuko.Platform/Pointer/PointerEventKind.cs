namespace Zarnuko.Platform.Pointer;

/// <summary>What one queued input event from the window reports.</summary>
public enum PointerEventKind
{
    MouseMove,
    MouseDown,
    MouseUp,
    FingerDown,
    FingerMove,
    FingerUp,
    BackDown,
    BackUp,
}
