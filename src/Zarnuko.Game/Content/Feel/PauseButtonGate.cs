using Zarnuko.Platform;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The pause button works only while the level runs: not behind the objective panel, the power
/// panel, during the coin award or once the level is over, where a pause would show nothing or
/// restart time under a screen that holds the level.
/// </summary>
public sealed class PauseButtonGate : Component
{
    public GAmeManagr? level;
    public Button? button;

    protected override void Update()
    {
        if (level is null || button is null) return;
        button.Interactable = !level.isObjectiveActive && !level.isGameOver && !level.isPowerPanelActive && Time.Scale > 0f;
    }
}
