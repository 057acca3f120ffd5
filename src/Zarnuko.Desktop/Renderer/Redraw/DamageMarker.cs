using Silk.NET.OpenGL;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// Starts a redraw of the changed cells: in one draw it paints them in the background colour,
/// sets their depth to the far plane and stamps them in the stencil, which is a clear of just
/// those cells. Everything drawn after it is kept to the stamped pixels.
/// </summary>
internal sealed unsafe class DamageMarker : IDisposable
{
    private const string Vertex = """
        #version 330 core
        layout(location = 0) in vec2 position;
        uniform vec2 screenSize;
        void main()
        {
            // On the far plane, as a cleared depth buffer is.
            gl_Position = vec4(position.x / screenSize.x * 2.0 - 1.0, 1.0 - position.y / screenSize.y * 2.0, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330 core
        uniform vec4 background;
        out vec4 finalColor;
        void main()
        {
            finalColor = background;
        }
        """;

    private readonly GL _gl;
    private readonly GlProgram _program;
    private readonly int _screenSize;
    private readonly int _background;
    private readonly uint _vao;
    private readonly uint _vbo;
    private float[] _vertices = new float[2 * 6 * 64];

    public DamageMarker(GL gl)
    {
        _gl = gl;
        _program = new GlProgram(gl, Vertex, Fragment);
        _screenSize = _program.Uniform("screenSize");
        _background = _program.Uniform("background");
        _vao = gl.GenVertexArray();
        _vbo = gl.GenBuffer();
        gl.BindVertexArray(_vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, 2 * sizeof(float), (void*)0);
        gl.BindVertexArray(0);
    }

    /// <summary>Clears and stamps the changed cells; afterwards only stamped pixels pass the stencil test.</summary>
    public void Mark(DamageGrid grid, Color background, byte stamp)
    {
        var count = 0;
        for (var r = 0; r < grid.Rows; r++)
        {
            // A run of changed cells along a row is one rectangle.
            for (var c = 0; c < grid.Columns; c++)
            {
                if (!grid.IsDirty(c, r)) continue;
                var start = c;
                while (c + 1 < grid.Columns && grid.IsDirty(c + 1, r)) c++;
                count = Quad(count, grid.CellsToPixels(start, r, c + 1, r + 1));
            }
        }
        _gl.Enable(EnableCap.StencilTest);
        _gl.StencilMask(0xFF);
        _gl.StencilFunc(StencilFunction.Always, stamp, 0xFF);
        _gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Replace);
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthFunc(DepthFunction.Always);
        _gl.DepthMask(true);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.CullFace);
        _program.Use();
        _gl.Uniform2(_screenSize, (float)grid.Width, grid.Height);
        _gl.Uniform4(_background, background.R, background.G, background.B, 1f);
        _gl.BindVertexArray(_vao);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        fixed (float* data = _vertices)
        {
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(count * 2 * sizeof(float)), data, BufferUsageARB.StreamDraw);
        }
        _gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)count);

        _gl.DepthFunc(DepthFunction.Less);
        _gl.StencilFunc(StencilFunction.Equal, stamp, 0xFF);
        _gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Keep);
        _gl.StencilMask(0x00);
    }

    /// <summary>Lets drawing reach every pixel again.</summary>
    public void Unmark()
    {
        _gl.Disable(EnableCap.StencilTest);
        _gl.StencilMask(0xFF);
    }

    public void Dispose()
    {
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteVertexArray(_vao);
        _program.Dispose();
    }

    private int Quad(int count, PixelRect r)
    {
        if ((count + 6) * 2 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        Span<float> quad = [r.X0, r.Y0, r.X1, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y1];
        quad.CopyTo(_vertices.AsSpan(count * 2));
        return count + 6;
    }
}
