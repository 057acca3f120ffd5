namespace Zarnuko.Bench;

/// <summary>What one field size cost per steady frame.</summary>
internal sealed record FrameFigures(int Balls, double MeanMicroseconds, double MedianMicroseconds, double BytesPerFrame, int TouchingPairs);
