/*
 * Matches scoops to the serving customer's slots and swaps customers when an order is done or
 * skipped. A ball reserves a slot by colour, and TryMatch later fills that slot, or any free one
 * of its colour. SlideOutAndRefresh then sends the card off to the right; when it is gone,
 * AfterSlideOut tells the listeners, promotes the waiting customer and slides the card in from the
 * left. The arrays activeColors, slots and reservedBy share one index, and isProcessing is set
 * from the start of the change until a slide in ends.
 */
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Counter;

/// <summary>Reserving a slot for a tapped ball, filling it when the ball lands, and the change of customers.</summary>
public partial class slotmanager
{
    /// <summary>
    /// The length of one slide; a change of customers plays two, one after the other.
    /// </summary>
    public const float SlideDuration = 0.6f;

    /// <summary>
    /// Takes the first free slot of the colour, or returns -1. With Red, White, Red and slot 0
    /// already reserved, a second Red gets slot 2. Reservations the caller already holds are not
    /// looked at, so calling twice can take two slots.
    /// </summary>
    public int ReserveSlot(string color, GameObject reserver)
    {
        for (var i = 0; i < activeColors.Length; i++)
        {
            if (!IsFree(i, color)) continue;
            reservedBy[i] = reserver;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Ignores an index out of range, so the -1 of a failed ReserveSlot can be passed in. It does
    /// not check who holds the slot; IsReservedBy answers that.
    /// </summary>
    public void ReleaseReservation(int index)
    {
        if (index >= 0 && index < reservedBy.Length) reservedBy[index] = Ref<GameObject>.Empty;
    }

    /// <summary>True when slot <paramref name="index"/> is still reserved by <paramref name="reserver"/>.</summary>
    public bool IsReservedBy(int index, GameObject reserver) =>
        index >= 0 && index < reservedBy.Length && reservedBy[index].Is(reserver);

    public void ReleaseReservationByReserver(GameObject reserver)
    {
        // Goes through all slots without stopping at the first, as one object may hold several.
        for (var i = 0; i < reservedBy.Length; i++)
        {
            if (reservedBy[i].Is(reserver)) reservedBy[i] = Ref<GameObject>.Empty;
        }
    }

    /// <summary>
    /// The same test as ReserveSlot makes, but without taking the slot.
    /// </summary>
    public bool HasColor(string ballTag)
    {
        for (var i = 0; i < activeColors.Length; i++)
        {
            if (IsFree(i, ballTag)) return true;
        }
        return false;
    }

    /// <summary>True when every shown slot is either filled or reserved.</summary>
    public bool AreAllSlotsReserved()
    {
        if (reservedBy is null || slots is null || slots.Length == 0) return false;
        var looked = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot is null || slot.IsDestroyed || !slot.GameObject.ActiveInHierarchy) continue;
            looked++;
            // Fill switches RaycastTarget off, so a slot that still has it on is unfilled and
            // needs a reservation to count.
            var unreserved = i >= reservedBy.Length || !reservedBy[i].IsPresent;
            if (slot.RaycastTarget && unreserved) return false;
        }
        // With no slot showing there is nothing to be reserved, and the answer is false.
        return looked > 0;
    }

