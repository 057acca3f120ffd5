using System.Collections.Concurrent;

namespace Zarnuko.Platform.Ads;

/// <summary>Network A's adapter for a further video network: it keeps the consent flags it is given.</summary>
public sealed class MediationAdapter
{
    private readonly ConcurrentDictionary<string, bool> _consent = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _order = new();

    public void SetConsent(string key, bool value)
    {
        _consent[key] = value;
        _order.Enqueue(key);
    }

    public bool? Consent(string key) => _consent.TryGetValue(key, out var value) ? value : null;

    /// <summary>The keys in the order they were set.</summary>
    public IReadOnlyList<string> KeysInOrder => _order.ToArray();
}
