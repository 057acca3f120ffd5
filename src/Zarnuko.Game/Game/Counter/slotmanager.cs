using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Game.Counter;

/// <summary>
/// The counter: the serving customer with an order of coloured slots and a cup or cone, and the
/// waiting customer behind. Reservations, matching and the change of customers are in the
/// second file of this class.
/// </summary>
public partial class slotmanager : Component
{
    public const float SlideInAtStart = 0.7f;

    public Image[] slots = [];
    public RectTransform? slotPanel;
    public Picture[] characterSprites = [];
    public Image? characterImage;
    public string[] colors = ["Red", "Yellow", "White", "black"];
    public string[] activeColors = [];
    public string[] waitingColors = [];
    public Vector2 startPos;
    public Vector2 offScreenLeft;
    public Vector2 offScreenRight;

    // Every scoop on the track listens, and scoops come and go all through a level: a list keeps
    // that free of the new invocation list a delegate's += and -= make each time.
    private readonly List<Action> _slotsRefreshedHandlers = new(ListenerRoom);
    private readonly List<Action> _slotsRefreshedCalling = new(ListenerRoom);

    // More scoops than a track holds at once, so the lists never grow in play.
    private const int ListenerRoom = 128;

    /// <summary>Raised when a customer has left the counter, before the next one steps up; in the order the handlers were added.</summary>
    public event Action? OnSlotsRefreshed
    {
        add
        {
            if (value is not null) _slotsRefreshedHandlers.Add(value);
        }
        remove
        {
            // As a delegate's -=: the last time it was added goes. A plain loop: the list's own
            // search first makes the delegates' equality comparer, an allocation in play.
            if (value is null) return;
            for (var i = _slotsRefreshedHandlers.Count - 1; i >= 0; i--)
            {
                if (!_slotsRefreshedHandlers[i].Equals(value)) continue;
                _slotsRefreshedHandlers.RemoveAt(i);
                return;
            }
        }
    }

    public GameObject? coneObject;
    public GameObject? cupObject;
    public GameObject? tableCone;
    public GameObject? tableCup;
    public int matchedcount;
    public Ref<GameObject>[] reservedBy = [];
    public bool isProcessing;
    public GameObject? cupTarget;
    public GameObject? coneTarget;
    public Image[] waitingSlots = [];
    public RectTransform? waitingSlotPanel;
    public Image? waitingCharacterImage;
    public GameObject? waitingConeObject;
    public GameObject? waitingCupObject;

    /// <summary>The level this counter serves, handed over by the scene builder.</summary>
    public LevelContext? Context { get; set; }

    /// <summary>The level controller, or null when the level has none.</summary>
    private GAmeManagr? Controller => Context is { } level ? level.Controller : Objects.Find<GAmeManagr>();

    /// <summary>
    /// Where the order card leaves to and comes from: a whole window's width to either side, measured
    /// in the card's own units for the window as it is now, so a window resized or maximised during a
    /// level still sees the card go clear of its edges.
    /// </summary>
    private void MeasureOffScreen()
    {
        if (slotPanel is null) return;
        _measuredScreen = (Screen.Width, Screen.Height);
        var across = MathF.Max(Screen.Width, slotPanel.Canvas?.Rect.Width ?? 0f);
        offScreenLeft = startPos - new Vector2(across, 0f);
        offScreenRight = startPos + new Vector2(across, 0f);
    }

    // The card's first slide in, and the moment of scaled time it was set off at: held by the goal
    // panel, it waits off the left edge until the level's clock runs.
    private Tween? _openingSlide;
    private double _openingSlideSetAt;
    private (int Width, int Height) _measuredScreen;

    protected override void Start()
    {
        if (slotPanel is not null)
        {
            startPos = slotPanel.AnchoredPosition;
            SetOffOpeningSlide();
        }

        // A counter built without slot images still changes customers; it just has nothing to fill.
        slots ??= [];
        waitingSlots ??= [];
        if (slots.Length == 0)
        {
            Log.Error("❌ slotmanager: no slots set in inspector!");
            return;
        }

        PrepareSlides();
        // The delivered scoops of an order wait in the cup or cone: room for them all before play.
        cupTarget?.Transform.ReserveChildren(slots.Length + 1);
        coneTarget?.Transform.ReserveChildren(slots.Length + 1);

        activeColors = new string[slots.Length];
        reservedBy = new Ref<GameObject>[slots.Length];
        waitingColors = new string[slots.Length];
        Array.Fill(activeColors, "");
        Array.Fill(waitingColors, "");

        GenerateServingCustomer();
        GenerateWaitingCustomer();

        var level = Controller;
        if (level is not null && level.totalCustomers <= 1) HideWaitingArea();
    }

    protected override void Update()
    {
        // A window resized while the card waits moves the left edge: the card waits beyond the new one.
        if (_openingSlide is not { IsActive: true } || Time.ScaledTime != _openingSlideSetAt) return;
        if (_measuredScreen == (Screen.Width, Screen.Height)) return;
        _openingSlide.Kill();
        SetOffOpeningSlide();
    }

