using Zarnuko.Content.Art;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Feel;

/// <summary>
/// How one order slot reads at a glance. An open slot is a flat disc of the wanted colour; once
/// filled it shows the served scoop in full colour with a tick, covering the dimmed tint the
/// counter gives a filled slot. With colour symbols on, the slot also wears its colour's symbol.
/// The counter stays the owner of the slot: this view only reads it.
/// </summary>
public sealed class OrderSlotView : Component
{
    public slotmanager? counter;
    public int index;

    /// <summary>A slot of the waiting customer: never filled, only its colour and symbol are shown.</summary>
    public bool waiting;

    public Image? slot;
    public Image? servedScoop;
    public GameObject? tick;
    public Image? symbol;

    /// <summary>Whether the served scoop and the tick are up.</summary>
    public bool ShowsFilled => servedScoop is { GameObject.ActiveSelf: true };

    protected override void Update()
    {
        var name = ColourName();
        var filled = !waiting && slot is not null && !slot.RaycastTarget;
        if (servedScoop is not null)
        {
            Show(servedScoop.GameObject, filled);
            if (filled) servedScoop.Color = BallTemplates.TintOf(name);
        }
        if (tick is not null) Show(tick, filled);
        if (symbol is not null)
        {
            var picture = ColourSymbolsSetting.Enabled ? ColourSymbols.For(name) : null;
            symbol.Sprite = picture;
            Show(symbol.GameObject, picture is not null);
        }
    }

    private string? ColourName()
    {
        var colours = waiting ? counter?.waitingColors : counter?.activeColors;
        return colours is not null && index < colours.Length ? colours[index] : null;
    }

    private static void Show(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
