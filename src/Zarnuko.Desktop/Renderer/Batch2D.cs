using System.Numerics;
using Silk.NET.OpenGL;
using Zarnuko.Desktop.Renderer.Redraw;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The interface's triangles for a frame. They are recorded as runs, each with one texture and
/// one clip, and at the end of the frame sent to the driver in one upload and drawn run by run:
/// a software renderer pays for every buffer it is given, so one per frame is far cheaper than
/// one per run. Positions are window pixels, origin top-left; plain shapes use a white texture,
/// drawn without reading it, and a run of only opaque plain shapes is drawn without blending, as
/// blending costs a read of every pixel written. The first frame draws its plain shapes with the
/// picture program and the white texture instead, the same pixels: a software renderer builds a
/// program's code on its first use, and the first frame then waits for one program instead of two.
/// </summary>
internal sealed unsafe class Batch2D : IDisposable
{
    private const int FloatsPerVertex = 8;

    private readonly GL _gl;
    private readonly GlProgram _textured;
    private readonly GlProgram _plain;
    private readonly int _texturedScreenSize;
    private readonly int _plainScreenSize;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly List<Run> _runs = new(64);
    private readonly List<PixelRect> _runBounds = new(64);
    private readonly List<int> _pieceEnds = new(256);
    // Grows to the largest frame and is then reused.
    private float[] _vertices = new float[4096 * FloatsPerVertex];
    private int _count;
    private Run _open;
    private int _width;
    private int _height;
    // False until the first frame is drawn: until then plain shapes take the picture program.
    private bool _plainInUse;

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

