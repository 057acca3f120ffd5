using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>Scenery: a named object drawn as one lit solid of a colour.</summary>
public static class Solids
{
    public static GameObject Create(string name, Shape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.Create(name, position);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return go;
    }
}
