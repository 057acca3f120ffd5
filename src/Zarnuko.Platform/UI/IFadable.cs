namespace Zarnuko.Platform.UI;

/// <summary>Something whose opacity a fade tween can animate.</summary>
public interface IFadable : IDestroyable
{
    float Alpha { get; set; }

    GameObject GameObject { get; }
}
