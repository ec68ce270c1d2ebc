using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The screen edge a pop-up must not cross; past it, the pop-up goes to its item's other side.</summary>
public enum FlipEdge
{
    Bottom,
    SafeLeft,
    Top,
}

/// <summary>
/// A pop-up beside the item it explains. When it would leave the screen on its side it opens on the other side,
/// mirrored by a negative scale; its content is mirrored back so that it reads normally.
/// </summary>
public abstract class FlippableDialog : Dialog
{
    public const float DIALOG_PIXEL_OFFSET = 10f;

    /// <summary>The widget whose size is the pop-up's size.</summary>
    public UiWidget? dialogSizeWidget;
    public Transform? contentContainer;

    protected abstract FlipEdge Edge { get; }

    protected bool Horizontal => Edge == FlipEdge.SafeLeft;

    public abstract GameObject? GetTargetObject();

    public virtual UiWidget? GetItemBackground(GameObject? item) => item?.GetComponent<UiWidget>();

    public virtual Transform? GetContentTransform() => contentContainer;

    /// <summary>Whether the far edge, given in screen pixels (y up), is off the screen or the safe area.</summary>
    public static bool IsOffScreen(FlipEdge edge, Vector2 screenPoint, float safeLeft, float screenHeight) => edge switch
    {
        FlipEdge.Bottom => screenPoint.Y < 0f,
        FlipEdge.SafeLeft => screenPoint.X < safeLeft,
        _ => screenPoint.Y > screenHeight,
    };

    private Vector3 Axis => Horizontal ? Vector3.UnitX : Vector3.UnitY;

    private static float AxisOf(Vector3 v, bool horizontal) => horizontal ? v.X : v.Y;

    /// <summary>Half the item's size along the flip axis, in world units.</summary>
    public Vector3 GetItemHalfSizeUnit(UiWidget background)
    {
        var s = background.transform.lossyScale;
        return Axis * ((Horizontal ? background.width : background.height) / 2f * AxisOf(s, Horizontal));
    }

    /// <summary>The pop-up's extent along the flip axis, in world units: half its height, or its whole width.</summary>
    public Vector3 GetDialogSizeUnit()
    {
        if (dialogSizeWidget is null) return Vector3.Zero;
        var world = AxisOf(dialogSizeWidget.transform.lossyScale, Horizontal);
        var local = AxisOf(dialogSizeWidget.transform.localScale, Horizontal);
        float ratio = local == 0f ? 0f : MathF.Abs(world / local);
        float size = Edge == FlipEdge.Bottom ? dialogSizeWidget.height / 2f : Horizontal ? dialogSizeWidget.width : dialogSizeWidget.height;
        return Axis * (size * ratio);
    }

    /// <summary>Where the pop-up's far edge would fall, unflipped.</summary>
    public Vector3 FarEdge(Vector3 item, Vector3 half, Vector3 size) => Edge switch
    {
        FlipEdge.Bottom => item - half - 2f * size,
        FlipEdge.SafeLeft => item - half - size,
        _ => item + half + size,
    };

    public bool CheckFlipped(GameObject? item)
    {
        if (GetItemBackground(item) is not { } b) return false;
        var point = FarEdge(b.transform.position, GetItemHalfSizeUnit(b), GetDialogSizeUnit());
        var screen = UiRoot.ToScreen(b.transform, point);
        float safeLeft = GameScene.instance?.GetScreenStartPointOnSafeArea() ?? 0f;
        return IsOffScreen(Edge, screen, safeLeft, Engine.Rendering.Screen.height);
    }

    /// <summary>The distance from the item's centre to the pop-up's anchor: half the item plus a small gap.</summary>
    public float GetUnitOffset()
    {
        if (GetItemBackground(GetTargetObject()) is not { } b) return 0f;
        float half = AxisOf(GetItemHalfSizeUnit(b), Horizontal);
        if (Horizontal) return half;
        var world = transform.lossyScale.Y;
        var local = transform.localScale.Y;
        return half + (local == 0f ? 0f : MathF.Abs(world * DIALOG_PIXEL_OFFSET / local));
    }

