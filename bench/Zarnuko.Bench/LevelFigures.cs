namespace Zarnuko.Bench;

internal sealed record LevelFigures(int Balls, double MeanMicroseconds, double MedianMicroseconds, double BytesPerFrame,
    double BytesPerFrameBetweenSpawns, bool EndedDuringRun);
