using System.Globalization;
using Zarnuko.Platform;

namespace Zarnuko.Ads;

/// <summary>
/// The age gate: asks the player's age once, stores it and starts advertising, which the stored
/// age switches into child mode. Once an age is stored the gate removes itself on creation. The
/// age is picked on the slider, with the step keys (arrows, + and −) or the step buttons, one
/// year at a time; Confirm stays greyed until an age is picked.
/// </summary>
public sealed class Age : Component
{
    /// <summary>Where the player's age is stored; the facade and both network managers read it.</summary>
    public const string AGE_KEY = "UserAge";

    public Slider? age;
    public Text? ageText;

    /// <summary>Confirm: it can be pressed only once an age above 0 is picked.</summary>
    public Button? confirmButton;

    protected override void Awake()
    {
        if (!Prefs.HasKey(AGE_KEY)) return;
        MultipleAdsManager.Instance?.AdsInitialization();
        Objects.Destroy(GameObject);
    }

    protected override void Start()
    {
        if (age is not null)
        {
            age.ValueChanged += _ =>
            {
                SetText();
                ShowWhetherConfirmable();
            };
        }
        ShowWhetherConfirmable();
    }

    protected override void Update()
    {
        var steps = Input.Steps;
        if (steps != 0) StepBy(steps);
    }

    public void SetText()
    {
        if (age is null || ageText is null) return;
        ageText.Value = age.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One year more (the + button).</summary>
    public void StepUp() => StepBy(1);

    /// <summary>One year less (the − button).</summary>
    public void StepDown() => StepBy(-1);

    public void Confirm()
    {
        if (age is null || !(age.Value > 0f)) return;
        Prefs.SetInt(AGE_KEY, (int)age.Value);
        Prefs.Save();
        MultipleAdsManager.Instance?.AdsInitialization();
        GameObject.SetActive(false);
    }

    private void StepBy(int years)
    {
        // From a fractional value a step lands on the next whole year in its direction.
        if (age is not null) age.Value = years > 0 ? MathF.Floor(age.Value) + years : MathF.Ceiling(age.Value) + years;
    }

    private void ShowWhetherConfirmable()
    {
        if (confirmButton is not null) confirmButton.Interactable = age is not null && age.Value > 0f;
    }
}
