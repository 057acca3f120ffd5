using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The counter's panels: the serving customer with the order slots, and the waiting customer.</summary>
public static class CounterUi
{
    private const float SlotSize = 48f;
    private const float SlotStep = 54f;
    private const float PortraitWidth = 104f;
    private const float VesselWidth = 56f;
    private const float WaitingSlotSize = 22f;
    private const float SlotGap = SlotStep - SlotSize;
    private const float WaitingSlotGap = 4f;
    private const float CardInset = 8f;
    private const float WaitingCardWidth = 112f;

    /// <summary>The room between the serving card and the waiting card beside it.</summary>
    private const float CardGap = 6f;

    /// <summary>
    /// Half the width of the reference screen. The panels hang from the top middle, so that in a
    /// wide window they stay beside the top bar over the track instead of drifting to the edges.
    /// </summary>
    private const float HalfReferenceWidth = 270f;

    /// <summary>Builds the panels under <paramref name="canvas"/> and hands every widget to the counter.</summary>
    public static void Build(Transform canvas, slotmanager counter, int orderLength)
    {
        // A long order gets smaller slots, so the card ends before the waiting card begins.
        var room = 2f * HalfReferenceWidth - CardInset - WaitingCardWidth - CardGap - CardInset - PortraitWidth - VesselWidth;
        var step = MathF.Min(SlotStep, room / orderLength);
        var slotSize = step - SlotGap;
        var panelWidth = PortraitWidth + orderLength * step + VesselWidth;
        var panel = UiKit.Image(canvas, "Serving Panel", UiKit.Top,
            new Vector2(CardInset + panelWidth / 2f - HalfReferenceWidth, 178f),
            new Vector2(panelWidth, 130f), Palette.Panel);
        panel.Border = Palette.PanelEdge;
        counter.slotPanel = panel.RectTransform;

        var left = -panelWidth / 2f;
        counter.characterImage = UiKit.Picture(panel.Transform, "Customer", UiKit.Center, new Vector2(left + 54f, 0f),
            new Vector2(92f), Portraits.Customers[0]);

        counter.slots = new Image[orderLength];
        for (var i = 0; i < orderLength; i++)
        {
            var x = left + PortraitWidth + i * step + step / 2f;
            UiKit.Image(panel.Transform, "Slot Back " + i, UiKit.Center, new Vector2(x, 0f), new Vector2(slotSize + 8f),
                Palette.SlotBack, ImageShape.Circle);
            counter.slots[i] = UiKit.Image(panel.Transform, "Slot " + i, UiKit.Center, new Vector2(x, 0f),
                new Vector2(slotSize), Color.White, ImageShape.Circle);
            counter.slots[i].Border = new Color(0f, 0f, 0f, 0.25f);
            SlotView(counter, i, waiting: false, counter.slots[i], slotSize);
        }

        var vesselX = panelWidth / 2f - VesselWidth / 2f - 4f;
        counter.cupObject = UiKit.Picture(panel.Transform, "Cup", UiKit.Center, new Vector2(vesselX, 0f), new Vector2(46f),
            Icons.Cup).GameObject;
        counter.coneObject = UiKit.Picture(panel.Transform, "Cone", UiKit.Center, new Vector2(vesselX, 0f), new Vector2(46f),
            Icons.Cone).GameObject;

        BuildWaiting(canvas, counter, orderLength);
    }

    private static void BuildWaiting(Transform canvas, slotmanager counter, int orderLength)
    {
        var panel = UiKit.Image(canvas, "Waiting Panel", UiKit.Top,
            new Vector2(HalfReferenceWidth - CardInset - WaitingCardWidth / 2f - 2f, 178f), new Vector2(WaitingCardWidth, 130f),
            // Opaque, and built after the serving card: a leaving order passes behind it, not over or through it.
            new Color(1f, 0.97f, 0.93f));
        panel.Border = Palette.PanelEdge;
        counter.waitingSlotPanel = panel.RectTransform;

        UiKit.Label(panel.Transform, "Next", UiKit.Top, new Vector2(0f, 13f), new Vector2(100f, 22f), "Next", 17f,
            Palette.InkSoft);
        counter.waitingCharacterImage = UiKit.Picture(panel.Transform, "Waiting Customer", UiKit.Center,
            new Vector2(-16f, -2f), new Vector2(58f), Portraits.Customers[1]);
        counter.waitingCupObject = UiKit.Picture(panel.Transform, "Waiting Cup", UiKit.Center, new Vector2(32f, -2f),
            new Vector2(30f), Icons.Cup).GameObject;
        counter.waitingConeObject = UiKit.Picture(panel.Transform, "Waiting Cone", UiKit.Center, new Vector2(32f, -2f),
            new Vector2(30f), Icons.Cone).GameObject;

        counter.waitingSlots = new Image[orderLength];
        // A long order's dots shrink to stay on the card.
        var step = MathF.Min(WaitingSlotSize + WaitingSlotGap, (WaitingCardWidth - WaitingSlotGap) / orderLength);
        var size = step - WaitingSlotGap;
        var start = -(orderLength - 1) * step / 2f;
        for (var i = 0; i < orderLength; i++)
        {
            counter.waitingSlots[i] = UiKit.Image(panel.Transform, "Waiting Slot " + i, UiKit.Bottom,
                new Vector2(start + i * step, -20f), new Vector2(size), Color.White, ImageShape.Circle);
            counter.waitingSlots[i].Border = new Color(0f, 0f, 0f, 0.3f);
            SlotView(counter, i, waiting: true, counter.waitingSlots[i], size);
        }
    }

    /// <summary>What the slot shows over its tint: the served scoop with a tick, and the colour symbol.</summary>
    private static void SlotView(slotmanager counter, int index, bool waiting, Image slot, float size)
    {
        var view = slot.GameObject.AddComponent<OrderSlotView>();
        view.counter = counter;
        view.index = index;
        view.waiting = waiting;
        view.slot = slot;
        var t = slot.Transform;
        if (!waiting)
        {
            view.servedScoop = UiKit.Picture(t, "Served Scoop", UiKit.Center, Vector2.Zero, new Vector2(size + 6f), Badges.Scoop);
            view.servedScoop.GameObject.SetActive(false);
            view.tick = UiKit.Picture(t, "Tick", UiKit.TopRight, new Vector2(-2f, 4f), new Vector2(size * 0.45f), Badges.Tick)
                .GameObject;
            view.tick.SetActive(false);
        }
        view.symbol = UiKit.Picture(t, "Symbol", UiKit.Center, Vector2.Zero, new Vector2(size * 0.5f), ColourSymbols.For("Red")!);
        view.symbol.GameObject.SetActive(false);
    }
}
