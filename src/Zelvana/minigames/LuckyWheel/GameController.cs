using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Ui;
using manager;
using UI;
using util;

namespace LuckyWheel;

/// <summary>
/// The lucky wheel: eight sectors of currency rewards. Once per countdown it spins for free on a sector drawn by its
/// weights beforehand, turns for five seconds, congratulates and pays through the reward card dialog; while the
/// countdown runs it shows the other table and the time left.
/// </summary>
public class GameController : Dialog
{
    public const string GAME_TYPE_FREE = "free";
    public const string GAME_TYPE_PAID = "paid";
    public const string MORE_TEXT_COUNT = "1000x";
    public const float FREE_WHEEL_POSITION_Y = 0;
    public const float PAID_WHEEL_POSITION_Y = 80;
    public const string IS_DISAPPEAR = "isDisappar";
    public const string IS_OCCUR = "isOccur";
    public const string CONGRADULATIONS_DISAPPEAR = "CongratulationsDisappear";
    public const string WHEEL_DISAPPEAR = "wheelDissapeear";

    public static GameController? instance;

    public static GameController? Instance => instance;

    public UiLabel? spinText, readyToPlayText, freeGameText, timerText, scaleNumberText, scaleText, rewardTextHeader;
    public UiButton? turnButton, closeButton;
    public GameObject? spinButtonText;
    public GameObject? wheel, wheelParent, piecePrefab, freeStopper, paidStopper;
    public GameObject? coinIcon, boneIcon, foodIcon, diamondIcon;
    public GameObject? congratulations, popupPanel;
    public ParticleSystem? confetiEffect;
    /// <summary>The confetti's pieces as the dialog draws them, thrown with each burst.</summary>
    public UiConfetti? confettiPieces;
    public List<GameObject> freeGameObjects = new(), paidGameObjects = new();

    public Animator? wheelAnimator;
    public Dictionary<string, GameObject?> icons = new(StringComparer.Ordinal);
    public string? gameType;
    public List<LuckyWheelData.RewardData> currentRewards = new();
    public List<GameObject> pieceObjs = new();

    public readonly float[] sectorsAngles = [-90, -135, -180, -225, -270, -315, -360, -45];

    public readonly Dictionary<int, int> rewardIndexByAngle = new()
    {
        [0] = 6, [-45] = 7, [-90] = 0, [-135] = 1, [-180] = 2, [-225] = 3, [-270] = 4, [-315] = 5, [-360] = 6,
    };

    public float startAngle;
    public float finalAngle;
    public float currentLerpRotationTime;
    public float maxLerpRotationTime = 5;
    public int randomChange;
    public int selectedRewardIndex;
    public int rewardIndex;
    public bool isStarted;
    public bool isActive;
    public bool firstSpin = true;
    public bool isRestarted = true;
    public bool isReseted;
    public bool stateChanged;
    public float tweenPosY;
    public bool free = true;

    /// <summary>The last free spin sent to the server.</summary>
    public HttpClientManager.RequestObject? freeSpinRequest;

    public event Action? onHideWidgets;
    public event Action? onShowWidgets;
    public event Action? onShowWidgetCards;
    public event Action? onHideWidgetCards;

    private static readonly WaitForFixedUpdate FixedStep = new();

    // The header's reward: written again only when another one comes under the pointer.
    private LuckyWheelData.RewardData? headerReward;

    private bool wired;
    private readonly Util.TimeText timerTime = new();

    public override bool MustCloseOnEmptyAreaTap => false;

    public override string OpenDialogSoundName => "";

    /// <summary>The dialog itself, as the dialog manager queues it.</summary>
    public Dialog dialog => this;

    private static LuckyWheelData? Data => LuckyWheelDataManager.Instance.luckyWheelData;

