using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Content.Feel;

/// <summary>The back key pauses a running level and resumes a paused one, like the pause and resume buttons.</summary>
public sealed class PauseShortcut : Component
{
    protected override void Update()
    {
        if (!GameObject.Engine.Input.BackPressed) return;
        // An advertisement on screen takes every input; the level beneath is not the player's to pause.
        if (Objects.Find<TestAdScreen>() is { Showing: not null }) return;
        // It sits on the level controller's own object.
        var level = GetComponent<GAmeManagr>();
        if (level is null || level.isGameOver || level.IsObjectiveActive() || level.IsPowerPanelActive()) return;
        if (level.pausePanel is { ActiveSelf: true }) level.ResumeGame();
        else if (Time.Scale > 0f) level.PauseGame();
    }
}
