using System.Numerics;
using data;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// Places a bubble over a dog: the dog's head point, raised, through the main camera to the screen and from
/// there into the interface. Shared by the dog's bubble and the training bubble.
/// </summary>
public class BubbleScript : Behaviour
{
    public const float BUBBLE_OFFSET = 0.15f;
    public const float BUBBLE_Z = 0.4f;

    /// <summary>The interface point over a world point of the dog.</summary>
    public virtual Vector3 CalculateBubblePosition(DogAI dog, Vector3 worldPoint) => calculateBubblePosition(dog, worldPoint, BUBBLE_OFFSET);

    /// <summary>
    /// The world point raised by the offset, through the main camera's viewport to the interface's screen, then
    /// into the interface; z 0. Through the viewport because the interface's screen may differ in size from the camera's.
    /// </summary>
    public virtual Vector3 calculateBubblePosition(DogAI dog, Vector3 worldPoint, float offset)
    {
        if (GameScene.MainCamera is not { } main) return transform.position;
        var viewport = main.WorldToViewportPoint(worldPoint + Vector3.UnitY * offset);
        var p = Project(transform, new Vector2(viewport.X, viewport.Y));
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>A viewport point in the interface space of the object's root.</summary>
    public static Vector3 Project(Transform context, Vector2 viewport)
    {
        var sys = UiSystem.Of(World.Current);
        return UiRoot.FromScreen(context, new Vector2(viewport.X * sys.ScreenWidth, viewport.Y * sys.ScreenHeight));
    }

    /// <summary>At the interface point over the dog's bubble point.</summary>
    public virtual void calculateAnPlaceBubble(DogAI dog) => SetBubblePosition(CalculateBubblePosition(dog, dog.BubbleTargetPoint));

    public void SetBubblePosition(Vector3 point) => transform.position = new Vector3(point.X, point.Y, BUBBLE_Z);
}

/// <summary>
/// One dog's thought bubble: its open need (icon by subtype, background by group), or its state (coins, hunger,
/// sadness), or in the close-up the wanted treat. Its button starts the care, or collects the coins.
/// </summary>
public class DogBubbleScript : BubbleScript
{
    public const string CLICKER_ICON = "clicker_icon";
    public const string COIN_ICON = "coin";
    public const string SAD_ICON = "sadNew";
    public const int TRAINING_GROUP_PRIORITY = 3;
    public const float CLOSE_UP_MODE_BUBBLE_TIME = 2f;
    public const float BUBBLE_HEIGHT_DEFAULT = 0.35f;
    public const float BUBBLE_HEIGHT_NEED = 0.11f;
    public const float BUBBLE_HEIGHT_NEED_DOG_SCALE_COEF = 0.7f;
    public const string ButtonPrefix = "Bubble ";
    public const string COIN_CLAIM_SOUND = "coin_claim";

    public static readonly string[] bubbleBackgroundSpriteNames = ["dogBubble", "dog_bubble_green", "dog_bubble_yellow", "dog_bubble_blue"];

    public float closeUpModeBubbleTimer;
    public bool hideBubbleFlag;
    public DogAI? curDog;
    public UiSprite? bubleIcon;
    public UiLabel? iconLabel;
    public UiSprite? bubbleBG;
    public UiButton? button;
    public UiButton? infoBtn;
    public Vector3 bubblePos;
    public BaseParticleSystem? bps;

    /// <summary>The icon shown now.</summary>
    public string iconName = "";

    /// <summary>The background shown now.</summary>
    public string backgroundName = bubbleBackgroundSpriteNames[0];

    protected override void Awake()
    {
        CareContent.BuildBubble(this);
        // The taps made with the bubble: the first need, sad face or coins it shows costs no garbage.
        needClick = ClickNeed;
        playClick = () => curDog?.SetPlaying();
        coinClick = ClickCoins;
    }

    protected override void Start() => infoBtn?.onClick.Add(HideBubble);

    // The bubbles live together under the home's bubble panel, wherever the dog's bubble was made.
    private void EnsureParent()
    {
        if (DogBubblesManager.BubbleRoot() is { } root && transform.parent != root.transform) transform.SetParent(root.transform, false);
    }

    /// <summary>The head raised by the default height, or in need care by a share of the dog's radius.</summary>
    public override Vector3 CalculateBubblePosition(DogAI dog, Vector3 worldPoint)
    {
        float height = PetsNeedsManager.instance?.IsNeedDoingMode == true
            ? BUBBLE_HEIGHT_NEED_DOG_SCALE_COEF * dog.Radius + BUBBLE_HEIGHT_NEED
            : BUBBLE_HEIGHT_DEFAULT;
        return calculateBubblePosition(dog, worldPoint, height);
    }

