namespace Zarnuko.Shell;

/// <summary>The game's six sound effects.</summary>
public enum SfxType
{
    SkipCustomer = 0,
    DestroyBall = 1,
    AddTime = 2,
    SkipLevel = 3,
    BallSuccess = 4,
    FreezeBalls = 5,
}
