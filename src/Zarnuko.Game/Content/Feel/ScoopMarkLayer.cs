using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The layer under the level's panels where the scoops' colour symbols are drawn, each over its
/// scoop. It reads the setting once a frame and shows or hides every symbol at once.
/// </summary>
public sealed class ScoopMarkLayer : Component
{
    public GameObject? marks;

    public Camera? camera;

    protected override void Update()
    {
        var on = ColourSymbolsSetting.Enabled;
        if (marks is not null && marks.ActiveSelf != on) marks.SetActive(on);
    }
}
