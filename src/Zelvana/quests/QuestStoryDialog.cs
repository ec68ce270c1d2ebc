using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.Ui;
using UI;
using loader;
using util;

namespace manager;

/// <summary>The open tab of the quest dialog.</summary>
public enum QuestMode
{
    breed = 0,
    story_quest = 1,
    daily_story_quest = 2,
    event_story_quest = 3,
}

/// <summary>
/// The quest dialog's frame: one list of the player's dogs shared by the tabs, one container shown at a time with
/// the rows switched to that tab's behaviour, the popups that close on a tap outside them, the tabs' speech
/// bubbles typed once per run, and the quest character's picture. It reads and writes the quests manager directly.
/// </summary>
public partial class QuestStoryDialog : Dialog, IBreedTab
{
    public const string NEXT_QUEST_TAG = "NextQuestContainer";
    public const string NEXT_EVENT_QUEST_TAG = "NextEventQuestContainer";
    public const string BREED_HINT_TAG = "BreedHintContainer";
    public const float QUEST_REWARD_ITEM_SCALE = 0.8f;
    public const float QUEST_REWARD_DEFAULT_DYNAMIC_SCALE = 0.85f;
    public const float ROW_SCALE = 0.9f;
    public const float SLOT_SCALE = 0.85f;
    public const float TypewriterSpeed = 50f;

    public QuestMode CurrentMode = QuestMode.story_quest;
    public readonly List<BirdData> dogDataList = new();
    public readonly List<QuestStoryItem> dogItemsList = new();
    public readonly List<QuestStorySelectedItem> selectedQuestItemsList = new();
    public readonly Dictionary<int, string> selectedDogsByRequarment = new();
    public readonly List<NextQuestItem> nextQuestItemList = new();
    public readonly List<QuestReward> successRewardItemList = new();
    public int itemIndex;
    public bool isQuestTabOpened, isEventQuestTabOpened, isDailyQuestTabOpened, isBreedTabOpened;
    public Vector3 bubbleStartScale = Vector3.Zero, endScale = Vector3.One;
    public float time = 0.2f;

    /// <summary>A dog whose panel reopens after the room switch that the row's go-to-dog button started.</summary>
    public static string? selectedUserBirdId;

    public UiLabel? title, coinLabel, diamondLabel, eventCurrencyLabel;
    public UiButton? eventCurrencyBtn, eventQuestTabBtn, questTabBtn, dailyQuestTabBtn, breedTabBtn, coinBtn, diamondBtn;
    public UiToggle? questTabToggleBtn, questEventTabToggleBtn, questDailyTabToggleBtn, breedTabToggleBtn;
    public GameObject? storyTabCheckmark, questTabNewIcon, questTabDoneIcon, emptyQuestContainer, dogsBottomBg;
    public GameObject? questContainer, breedContainer;
    public UiLabel? questChapterLabel, questChapterValue, finishedAllQuestLabel, questComingSoonLabel;
    public UiSprite? questTabBubble;
    public UiLabel? bubbleToptext;
    public UiTexture? guide;
    public GameObject? guideBubble;
    public UiGrid? questGridView;
    public UiScrollView? botScroll;
    // The open tab's chapter caption stands out from the other tabs' in the orange of the tab buttons.
    public Engine.Rendering.Color whiteColor = new(0.85f, 0.45f, 0.1f, 1f), brownColor = new(0.36f, 0.25f, 0.16f, 1f);

    private string? guidePath;
    private QuestData? pendingBubble;
    private bool frameBuilt;

    private static QuestsManager Quests => QuestsManager.GetInstance();

