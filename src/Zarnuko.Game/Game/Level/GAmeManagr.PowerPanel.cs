using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The power panel: it opens at fixed steps of the countdown, holds the level and switches off
/// every other button of the scene until the player picks Freeze, Destroy or SkipCustomer, or
/// closes it at no cost.
/// </summary>
public partial class GAmeManagr
{
    public void ShowPowerPanel()
    {
        if (powerPanel is null)
        {
            Log.Warning("ShowPowerPanel: powerPanel not assigned in inspector.");
            return;
        }
        powerPanel.SetActive(true);
        isPowerPanelActive = true;
        ApplyTimeScale();

        disabledButtons.Clear();
        Objects.FindAll(_buttonsScratch, includeInactive: true);
        foreach (var button in _buttonsScratch)
        {
            if (button.IsDestroyed || IsChildOf(button.GameObject, powerPanel) || !button.Interactable) continue;
            button.Interactable = false;
            disabledButtons.Add(button);
        }
        EventSystem.Current?.SetSelectedGameObject(null);
        Log.Info("Power panel shown — game paused.");
    }

    // Every button of the scene, looked over each time the panel opens.
    private readonly List<Button> _buttonsScratch = [];

    /// <summary>Room for the buttons the power panel switches off, made with the level, so opening it in play makes nothing.</summary>
    private void PrepareScreens()
    {
        Objects.FindAll(_buttonsScratch, includeInactive: true);
        disabledButtons.EnsureCapacity(_buttonsScratch.Count);
        _buttonsScratch.Clear();
        // The first search for a kind of component makes the engine's list of that kind: the one the panel asks for, made now.
        _ = EventSystem.Current;
    }

    public void HidePowerPanel()
    {
        powerPanel?.SetActive(false);
        isPowerPanelActive = false;
        ApplyTimeScale();
        foreach (var button in disabledButtons)
        {
            if (!button.IsDestroyed) button.Interactable = true;
        }
        disabledButtons.Clear();
        Log.Info("Power panel hidden — game resumed.");
    }

    public void OnPowerSelected(string powerName)
    {
        if (!isPowerPanelActive) return;
        PowerDefinition? power = null;
        foreach (var p in _powers ??= DefinePowers())
        {
            if (p.OnPanel && p.Name == powerName)
            {
                power = p;
                break;
            }
        }
        if (power?.IsBusy?.Invoke() == true)
        {
            Log.Info(power.BusyOnPanelLine ?? power.Name + " unavailable just now. Keeping power panel open.");
            power.ShowBusy?.Invoke();
            return;
        }

        isPowerPanelActive = false;
        HidePowerPanel();
        if (power is null) Log.Warning("Unknown power selected: " + powerName);
        else Buy(power);
    }

    public void DismissPowerPanelNoCost()
    {
        if (!isPowerPanelActive) return;
        isPowerPanelActive = false;
        HidePowerPanel();
        Log.Info("Power panel dismissed without selecting a power.");
    }

    /// <summary>True when <paramref name="child"/> is <paramref name="parent"/> or lies anywhere below it.</summary>
    public static bool IsChildOf(GameObject? child, GameObject? parent)
    {
        if (child is null || parent is null) return false;
        for (var t = child.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == parent) return true;
        }
        return false;
    }
}
