using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The level controller: the objective panel, the countdown, the customers still to serve, the
/// pause panel and the end of the level, plus the state of the coins and the powers. One file
/// per concern.
/// </summary>
public partial class GAmeManagr : Component
{
    public const string COIN_PREF_KEY = "Zarnuko_TotalCoins";

    public GameObject? pausePanel;
    public GameObject? successPanel;
    public GameObject? failedPanel;
    public GameObject? objectivePanel;
    public bool isObjectiveActive;
    public int totalCustomers = 5;
    public Text? customerText;
    public float gameTime = 60f;
    public Text? timerText;
    public bool isGameOver;
    public Template? addTimeTextTemplate;
    public GameObject[] coins = [];
    public RectTransform? targetPoint;
    public float moveDuration = 0.4f;
    public Text? freezeCounterText;
    public int freezeDuration = 5;
    public bool isFrozen;
    public Template? destroyVFX;
    public Template? freezeVFX;
    public GameObject? powerPanel;
    public float powerPanelInterval = 15f;
    public float nextPowerTrigger;
    public bool isPowerPanelActive;
    public Button? skipButton;
    public Text? skipUnavailableText;
    public float skipUnavailableDuration = 1.5f;
    public List<Button> disabledButtons = [];
    public List<Ref<GameObject>> queuedClickedBalls = new(8);
    public bool isAdPlaying;
    public float _prevTimeScale = 1f;
    public RoutineHandle freezeRoutine;
    public Ref<GameObject> activeFreezeVfx;

    // Extra-time buys whose clock texts are made before the level starts.
    private const int PreparedExtraTimeBuys = 6;

    private readonly CountLabels _timerLabels = new("Time Left : ", "s");
    private readonly CountLabels _customerLabels = new("Customer Left : ");
}
