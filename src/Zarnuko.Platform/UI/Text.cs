namespace Zarnuko.Platform.UI;

/// <summary>A text label inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
        Color = new Color(0.12f, 0.1f, 0.16f);
    }

    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>A line wider than its rectangle is drawn smaller until it fits; never larger than <see cref="FontSize"/>.</summary>
    public bool ShrinkToFit { get; set; }
}
