namespace Zarnuko.Platform.Timing;

/// <summary>Names a running timed routine so it can be stopped. The default handle names none.</summary>
public readonly record struct RoutineHandle(long Id)
{
    public bool IsNone => Id == 0;
}
