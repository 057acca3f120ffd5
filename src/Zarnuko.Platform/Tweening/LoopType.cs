namespace Zarnuko.Platform.Tweening;

public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo,
}