    /// <summary>The background for a need: blue for training, else its group's; a group outside 0..3 gets the default.</summary>
    public static string BackgroundFor(PetsNeedsData need)
    {
        int index = need.Type == PetsNeedsData.TRAINING ? TRAINING_GROUP_PRIORITY : need.groupPriority;
        if (index < 0 || index >= bubbleBackgroundSpriteNames.Length) index = 0;
        return bubbleBackgroundSpriteNames[index];
    }

    public static string IconFor(PetsNeedsData need) => need.Type == PetsNeedsData.TRAINING ? CLICKER_ICON : need.SubType ?? "";

    /// <summary>The need bubble: its tap stops the gesture listeners and calls the event with the dog.</summary>
    public void ShowDogBubble(DogAI dog, PetsNeedsData need, Action<DogAI, Transform?, bool> buttonEvent, Vector3 scale)
    {
        curDog = dog;
        SetLook(IconFor(need), BackgroundFor(need));
        button?.gameObject.SetActive(true);
        ShowBubble(dog.BubbleTargetPoint, scale);
        // Shown every frame while the need is open: the tap is one kept delegate reading the dog and event set here.
        needEvent = buttonEvent;
        SetClick(needClick ??= ClickNeed);
    }

    private Action<DogAI, Transform?, bool>? needEvent;
    // The bubble's taps, made once: a bubble is shown again every frame, always for its own dog.
    private Action? playClick;
    private Action? coinClick;
    private Action? needClick;

    private void ClickNeed()
    {
        SwipeManager.UnSetListeners();
        if (curDog is { } dog) needEvent?.Invoke(dog, null, dog.CurrentNeed is { needCompleted: false, fulfillInPlace: true });
    }

    /// <summary>A plain icon bubble on the default background.</summary>
    public void ShowDogBubble(DogAI dog, string icon, float scale)
    {
        curDog = dog;
        ShowBubble(dog.BubbleTargetPoint, Vector3.One * scale);
        SetLook(icon, bubbleBackgroundSpriteNames[0]);
        // A sad dog's bubble asks to play.
        if (icon == SAD_ICON)
        {
            button?.gameObject.SetActive(true);
            SetClick(playClick ??= () => curDog?.SetPlaying());
        }
    }

    /// <summary>The coin bubble: its tap collects the dog's coins.</summary>
    public void ShowCoinBubble(DogAI dog)
    {
        button?.gameObject.SetActive(true);
        ShowDogBubble(dog, COIN_ICON, 1f);
        SetClick(coinClick ??= ClickCoins);
    }

    private void ClickCoins()
    {
        if (curDog is { } shown) InitCoinButton(shown, (Transform?)null);
    }

    private void SetClick(Action click)
    {
        if (button is null) return;
        button.onClick.Clear();
        button.onClick.Add(click);
    }

    private void SetLook(string icon, string background)
    {
        iconName = icon;
        backgroundName = background;
        if (bubleIcon is not null)
        {
            bubleIcon.spriteName = icon;
            bubleIcon.color = CareContent.IconColour(icon);
        }
        // A drawn picture says it; the word is for a need that has none.
        bool drawn = UI.GameIcons.Apply(bubleIcon, icon);
        if (iconLabel is not null) iconLabel.text = drawn ? "" : CareContent.IconText(icon);
        if (bubbleBG is not null)
        {
            bubbleBG.spriteName = background;
            bubbleBG.color = CareContent.BackgroundColour(background);
        }
    }

    /// <summary>Collects the dog's coins: the claim sound, the coins fly to the counter (and rise from the dog outside the close-up).</summary>
    public void InitCoinButton(DogAI dog, Transform? from)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var scene = GameScene.instance;
        SoundManager.getInstance().PlaySound(COIN_CLAIM_SOUND, scene?.clickSoundSource ?? GameScene.MainCamera?.GetComponent<Engine.Audio.AudioSource>(), false);
        if (dog.DogCurrencyCollector is not null)
        {
            dog.CollectWalletCoins(from ?? button?.transform);
            if (GameModeManager.Instance?.IsCloseUpView != true)
            {
                Remove3DParticles();
                bps = ParticlesManager.GetInstance().Create3DParticles(ParticlesManager.Particles3DEnum.coin, dog.gameObject);
                bps?.AddParticleEvent(0.5f, false, () => scene?.PlayCoinShine());
            }
        }
        button?.gameObject.SetActive(false);
        dog.forceShowCoinBubble = false;
    }

