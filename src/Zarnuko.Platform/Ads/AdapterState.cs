namespace Zarnuko.Platform.Ads;

/// <summary>Whether a mediation adapter of network A is ready after start-up.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
