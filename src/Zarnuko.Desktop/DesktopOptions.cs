using Zarnuko.Content.Ads;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Folder of the saved settings; null uses the user's local application data.</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame when the run ends.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window, no sound: the engine is stepped at a fixed 60 frames a second as fast as it goes.</summary>
    public bool Headless { get; init; }

    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Test;

    public bool Demo { get; init; }

    /// <summary>Draw again only what changed in a frame (the default), or the whole window every frame.</summary>
    public RedrawMode Redraw { get; init; } = RedrawMode.Changed;

    /// <summary>Where the frame is kept between frames: where the window allows, or always in a canvas.</summary>
    public KeptFrameChoice KeptFrame { get; init; } = KeptFrameChoice.Auto;

    /// <summary>Print the whole log to the console too, not only its errors.</summary>
    public bool Verbose { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; init; }
}
