using System.Numerics;

namespace Zarnuko.Platform.UI;

/// <summary>
/// Root of a user interface. Layout units are pixels of the reference resolution; the canvas
/// scales them to the window so that the reference fits, and fills the rest of the window.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen the game's interfaces are laid out on.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(540, 960);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvases draw in ascending order; later ones are on top and take pointer hits first.</summary>
    public int SortOrder { get; set; }

    internal override bool WantsUpdate => false;

    protected internal override void Awake() => GameObject.Engine.Ui.Register(this);

    public float ScaleFactor
    {
        get
        {
            var e = GameObject.Engine;
            var s = MathF.Min(e.ScreenWidth / ReferenceResolution.X, e.ScreenHeight / ReferenceResolution.Y);
            return s > 0f ? s : 1f;
        }
    }

    /// <summary>The canvas rectangle in its own units: origin top-left, covering the whole window.</summary>
    public RectF Rect
    {
        get
        {
            var e = GameObject.Engine;
            var s = ScaleFactor;
            return new RectF(0f, 0f, e.ScreenWidth / s, e.ScreenHeight / s);
        }
    }
}
