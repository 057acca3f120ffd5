using System.Numerics;

namespace Zarnuko.Platform.UI;

/// <summary>
/// Turns pointer input into UI events: a press selects the control under the pointer, a release
/// over the same button clicks it, a held slider follows the pointer. Holds the current selection.
/// A control of a panel that has just appeared takes no press yet (<see cref="PressGuard"/>).
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// A pointer that rests, with no button down, is looked under again this often (in frames),
    /// so a control that slides or appears under it still lights up; the rest of the time the
    /// walk over the whole interface is skipped.
    /// </summary>
    public const int RestingPointerRetestFrames = 10;

    private Selectable? _pressed;
    private Selectable? _hovered;
    private Vector2 _testedAt;
    private int _framesSinceTest = RestingPointerRetestFrames;

    /// <summary>The live event system, if the scene has one.</summary>
    public static EventSystem? Current => Engine.Current?.Objects.Find<EventSystem>();

    public GameObject? CurrentSelected => _selected.Target;

    private Ref<GameObject> _selected;

    public void SetSelectedGameObject(GameObject? go) => _selected = go;

    protected internal override void Update()
    {
        var engine = GameObject.Engine;
        var input = engine.Input;
        Vector2 pointer;
        bool pressed, held, released;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            pointer = touch.Position;
            pressed = touch.Phase == TouchPhase.Began;
            released = touch.Phase == TouchPhase.Ended;
            held = !released;
        }
        else
        {
            pointer = input.MousePosition;
            pressed = input.MousePressed;
            held = input.MouseHeld;
            released = input.MouseReleased;
        }

        var under = LookUnder(engine, pointer, pressed || held || released);
        if (!ReferenceEquals(under, _hovered))
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = under;
            if (under is not null) under.IsHovered = true;
        }

        // A press on a panel that has only just appeared by itself was meant for what was there before.
        if (pressed && under is not null && !PressGuard.Holds(under, input.PressedAt))
        {
            _pressed = under;
            under.IsPressed = true;
            _selected = under.GameObject;
            under.OnPointerDown(pointer);
        }
        else if (held && _pressed is not null && !_pressed.IsDestroyed)
        {
            _pressed.OnPointerDrag(pointer);
        }

        if (released && _pressed is not null)
        {
            var target = _pressed;
            _pressed = null;
            target.IsPressed = false;
            if (!target.IsDestroyed && target.GameObject.ActiveInHierarchy && target.Interactable)
            {
                target.OnPointerUp(ReferenceEquals(under, target));
            }
        }
    }

    private Selectable? LookUnder(Engine engine, Vector2 pointer, bool buttonActive)
    {
        Selectable? under;
        if (buttonActive || pointer != _testedAt || ++_framesSinceTest >= RestingPointerRetestFrames)
        {
            under = UiRegistry.SelectableOf(engine.Ui.HitTest(pointer));
            _testedAt = pointer;
            _framesSinceTest = 0;
        }
        else
        {
            under = _hovered;
            if (under is not null && (under.IsDestroyed || !under.GameObject.ActiveInHierarchy)) under = null;
        }
        return under is { Interactable: false } ? null : under;
    }

    protected internal override void OnDestroy()
    {
        if (_hovered is not null) _hovered.IsHovered = false;
        if (_pressed is not null) _pressed.IsPressed = false;
    }
}