    public void SetDialogPosition()
    {
        var target = GetTargetObject();
        if (target is null) return;
        bool flipped = CheckFlipped(target);
        float offset = GetUnitOffset();
        var p = target.transform.position;
        transform.position = Edge switch
        {
            FlipEdge.Bottom => p + Vector3.UnitY * (flipped ? offset : -offset),
            FlipEdge.SafeLeft => p + Vector3.UnitX * (flipped ? offset : -offset),
            _ => p + Vector3.UnitY * (flipped ? -offset : offset),
        };
        transform.localScale = Flip(flipped, transform.localScale);
        if (GetContentTransform() is { } c) c.localScale = Flip(flipped, c.localScale);
    }

    private Vector3 Flip(bool flipped, Vector3 scale) => Horizontal ? ScaleHorizontalFlip(flipped, scale) : ScaleVerticalFlip(flipped, scale);

    public static Vector3 ScaleHorizontalFlip(bool flipped, Vector3 scale) => new(flipped ? -1f : 1f, scale.Y, scale.Z);

    public static Vector3 ScaleVerticalFlip(bool flipped, Vector3 scale) => new(scale.X, flipped ? -1f : 1f, scale.Z);

    /// <summary>Opens with the opening tween ending at the flipped scale.</summary>
    public void ShowFlipped(bool flipped) => Show(Horizontal && flipped, !Horizontal && flipped);

    public bool CheckDialogTouched() => CheckTouched();

    protected override void Update()
    {
        if (!IsOpen) return;
        if (Engine.Input.Input.GetMouseButtonDown(0) && !CheckDialogTouched()) Hide();
    }
}

/// <summary>A trick tile inside the dog and row pop-ups.</summary>
public class TrainingProgressItem : Behaviour
{
    public UiLabel? title;
    public UiSprite? progressBar;
    public GameObject? completeContainer;
    public GameObject? lockedContainer;
    public TrainingData? trainingData;

    public void Init(TrainingData trick)
    {
        trainingData = trick;
        Set(null, locked: false);
    }

    public void Init(TrainingData trick, int progress)
    {
        trainingData = trick;
        Set(progress, locked: false);
    }

    public void InitLocked(TrainingData trick)
    {
        trainingData = trick;
        Set(null, locked: true);
    }

    private void Set(int? progress, bool locked)
    {
        if (title is not null) title.text = trainingData?.Name ?? "";
        lockedContainer?.SetActive(locked);
        completeContainer?.SetActive(progress > 99);
        if (progressBar is not null)
        {
            progressBar.gameObject.SetActive(progress is < 100);
            progressBar.fillAmount = (progress ?? 0) * 0.01f;
        }
    }
}

/// <summary>The dog's current training group beside its card, with a claim button once every trick is learned.</summary>
public class DogRankInfo : FlippableDialog
{
    public enum TrainingPopupState
    {
        Locked = 0,
        InProgress = 1,
        Claim = 2,
        Completed = 3,
    }

    public Transform? grid;
    public UiLabel? groupLabel;
    public UiButton? trainingBtn;
    public UiButton? claimBtn;
    public GameObject? claimBtnContainer;
    public UiLabel? claimLbl;
    public UiLabel? completeLbl;
    public GameObject? trainingProgressContainer;
    public UiSprite? trainingProgressSlider;
    public Func<Transform, TrainingProgressItem>? makeTile;
    public readonly List<TrainingProgressItem> progressItems = new();
    private bool wired;

    public TrainingRankItem? CurTrainingRankItem { get; set; }

    public BirdData? dogData;
    public TrainingGroup? curGroup;
    public TrainingPopupState State { get; private set; }
    public MedalData? Medal { get; private set; }

    protected override FlipEdge Edge => FlipEdge.Bottom;

    public override GameObject? GetTargetObject() => CurTrainingRankItem?.gameObject;