    protected override void Awake()
    {
        if (instance is not null && instance != this && EngineObject.IsAlive(instance))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        instance = this;
        spinText?.gameObject.SetActive(false);
        icons = new Dictionary<string, GameObject?>(StringComparer.Ordinal)
        {
            [LuckyWheelData.RewardData.TYPE_COIN] = coinIcon,
            [LuckyWheelData.RewardData.TYPE_BONE] = boneIcon,
            [LuckyWheelData.RewardData.TYPE_FOOD] = foodIcon,
            [LuckyWheelData.RewardData.TYPE_DIAMOND] = diamondIcon,
        };
        wheelAnimator = wheel?.GetComponent<Animator>();
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        congratulations?.SetActive(false);
        closeButton?.onClick.Add(Hide);
        turnButton?.onClick.Add(TurnWheel);
        if (spinText is not null) spinText.text = StringsConstants.spin.ToUpperInvariant();
        if (scaleNumberText is not null) scaleNumberText.text = MORE_TEXT_COUNT;
        if (scaleText is not null) scaleText.text = StringsConstants.more.ToLowerInvariant();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    public void AddHideWidgets(Action a) => onHideWidgets += a;
    public void RemoveHideWidgets(Action a) => onHideWidgets -= a;
    public void AddShowWidgets(Action a) => onShowWidgets += a;
    public void RemoveShowWidgets(Action a) => onShowWidgets -= a;
    public void AddShowWidgetCards(Action a) => onShowWidgetCards += a;
    public void RemoveShowWidgetCards(Action a) => onShowWidgetCards -= a;
    public void AddHideWidgetCards(Action a) => onHideWidgetCards += a;
    public void RemoveHideWidgetCards(Action a) => onHideWidgetCards -= a;

    // ---- Opening and closing ----

    public override void Show(bool flipH, bool flipV)
    {
        transform.parent?.gameObject.SetActive(true);
        Wire();
        if (!IsOpen) base.Show(flipH, flipV);
        StartGame();
    }

    /// <summary>The close button and the back key: refused while the wheel turns or pays.</summary>
    public override void Hide()
    {
        if (!isActive) return;
        base.Hide();
        onShowWidgets?.Invoke();
        isRestarted = false;
        ResetGame();
        transform.parent?.gameObject.SetActive(false);
    }

    public void StartGame()
    {
        if (Data is not { } data)
        {
            Debug.LogError("the lucky wheel opened without a configuration");
            return;
        }
        transform.parent?.gameObject.SetActive(true);
        if (turnButton is not null) turnButton.isEnabled = true;
        if (readyToPlayText is not null) readyToPlayText.text = StringsConstants.clawMachineReadyToPlay;
        if (freeGameText is not null) freeGameText.text = StringsConstants.luckyWheelFreeSpinIn;
        isActive = true;
        wheelAnimator?.SetBool(IS_DISAPPEAR, false);
        wheelAnimator?.SetBool(IS_OCCUR, false);

        string? previous = gameType;
        if (data.remainingTime < 1)
        {
            gameType = GAME_TYPE_FREE;
            spinText?.gameObject.SetActive(true);
            free = true;
            tweenPosY = FREE_WHEEL_POSITION_Y;
            currentRewards = data.rewards.freeRewards;
        }
        else
        {
            gameType = GAME_TYPE_PAID;
            free = false;
            tweenPosY = PAID_WHEEL_POSITION_Y;
            currentRewards = data.rewards.paidRewards;
        }
        if (!stateChanged && wheelAnimator is not null) wheelAnimator.enabled = false;
        // The appear and disappear animations fade the wheel; its height is the state's, whichever way it came.
        if (wheel is not null) wheel.transform.localPosition = new Vector3(0, tweenPosY, 0);
        foreach (var o in freeGameObjects) o.SetActive(free);
        foreach (var o in paidGameObjects) o.SetActive(!free);
        if ((isRestarted && previous != gameType) || isReseted) CreateWheel();
        readyToPlayText?.gameObject.SetActive(free);
        timerText?.gameObject.SetActive(!free);
        freeGameText?.gameObject.SetActive(!free);
        PaidTimerTextUpdate();
        onHideWidgets?.Invoke();
    }

    public void CreateWheel()
    {
        foreach (var piece in pieceObjs) EngineObject.Destroy(piece);
        pieceObjs.Clear();
        if (piecePrefab is null || wheelParent is null) return;
        int n = currentRewards.Count;
        for (int i = 0; i < n; i++)
        {
            var piece = EngineObject.Instantiate(piecePrefab, wheelParent.transform);
            piece.name = "Piece " + (i + 1);
            piece.SetActive(true);
            piece.transform.localPosition = Vector3.Zero;
            piece.transform.localEulerAngles = new Vector3(0, 0, i * (360 / n));
            piece.GetComponent<PieceObject>()?.SetValues(i, currentRewards[i]);
            pieceObjs.Add(piece);
        }
        if (stateChanged) wheelAnimator?.SetBool(IS_OCCUR, true);
        stateChanged = false;
        ShowRestingHeader();
    }

    /// <summary>
    /// The header of the sector resting under the pointer. A rebuilt wheel's colliders all enter the pointer's
    /// trigger at once, and the last of them to enter is not always the one under it.
    /// </summary>
    private void ShowRestingHeader()
    {
        if (rewardIndexByAngle.TryGetValue((int)startAngle, out var index) && index < currentRewards.Count) ShowHeader(currentRewards[index]);
    }

    protected override void Update()
    {
        base.Update();
        PaidTimerTextUpdate();
    }

    public void PaidTimerTextUpdate()
    {
        if (gameType != GAME_TYPE_PAID || timerText is null || Data is not { } data) return;
        timerText.text = timerTime.For(data.remainingTime);
    }

    // ---- Spin ----

    public void TurnWheel()
    {
        if (!isActive || gameType != GAME_TYPE_FREE || Data is not { } data || currentRewards.Count == 0) return;
        spinButtonText?.SetActive(false);
        if (turnButton is not null) turnButton.isEnabled = false;
        randomChange = MiniGameRandom.Range(0, 3);
        currentLerpRotationTime = 0;
        int turns = MiniGameRandom.Range(5, 8);
        int index = GetRewardIndex();
        finalAngle = FinalAngle(index, turns);
        isStarted = true;
        var request = new HttpClientManager.RequestObject();
        freeSpinRequest = request;
        request.onSuccess = _ =>
        {
            if (request.onSuccess is null) return;
            data.remainingTime = data.freeGameInterval;
            LuckyWheelDataManager.Instance.SetRemainingTimeTimer();
            request.onSuccess = null;
        };
        HttpClientManager.Instance.BuyLuckyWheel(data.configId.ToString(System.Globalization.CultureInfo.InvariantCulture), data.sku ?? "", data.price, request, "", true);
        StartCoroutine(Spin());
    }

    /// <summary>The target angle of a spin on sector <paramref name="index"/> after whole <paramref name="turns"/>.</summary>
    public float FinalAngle(int index, int turns) => sectorsAngles[index] - 360f * turns;

    /// <summary>
    /// The weighted draw: r from 1 to 100, each sector in turn takes it when r is within its weight, else r loses
    /// that weight. A sector of weight 0 never wins; weights short of 100 leave the previous draw for a high r.
    /// </summary>
    public int GetRewardIndex() => GetRewardIndex(MiniGameRandom.Range(1, 101));

    public int GetRewardIndex(int r)
    {
        for (int i = 0; i < currentRewards.Count && i < sectorsAngles.Length; i++)
        {
            if (r <= currentRewards[i].probability)
            {
                selectedRewardIndex = i;
                return i;
            }
            r -= currentRewards[i].probability;
        }
        return selectedRewardIndex;
    }

    /// <summary>The eased share of the turn done at <paramref name="t"/> (0..1).</summary>
    public static float Ease(float t, int change) =>
        change == 0 ? 1 - (1 - t) * (1 - t) : t * t * t * (t * (6 * t - 15) + 10);

    private IEnumerator Spin()
    {
        FirstSpinPreview();
        isActive = false;
        while (true)
        {
            if (!SpinStep(Engine.Timing.Time.fixedDeltaTime)) yield break;
            yield return FixedStep;
        }
    }

    /// <summary>One fixed step of the turn; false once the wheel has stopped and paid.</summary>
    public bool SpinStep(float dt)
    {
        if (!isStarted) return false;
        float t = currentLerpRotationTime / maxLerpRotationTime;
        float e = Math.Clamp(Ease(t, randomChange), 0f, 1f);
        float angle = startAngle + (finalAngle - startAngle) * e;
        if (wheelParent is not null) wheelParent.transform.eulerAngles = new Vector3(0, 0, angle);
        currentLerpRotationTime += dt;
        if (currentLerpRotationTime > maxLerpRotationTime)
        {
            currentLerpRotationTime = maxLerpRotationTime;
            isStarted = false;
            startAngle = finalAngle % 360;
            if (wheelParent is not null) wheelParent.transform.eulerAngles = new Vector3(0, 0, finalAngle);
            GiveAwardByAngle();
        }
        return true;
    }

    public void GiveAwardByAngle()
    {
        rewardIndex = rewardIndexByAngle.TryGetValue((int)startAngle, out var index) ? index : selectedRewardIndex;
        if (rewardIndex < currentRewards.Count) ShowHeader(currentRewards[rewardIndex]);
        StartCoroutine(RewardRoutine());
    }

    public void FirstSpinPreview()
    {
        if (!firstSpin) return;
        if (currentRewards.Count > 6) ShowHeader(currentRewards[6]);
        rewardTextHeader?.gameObject.SetActive(true);
        firstSpin = false;
    }

    /// <summary>The header: the icon of a reward's type alone and its amount.</summary>
    public void ShowHeader(LuckyWheelData.RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward == headerReward) return;
        headerReward = reward;
        foreach (var (type, icon) in icons) icon?.SetActive(type == reward.type);
        if (rewardTextHeader is not null) rewardTextHeader.text = reward.AmountText;
    }

