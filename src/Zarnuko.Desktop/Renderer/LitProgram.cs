using System.Numerics;
using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer;

/// <summary>The lit instanced program the solids are drawn with; unlit, it draws the outline hulls.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    // Towards the light: from above, a little from the left and from the viewer.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly GL _gl;
    private readonly GlProgram _program;
    private readonly int _viewProjection;
    private readonly int _viewPosition;
    private readonly int _lightDirection;
    private readonly int _unlit;

    public LitProgram(GL gl)
    {
        _gl = gl;
        _program = new GlProgram(gl, LitShaderSource.Vertex, LitShaderSource.Fragment);
        _viewProjection = _program.Uniform("viewProjection");
        _viewPosition = _program.Uniform("viewPosition");
        _lightDirection = _program.Uniform("lightDirection");
        _unlit = _program.Uniform("unlit");
    }

    /// <summary><paramref name="viewProjection"/> is in System.Numerics order.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        _program.Use();
        var m = viewProjection;
        _gl.UniformMatrix4(_viewProjection, 1, false, (float*)&m);
        _gl.Uniform3(_viewPosition, cameraPosition.X, cameraPosition.Y, cameraPosition.Z);
        _gl.Uniform3(_lightDirection, LightDirection.X, LightDirection.Y, LightDirection.Z);
        _gl.Uniform1(_unlit, 0);
    }

    public void SetUnlit(bool unlit) => _gl.Uniform1(_unlit, unlit ? 1 : 0);

    public void Dispose() => _program.Dispose();
}
