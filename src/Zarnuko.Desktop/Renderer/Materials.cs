using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The lit material the solids are drawn with, and a flat one for outlines. Where the lighting
/// shader does not compile, solids are drawn flat rather than not at all.
/// </summary>
internal sealed unsafe class Materials : IDisposable
{
    // Towards the light: from above, a little from the left and from the viewer.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly int _viewPosition = -1;
    private readonly int _lightDirection = -1;

    public Materials(Logger log)
    {
        Flat = LoadMaterialDefault();
        var shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            var lit = LoadMaterialDefault();
            lit.Shader = shader;
            Lit = lit;
            _viewPosition = GetShaderLocation(shader, "viewPosition");
            _lightDirection = GetShaderLocation(shader, "lightDirection");
            IsLit = true;
        }
        else
        {
            log.Warning("The lighting shader is not available on this graphics driver: drawing flat colours.");
            Lit = Flat;
        }
    }

    public Material Lit { get; }

    public Material Flat { get; }

    public bool IsLit { get; }

    public void BeginFrame(Vector3 cameraPosition)
    {
        if (!IsLit) return;
        SetShaderValue(Lit.Shader, _viewPosition, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Lit.Shader, _lightDirection, LightDirection, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh in a colour; <paramref name="world"/> is in System.Numerics order.</summary>
    public static void Draw(Mesh mesh, Material material, RlColor color, Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        // raylib keeps its matrices the other way round.
        DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        if (IsLit) UnloadMaterial(Lit);
        UnloadMaterial(Flat);
    }
}
