namespace Zarnuko.Content.Ads;

/// <summary>
/// The advertising settings shipped with the game: network A's unit ids for adults and for
/// children, network B's application key and the owner's pacing of full-screen advertisements.
/// A missing network part switches its network off; missing pacing is no pacing.
/// </summary>
public sealed record AdSettings
{
    public AdUnitIds? Adult { get; init; }

    public AdUnitIds? Child { get; init; }

    /// <summary>Network B's application key; checked before use and never written to a log.</summary>
    public string? AppKey { get; init; }

    public AdPacingSettings? Pacing { get; init; }

    public override string ToString() => $"AdSettings {{ Adult = {Adult}, Child = {Child}, AppKey = (hidden), Pacing = {Pacing} }}";
}
