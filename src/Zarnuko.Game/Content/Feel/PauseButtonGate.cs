using Zarnuko.Platform;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The pause button works only once the level runs: behind the objective panel a pause would
/// show nothing, and over an end panel it would open a second screen. The gate touches the
/// button only when that changes, so other screens that switch buttons off (the power panel)
/// keep their say in between.
/// </summary>
public sealed class PauseButtonGate : Component
{
    public GAmeManagr? level;
    public Button? button;

    private bool? _blocked;

    protected override void Update()
    {
        if (level is null || button is null) return;
        var blocked = level.isObjectiveActive || level.isGameOver;
        if (blocked == _blocked) return;
        _blocked = blocked;
        button.Interactable = !blocked;
    }
}
