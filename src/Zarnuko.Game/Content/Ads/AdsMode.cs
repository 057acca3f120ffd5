namespace Zarnuko.Content.Ads;

/// <summary>How the simulated advertising networks behave in a run.</summary>
public enum AdsMode
{
    /// <summary>Both networks fill after a short latency.</summary>
    Test,

    /// <summary>No network is used.</summary>
    Off,

    /// <summary>Every load answers that there is nothing to show.</summary>
    NoFill,

    /// <summary>Loads succeed, every show fails.</summary>
    Fail,
}
