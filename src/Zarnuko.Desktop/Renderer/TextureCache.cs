using Silk.NET.OpenGL;
using Picture = Zarnuko.Platform.Rendering.Picture;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Textures of the game's pictures, uploaded the first time each picture is drawn. A picture not
/// drawn for a while (its scene is gone) has its texture freed.
/// </summary>
internal sealed class TextureCache(GL gl) : IDisposable
{
    private const long SweepEveryFrames = 300;
    private const long UnusedFramesBeforeFree = 600;

    // Room for a scene's pictures, so the first sight of one does not grow the table mid-level.
    private readonly Dictionary<Picture, (uint Texture, long LastUsed)> _textures = new(128);
    // Room for a scene's pictures, so freeing them does not grow the list mid-level.
    private readonly List<Picture> _stale = new(128);
    private long _frame;

    public uint Get(Picture picture)
    {
        var texture = _textures.TryGetValue(picture, out var entry) ? entry.Texture : Upload(picture);
        _textures[picture] = (texture, _frame);
        return texture;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (picture, entry) in _textures)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeFree) _stale.Add(picture);
        }
        foreach (var picture in _stale)
        {
            gl.DeleteTexture(_textures[picture].Texture);
            _textures.Remove(picture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) gl.DeleteTexture(entry.Texture);
        _textures.Clear();
    }

    private unsafe uint Upload(Picture picture)
    {
        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        fixed (byte* pixels = picture.Pixels)
        {
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)picture.Width, (uint)picture.Height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return texture;
    }
}