    // ---- Reward ----

    private IEnumerator RewardRoutine()
    {
        confetiEffect?.Play();
        confettiPieces?.Play();
        popupPanel?.SetActive(false);
        if (turnButton is not null) turnButton.isEnabled = true;
        congratulations?.SetActive(true);
        var animator = congratulations?.GetComponent<Animator>();
        // From its start each time: the last reward left it at the end of its disappearing.
        animator?.Play("Congratulations", 0, 0f);
        float length = animator?.GetCurrentAnimatorStateInfo(0).length ?? 0f;
        if (length > 0) yield return new WaitForSeconds(length);
        animator?.Play(CONGRADULATIONS_DISAPPEAR);
        GiveReward();
    }

    public void GiveReward()
    {
        spinButtonText?.SetActive(true);
        if (rewardIndex < 0 || rewardIndex >= currentRewards.Count) return;
        var entry = currentRewards[rewardIndex];
        var reward = new data.RewardData(entry.type ?? "", (int)entry.value);
        RewardManager.GetInstance().GiveTrueReward([reward], true, "", EDialogQueue.New, EDialogPriority.QueueFirst, true, HideCard);
        onShowWidgetCards?.Invoke();
    }

    public void HideCard()
    {
        congratulations?.SetActive(false);
        onHideWidgetCards?.Invoke();
        if (turnButton is not null) turnButton.isEnabled = true;
        RestartGame();
    }

