namespace Zarnuko.Tests.Game.Powers;

/// <summary>Each paid power with the line it logs when neither coins nor an advertisement can pay for it.</summary>
public static class PowerRefusals
{
    public static TheoryData<string, string> All() => new()
    {
        { "Freeze", "Freeze cannot be granted — not enough coins & no rewarded ad available." },
        { "Destroy", "Destroy power cannot be granted — not enough coins & no ad." },
        { "SkipCustomer", "SkipCustomer failed — not enough coins & no ad available." },
        { "AddTime", "AddExtraTime failed — not enough coins & no ad available." },
        { "SkipLevel", "SkipLevel failed — not enough coins & no ad available." },
    };
}
