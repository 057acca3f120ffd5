namespace Zarnuko.Platform.SceneGraph;

/// <summary>Anything that a scene can destroy while others still point at it.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}
