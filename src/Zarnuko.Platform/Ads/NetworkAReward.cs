namespace Zarnuko.Platform.Ads;

/// <summary>What a rewarded advertisement of network A paid.</summary>
public readonly record struct NetworkAReward(string Type, double Amount);
