using System.Collections;
using System.Numerics;
using Engine.Coroutines;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;
using UI;
using util;

namespace ClawMachine;

/// <summary>
/// The claw-machine screen: at each opening it decides free or paid by the countdown, fills its shelves with the
/// open table's prize types and drops a heap of prizes one by one. A free pull sends the play to the server and
/// lets the claw go; while the countdown runs, diamonds reshuffle the heap.
/// </summary>
public partial class GameController : Dialog
{
    public const string GAME_TYPE_FREE = "free";
    public const string GAME_TYPE_PAID = "paid";
    public const float TABLET_MATCH_VALUE = 1.0f;
    public const float PHONE_MATCH_VALUE = 0.87f;
    public const int SHELF_INFO_ITEM_COUNT = 2;

    public static GameController? instance;

    public static GameController? Instance => instance;

    public string gameType = GAME_TYPE_FREE;

    /// <summary>From the opening until a pull starts; closing and pulling are refused while it is false.</summary>
    public bool isActive;

    public bool isOpen;

    public bool gameRestarted;

    private bool rewardsCollected;

    public bool RewardsCollected
    {
        get => rewardsCollected;
        set => rewardsCollected = value;
    }

    /// <summary>The drops of the current opening are all made (the controls are on).</summary>
    public bool RewardsSpawned { get; private set; }

    public MultiDimensionalArray[] Rewards = [];

    public OrderedDictionary<string, MultiDimensionalArray> currentRewards = new();

    public OrderedDictionary<string, List<ClawMachineData.RewardBoxData>> collectedBoxesDict = new();

    public Dictionary<string, List<data.CardData>> collectedDogCards = new();

    public List<ClawMachineData.RewardData> allRewardBoxes = new();

    public Stack<GameObject> rewardCardStack = new();

    public float waitTime = 0.08f;

    public int jumpForce = 240;

    public Vector3 jump;

    public ClawController? clawController;
    public Transform? rewardsContainer;
    public Transform? spawnPositionL;
    public Transform? spawnPositionR;
    public List<GameObject> shelfList = new();
    public GameObject? rewardInfoItem;
    public GameObject? boxPanel;
    public GameObject? resultsPanel;
    public UiLabel? pullFreeText;
    public UiLabel? timerText;
    public UiLabel? freeGameText;
    public UiLabel? readyToPlayText;
    public UiLabel? shufflePriceText;
    public UiLabel? userDiamondCount;
    public UiButton? closeButton;
    public UiButton? shuffleButton;
    public UiButton? diamondBarButton;
    public CanvasScaler? canvasScaler;

    public event Action? onHideWidgets;
    public event Action? onShowWidgets;
    public event Action? onShowWidgetCards;
    public event Action? onHideWidgetCards;

    /// <summary>The last free play sent to the server.</summary>
    public HttpClientManager.RequestObject? freePlayRequest;

    private Coroutine? spawning;
    private bool wired;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override string OpenDialogSoundName => "";

    /// <summary>The dialog itself, as the dialog manager queues it.</summary>
    public Dialog dialog => this;

    private static ClawMachineData? Data => ClawMachineDataManager.Instance.clawMachineData;

