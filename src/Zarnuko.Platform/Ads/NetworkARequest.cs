namespace Zarnuko.Platform.Ads;

/// <summary>A request for an advertisement of network A, with optional targeting keywords.</summary>
public sealed class NetworkARequest
{
    public NetworkARequest(IEnumerable<string>? keywords = null) => Keywords = keywords?.ToArray() ?? [];

    public IReadOnlyList<string> Keywords { get; }
}
