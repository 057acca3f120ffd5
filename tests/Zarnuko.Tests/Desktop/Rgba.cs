namespace Zarnuko.Tests.Desktop;

/// <summary>One pixel, eight bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public int Max => Math.Max(R, Math.Max(G, B));

    public int Min => Math.Min(R, Math.Min(G, B));
}
