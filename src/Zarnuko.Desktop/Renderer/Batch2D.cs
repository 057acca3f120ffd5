using System.Numerics;
using Silk.NET.OpenGL;
using Color = Zarnuko.Platform.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The interface's triangles, gathered and drawn together until the texture or the clip changes.
/// Positions are window pixels, origin top-left; plain shapes use a white texture, drawn without
/// reading it, and a run of only opaque plain shapes is drawn without blending, as blending costs
/// a read of every pixel written.
/// </summary>
internal sealed unsafe class Batch2D : IDisposable
{
    private const int FloatsPerVertex = 8;
    private const int MaxVertices = 30_000;

    private readonly GL _gl;
    private readonly GlProgram _textured;
    private readonly GlProgram _plain;
    private readonly int _texturedScreenSize;
    private readonly int _plainScreenSize;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly float[] _vertices = new float[MaxVertices * FloatsPerVertex];
    private int _count;
    private uint _texture;
    private bool _seeThrough;
    private int _width;
    private int _height;

    public Batch2D(GL gl)
    {
        _gl = gl;
        _textured = new GlProgram(gl, UiShaderSource.Vertex, UiShaderSource.Fragment);
        _plain = new GlProgram(gl, UiShaderSource.Vertex, UiShaderSource.PlainFragment);
        _texturedScreenSize = _textured.Uniform("screenSize");
        _plainScreenSize = _plain.Uniform("screenSize");
        _vao = gl.GenVertexArray();
        _vbo = gl.GenBuffer();
        gl.BindVertexArray(_vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        const uint stride = FloatsPerVertex * sizeof(float);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)(2 * sizeof(float)));
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.Float, false, stride, (void*)(4 * sizeof(float)));
        gl.BindVertexArray(0);

        White = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, White);
        var white = 0xFFFFFFFFu;
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba, PixelType.UnsignedByte, &white);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
    }

    /// <summary>A one-pixel white texture for plain shapes.</summary>
    public uint White { get; }

    /// <summary>Starts the interface pass over a window of this size: no depth, nothing culled.</summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.CullFace);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _textured.Use();
        _gl.Uniform2(_texturedScreenSize, (float)width, height);
        _plain.Use();
        _gl.Uniform2(_plainScreenSize, (float)width, height);
        _texture = White;
        _seeThrough = false;
        _count = 0;
    }

    public void End()
    {
        Flush();
        _gl.Disable(EnableCap.ScissorTest);
    }

    public void SetTexture(uint texture)
    {
        if (texture == _texture) return;
        Flush();
        _texture = texture;
    }

    /// <summary>Only draws inside this window rectangle until <see cref="ClearClip"/>.</summary>
    public void Clip(int x, int y, int w, int h)
    {
        Flush();
        _gl.Enable(EnableCap.ScissorTest);
        // The clip counts rows from the bottom.
        _gl.Scissor(x, _height - (y + h), (uint)w, (uint)h);
    }

    public void ClearClip()
    {
        Flush();
        _gl.Disable(EnableCap.ScissorTest);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vertex(a, Vector2.Zero, color);
        Vertex(b, Vector2.Zero, color);
        Vertex(c, Vector2.Zero, color);
    }

    public void TexturedTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color color)
    {
        Vertex(a, ua, color);
        Vertex(b, ub, color);
        Vertex(c, uc, color);
    }

    /// <summary>A rectangle with texture coordinates from <paramref name="uv0"/> (top-left) to <paramref name="uv1"/>.</summary>
    public void Quad(float x, float y, float w, float h, Vector2 uv0, Vector2 uv1, Color color)
    {
        Vector2 a = new(x, y), b = new(x + w, y), c = new(x + w, y + h), d = new(x, y + h);
        Vector2 ua = uv0, ub = new(uv1.X, uv0.Y), uc = uv1, ud = new(uv0.X, uv1.Y);
        TexturedTriangle(a, ua, b, ub, c, uc, color);
        TexturedTriangle(a, ua, c, uc, d, ud, color);
    }

    public void Rect(float x, float y, float w, float h, Color color) => Quad(x, y, w, h, Vector2.Zero, Vector2.Zero, color);

    /// <summary>The band between two radii, from <paramref name="from"/> to <paramref name="to"/> degrees clockwise from three o'clock.</summary>
    public void Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color color)
    {
        if (outer <= 0f) return;
        inner = MathF.Max(0f, inner);
        var step = (to - from) / segments;
        for (var i = 0; i < segments; i++)
        {
            var a0 = (from + step * i) * MathF.PI / 180f;
            var a1 = (from + step * (i + 1)) * MathF.PI / 180f;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            Triangle(centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, color);
            if (inner > 0f) Triangle(centre + d0 * inner, centre + d1 * outer, centre + d1 * inner, color);
        }
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Ring(centre, 0f, radius, 0f, 360f, Math.Clamp((int)(radius * 0.8f), 24, 96), color);

    public void RoundedRect(float x, float y, float w, float h, float radius, int cornerSegments, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (radius <= 0.5f)
        {
            Rect(x, y, w, h, color);
            return;
        }
        // A cross of three rectangles and four quarter discs.
        Rect(x + radius, y, w - 2f * radius, h, color);
        Rect(x, y + radius, radius, h - 2f * radius, color);
        Rect(x + w - radius, y + radius, radius, h - 2f * radius, color);
        Ring(new Vector2(x + radius, y + radius), 0f, radius, 180f, 270f, cornerSegments, color);
        Ring(new Vector2(x + w - radius, y + radius), 0f, radius, 270f, 360f, cornerSegments, color);
        Ring(new Vector2(x + w - radius, y + h - radius), 0f, radius, 0f, 90f, cornerSegments, color);
        Ring(new Vector2(x + radius, y + h - radius), 0f, radius, 90f, 180f, cornerSegments, color);
    }

    /// <summary>A border of <paramref name="width"/> just outside a rounded rectangle.</summary>
    public void RoundedRectLines(float x, float y, float w, float h, float radius, int cornerSegments, float width, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        Rect(x + radius, y - width, w - 2f * radius, width, color);
        Rect(x + radius, y + h, w - 2f * radius, width, color);
        Rect(x - width, y + radius, width, h - 2f * radius, color);
        Rect(x + w, y + radius, width, h - 2f * radius, color);
        Ring(new Vector2(x + radius, y + radius), radius, radius + width, 180f, 270f, cornerSegments, color);
        Ring(new Vector2(x + w - radius, y + radius), radius, radius + width, 270f, 360f, cornerSegments, color);
        Ring(new Vector2(x + w - radius, y + h - radius), radius, radius + width, 0f, 90f, cornerSegments, color);
        Ring(new Vector2(x + radius, y + h - radius), radius, radius + width, 90f, 180f, cornerSegments, color);
    }

    /// <summary>A border of <paramref name="width"/> just inside a rectangle.</summary>
    public void RectLines(float x, float y, float w, float h, float width, Color color)
    {
        Rect(x, y, w, width, color);
        Rect(x, y + h - width, w, width, color);
        Rect(x, y + width, width, h - 2f * width, color);
        Rect(x + w - width, y + width, width, h - 2f * width, color);
    }

    public void Dispose()
    {
        _gl.DeleteTexture(White);
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteVertexArray(_vao);
        _textured.Dispose();
        _plain.Dispose();
    }

    private void Vertex(Vector2 p, Vector2 uv, Color c)
    {
        if (_count == MaxVertices) Flush();
        var at = _count * FloatsPerVertex;
        _vertices[at] = p.X;
        _vertices[at + 1] = p.Y;
        _vertices[at + 2] = uv.X;
        _vertices[at + 3] = uv.Y;
        _vertices[at + 4] = c.R;
        _vertices[at + 5] = c.G;
        _vertices[at + 6] = c.B;
        _vertices[at + 7] = c.A;
        _seeThrough |= c.A < 1f;
        _count++;
    }

    private void Flush()
    {
        if (_count == 0) return;
        // A flush in the middle of a triangle would split it; vertices come in threes.
        var whole = _count - _count % 3;
        var plain = _texture == White;
        (plain ? _plain : _textured).Use();
        // A picture or a glyph has see-through pixels whatever its tint.
        if (_seeThrough || !plain) _gl.Enable(EnableCap.Blend);
        else _gl.Disable(EnableCap.Blend);
        _gl.BindVertexArray(_vao);
        _gl.BindTexture(TextureTarget.Texture2D, _texture);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        fixed (float* data = _vertices)
        {
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(whole * FloatsPerVertex * sizeof(float)), data, BufferUsageARB.StreamDraw);
        }
        _gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)whole);
        var rest = _count - whole;
        Array.Copy(_vertices, whole * FloatsPerVertex, _vertices, 0, rest * FloatsPerVertex);
        _count = rest;
        _seeThrough = false;
        for (var i = 0; i < rest; i++) _seeThrough |= _vertices[i * FloatsPerVertex + 7] < 1f;
    }
}
