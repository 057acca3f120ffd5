namespace Zarnuko.Bench;

/// <summary>What a steady frame of a level in play cost, and how much play went on in the frames measured.</summary>
internal sealed record LevelFigures(int Balls, double MeanMicroseconds, double MedianMicroseconds, double BytesPerFrame,
    int AllocatingFrames, int LogLines, int CustomersServed, bool EndedDuringRun, double SearchesPerFrame);