    public override UiWidget? GetItemBackground(GameObject? item) => item?.GetComponent<TrainingRankItem>()?.Background;

    private void Wire()
    {
        if (wired) return;
        wired = true;
        claimBtn?.onClick.Add(ClaimPressed);
        trainingBtn?.onClick.Add(TrainPressed);
        if (claimLbl is not null) claimLbl.text = StringsConstants.claim;
        if (completeLbl is not null) completeLbl.text = StringsConstants.rankDialogAllMedalsClaimed;
    }

    public bool CheckFlipped(TrainingRankItem card) => CheckFlipped(card.gameObject);

    public bool IsShownForItem(TrainingRankItem card) => IsOpen && CurTrainingRankItem == card;

    public void Init(TrainingRankItem card)
    {
        Wire();
        canScale = true;
        CurTrainingRankItem = card;
        dogData = card.DogData;
        var (state, tricks, medal, group) = Describe(dogData);
        SetPopupState(state, tricks, medal, group);
        card.SubscribeOnItemDragStartedEvent(Hide);
        SetDialogPosition();
        if (trainingBtn is not null) trainingBtn.gameObject.SetActive(dogData is { inQuest: false, inDailyQuest: false, isBreeding: false, isBasket: false });
    }

    /// <summary>What the pop-up shows for a dog, from its group records walked from the last.</summary>
    public static (TrainingPopupState State, List<TrainingData> Tricks, MedalData? Medal, TrainingGroup? Group) Describe(BirdData? dog)
    {
        var tricks = new List<TrainingData>();
        if (dog is null) return (TrainingPopupState.InProgress, tricks, null, null);
        var config = DataManager.GetInstance().UserData?.configData;
        var records = dog.trainingGroups;
        for (int i = records.Count - 1; i >= 0; i--)
        {
            var record = records[i];
            if (record.state == TrainingGroupProgress.STATE_IN_PROGRESS && record.GroupData is { } g)
            {
                tricks.AddRange(g.Trainings);
                bool all = g.Trainings.All(t => dog.trainings != null && dog.trainings.TryGetValue(t.Id, out var p) && p.progress == 100);
                return (all ? TrainingPopupState.Claim : TrainingPopupState.InProgress, tricks, config?.GetMedalById(g.CompleteMedal), g);
            }
            if (record.state != TrainingGroupProgress.STATE_COLLECTED) continue;
            if (i == records.Count - 1)
            {
                tricks.AddRange(TrainingManager.Instance.trainingGroups.SelectMany(x => x.Trainings));
                return (TrainingPopupState.Completed, tricks, null, null);
            }
            var next = records[i + 1].GroupData;
            if (next is not null) tricks.AddRange(next.Trainings);
            return (TrainingPopupState.Locked, tricks, next is null ? null : config?.GetMedalById(next.CompleteMedal), next);
        }
        return (TrainingPopupState.InProgress, tricks, null, null);
    }

    public static float MeanProgress(BirdData dog, IReadOnlyList<TrainingData> tricks)
    {
        if (tricks.Count == 0) return 0f;
        float sum = tricks.Sum(t => dog.trainings != null && dog.trainings.TryGetValue(t.Id, out var p) ? p.progress : 0);
        return Math.Clamp(sum / tricks.Count / 100f, 0f, 1f);
    }

    public void SetPopupState(TrainingPopupState state, List<TrainingData> tricks, MedalData? medal, TrainingGroup? group)
    {
        State = state;
        Medal = medal;
        curGroup = group;
        if (groupLabel is not null) groupLabel.text = group?.Name ?? "";
        claimBtnContainer?.SetActive(state == TrainingPopupState.Claim);
        completeLbl?.gameObject.SetActive(state == TrainingPopupState.Completed);
        bool progressShown = state is TrainingPopupState.Locked or TrainingPopupState.InProgress;
        trainingProgressContainer?.SetActive(progressShown);
        if (progressShown && trainingProgressSlider is not null && dogData is not null) trainingProgressSlider.fillAmount = MeanProgress(dogData, tricks);
        ClearTiles();
        if (grid is null || makeTile is null) return;
        const float TileWidth = 64f;
        for (int i = 0; i < tricks.Count; i++)
        {
            var tile = makeTile(grid);
            tile.transform.localPosition = new Vector3((i % 5 - 2) * TileWidth, -(i / 5) * 60f, 0);
            if (state == TrainingPopupState.Locked) tile.InitLocked(tricks[i]);
            else tile.Init(tricks[i], dogData?.trainings != null && dogData.trainings.TryGetValue(tricks[i].Id, out var p) ? p.progress : 0);
            progressItems.Add(tile);
        }
    }

