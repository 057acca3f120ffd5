namespace Zarnuko.Game.Level;

/// <summary>
/// What holds the level still around the rewarded advertisements the wallet asks for: each attempt
/// takes its own hold and gives back only that one.
/// </summary>
public interface IAdHold
{
    void HoldForAdvertisement(RewardedAttempt attempt);

    void ReleaseAdvertisementHold(RewardedAttempt attempt);
}
