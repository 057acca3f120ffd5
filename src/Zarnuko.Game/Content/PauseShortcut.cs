using Zarnuko.Platform;

namespace Zarnuko.Content;

/// <summary>The back key pauses a running level and resumes a paused one, like the pause and resume buttons.</summary>
public sealed class PauseShortcut : Component
{
    protected override void Update()
    {
        if (!Engine.Current!.Input.BackPressed) return;
        var level = Objects.Find<GAmeManagr>();
        if (level is null || level.isGameOver || level.IsObjectiveActive() || level.IsPowerPanelActive()) return;
        if (level.pausePanel is { ActiveSelf: true }) level.ResumeGame();
        else if (Time.Scale > 0f) level.PauseGame();
    }
}