    public override string OpenDialogSoundName => "reward-dialog-new";

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        canScale = false;
    }

    /// <summary>
    /// The queue's hand-over: refused, with one toast and no place in the queue, while the remote configuration
    /// has not finished; otherwise the dialog is filled for every dog, then opens on the story tab or the breed tab.
    /// </summary>
    public override bool InitArguments(object? argument)
    {
        if (!RemoteConfigManager.Instance.InitEnded)
        {
            Util.ShowToastMessage(StringsConstants.notLoaded);
            return false;
        }
        Init(DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs());
        if (argument is not true) OpenBreedContainer();
        return true;
    }

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        QuestsBreedManager.GetInstance().ClearForBreedingTab();
        if (Quests.GetStoryQuestData() is { } quest)
        {
            string id = quest.QuestInfoID.ToString(CultureInfo.InvariantCulture);
            AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType(UtilConstants.CHARACTER, id), Util.GetLoadPathByType(UtilConstants.CHARACTER), ImgDownloadComplete, false, false);
        }
        if (CurrentMode == QuestMode.story_quest) questTabToggleBtn?.Set(true, false);
        if (pendingBubble is { } bubble && CurrentMode == QuestMode.story_quest) ShowQuestTabBubble(bubble);
    }

    public override void Hide()
    {
        base.Hide();
        if (guide is not null) guide.mainTexture = null;
        DataLoader.getInstance().UnloadUsedResources<QuestStoryDialog>();
        DataLoader.getInstance().UnloadUsedResources<QuestStoryItem>();
        DataLoader.getInstance().UnloadUsedResources<QuestStorySelectedItem>();
        ClearDogList();
    }

    /// <summary>Fills every tab from the quests manager for these dogs, sorted by their points.</summary>
    public void Init(List<BirdData> dogs)
    {
        ArgumentNullException.ThrowIfNull(dogs);
        EnsureFrame();
        ClearDogList();
        dogDataList.AddRange(dogs);
        dogDataList.Sort(new DataManager.DogPointsComparator());
        InitDialog();
        InitDogsList(dogDataList);
        if (QuestsManager.questStoryEnabled) InitQuestTab();
        else InitStoryTabState();
        InitBreedTabState();
        InitDailyQuestTabState();
        UpdateQuestStoryCurrencyLabels();
    }

    private void ClearDogList()
    {
        dogDataList.Clear();
        dogItemsList.Clear();
        nextQuestItemList.Clear();
        successRewardItemList.Clear();
        QuestGrids.Clear(questGridView);
    }

    public void InitDialog()
    {
        if (title is not null) title.text = StringsConstants.quests;
        if (Quests.GetStoryQuestData() is { } quest)
        {
            if (questStartValue is not null) questStartValue.text = quest.QuestPrice.ToString(CultureInfo.InvariantCulture);
            if (bubbleToptext is not null && !IsTyping(bubbleToptext)) bubbleToptext.text = quest.Description ?? "";
            if (returnTimeText is not null) returnTimeText.text = Util.ConvertTimeInSecondsToString(quest.Duration);
            if (questChapterValue is not null) questChapterValue.text = (quest.Title ?? "") + " ( " + Quests.GetCurrentStateInChapter() + " )";
            if (questChapterLabel is not null) questChapterLabel.text = Quests.GetCurrentChapter();
            SetSuccessPercent();
        }
        if (returnIntext is not null) returnIntext.text = StringsConstants.returnIn;
        if (startText is not null) startText.text = StringsConstants.start;
        // The first five quests of the first chapter show no success bar.
        successRateContainer?.SetActive(Quests.CurrentStoryQuestIndex + 1 > 5 || Quests.CurrentChapter != 1);
        if (successChanceText is not null) successChanceText.text = StringsConstants.successRate;
        if (rewardText is not null) rewardText.text = StringsConstants.reward;
        if (Quests.GetStoryQuestData() is { } story)
        {
            if (story.TimeRemaining >= 1) ShowQuestStartedView();
            else if (story.IsQuestStarted) ShowQuestReadyView();
            else ShowQuestCanStartView();
            InitSuccessRewards(story.successRewards);
        }
        eventQuestTabBtn?.gameObject.SetActive(EventTabOffered);
        if (Quests.GetDailyQuestData() is { } daily)
        {
            if (daily.TimeRemaining >= 1) ShowDailyQuestStartedView();
            else if (daily.IsQuestStarted) ShowDailyQuestReadyView();
            else ShowDailyQuestCanStartView();
        }
        if (Quests.GetEventQuestData() is { } running)
        {
            if (running.TimeRemaining >= 1) ShowEventQuestStartedView();
            else if (running.IsQuestStarted) ShowEventQuestReadyView();
            else ShowEventQuestCanStartView();
        }
        SetupSpeedupButtons();
    }

    public void InitStoryTabState()
    {
        if (questTabToggleBtn is not null) questTabToggleBtn.enabled = false;
        storyTabCheckmark?.SetActive(false);
    }

    public void InitBreedTabState()
    {
        int level = DataManager.GetInstance().UserData?.level ?? 0;
        bool open = level >= (DataManager.GetInstance().UserData?.configData?.breedUnlockLevel ?? 0);
        if (breedTabToggleBtn is not null) breedTabToggleBtn.enabled = open;
    }

    public void UpdateQuestStoryCurrencyLabels()
    {
        var user = DataManager.GetInstance().UserData;
        if (coinLabel is not null) coinLabel.text = (user?.coin ?? 0).ToString(CultureInfo.InvariantCulture);
        if (diamondLabel is not null) diamondLabel.text = (user?.feather ?? 0).ToString(CultureInfo.InvariantCulture);
        if (eventCurrencyLabel is not null) eventCurrencyLabel.text = Math.Max(0, user?.eventCurrency ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One row per dog, named after its gene so that the tutorial can find it.</summary>
    public void InitDogsList(List<BirdData> dogs)
    {
        ArgumentNullException.ThrowIfNull(dogs);
        QuestGrids.Clear(questGridView);
        dogItemsList.Clear();
        if (questGridView is null) return;
        foreach (var dog in dogs) dogItemsList.Add(CreateQuestStoryItem(questGridView, dog));
        questGridView.Reposition();
        if (PreferenceManager.GetInstance().IsTutorialPassed() || Quests.GetStoryQuestData() is not { questInputRequirments: [var first, ..] }) return;
        if (dogs.FirstOrDefault(d => d.geneId == first.GeneId && Util.ParseInt(d.level ?? "0") >= first.Level && !d.isBreeding && !d.isBasket) is { } fit
            && TutorialManager.instance is { } tutorial)
            tutorial.lastDogTitle = fit.specieName;
    }

    // ---- Tabs ----

    public void ResetContainers()
    {
        questContainer?.SetActive(false);
        eventContainer?.SetActive(false);
        dailyQquestContainer?.SetActive(false);
        breedContainer?.SetActive(false);
        emptyQuestContainer?.SetActive(false);
        dailyQuestRemainingTimeContainer?.SetActive(false);
    }

    /// <summary>Every row takes the tab's behaviour in place of the one it had.</summary>
    public void AddComponentToDogItem(QuestMode mode)
    {
        foreach (var row in dogItemsList)
        {
            foreach (var old in row.GetComponents<QuestRowBehaviour>()) EngineObject.DestroyImmediate(old);
            switch (mode)
            {
                case QuestMode.breed: row.gameObject.AddComponent<QuestBreedItem>(); break;
                case QuestMode.story_quest: row.gameObject.AddComponent<QuestStoryDogItem>(); break;
                case QuestMode.daily_story_quest: row.gameObject.AddComponent<DailyQuestItem>(); break;
                case QuestMode.event_story_quest: row.gameObject.AddComponent<EventQuestItem>(); break;
            }
            CurrentMode = mode;
            // Set once: a scale set again still marks the row's whole widget tree as moved.
            var scale = new Vector3(ROW_SCALE, ROW_SCALE, ROW_SCALE);
            if (row.transform.localScale != scale) row.transform.localScale = scale;
        }
    }

    public void CheckQuestTab() => MarkTab(questTabToggleBtn);

    public void CheckEventQuestTab() => MarkTab(questEventTabToggleBtn);

    private void MarkTab(UiToggle? active)
    {
        foreach (var toggle in new[] { questTabToggleBtn, questEventTabToggleBtn, questDailyTabToggleBtn, breedTabToggleBtn })
        {
            if (toggle is null) continue;
            toggle.startsActive = toggle == active;
            toggle.Set(toggle == active, false);
        }
    }

    /// <summary>The breed tab: its own container and behaviour; the tab's own list is the breeding work's.</summary>
    public void OpenBreedContainer()
    {
        ResetContainers();
        breedContainer?.SetActive(true);
        questGridView?.gameObject.SetActive(false);
        AddComponentToDogItem(QuestMode.breed);
        CurrentMode = QuestMode.breed;
        MarkTab(breedTabToggleBtn);
        if (title is not null) title.text = StringsConstants.breed;
    }

    public void BreedTabClick()
    {
        OpenBreedContainer();
        CheckBreedTab();
        InitBreedTab();
    }

    public void DeselectDogs()
    {
        foreach (var row in dogItemsList) row.checkedToggle?.Set(false, false);
    }

    public void DeselectDogItemByData(BirdData dog)
    {
        foreach (var row in dogItemsList.Where(r => r.dogData == dog)) row.checkedToggle?.Set(false, false);
    }

    public void refreshView()
    {
        questGridView?.Reposition();
        selectedQuestDogsGrid?.Reposition();
        successGridView?.Reposition();
        nextQuestGridView?.Reposition();
    }

    public void ShowDogPonts()
    {
        foreach (var row in dogItemsList) row.ShowBreedView();
    }

    public void HideDogPonts()
    {
        foreach (var row in dogItemsList) row.ShowNormalView();
    }

    public void ShowEmptyQuestContainer() => emptyQuestContainer?.SetActive(true);

    public void HideEmptyQuestContainer() => emptyQuestContainer?.SetActive(false);

    public void HideInfoPopups() => HideNextQuestContainer();

    // ---- Popups: a press anywhere but on the popup closes it ----

    protected override void Update()
    {
        if (!IsOpen || PrimaryPress() is not { } pointer) return;
        var hits = UiPointer.RaycastAll(pointer);
        if (nextQuestContainer is { activeSelf: true } && !hits.Any(h => Tagged(h.gameObject, NEXT_QUEST_TAG))) HideNextQuestContainer();
        if (nextEventQuestContainer is { activeSelf: true } && !hits.Any(h => Tagged(h.gameObject, NEXT_EVENT_QUEST_TAG))) HideNextEventQuestContainer();
        if (breedHintContainer is { activeSelf: true } && !hits.Any(h => Tagged(h.gameObject, BREED_HINT_TAG))) HideBreedHintContainer();
    }

    /// <summary>Where the primary pointer went down this frame: the first finger, or the left button.</summary>
    public static Vector2? PrimaryPress()
    {
        if (Input.touchCount > 0 && Input.GetTouch(0) is { phase: TouchPhase.Began } touch) return touch.position;
        return Input.GetMouseButtonDown(0) ? new Vector2(Input.mousePosition.X, Input.mousePosition.Y) : null;
    }

    // A hit on the popup's own widgets counts too: the tag sits on the popup's back.
    private static bool Tagged(GameObject hit, string tag)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.CompareTag(tag)) return true;
        }
        return false;
    }

    // ---- Bubbles ----

    /// <summary>The text types in at 50 characters a second, from the first character.</summary>
    public void PlayTypewriteEffect(UiLabel label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        ResetTypeWriterEffectSettings(label.gameObject);
        label.text = text;
        var typewriter = label.gameObject.AddComponent<UiTypewriter>();
        typewriter.charsPerSecond = TypewriterSpeed;
        typewriter.ResetToBeginning();
    }

    public static void ResetTypeWriterEffectSettings(GameObject labelObject)
    {
        ArgumentNullException.ThrowIfNull(labelObject);
        foreach (var typewriter in labelObject.GetComponents<UiTypewriter>())
        {
            typewriter.Finish();
            EngineObject.DestroyImmediate(typewriter);
        }
    }

    private static bool IsTyping(UiLabel label) => label.GetComponent<UiTypewriter>() is { isActive: true };

    /// <summary>Once per run the bubble grows and its text types in; later openings show it at once.</summary>
    public void ShowQuestTabBubble(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        EnsureFrame();
        if (isQuestTabOpened || questTabBubble is null || bubbleToptext is null) return;
        // The typewriter takes its text when its object first wakes: a closed dialog plays the bubble as it opens.
        if (!gameObject.activeInHierarchy)
        {
            pendingBubble = quest;
            return;
        }
        pendingBubble = null;
        questTabBubble.transform.TweenScale(endScale, time);
        PlayTypewriteEffect(bubbleToptext, quest.Description ?? "");
        isQuestTabOpened = true;
    }

    private void SetupQuestBubbleResources()
    {
        if (questTabBubble is null || bubbleToptext is null) return;
        if (isQuestTabOpened)
        {
            questTabBubble.transform.localScale = endScale;
            ResetTypeWriterEffectSettings(bubbleToptext.gameObject);
        }
        else
        {
            questTabBubble.transform.localScale = bubbleStartScale;
        }
    }

    public void ShowGuideBubble() => guideBubble?.SetActive(true);

    public void HideGuideBubble() => guideBubble?.SetActive(false);

    public void ImgDownloadComplete(string? path)
    {
        if (IsDestroyed || string.IsNullOrEmpty(path)) return;
        var target = guide ?? GetComponent<UiTexture>();
        if (target is null || !TextureCache.GetInstance().textures.TryGetValue(path, out var picture)) return;
        target.mainTexture = picture;
        guidePath = path;
        DataLoader.getInstance().AddResourceToList<QuestStoryDialog>(path);
    }

    /// <summary>The character picture shown last, for the checks.</summary>
    public string? GuidePicturePath => guidePath;

    // ---- The tabs' slots, for their row behaviours ----

    public QuestStorySelectedItem? GetStorySelectedItemByDogData(BirdData dog) => selectedQuestItemsList.FirstOrDefault(s => s.dogData == dog);

    public int CheckDogForQuest() => selectedQuestItemsList.FindIndex(s => !s.IsSelected);

    private static void Select(List<BirdData> chosen, List<QuestStorySelectedItem> slots, Dictionary<int, string> map, int index, BirdData dog, QuestStoryItem row)
    {
        chosen.Add(dog);
        if (index < 0 || index >= slots.Count) return;
        slots[index].questStoryItem = row;
        slots[index].InitFullView(dog, true);
        slots[index].indexRequirment = index;
        map[index] = dog.userBirdId ?? "";
    }
}