    private void SetOffOpeningSlide()
    {
        MeasureOffScreen();
        slotPanel!.AnchoredPosition = offScreenLeft;
        _openingSlide = Tweens.MoveAnchored(slotPanel, startPos, SlideInAtStart).SetEase(Ease.OutBack);
        _openingSlideSetAt = Time.ScaledTime;
    }

    public void GenerateServingCustomer()
    {
        matchedcount = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            activeColors[i] = colors[Rng.Range(0, colors.Length)];
            if (slots[i] is { } slot) OpenSlot(slot, activeColors[i]);
        }

        HideServingObjects();
        if (Rng.Range(0, 2) == 1) ShowCup();
        else ShowCone();

        if (characterSprites.Length > 0 && characterImage is not null)
        {
            characterImage.Sprite = characterSprites[Rng.Range(0, characterSprites.Length)];
        }
    }

    public void GenerateWaitingCustomer()
    {
        for (var i = 0; i < waitingColors.Length; i++) waitingColors[i] = colors[Rng.Range(0, colors.Length)];

        if (waitingSlots is not null)
        {
            var n = Math.Min(waitingSlots.Length, waitingColors.Length);
            for (var i = 0; i < n; i++)
            {
                if (waitingSlots[i] is not { } slot) continue;
                slot.Color = GetColor(waitingColors[i]);
                slot.GameObject.SetActive(true);
            }
            if (waitingSlotPanel is not null && !waitingSlotPanel.GameObject.ActiveSelf) waitingSlotPanel.GameObject.SetActive(true);
        }

        waitingConeObject?.SetActive(false);
        waitingCupObject?.SetActive(false);
        if (Rng.Range(0, 2) == 1) waitingCupObject?.SetActive(true);
        else waitingConeObject?.SetActive(true);

        if (characterSprites.Length > 0 && waitingCharacterImage is not null)
        {
            waitingCharacterImage.Sprite = characterSprites[Rng.Range(0, characterSprites.Length)];
            waitingCharacterImage.GameObject.SetActive(true);
        }
    }

    public void PromoteWaitingToServingAndGenerateNewWaiting()
    {
        if (waitingColors is null || waitingColors.Length != slots.Length) waitingColors = EmptyNames(slots.Length);
        if (activeColors is null || activeColors.Length != slots.Length) activeColors = EmptyNames(slots.Length);

        // Reservations were made for the customer who has just left; the new one starts with every slot free.
        Array.Clear(reservedBy);
        for (var i = 0; i < slots.Length; i++)
        {
            activeColors[i] = waitingColors[i];
            if (slots[i] is { } slot) OpenSlot(slot, activeColors[i]);
            if (waitingSlots is not null && i < waitingSlots.Length && waitingSlots[i] is { } waiting) waiting.GameObject.SetActive(false);
        }
        matchedcount = 0;

        var coneWanted = waitingConeObject is { ActiveSelf: true };
        var cupWanted = waitingCupObject is { ActiveSelf: true };
        HideServingObjects();
        if (coneWanted) ShowCone();
        else if (cupWanted) ShowCup();

        if (characterImage is not null && waitingCharacterImage is not null) characterImage.Sprite = waitingCharacterImage.Sprite;

        GenerateWaitingCustomer();

        var level = Controller;
        if (level is null || level.totalCustomers >= 2)
        {
            waitingSlotPanel?.GameObject.SetActive(true);
            waitingCharacterImage?.GameObject.SetActive(true);
        }
        else
        {
            HideWaitingArea();
        }
    }

    /// <summary>New serving and waiting customers at once, without animation.</summary>
    public void RefreshSlots()
    {
        GenerateServingCustomer();
        GenerateWaitingCustomer();
    }

    private void OpenSlot(Image slot, string colour)
    {
        slot.Color = GetColor(colour);
        slot.GameObject.SetActive(true);
        slot.RaycastTarget = true;
    }

    private void HideServingObjects()
    {
        coneObject?.SetActive(false);
        cupObject?.SetActive(false);
        tableCone?.SetActive(false);
        tableCup?.SetActive(false);
    }

    private void ShowCup()
    {
        cupObject?.SetActive(true);
        tableCup?.SetActive(true);
    }

    private void ShowCone()
    {
        coneObject?.SetActive(true);
        tableCone?.SetActive(true);
    }

    private void HideWaitingArea()
    {
        waitingSlotPanel?.GameObject.SetActive(false);
        if (waitingSlots is not null)
        {
            foreach (var slot in waitingSlots) slot?.GameObject.SetActive(false);
        }
        waitingConeObject?.SetActive(false);
        waitingCupObject?.SetActive(false);
        waitingCharacterImage?.GameObject.SetActive(false);
    }

    private static string[] EmptyNames(int n)
    {
        var names = new string[n];
        Array.Fill(names, "");
        return names;
    }

    /// <summary>The tint of a colour name; anything else is mid grey.</summary>
    private static Color GetColor(string? tag) => tag switch
    {
        "Red" => new Color(1f, 0f, 0f, 1f),
        "Yellow" => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        "black" => new Color(0f, 0f, 0f, 1f),
        "White" => new Color(1f, 1f, 1f, 1f),
        _ => new Color(0.5f, 0.5f, 0.5f, 1f),
    };
}
