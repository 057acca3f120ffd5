namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// Which life of a scene object a link or a tween was made in. An object a template's pool hands
/// out again is the same instance in a new life: whatever still points at its old life must read
/// it as gone, as it would a destroyed object.
/// </summary>
internal static class Incarnation
{
    public static int Of(IDestroyable? target) => target switch
    {
        GameObject go => go.Life,
        Component { GameObject: { } go } => go.Life,
        _ => 0,
    };
}