    /// <summary>
    /// Looks first for a slot the ball reserved, whatever its colour, then for a free slot of the
    /// ball's colour. The second pass serves a null ball and one whose reservation is gone, for
    /// instance cleared by a change of customers. False means nothing was filled.
    /// </summary>
    public bool TryMatch(string ballTag, GameObject? ball)
    {
        if (ball is not null && reservedBy is not null)
        {
            for (var i = 0; i < reservedBy.Length; i++)
            {
                if (!reservedBy[i].Is(ball)) continue;
                Fill(i);
                return true;
            }
        }
        for (var i = 0; i < activeColors.Length; i++)
        {
            if (!IsFree(i, ballTag)) continue;
            Fill(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Relies on Fill adding one per slot and on each new order setting the count back to zero.
    /// </summary>
    public bool AreSlotsCleared() => matchedcount >= activeColors.Length;

    public int GetTargetChildCount(bool isCup)
    {
        var target = isCup ? cupTarget : coneTarget;
        return target?.Transform.ChildCount ?? 0;
    }

    /// <summary>Slides the customer out, reports them served if asked, clears the delivered balls and brings the next one in.</summary>
    public void SlideOutAndRefresh(bool countAsServed)
    {
        SfxManager.Instance?.Play(SfxType.SkipCustomer);
        isProcessing = true;
        // The controller hears of a served customer twice: here as the card starts to leave, and
        // through CustomerServed once it has gone.
        if (countAsServed) Controller?.OrderFilled();
        // Must come before offScreenRight is read below, as the window may have changed size since
        // the last measurement.
        MeasureOffScreen();
        if (_slideOut is { IsActive: true })
        {
            // A second change of customers while the card is still out: it plays on tweens of its own.
            SlideOutOnItsOwn(countAsServed);
            return;
        }
        // The reused completion delegate takes no arguments, so the flag waits in a field for
        // EndSlideOut.
        _servedBySlideOut = countAsServed;
        _slideOutTo = offScreenRight;
        // Without a slotPanel the tween moves nothing but still runs its time, so the customers
        // change all the same.
        Tweens.Play(ref _slideOut, slotPanel?.GameObject, SlideDuration, _beginSlideOut ??= BeginSlideOut, _showSlideOut ??= ShowSlideOut)
            .SetEase(slotPanel is not null ? Ease.InBack : Ease.Linear).OnComplete(_endSlideOut ??= EndSlideOut);
    }

    // The card's two slides, played again at every change of customers: a serve in play makes no new tween.
    private Tween? _slideOut;
    private Tween? _slideIn;
    private Action? _beginSlideOut;
    private Action<float>? _showSlideOut;
    private Action? _endSlideOut;
    private Action? _beginSlideIn;
    private Action<float>? _showSlideIn;
    private Action? _endSlideIn;
    private bool _servedBySlideOut;
    private System.Numerics.Vector2 _slideOutFrom;
    private System.Numerics.Vector2 _slideOutTo;
    private System.Numerics.Vector2 _slideInFrom;
    private System.Numerics.Vector2 _slideInTo;

    /// <summary>The two slides' tweens and delegates, made with the level rather than at the first change of customers.</summary>
    private void PrepareSlides()
    {
        // Start calls this, and the same ??= at the places of use fills in whatever has not been
        // made yet.
        var target = slotPanel?.GameObject;
        Tweens.Prepare(ref _slideOut, target, _beginSlideOut ??= BeginSlideOut, _showSlideOut ??= ShowSlideOut);
        Tweens.Prepare(ref _slideIn, target, _beginSlideIn ??= BeginSlideIn, _showSlideIn ??= ShowSlideIn);
        _endSlideOut ??= EndSlideOut;
        _endSlideIn ??= EndSlideIn;
    }

    private void BeginSlideOut()
    {
        // Starts from where the card is now and not from startPos, so a card caught partway
        // through a slide does not jump.
        if (slotPanel is not null) _slideOutFrom = slotPanel.AnchoredPosition;
    }

    private void ShowSlideOut(float e)
    {
        // This Lerp does not clamp: going from x = 0 to 540, a value of -0.1 gives -54. The Back
        // eases need that to overshoot.
        if (slotPanel is not null) slotPanel.AnchoredPosition = System.Numerics.Vector2.Lerp(_slideOutFrom, _slideOutTo, e);
    }

    // Apart, so that its closure is made only on this path, not at every change of customers.
    private void SlideOutOnItsOwn(bool countAsServed) =>
        Slide(offScreenRight, Ease.InBack).OnComplete(() => AfterSlideOut(countAsServed, ownSlides: false));

    private void EndSlideOut() => AfterSlideOut(_servedBySlideOut, ownSlides: true);

    /// <summary>
    /// The order matters. Listeners are told while the old colours and reservations are still in
    /// place, because promoting clears them, and promoting reads totalCustomers after
    /// CustomerServed has run.
    /// </summary>
    private void AfterSlideOut(bool countAsServed, bool ownSlides)
    {
        if (countAsServed) Controller?.CustomerServed();
        RaiseSlotsRefreshed();
        PromoteWaitingToServingAndGenerateNewWaiting();
        // Measured again because the window may have changed during the slide out. The card then
        // jumps to the left edge while it is out of sight.
        MeasureOffScreen();
        if (slotPanel is not null) slotPanel.AnchoredPosition = offScreenLeft;
        // The shared slide-in tween is used only when it is idle and this change used the shared
        // slide out; otherwise a new tween is made, so one in play is not restarted.
        if (!ownSlides || _slideIn is { IsActive: true })
        {
            Slide(startPos, Ease.OutBack).OnComplete(() => isProcessing = false);
            return;
        }
        _slideInTo = startPos;
        Tweens.Play(ref _slideIn, slotPanel?.GameObject, SlideDuration, _beginSlideIn ??= BeginSlideIn, _showSlideIn ??= ShowSlideIn)
            .SetEase(slotPanel is not null ? Ease.OutBack : Ease.Linear).OnComplete(_endSlideIn ??= EndSlideIn);
    }

    private void BeginSlideIn()
    {
        if (slotPanel is not null) _slideInFrom = slotPanel.AnchoredPosition;
    }

    private void ShowSlideIn(float e)
    {
        if (slotPanel is not null) slotPanel.AnchoredPosition = System.Numerics.Vector2.Lerp(_slideInFrom, _slideInTo, e);
    }

    private void EndSlideIn() => isProcessing = false;

    /// <summary>
    /// Without a panel an empty delayed call of the same length stands in, so the caller's
    /// OnComplete still follows.
    /// </summary>
    private Tween Slide(System.Numerics.Vector2 to, Ease ease) =>
        slotPanel is not null
            ? Tweens.MoveAnchored(slotPanel, to, SlideDuration).SetEase(ease)
            : Tweens.DelayedCall(SlideDuration, static () => { });

    private void RaiseSlotsRefreshed()
    {
        // The handlers as they were when the customer left: one may add or remove others meanwhile.
        var calling = _slotsRefreshedCalling;
        // The list is reused to avoid an allocation. A handler removed during the round is still
        // called in it; one added waits for the next.
        calling.Clear();
        calling.AddRange(_slotsRefreshedHandlers);
        for (var i = 0; i < calling.Count; i++)
        {
            var handler = calling[i];
            // Caught one by one, so a failing handler stops neither the rest nor the promotion
            // that follows.
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error("slotmanager: OnSlotsRefreshed handler failed: " + e);
            }
        }
    }

    /// <summary>
    /// A slot is free when it is shown, of exactly this colour, unfilled and unreserved. Case
    /// counts: "Black" does not match "black". The index must already be valid for activeColors;
    /// the other two arrays are checked here.
    /// </summary>
    private bool IsFree(int i, string colour) =>
        i < slots.Length && i < reservedBy.Length &&
        string.Equals(activeColors[i], colour, StringComparison.Ordinal) &&
        slots[i] is { IsDestroyed: false } slot && slot.GameObject.ActiveInHierarchy &&
        slot.RaycastTarget &&
        !reservedBy[i].IsPresent;

    /// <summary>
    /// Expects a slot not yet filled, since it adds to matchedcount without checking.
    /// </summary>
    private void Fill(int i)
    {
        matchedcount++;
        if (i < slots.Length && slots[i] is { } slot)
        {
            var c = GetColor(activeColors[i]);
            // Halving darkens Red to (0.5, 0, 0) but leaves black as it was, so RaycastTarget, not
            // the tint, is what marks a slot as filled.
            slot.Color = new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A);
            slot.RaycastTarget = false;
        }
        // Dropping the reservation does not reopen the slot, because IsFree also needs
        // RaycastTarget.
        reservedBy[i] = Ref<GameObject>.Empty;
    }
}
