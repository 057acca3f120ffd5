namespace Zarnuko.Platform.Ads;

/// <summary>What network A says went wrong.</summary>
public sealed record NetworkAError(int Code, string Message)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
