using Zarnuko.Platform;

namespace Zarnuko.Tests.Harness;

/// <summary>Finding the objects of the scene that is loaded.</summary>
public static class SceneObjects
{
    /// <summary>The one component of this type on the object of this name, shown or hidden.</summary>
    public static T Named<T>(string name) where T : Component =>
        Objects.FindAll<T>(includeInactive: true).Single(c => c.GameObject.Name == name);
}