    /// <summary>The legacy form: collects, then runs the callback.</summary>
    public void InitCoinButton(DogAI dog, Action? callback)
    {
        InitCoinButton(dog, (Transform?)null);
        callback?.Invoke();
    }

    // Shown at the dog's bubble point; an inactive dog hides it. Under the tutorial's arrow the button does not react.
    private void ShowBubble(Vector3 point, Vector3 scale)
    {
        if (curDog is not { } dog || !IsAlive(dog) || !dog.gameObject.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        EnsureParent();
        if (button is not null) button.isEnabled = TutorialManager.tutorialArrow is not { } arrow || !IsAlive(arrow) || !arrow.activeInHierarchy;
        gameObject.SetActive(true);
        bubblePos = CalculateBubblePosition(dog, point);
        transform.localScale = scale;
        SetBubblePosition(bubblePos);
    }

    /// <summary>Deactivates the bubble and forgets its dog.</summary>
    public void HideBubble()
    {
        gameObject.SetActive(false);
        curDog = null;
    }

    public void Remove3DParticles()
    {
        if (bps is null) return;
        ParticlesManager.GetInstance().RemoveParticles(bps, true);
        bps = null;
    }

    protected override void Update()
    {
        if (curDog is not { } dog || !IsAlive(dog) || !dog.gameObject.activeInHierarchy || hideBubbleFlag) HideBubble();
    }
}

/// <summary>The per-frame choice of every dog's bubble, and the switches that hide them all.</summary>
public static class DogBubblesManager
{
    public const string RootName = "Dog Bubbles";

    private static UiPanel? root;

    public static void ClearInstance() => root = null;

    /// <summary>The interface panel the bubbles live under, made with the home's layouts.</summary>
    public static UiPanel? BubbleRoot()
    {
        if (root is not null && EngineObject.IsAlive(root)) return root;
        root = GameObject.Find(RootName)?.GetComponent<UiPanel>();
        return root;
    }

    public static void SetBubbleRoot(UiPanel panel) => root = panel;

    /// <summary>
    /// The dog's bubble for this frame: hidden for a while after a close-up; outside the close-up its open need,
    /// else its state; in the close-up the wanted treat of a treat need; otherwise hidden.
    /// </summary>
    public static void ShowDogBubble(DogAI dog)
    {
        if (dog.bubbleScript is not { } bubble || dog.dogData is not { } data) return;
        if (bubble.closeUpModeBubbleTimer > 0f)
        {
            bubble.HideBubble();
            bubble.closeUpModeBubbleTimer -= Engine.Timing.Time.deltaTime;
            return;
        }
        var modes = GameModeManager.Instance;
        bool closeUp = modes?.IsCloseUpView == true;
        if (!closeUp && modes?.IsBreedMode != true && data.firstTimeMustShow <= 0)
        {
            if (data.petNeedData is not { needCompleted: false, needCanceled: false } need)
            {
                dog.SetStates();
                return;
            }
            // A training need is cared for by the dog's training action, through the same start.
            bubble.ShowDogBubble(dog, need, (d, t, lounge) => PetsNeedsManager.instance?.StartDoNeed(d, t, lounge), Vector3.One);
            return;
        }
        if (closeUp && data.petNeedData?.SubType == PetsNeedsData.TREATING && TreatManager.instance is { showTreatBubble: true } treats)
        {
            ShowTreatBubble(dog, treats.currentTreatName);
            return;
        }
        bubble.HideBubble();
        if (data.firstTimeMustShow > 0) data.firstTimeMustShow -= Engine.Timing.Time.deltaTime;
    }

    /// <summary>The treat icon, sized by the dog.</summary>
    public static void ShowTreatBubble(DogAI dog, string treatIcon) =>
        dog.bubbleScript?.ShowDogBubble(dog, treatIcon, 2.5f * dog.Radius + 2.25f);

    /// <summary>After a close-up the other free dogs keep their bubbles hidden for two seconds.</summary>
    public static void SetBubbleTimerWithoutCurDog(DogAI? dog)
    {
        foreach (var other in RoomDogs())
            if (other != dog && other.dogData?.IsFreeState() == true && other.bubbleScript is { } bubble)
                bubble.closeUpModeBubbleTimer = DogBubbleScript.CLOSE_UP_MODE_BUBBLE_TIME;
    }

    public static void HideAllDogsBubbles(bool hide)
    {
        foreach (var dog in RoomDogs())
            if (dog.dogData?.IsFreeState() == true && dog.bubbleScript is { } bubble) bubble.hideBubbleFlag = hide;
    }

    private static IEnumerable<DogAI> RoomDogs()
    {
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
            if (o is DogAI dog && EngineObject.IsAlive(dog)) yield return dog;
    }
}
