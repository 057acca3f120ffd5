using System.Numerics;

namespace Zarnuko.Platform.Pointer;

/// <summary>
/// Pointer input as the game reads it. The host reports the raw state (mouse position and
/// button, the fingers down) before each frame, or queues the window's events as they came; the
/// frame start turns them into edges and phases. Positions are window pixels, origin top-left,
/// y down.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;

    private readonly (int Id, Vector2 Pos)[] _rawTouches = new (int, Vector2)[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Touch[] _previous = new Touch[MaxTouches];
    private int _rawCount;
    private int _touchCount;
    private int _previousCount;
    private Vector2 _rawMouse;
    private bool _rawMouseDown;
    private bool _mouseWasDown;
    private Vector2? _queuedTap;
    private bool _rawBackDown;
    private bool _backWasDown;
    private bool _releaseQueuedTap;
    private int _queuedSteps;
    // Each queued event with the time of the last frame before it came (when it reached the game).
    private readonly Queue<(PointerEvent Event, double At)> _events = new();
    private double _lastLatch;
    private double? _queuedPressAt;
    // A finger can lift and another go down in one frame, so twice the fingers.
    private readonly int[] _fingersWithEdge = new int[MaxTouches * 2];
    private int _fingersWithEdgeCount;

    public Vector2 MousePosition { get; private set; }

    public bool MouseHeld { get; private set; }

    /// <summary>The primary button went down in this frame.</summary>
    public bool MousePressed { get; private set; }

    /// <summary>The primary button went up in this frame.</summary>
    public bool MouseReleased { get; private set; }

    /// <summary>The back key (Esc on a desktop) went down in this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>
    /// The one-step keys pressed since the last frame, each repeat counted: positive for up (→ ↑ +),
    /// negative for down (← ↓ −). A value the player picks (an age) moves by this many steps.
    /// </summary>
    public int Steps { get; private set; }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Host side: where the mouse is and whether its primary button is down.</summary>
    public void SetMouse(Vector2 position, bool primaryDown)
    {
        _rawMouse = position;
        _rawMouseDown = primaryDown;
    }

    /// <summary>Host side: whether the back key is down.</summary>
    public void SetBack(bool down) => _rawBackDown = down;

    /// <summary>Host side: a step key went down (or repeated), up for a positive <paramref name="direction"/>, down for a negative one.</summary>
    public void QueueStep(int direction) => _queuedSteps += Math.Sign(direction);

    /// <summary>Host side: the fingers now on the screen.</summary>
    public void SetTouches(ReadOnlySpan<(int Id, Vector2 Position)> touches)
    {
        _rawCount = Math.Min(touches.Length, MaxTouches);
        for (var i = 0; i < _rawCount; i++) _rawTouches[i] = touches[i];
    }

    /// <summary>
    /// A tap made by the game itself (the built-in player): pressed at <paramref name="screen"/> in
    /// the next frame and released in the one after, whatever the real mouse does meanwhile.
    /// </summary>
    public void QueueTap(Vector2 screen) => _queuedTap = screen;

    /// <summary>
    /// Host side: one event from the window's queue, in the order it came. Each frame takes the
    /// events up to the first one that would undo a press or a release already taken in that
    /// frame; the rest wait for the next frame. So a press and its release that reach the window
    /// between two frames are still a press in one frame and a release in the next, and two such
    /// clicks are two taps.
    /// </summary>
    public void Queue(PointerEvent e) => _events.Enqueue((e, _lastLatch));

    /// <summary>
    /// When the press taken in this frame (mouse or finger) reached the game, in unscaled seconds:
    /// for a queued event the frame it came in, which may be before a busy frame that takes it now.
    /// </summary>
    public double PressedAt { get; private set; }

    internal void Latch() => Latch(_lastLatch);

    /// <summary>Takes the input of the frame that starts at <paramref name="now"/> (unscaled seconds).</summary>
    internal void Latch(double now)
    {
        _queuedPressAt = null;
        ApplyQueuedEvents();
        PressedAt = _queuedPressAt ?? now;
        _lastLatch = now;
        Steps = _queuedSteps;
        _queuedSteps = 0;
        BackPressed = _rawBackDown && !_backWasDown;
        _backWasDown = _rawBackDown;

        if (_queuedTap is Vector2 tap)
        {
            _queuedTap = null;
            _releaseQueuedTap = true;
            MousePosition = tap;
            MousePressed = true;
            MouseReleased = false;
            MouseHeld = true;
            _mouseWasDown = true;
        }
        else if (_releaseQueuedTap)
        {
            _releaseQueuedTap = false;
            MousePressed = false;
            MouseReleased = true;
            MouseHeld = false;
            _mouseWasDown = _rawMouseDown;
        }
        else
        {
            MousePosition = _rawMouse;
            MousePressed = _rawMouseDown && !_mouseWasDown;
            MouseReleased = !_rawMouseDown && _mouseWasDown;
            MouseHeld = _rawMouseDown;
            _mouseWasDown = _rawMouseDown;
        }

        // Fingers that lifted are reported as ended for one frame.
        Array.Copy(_touches, _previous, _touchCount);
        _previousCount = _touchCount;
        _touchCount = 0;
        for (var i = 0; i < _rawCount; i++)
        {
            var (id, pos) = _rawTouches[i];
            var phase = TouchPhase.Began;
            for (var j = 0; j < _previousCount; j++)
            {
                if (_previous[j].FingerId != id || _previous[j].Phase == TouchPhase.Ended) continue;
                phase = _previous[j].Position == pos ? TouchPhase.Stationary : TouchPhase.Moved;
                break;
            }
            _touches[_touchCount++] = new Touch(id, pos, phase);
        }
        for (var j = 0; j < _previousCount && _touchCount < MaxTouches; j++)
        {
            var prev = _previous[j];
            if (prev.Phase == TouchPhase.Ended || StillDown(prev.FingerId)) continue;
            _touches[_touchCount++] = prev with { Phase = TouchPhase.Ended };
        }
    }

    private void ApplyQueuedEvents()
    {
        var mouseEdge = false;
        var backEdge = false;
        _fingersWithEdgeCount = 0;
        while (_events.TryPeek(out var queued))
        {
            var e = queued.Event;
            switch (e.Kind)
            {
                case PointerEventKind.MouseMove:
                    // The pointer stays where a press or release of this frame happened.
                    if (mouseEdge) return;
                    _rawMouse = e.Position;
                    break;
                case PointerEventKind.MouseDown or PointerEventKind.MouseUp:
                    if (mouseEdge) return;
                    var down = e.Kind == PointerEventKind.MouseDown;
                    _rawMouse = e.Position;
                    mouseEdge = _rawMouseDown != down;
                    if (mouseEdge && down) _queuedPressAt = queued.At;
                    _rawMouseDown = down;
                    break;
                case PointerEventKind.BackDown or PointerEventKind.BackUp:
                    if (backEdge) return;
                    var backDown = e.Kind == PointerEventKind.BackDown;
                    backEdge = _rawBackDown != backDown;
                    _rawBackDown = backDown;
                    break;
                default:
                    if (FingerHadEdge(e.FingerId)) return;
                    if (e.Kind == PointerEventKind.FingerDown) _queuedPressAt = queued.At;
                    ApplyFinger(e);
                    break;
            }
            _events.Dequeue();
        }
    }

    private void ApplyFinger(PointerEvent e)
    {
        var index = -1;
        for (var i = 0; i < _rawCount; i++)
        {
            if (_rawTouches[i].Id == e.FingerId) index = i;
        }
        switch (e.Kind)
        {
            case PointerEventKind.FingerDown when index >= 0:
                _rawTouches[index] = (e.FingerId, e.Position);
                break;
            case PointerEventKind.FingerDown when _rawCount < MaxTouches:
                _rawTouches[_rawCount++] = (e.FingerId, e.Position);
                _fingersWithEdge[_fingersWithEdgeCount++] = e.FingerId;
                break;
            case PointerEventKind.FingerMove when index >= 0:
                _rawTouches[index] = (e.FingerId, e.Position);
                break;
            case PointerEventKind.FingerUp when index >= 0:
                _rawTouches[index] = _rawTouches[--_rawCount];
                _fingersWithEdge[_fingersWithEdgeCount++] = e.FingerId;
                break;
        }
    }

    private bool FingerHadEdge(int id)
    {
        for (var i = 0; i < _fingersWithEdgeCount; i++)
        {
            if (_fingersWithEdge[i] == id) return true;
        }
        return false;
    }

    private bool StillDown(int id)
    {
        for (var i = 0; i < _rawCount; i++)
        {
            if (_rawTouches[i].Id == id) return true;
        }
        return false;
    }
}