    protected override void Awake()
    {
        // The home scene makes one machine, and only while there is none: the newest is the one shown.
        instance = this;
        // The prizes lie still while the dialog opens: no scale tween under the physics.
        canScale = false;
        pullFreeText?.gameObject.SetActive(false);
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
        closeButton?.onClick.Add(Hide);
        clawController?.pullButton?.onClick.Add(PullReward);
        shuffleButton?.onClick.Add(ShuffleBoxes);
        diamondBarButton?.onClick.Add(GoToDiamondShop);
        clawController?.Wire();
        if (canvasScaler is not null)
        {
            canvasScaler.matchWidthOrHeight = Util.IsTabletResolution() ? TABLET_MATCH_VALUE : PHONE_MATCH_VALUE;
            canvasScaler.Apply();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    public void CardsShown(bool shown)
    {
        if (shown) onShowWidgetCards?.Invoke();
        else onHideWidgetCards?.Invoke();
    }

    // ---- Opening ----

    public override void Show(bool flipH, bool flipV)
    {
        transform.parent?.gameObject.SetActive(true);
        Wire();
        if (!IsOpen) base.Show(flipH, flipV);
        isOpen = true;
        isActive = true;
        if (Data is not { } data)
        {
            Debug.LogError("the claw machine opened without a configuration");
            return;
        }
        if (readyToPlayText is not null) readyToPlayText.text = StringsConstants.clawMachineReadyToPlay;
        if (freeGameText is not null) freeGameText.text = StringsConstants.clawMachineFreeGameIn;
        // The shuffle takes whole diamonds: the price shown is the one charged.
        if (shufflePriceText is not null) shufflePriceText.text = data.shuffleData.WholePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateDiamondCount();
        // The shop may have listed its dogs only after the configuration was chosen.
        data.DropRaritiesNotInShop();
        clawController?.ClawControlButtonsSettings(false);
        RewardsSpawned = false;
        if (shuffleButton is not null) shuffleButton.isEnabled = false;
        if (diamondBarButton is not null) diamondBarButton.isEnabled = true;
        List<ClawMachineData.RewardData> table;
        if (data.remainingTime < 1)
        {
            gameType = GAME_TYPE_FREE;
            if (pullFreeText is not null)
            {
                pullFreeText.gameObject.SetActive(true);
                pullFreeText.text = StringsConstants.free;
            }
            table = data.rewards.freeRewards;
            shuffleButton?.gameObject.SetActive(false);
        }
        else
        {
            gameType = GAME_TYPE_PAID;
            pullFreeText?.gameObject.SetActive(false);
            table = data.rewards.paidRewards;
            shuffleButton?.gameObject.SetActive(true);
        }
        InitRewards(table);
        ChangeState();
        InitRewardsInfo();
        if (spawning is not null) StopCoroutine(spawning);
        spawning = StartCoroutine(SpawnRewards());
        onHideWidgets?.Invoke();
    }

    private void UpdateDiamondCount()
    {
        if (userDiamondCount is not null)
            userDiamondCount.text = Util.KiloFormat(DataManager.GetInstance().UserData?.feather ?? 0);
    }

    public void InitRewards(List<ClawMachineData.RewardData> table)
    {
        currentRewards = new OrderedDictionary<string, MultiDimensionalArray>();
        foreach (var reward in table)
        {
            if (reward.type is null || GetRewardByType(reward.type) is not { } entry) continue;
            entry.rewardData = reward;
            currentRewards.Add(reward.type, entry);
        }
    }

    public MultiDimensionalArray? GetRewardByType(string type) =>
        Rewards.FirstOrDefault(r => r.gameType == gameType && r.rewardType == type);

    public void ChangeState()
    {
        if ((Data?.remainingTime ?? 0) < 1) FreeTimerState();
        else PaidTimerState();
    }

    public void FreeTimerState()
    {
        readyToPlayText?.gameObject.SetActive(true);
        timerText?.gameObject.SetActive(false);
        freeGameText?.gameObject.SetActive(false);
    }

    public void PaidTimerState()
    {
        readyToPlayText?.gameObject.SetActive(false);
        timerText?.gameObject.SetActive(true);
        freeGameText?.gameObject.SetActive(true);
        PaidTimerTextUpdate();
    }

    public void InitRewardsInfo()
    {
        int shelf = 0;
        foreach (var (_, entry) in currentRewards)
        {
            if (shelf < shelfList.Count && shelfList[shelf].transform.childCount >= SHELF_INFO_ITEM_COUNT) shelf++;
            if (shelf >= shelfList.Count)
            {
                Debug.LogError("Not enough space on the shelf for rewards");
                return;
            }
            if (rewardInfoItem is null) return;
            int place = shelfList[shelf].transform.childCount;
            var item = EngineObject.Instantiate(rewardInfoItem, shelfList[shelf].transform);
            item.name = rewardInfoItem.name;
            item.transform.localPosition = new Vector3((place - (SHELF_INFO_ITEM_COUNT - 1) / 2f) * 118f, 0, 0);
            item.SetActive(true);
            item.GetComponent<RewardInfoItemMiniGame>()?.Init(entry);
        }
    }

    private readonly Util.TimeText timerTime = new();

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

    /// <summary>Drops what the open table still owes, one prize per <see cref="waitTime"/>, then hands over the controls.</summary>
    public IEnumerator SpawnRewards()
    {
        var keyed = currentRewards.Select(p => (Key: MiniGameRandom.Range(1, currentRewards.Count), Pair: p)).ToList();
        // A stable sort: equal keys keep their order.
        currentRewards = new OrderedDictionary<string, MultiDimensionalArray>(keyed.OrderBy(k => k.Key).Select(k => k.Pair));
        foreach (var (_, entry) in currentRewards.ToList())
        {
            if (entry.rewardData is not { } reward) continue;
            if (entry.currentRewards == 0) entry.remainingRewards = MiniGameRandom.Range(reward.minCount, reward.maxCount);
            if (entry.currentRewards == entry.remainingRewards) continue;
            int n = entry.remainingRewards - entry.currentRewards;
            for (int i = 0; i < n; i++)
            {
                DropOne(entry, reward);
                yield return new WaitForSeconds(waitTime);
            }
        }
        clawController?.ClawControlButtonsSettings(true);
        // The paid game has no pull: its button looks as it acts.
        if (gameType == GAME_TYPE_PAID && clawController?.pullButton is { } pull) pull.isEnabled = false;
        if (shuffleButton is not null) shuffleButton.isEnabled = true;
        RewardsSpawned = true;
        spawning = null;
    }

    private void DropOne(MultiDimensionalArray entry, ClawMachineData.RewardData reward)
    {
        var spawn = MiniGameRandom.Range(0, 2) == 0 ? spawnPositionR : spawnPositionL;
        jump = new Vector3(MiniGameRandom.Range(-2, 3), MiniGameRandom.Range(-1, -4), 0);
        if (entry.rewardPrefab is { } template && rewardsContainer is not null && spawn is not null)
        {
            var prize = EngineObject.Instantiate(template, rewardsContainer);
            prize.name = template.name;
            prize.transform.position = spawn.position;
            prize.transform.rotation = rewardsContainer.rotation;
            prize.SetActive(true);
            if (prize.GetComponent<Reward>() is { } component) component.rewardData = reward;
            prize.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(jump.X * jumpForce, jump.Y * jumpForce), ForceMode2D.Impulse);
        }
        allRewardBoxes.Add(reward);
        entry.currentRewards++;
    }

    // ---- Play ----

    public void PullReward()
    {
        if (!isActive || !RewardsSpawned) return;
        if (gameType != GAME_TYPE_FREE) return;
        if (Data is not { } data) return;
        isActive = false;
        clawController?.PullingReward();
        var request = new HttpClientManager.RequestObject();
        freePlayRequest = request;
        request.onSuccess = _ =>
        {
            if (request.onSuccess is null) return;
            data.remainingTime = data.freeGameInterval;
            ClawMachineDataManager.Instance.SetRemainingTimeTimer();
            // A second answer to the same request changes nothing.
            request.onSuccess = null;
        };
        HttpClientManager.Instance.BuyClawMachineOffer(Inv(data.configId), data.sku ?? "", data.price, request, "", true);
    }

    private static string Inv(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void ShuffleBoxes()
    {
        if (Data is not { } data || data.shuffleData.currency != ClawMachineData.RewardData.TYPE_DIAMOND) return;
        if (!isActive || !RewardsSpawned) return;
        int price = data.shuffleData.WholePrice;
        if ((DataManager.GetInstance().UserData?.feather ?? 0) < price)
        {
            GoToDiamondShop();
            return;
        }
        RestartGame();
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, -price, false);
        UpdateDiamondCount();
        AnalyticsEventsSender.instance?.LogClawMachineShuffle(price);
    }

    public void GoToDiamondShop()
    {
        Hide();
        GameScene.instance?.FeatherButtonClick();
    }

    public void SetShuffleButtonState(bool state)
    {
        if (shuffleButton is not null) shuffleButton.isEnabled = state;
    }

    public void SetDiamondBarButtonState(bool state)
    {
        if (diamondBarButton is not null) diamondBarButton.isEnabled = state;
    }

    public void RestartGame()
    {
        gameRestarted = true;
        ResetGame();
        Show();
    }

    public void ResetGame()
    {
        boxPanel?.SetActive(false);
        resultsPanel?.SetActive(false);
        pullFreeText?.gameObject.SetActive(false);
        foreach (var (_, boxes) in collectedBoxesDict)
            foreach (var box in boxes)
                if (box.gameObject is { } o && EngineObject.IsAlive(o)) Destroy(o);
        foreach (var (_, entry) in currentRewards) entry.totalRewardAmount = 0;
        if (gameRestarted)
        {
            // Both game types' counters: an emptied machine must not keep the other table's "all dropped".
            foreach (var entry in Rewards)
            {
                entry.currentRewards = 0;
                entry.remainingRewards = 0;
            }
            if (rewardsContainer is not null)
                foreach (var child in rewardsContainer.ToList()) Destroy(child.gameObject);
            allRewardBoxes.Clear();
        }
        foreach (var shelf in shelfList)
            foreach (var child in shelf.transform.ToList())
            {
                child.SetParent(null, false);
                Destroy(child.gameObject);
            }
        ResetWinnings();
        collectedDogCards.Clear();
        collectedBoxesDict.Clear();
        rewardCardStack.Clear();
        clawController?.ClawPositionReset();
    }

    // ---- Closing ----

    public override void Hide()
    {
        if (!isActive) return;
        if (!isOpen && !IsOpen) return;
        if (spawning is not null)
        {
            StopCoroutine(spawning);
            spawning = null;
        }
        base.Hide();
        isOpen = false;
        onShowWidgets?.Invoke();
        gameRestarted = false;
        ResetGame();
        AnalyticsEventsSender.instance?.LogClawMachineClose();
        transform.parent?.gameObject.SetActive(false);
    }

    /// <summary>The back key while the machine is open.</summary>
    public void OnClose() => Hide();

    public override void Escape() => OnClose();

    /// <summary>One prize entry of the template: a game type's prize type with its prize object, icon and lid colour.</summary>
    public sealed class MultiDimensionalArray
    {
        public ClawMachineData.RewardData? rewardData;
        public GameObject? rewardPrefab;
        public string icon = "";
        public string rewardType = "";
        public string gameType = GAME_TYPE_FREE;
        public Vector4 color;
        public int totalRewardAmount;
        public data.CardData? cardData;
        public int currentRewards;
        public int remainingRewards;
    }
}
