namespace Zarnuko.Platform.Ads;

/// <summary>
/// Where a simulated advertising network does its work: loads that answer after a latency and the
/// events it raises. Like a real network's, this is never the frame thread, so everything a
/// network hands to the game must be brought back to the frame thread by the game itself.
/// </summary>
public abstract class AdEventThread : IDisposable
{
    /// <summary>Runs <paramref name="work"/> on the network's thread after <paramref name="delaySeconds"/>.</summary>
    public abstract void Post(double delaySeconds, Action work);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
