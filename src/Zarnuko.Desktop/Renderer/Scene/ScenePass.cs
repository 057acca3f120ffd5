namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// What a copy in the 3D pass is drawn as, besides its mesh and placement: lit and opaque, an
/// unlit hull around an outlined solid, blended, or a particle.
/// </summary>
internal enum ScenePass
{
    Opaque = 1,
    Hull,
    SeeThrough,
    Particles,
}