    public void RestartGame()
    {
        isRestarted = true;
        int remaining = Data?.remainingTime ?? 0;
        bool change = (remaining > 0 && gameType == GAME_TYPE_FREE) || (remaining < 1 && gameType == GAME_TYPE_PAID);
        if (change && wheelAnimator is not null)
        {
            stateChanged = true;
            wheelAnimator.enabled = true;
            wheelAnimator.SetBool(IS_DISAPPEAR, true);
            wheelAnimator.Play(WHEEL_DISAPPEAR);
            StartCoroutine(RestartAfter(wheelAnimator.GetCurrentAnimatorStateInfo(0).length));
            return;
        }
        if (change) stateChanged = true;
        ResetGame();
        StartGame();
    }

    private IEnumerator RestartAfter(float seconds)
    {
        if (seconds > 0) yield return new WaitForSeconds(seconds);
        ResetGame();
        StartGame();
    }

    public void ResetGame()
    {
        isReseted = true;
        if (freeStopper is not null) freeStopper.transform.localRotation = Quaternion.Identity;
        if (paidStopper is not null) paidStopper.transform.localRotation = Quaternion.Identity;
        foreach (var icon in icons.Values) icon?.SetActive(false);
        if (rewardTextHeader is not null) rewardTextHeader.text = "";
        headerReward = null;
        spinText?.gameObject.SetActive(false);
    }

    public void OnButtonDown()
    {
        if (turnButton is not { isEnabled: true }) return;
        turnButton.transform.localPosition = Vector3.Zero;
        spinButtonText?.SetActive(false);
    }

    public void OnButtonUp()
    {
        if (turnButton is { isEnabled: true }) spinButtonText?.SetActive(true);
    }
}

/// <summary>One sector of the wheel: its reward's icon, amount and colour.</summary>
public class PieceObject : Behaviour
{
    public UiSprite? backgroundImage;
    public GameObject? coinIcon, foodIcon, diamondIcon, boneIcon;
    public UiLabel? rewardAmount;
    public string? rewardCategory;
    public int probability;
    public int index;

    /// <summary>The reward this sector pays.</summary>
    public LuckyWheelData.RewardData? reward;

    public void SetValues(int i, LuckyWheelData.RewardData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        index = i;
        reward = entry;
        rewardCategory = entry.type;
        probability = entry.probability;
        if (rewardAmount is not null) rewardAmount.text = entry.AmountText;
        coinIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_COIN);
        foodIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_FOOD);
        diamondIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_DIAMOND);
        boneIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_BONE);
        if (backgroundImage is not null) backgroundImage.color = ColourOf(entry.type);
    }

    public static Vector4 ColourOf(string? type) => type switch
    {
        LuckyWheelData.RewardData.TYPE_BONE => Hex(0xb9, 0xdf, 0xf5),
        LuckyWheelData.RewardData.TYPE_DIAMOND => Hex(0x78, 0xd9, 0xff),
        LuckyWheelData.RewardData.TYPE_FOOD => Hex(0xfd, 0x3f, 0x57),
        LuckyWheelData.RewardData.TYPE_COIN => Hex(0xff, 0xde, 0x40),
        _ => RandomColour(),
    };

    private static Vector4 Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    // Any hue, full saturation, brightness from half to full.
    private static Vector4 RandomColour()
    {
        float h = MiniGameRandom.Value * 6f, v = 0.5f + MiniGameRandom.Value * 0.5f;
        float x = v * (1 - Math.Abs(h % 2 - 1));
        var (r, g, b) = (int)h switch { 0 => (v, x, 0f), 1 => (x, v, 0f), 2 => (0f, v, x), 3 => (0f, x, v), 4 => (x, 0f, v), _ => (v, 0f, x) };
        return new Vector4(r, g, b, 1f);
    }
}
