namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// The stencil values that mark each frame's redrawn pixels: a new one each frame, never 0,
/// which a cleared stencil holds. After 255 frames the values would come round to ones still
/// standing in cells not redrawn since, whose pixels would then be drawn over again; so then the
/// stencil must be cleared first, and the count starts again.
/// </summary>
internal sealed class StencilStamps
{
    private byte _last;

    /// <summary>The next frame's stamp; <paramref name="clearFirst"/> says the stencil must be cleared before it is used.</summary>
    public byte Next(out bool clearFirst)
    {
        clearFirst = _last == byte.MaxValue;
        if (clearFirst) _last = 0;
        return ++_last;
    }

    /// <summary>The stencil was cleared: no stamp stands anywhere.</summary>
    public void Cleared() => _last = 0;
}