    private void ClearTiles()
    {
        foreach (var tile in progressItems) if (EngineObject.IsAlive(tile)) EngineObject.Destroy(tile.gameObject);
        progressItems.Clear();
    }

    private void ClaimPressed()
    {
        var card = CurTrainingRankItem;
        var group = curGroup;
        if (card is null || group is null || State != TrainingPopupState.Claim) return;
        card.Claim(group);
        Hide();
    }

    /// <summary>Trains the dog: the board closes, and the play mode starts in the dog's room.</summary>
    private void TrainPressed()
    {
        var scene = GameScene.instance;
        var dog = dogData;
        scene?.TrainingRankDialog?.Hide();
        if (scene is null || dog is null) return;
        string room = dog.cageId.ToString(CultureInfo.InvariantCulture);
        void Start()
        {
            if (scene.GetDogAiById(dog.userBirdId) is not { } ai) return;
            if (ai.IsDogSleeping()) util.Util.ShowToastMessage(StringsConstants.dogIsSleeping);
            var play = PlayModeManager.Instance;
            bool wasOn = play.isPlayMode;
            play.StartPlayMode(ai, true, wasOn ? null : () => ai.ShowCloseUpInfo());
        }
        if (room == DataManager.GetInstance().UserData?.cageData?.userCageId) Start();
        else scene.SetCage(null, room, Start);
    }

    public override void Hide()
    {
        ClearTiles();
        var card = CurTrainingRankItem;
        if (IsOpen) base.Hide();
        if (card is null || !EngineObject.IsAlive(card)) return;
        card.UnsubscribeOnItemDragStartedEvent(Hide);
        if (card.Row is not null && card.transform.parent != card.Row.dogsGrid) card.ChangeView(false);
    }
}

/// <summary>The name and tricks of the group that leads into a row's medal, below the row's info icon.</summary>
public class RankRowInfo : FlippableDialog
{
    public UiLabel? title;
    public Transform? mainGrid;
    public UiSprite? infoIcon;
    public Func<Transform, TrainingProgressItem>? makeTile;
    public readonly List<TrainingProgressItem> progressItems = new();
    public TrainingGroup? trainingGroup;

    protected override FlipEdge Edge => FlipEdge.Bottom;

    public override GameObject? GetTargetObject() => infoIcon?.gameObject;

    public void Init(UiSprite icon, TrainingGroup? group)
    {
        if (title is not null) title.text = group?.Name ?? "";
        infoIcon = icon;
        if (group != trainingGroup)
        {
            foreach (var tile in progressItems) if (EngineObject.IsAlive(tile)) EngineObject.Destroy(tile.gameObject);
            progressItems.Clear();
            if (group is not null && mainGrid is not null && makeTile is not null)
            {
                for (int i = 0; i < group.Trainings.Count; i++)
                {
                    var tile = makeTile(mainGrid);
                    tile.transform.localPosition = new Vector3((i % 5 - 2) * 64f, -(i / 5) * 40f, 0);
                    tile.Init(group.Trainings[i]);
                    progressItems.Add(tile);
                }
            }
            trainingGroup = group;
        }
        SetDialogPosition();
    }
}

/// <summary>What a medal means, beside the medal.</summary>
public abstract class MedalInfoDialog : FlippableDialog
{
    public UiLabel? infoText;
    public MedalData? medalData;
    public GameObject? currentMedalItem;

