using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The one writer of the time scale in a level. Every screen that holds the level only raises or
/// lowers its own hold; the scale is then derived from all of them, so closing one screen never
/// starts time that another one still holds (a pause closed during the coin award, for example).
/// </summary>
public partial class GAmeManagr
{
    private bool _pauseHeld;
    private bool _awardHeld;
    private bool _leavingLevel;

    /// <summary>
    /// True while anything holds the level: the objective, pause or power panel, an advertisement,
    /// the coin award or the end of the level. Balls take no taps meanwhile.
    /// </summary>
    public bool IsLevelHeld() =>
        isObjectiveActive || _pauseHeld || isPowerPanelActive || isAdPlaying || _awardHeld || isGameOver;

    /// <summary>Sets the time scale from the holds; called after every change of one of them.</summary>
    private void ApplyTimeScale() => Time.Scale = _leavingLevel || !IsLevelHeld() ? 1f : 0f;

    /// <summary>The level is being left: the next scene starts with time running, whatever held this one.</summary>
    private void LeaveLevelTime()
    {
        _leavingLevel = true;
        ApplyTimeScale();
    }
}
