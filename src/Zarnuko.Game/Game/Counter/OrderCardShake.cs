using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Game.Counter;

/// <summary>
/// Shakes the serving customer's order card from side to side when a tap offers a scoop the order
/// does not want, so the refusal shows where the player looks for the order. The card ends exactly
/// where it rested; should anything else move the card meanwhile (its slide at a change of
/// customer), the shake stops at once and leaves the card to it.
/// </summary>
public sealed class OrderCardShake : Component
{
    public const float Duration = 0.35f;
    private const float Amount = 9f;
    private const float Turns = 3.5f;

    public RectTransform? card;

    private Vector2 _rest;
    private Vector2 _written;
    private float _left;

    public bool IsShaking => _left > 0f;

    public void Shake()
    {
        if (card is null || card.IsDestroyed) return;
        if (!IsShaking) _rest = _written = card.AnchoredPosition;
        _left = Duration;
    }

    protected override void Update()
    {
        if (!IsShaking) return;
        if (card is null || card.IsDestroyed || card.AnchoredPosition != _written)
        {
            _left = 0f;
            return;
        }
        // Real time: a refusal is shown even while the level stands still.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            card.AnchoredPosition = _rest;
            return;
        }
        var t = 1f - _left / Duration;
        var swing = MathF.Sin(t * Turns * MathF.Tau) * Amount * (1f - t);
        _written = _rest + new Vector2(swing, 0f);
        card.AnchoredPosition = _written;
    }
}
