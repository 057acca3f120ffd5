using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>The parlour's colours: warm cream panels, strawberry and mint buttons, cocoa text.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.99f, 0.90f, 0.86f);
    public static readonly Color Floor = new(0.98f, 0.80f, 0.74f);
    // The track is a mid-tone teal and the drain grape: away from red and yellow in hue and
    // from white and black in lightness, so every scoop colour stands out on them.
    public static readonly Color PathStripe = new(0.25f, 0.56f, 0.60f);
    public static readonly Color PathGuide = new(0.42f, 0.72f, 0.73f);
    public static readonly Color Drain = new(0.52f, 0.32f, 0.68f);
    public static readonly Color Counter = new(0.62f, 0.40f, 0.30f);
    public static readonly Color CounterTop = new(0.96f, 0.92f, 0.86f);
    public static readonly Color Panel = new(1f, 0.98f, 0.95f, 0.97f);
    /// <summary>A dialog's card: the panel colour, opaque, so nothing of the level shows through what it says.</summary>
    public static readonly Color Card = new(1f, 0.98f, 0.95f);
    public static readonly Color PanelEdge = new(0.93f, 0.62f, 0.58f);
    public static readonly Color Dim = new(0.16f, 0.10f, 0.14f, 0.62f);
    public static readonly Color Ink = new(0.30f, 0.18f, 0.16f);
    public static readonly Color InkSoft = new(0.52f, 0.38f, 0.34f);
    public static readonly Color Strawberry = new(0.95f, 0.42f, 0.50f);
    public static readonly Color Mint = new(0.38f, 0.78f, 0.62f);
    public static readonly Color Lemon = new(0.99f, 0.78f, 0.30f);
    public static readonly Color Blueberry = new(0.45f, 0.52f, 0.86f);
    public static readonly Color Gold = new(1f, 0.80f, 0.18f);
    /// <summary>A star won, deep enough to read on a cream card; one not won is a pale outline.</summary>
    public static readonly Color StarGold = new(0.95f, 0.64f, 0.04f);
    public static readonly Color StarEmpty = new(0.80f, 0.70f, 0.66f);
    /// <summary>Behind an order slot: a mid tone, so a white slot and a black one both show.</summary>
    public static readonly Color SlotBack = new(0.45f, 0.58f, 0.62f);
    // One colour per action on every screen (declared after the colours they name).
    public static readonly Color Retry = Blueberry;
    public static readonly Color Settings = new(0.80f, 0.55f, 0.30f);
    public static readonly Color StartTub = Blueberry;
    /// <summary>The clock's card in the last seconds.</summary>
    public static readonly Color Warning = new(0.88f, 0.16f, 0.20f);
    public static readonly Color ButtonText = new(1f, 1f, 1f);
    /// <summary>The face of a button that nothing can pay for just now.</summary>
    public static readonly Color Unavailable = new(0.70f, 0.66f, 0.65f);
}
