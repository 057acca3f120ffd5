using System.Globalization;
using Zarnuko.Platform;

namespace Zarnuko.Ads;

/// <summary>
/// The age gate: asks the player's age once, stores it and starts advertising, which the stored
/// age switches into child mode. Once an age is stored the gate removes itself on creation.
/// </summary>
public sealed class Age : Component
{
    /// <summary>Where the player's age is stored; the facade and both network managers read it.</summary>
    public const string AGE_KEY = "UserAge";

    public Slider? age;
    public Text? ageText;

    protected override void Awake()
    {
        if (!Prefs.HasKey(AGE_KEY)) return;
        MultipleAdsManager.Instance?.AdsInitialization();
        Objects.Destroy(GameObject);
    }

    protected override void Start()
    {
        if (age is not null) age.ValueChanged += _ => SetText();
    }

    public void SetText()
    {
        if (age is null || ageText is null) return;
        ageText.Value = age.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void Confirm()
    {
        if (age is null || !(age.Value > 0f)) return;
        Prefs.SetInt(AGE_KEY, (int)age.Value);
        Prefs.Save();
        MultipleAdsManager.Instance?.AdsInitialization();
        GameObject.SetActive(false);
    }
}