    /// <summary>Starts recording the interface of a frame of this size.</summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        _runs.Clear();
        _pieceEnds.Clear();
        _count = 0;
        _open = new Run(0, White, NoClip, false);
    }

    /// <summary>
    /// Ends a piece: the triangles since the last piece belong to one thing drawn (an image, a
    /// text, an outline), which the damage grid takes as a whole.
    /// </summary>
    public void EndPiece()
    {
        if (_count > (_pieceEnds.Count == 0 ? 0 : _pieceEnds[^1])) _pieceEnds.Add(_count);
    }

    /// <summary>
    /// Tells the damage grid where each recorded piece lands and what it is drawn with, in
    /// drawing order; call after the last triangle of the frame and before <see cref="End"/>.
    /// </summary>
    public void HashInto(DamageGrid grid)
    {
        Close();
        _runBounds.Clear();
        var piece = 0;
        foreach (var run in _runs)
        {
            var clip = run.Clip == NoClip ? new PixelRect(0, 0, _width, _height)
                : new PixelRect(run.Clip.X, run.Clip.Y, run.Clip.X + run.Clip.W, run.Clip.Y + run.Clip.H);
            var seed = (ulong)run.Texture << 32 | (run.SeeThrough ? 1UL : 0UL);
            var runBounds = default(PixelRect);
            var start = run.First;
            var end = run.First + run.Count;
            while (start < end)
            {
                // Pieces end at every run's end, so each lies in one run.
                while (_pieceEnds[piece] <= start) piece++;
                var stop = Math.Min(_pieceEnds[piece], end);
                var vertices = _vertices.AsSpan(start * FloatsPerVertex, (stop - start) * FloatsPerVertex);
                var hash = new FrameHash(seed);
                hash.Add((ulong)(uint)run.Clip.X << 32 | (uint)run.Clip.Y);
                hash.Add((ulong)(uint)run.Clip.W << 32 | (uint)run.Clip.H);
                hash.Add(vertices);
                var bounds = BoundsOf(vertices, clip);
                grid.Mix(bounds, hash.Value);
                runBounds = start == run.First ? bounds : runBounds.Union(bounds);
                start = stop;
            }
            _runBounds.Add(runBounds);
        }
    }

    /// <summary>The pixels the vertices' triangles can touch, cut to the clip.</summary>
    private static PixelRect BoundsOf(ReadOnlySpan<float> vertices, PixelRect clip)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var v = 0; v < vertices.Length; v += FloatsPerVertex)
        {
            float x = vertices[v], y = vertices[v + 1];
            if (x < x0) x0 = x;
            if (x > x1) x1 = x;
            if (y < y0) y0 = y;
            if (y > y1) y1 = y;
        }
        // A position that is not a number could be anywhere.
        return float.IsFinite(x0 + x1 + y0 + y1) ? PixelRect.Around(x0, y0, x1, y1).Intersect(clip) : clip;
    }

    /// <summary>
    /// Draws everything recorded since <see cref="Begin"/>: no depth, nothing culled. With
    /// <paramref name="changed"/>, only runs that reach a changed cell are drawn, and only inside
    /// the changed cells' bounds; <see cref="HashInto"/> must have come first.
    /// </summary>
    public void End(DamageGrid? changed = null)
    {
        PixelRect? within = changed?.DirtyBounds;
        Close();
        if (_runs.Count == 0) return;
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.CullFace);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _textured.Use();
        _gl.Uniform2(_texturedScreenSize, (float)_width, _height);
        _plain.Use();
        _gl.Uniform2(_plainScreenSize, (float)_width, _height);
        _gl.BindVertexArray(_vao);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        fixed (float* data = _vertices)
        {
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_count * FloatsPerVertex * sizeof(float)), data, BufferUsageARB.StreamDraw);
        }
        var program = _plain;
        var blending = (bool?)null;
        var clip = NoClip;
        Scissor(within);
        var texture = 0u;
        for (var i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            if (changed is not null && !changed.AnyDirtyIn(_runBounds[i])) continue;
            var plain = run.Texture == White;
            var plainProgram = plain && _plainInUse;
            if ((plainProgram ? _plain : _textured) != program)
            {
                program = plainProgram ? _plain : _textured;
                program.Use();
            }
            // A picture or a glyph has see-through pixels whatever its tint.
            var blend = run.SeeThrough || !plain;
            if (blend != blending)
            {
                if (blend) _gl.Enable(EnableCap.Blend);
                else _gl.Disable(EnableCap.Blend);
                blending = blend;
            }
            if (run.Texture != texture && !plainProgram)
            {
                _gl.BindTexture(TextureTarget.Texture2D, run.Texture);
                texture = run.Texture;
            }
            if (run.Clip != clip)
            {
                clip = run.Clip;
                var area = clip == NoClip ? within : new PixelRect(clip.X, clip.Y, clip.X + clip.W, clip.Y + clip.H);
                if (area is { } a && within is { } w) area = a.Intersect(w);
                Scissor(area);
            }
            _gl.DrawArrays(PrimitiveType.Triangles, run.First, (uint)run.Count);
        }
        _gl.Disable(EnableCap.ScissorTest);
        _plainInUse = true;
    }

    /// <summary>Keeps drawing inside a rectangle, or with none, anywhere.</summary>
    private void Scissor(PixelRect? area)
    {
        if (area is not { } a)
        {
            _gl.Disable(EnableCap.ScissorTest);
            return;
        }
        _gl.Enable(EnableCap.ScissorTest);
        // The scissor counts rows from the bottom.
        _gl.Scissor(a.X0, _height - a.Y1, (uint)Math.Max(0, a.Width), (uint)Math.Max(0, a.Height));
    }

    public void SetTexture(uint texture)
    {
        if (texture == _open.Texture) return;
        Close();
        _open = _open with { Texture = texture };
    }

    /// <summary>Only draws inside this window rectangle until <see cref="ClearClip"/>.</summary>
    public void Clip(int x, int y, int w, int h)
    {
        Close();
        _open = _open with { Clip = new ClipRect(x, y, w, h) };
    }

    public void ClearClip()
    {
        Close();
        _open = _open with { Clip = NoClip };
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

    private static readonly ClipRect NoClip = new(0, 0, -1, -1);

    private void Vertex(Vector2 p, Vector2 uv, Color c)
    {
        if ((_count + 1) * FloatsPerVertex > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var at = _count * FloatsPerVertex;
        _vertices[at] = p.X;
        _vertices[at + 1] = p.Y;
        _vertices[at + 2] = uv.X;
        _vertices[at + 3] = uv.Y;
        _vertices[at + 4] = c.R;
        _vertices[at + 5] = c.G;
        _vertices[at + 6] = c.B;
        _vertices[at + 7] = c.A;
        if (c.A < 1f) _open = _open with { SeeThrough = true };
        _count++;
    }

    /// <summary>Ends the open run at the vertices recorded so far and opens the next one where it ends.</summary>
    private void Close()
    {
        EndPiece();
        var count = _count - _open.First;
        if (count > 0) _runs.Add(_open with { Count = count });
        _open = _open with { First = _count, SeeThrough = false };
    }

    private readonly record struct ClipRect(int X, int Y, int W, int H);

    /// <summary>Vertices from <see cref="First"/> drawn with one texture, inside one clip.</summary>
    private readonly record struct Run(int First, uint Texture, ClipRect Clip, bool SeeThrough)
    {
        public int Count { get; init; }
    }
}