    public override GameObject? GetTargetObject() => currentMedalItem;

    public override Transform? GetContentTransform() => infoText?.transform;

    public void Init(int medalId, GameObject item)
    {
        canScale = true;
        medalData = DataManager.GetInstance().UserData?.configData?.GetMedalById(medalId);
        currentMedalItem = item;
        SetInfoText(medalId, item);
        SetDialogPosition();
    }

    protected abstract void SetInfoText(int medalId, GameObject item);
}

/// <summary>A row's medal: its description with its bonus, to the left of the medal.</summary>
public class DogMedalInfo : MedalInfoDialog
{
    protected override FlipEdge Edge => FlipEdge.SafeLeft;

    public override UiWidget? GetItemBackground(GameObject? item) => item?.GetComponentInChildren<UiSprite>();

    protected override void SetInfoText(int medalId, GameObject item)
    {
        if (infoText is not null) infoText.text = string.Format(CultureInfo.InvariantCulture, medalData?.Description ?? "", medalData?.PointBonusPercent);
    }
}

/// <summary>A training menu medal not yet earned: what earns it, above the icon.</summary>
public class PickerMedalInfoDialog : MedalInfoDialog
{
    protected override FlipEdge Edge => FlipEdge.Top;

    public override UiWidget? GetItemBackground(GameObject? item) => item?.GetComponentInChildren<UiTexture>() ?? item?.GetComponentInChildren<UiWidget>();

    protected override void SetInfoText(int medalId, GameObject item)
    {
        var manager = TrainingManager.Instance;
        var group = manager.GetGroupWithUnlockMedal(medalId) ?? manager.GetGroupWithCompleteMedal(medalId);
        if (infoText is not null) infoText.text = group is null ? "" : medalData?.GetRequirementText(group.Name ?? "") ?? "";
    }
}

/// <summary>The next trainer reward ("Your Gift") at the board's reward button.</summary>
public class TrainerRewardInfo : Dialog
{
    public UiLabel? giftLabel;
    public UiLabel? packName;
    public ChestData? chest;

    public void Init(Vector3 position, ChestData? pack)
    {
        if (giftLabel is not null) giftLabel.text = StringsConstants.yourGift;
        transform.position = position;
        chest = pack;
        if (packName is not null) packName.text = pack?.name ?? "";
    }

    protected override void Update()
    {
        if (IsOpen && Engine.Input.Input.GetMouseButtonDown(0) && !CheckTouched()) Hide();
    }
}

/// <summary>The rank board's pop-ups are opened directly, not through the queue.</summary>
public static class RankBoardOpeners
{
    private static GameScene? Scene => GameScene.instance;

    public static void ShowDogRankInfo(this DialogManager _, TrainingRankItem card)
    {
        if (Scene?.DogRankInfo is not { } info) return;
        info.Init(card);
        info.ShowFlipped(info.CheckFlipped(card));
    }

    public static void ShowRankRowInfo(this DialogManager _, UiSprite icon, TrainingGroup? group)
    {
        if (Scene?.RankRowInfo is not { } info) return;
        info.Init(icon, group);
        info.ShowFlipped(info.CheckFlipped(icon.gameObject));
    }

    public static void ShowDogMedalInfo(this DialogManager _, int medalId, GameObject medal)
    {
        if (Scene?.DogMedalInfo is not { } info) return;
        info.Init(medalId, medal);
        info.ShowFlipped(info.CheckFlipped(medal));
    }

    public static void ShowPickerMedalInfo(this DialogManager _, int medalId, GameObject icon)
    {
        if (Scene?.PickerMedalInfo is not { } info) return;
        info.Init(medalId, icon);
        info.ShowFlipped(info.CheckFlipped(icon));
    }

    public static void ShowTrainerRewardInfoDialog(this DialogManager _, Vector3 position, ChestData? pack)
    {
        if (Scene?.TrainerRewardInfoDialog is not { } info) return;
        info.Init(position, pack);
        info.Show();
    }
}
