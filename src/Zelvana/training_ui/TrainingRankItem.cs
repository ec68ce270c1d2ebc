using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>One dog on the rank board: avatar, stars, points, busy label, claim glow and the way to the dog.</summary>
public class TrainingRankItem : Behaviour
{
    public const float STARS_OFFSET = 6f;
    public const float SELECTED_SCALE = 1.2f;
    public const float STAR_SCALE = 0.65f;
    public const float ITEM_MAX_SCALE = 1.07f;
    public const float ITEM_SCALE_SPEED = 0.1f;
    public const float SELECT_SCALE_SPEED = 15f;
    public const int DESELECTED_SORTING_ORDER = 4;
    public const int SELECTED_SORTING_ORDER = 5;
    public const string GREEN_STR_CODE = "[45eb04]";
    public const string STR_COLOR_CODE_END = "[-]";
    public const string AvatarMaskShader = "Unlit/Transparent Masked";
    public const string AvatarMaskName = "avatarMask";

    public UiSprite? mainBg;
    public UiTexture? dogImage;
    public UiLabel? nameLabel;
    public Transform? starGrid;
    public UiLabel? dogPoints;
    public List<GameObject> upArrows = new();
    public GameObject? disabledContainer;
    public UiLabel? disabledText;
    public UiButton? locationButton;
    public GameObject? claimEffect;
    public UiButton? button;
    public string downloadImageUrl = "";
    public GameObject? placeHolderObject;
    public bool claimNeeded;
    private bool selecting;
    private bool scaling;
    private UiPanel? overlayPanel;
    private TrainingRankRow? row;
    private readonly List<Action> onItemDragStarted = new();
    private Vector3? scaleTarget;
    private Action? scaleDone;
    private Vector3? moveTarget;
    private float moveStrength;
    private Action? moveDone;

    public BirdData? DogData { get; private set; }

    public int IndexInSequence { get; set; }

    public bool Selecting => selecting;

    public TrainingRankRow? Row => row;

    public UiSprite? Background => mainBg;

    public bool IsDogBusy => DogData is { } d && (d.inQuest || d.inDailyQuest || d.isBreeding || d.isBasket);

    private static TrainingRankDialog? Board => GameScene.instance?.TrainingRankDialog;

    private static DogRankInfo? Popup => GameScene.instance?.DogRankInfo;

    protected override void Start()
    {
        button?.onClick.Add(Tap);
    }

    public void Init(int index, UiPanel? overlay, BirdData dog, TrainingRankRow owner)
    {
        ArgumentNullException.ThrowIfNull(dog);
        overlayPanel = overlay;
        row = owner;
        IndexInSequence = index;
        DogData = dog;
        if (nameLabel is not null) nameLabel.text = dog.name ?? "";
        downloadImageUrl = dog.Url ?? "";
        if (dogImage is not null) dogImage.mainTexture = null;
        if (!string.IsNullOrEmpty(dog.Url) && !string.IsNullOrEmpty(dog.Path))
            AssetManager.GetInstance().LoadImage(dog.Url, dog.Path, AvatarArrived, false, false);
        BuildStars(dog.rarityID);
        string? busy = BusyText(dog);
        disabledContainer?.SetActive(busy is not null);
        if (disabledText is not null) disabledText.text = busy ?? "";
        locationButton?.gameObject.SetActive(false);
        string points = ConsumeClaimsOutside(dog, out int arrows);
        if (dogPoints is not null) dogPoints.text = points;
        for (int i = 0; i < upArrows.Count; i++) upArrows[i].SetActive(i < arrows);
        if (locationButton is not null)
        {
            locationButton.onClick.Clear();
            locationButton.onClick.Add(GoToDog);
        }
        claimNeeded = dog.IsTrainingGroupClaimState();
        ShowClaimEffect(claimNeeded);
    }

    /// <summary>The busy label: the first rule that holds wins; none for a free dog.</summary>
    public static string? BusyText(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (dog.inQuest) return StringsConstants.inQuest;
        if (dog.inDailyQuest) return StringsConstants.inDailyQuest;
        if (dog.isBreeding) return StringsConstants.isBreeding;
        if (dog.isBasket) return StringsConstants.nurturing;
        return null;
    }

    public static string PlainPoints(BirdData dog) => ((int)MathF.Ceiling(dog.TrainPoint)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The points text; claims made outside the board since the card was last built show once, as the gain in
    /// green after the old points, and their counters are cleared.
    /// </summary>
    public static string ConsumeClaimsOutside(BirdData dog, out int arrows)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var prefs = PreferenceManager.GetInstance();
        string id = dog.userBirdId ?? "";
        string text = PlainPoints(dog);
        arrows = 0;
        int count = prefs.GetGroupClaimedDog(id);
        if (count <= 0) return text;
        int lastSeen = prefs.GetDogLastSeenBonusPoint(id);
        if (lastSeen != -1)
        {
            int gain = (int)MathF.Ceiling(dog.TrainBonusPoint) - lastSeen;
            text = string.Format(CultureInfo.InvariantCulture, "{0}{1}+{2}{3}", dog.TrainPoint - gain, GREEN_STR_CODE, gain, STR_COLOR_CODE_END);
            prefs.ClearDogLastSeenBonusPoint(id);
        }
        arrows = count;
        prefs.ClearGroupClaimedDog(id);
        return text;
    }

    private void BuildStars(int rarity)
    {
        if (starGrid is null) return;
        for (int i = starGrid.childCount - 1; i >= 0; i--) EngineObject.Destroy(starGrid.GetChild(i).gameObject);
        const float Step = 16f;
        for (int i = 0; i < rarity; i++)
        {
            var star = UI.UiBuild.Rect(starGrid, "Star", new Vector3((i - (rarity - 1) / 2f) * Step, 0, 0), 20, 20, new Vector4(1f, 0.82f, 0.2f, 1f), 8);
            star.transform.localScale = new Vector3(STAR_SCALE, STAR_SCALE, STAR_SCALE);
        }
    }

    /// <summary>An avatar for another dog, or without a path, is ignored.</summary>
    public void AvatarArrived(string? path)
    {
        if (string.IsNullOrEmpty(path) || downloadImageUrl.Length == 0) return;
        if (LastPart(path) != LastPart(downloadImageUrl)) return;
        var image = dogImage ?? GetComponentInChildren<UiTexture>();
        if (image is null) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(path, out var texture)) return;
        image.shaderName = AvatarMaskShader;
        image.mainTexture = Masked(texture);
    }

    // One masked copy for each picture, made the first time: every opening of the board fills every card again.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Rendering.Texture2D, Engine.Rendering.Texture2D> maskedAvatars = new();

    private static Engine.Rendering.Texture2D Masked(Engine.Rendering.Texture2D picture)
    {
        if (maskedAvatars.TryGetValue(picture, out var masked) && !masked.IsDestroyed) return masked;
        masked = QuestMask.Apply(picture);
        maskedAvatars.AddOrUpdate(picture, masked);
        return masked;
    }

    private static string LastPart(string s) => s[(s.LastIndexOf('/') + 1)..];

    public void UpdateParent(TrainingRankRow owner) => row = owner;

    public void SubscribeOnItemDragStartedEvent(Action handler)
    {
        onItemDragStarted.Remove(handler);
        onItemDragStarted.Add(handler);
    }

    public void UnsubscribeOnItemDragStartedEvent(Action handler) => onItemDragStarted.Remove(handler);

    public void DragStarted()
    {
        foreach (var h in onItemDragStarted.ToArray()) h();
    }

    /// <summary>A tap selects the card unless another card is selecting or the tap lands on the open pop-up.</summary>
    public void Tap()
    {
        if (Board?.SelectingItem is not null) return;
        ChangeView(true);
    }

    public void ChangeView(bool makeSelected)
    {
        if (Board?.AnimatingItem is not null) return;
        if (!makeSelected)
        {
            ScaleDown(() =>
            {
                if (claimNeeded && !scaling) ScaleEffect(true);
            });
            return;
        }
        if (scaling) ScaleEffect(false);
        var popup = Popup;
        if (popup is not null && (popup.IsShownForItem(this) || popup.IsOpen && popup.CheckDialogTouched())) return;
        if (popup is { IsOpen: true }) popup.Hide();
        selecting = true;
        float shift = row?.VisibilityShift(IndexInSequence, STARS_OFFSET) ?? 0f;
        if (MathF.Abs(shift) > 1f && row is not null) row.MakeAreaVisible(IndexInSequence, 60f, ScaleUp, STARS_OFFSET);
        else ScaleUp();
    }

    private void ScaleUp()
    {
        var grid = row?.dogsGrid;
        if (grid is not null)
        {
            placeHolderObject = new GameObject("FakeHolder" + IndexInSequence.ToString(CultureInfo.InvariantCulture));
            placeHolderObject.transform.SetParent(grid, false);
            placeHolderObject.transform.localPosition = row!.CellPosition(IndexInSequence);
        }
        if (overlayPanel is not null) transform.SetParent(overlayPanel.transform, true);
        ScaleTo(Vector3.One * SELECTED_SCALE, null);
        locationButton?.gameObject.SetActive(!IsDogBusy && !PlayModeManager.Instance.isPlayMode);
        DialogManager.Instance.ShowDogRankInfo(this);
        selecting = false;
    }

    private void ScaleDown(Action? then)
    {
        RemoveHolder();
        if (row?.dogsGrid is { } grid)
        {
            transform.SetParent(grid, true);
            transform.localPosition = row.CellPosition(IndexInSequence);
        }
        if (gameObject.activeInHierarchy)
        {
            locationButton?.gameObject.SetActive(false);
            ScaleTo(Vector3.One, then);
        }
        else
        {
            then?.Invoke();
        }
    }

    private void RemoveHolder()
    {
        if (placeHolderObject is null) return;
        placeHolderObject.transform.SetParent(null, false);
        EngineObject.Destroy(placeHolderObject);
        placeHolderObject = null;
    }

    private void ScaleTo(Vector3 target, Action? then)
    {
        scaleTarget = target;
        scaleDone = then;
    }

    public void ShowClaimEffect(bool state)
    {
        claimEffect?.SetActive(state);
        if (state && !scaling) ScaleEffect(true);
        else if (!state && scaling) ScaleEffect(false);
    }

    private void ScaleEffect(bool on)
    {
        scaling = on;
        if (on) EffectsManager.Instance?.SlowScale(gameObject, ITEM_MAX_SCALE, ITEM_SCALE_SPEED);
        else EffectsManager.Instance?.StopTweenInstantly(gameObject);
    }

    public void ShowClaimEffectIfNeeded()
    {
        claimNeeded = DogData?.IsTrainingGroupClaimState() == true;
        ShowClaimEffect(claimNeeded);
    }

    public bool IsFullVisable() => row is null || MathF.Abs(row.VisibilityShift(IndexInSequence)) <= 0f;

    public void CheckVisable()
    {
        if (claimNeeded) ShowClaimEffect(IsFullVisable());
    }

    /// <summary>The pop-up's claim: the board takes over; the claim itself syncs the dog's room.</summary>
    public void Claim(TrainingGroup group)
    {
        RemoveHolder();
        ShowClaimEffect(false);
        row?.OnItemClaim(this, group);
        claimNeeded = false;
    }

    public void MoveTo(Vector3 position, float strength, Action? done)
    {
        if (!gameObject.activeInHierarchy)
        {
            done?.Invoke();
            return;
        }
        moveTarget = position;
        moveStrength = strength;
        moveDone = done;
    }

    public void RowChanged()
    {
        ChangeView(false);
        if (DogData is { } dog && dogPoints is not null) dogPoints.text = PlainPoints(dog);
    }

    public bool IsMoving => moveTarget is not null;

    protected override void Update() => Step(Engine.Timing.Time.deltaTime);

    public void Step(float dt)
    {
        if (scaleTarget is { } target && Approach(transform.localScale, target, SELECT_SCALE_SPEED * dt, v => transform.localScale = v))
        {
            scaleTarget = null;
            Finish(ref scaleDone);
        }
        if (moveTarget is { } to && Approach(transform.position, to, moveStrength * dt, v => transform.position = v))
        {
            moveTarget = null;
            Finish(ref moveDone);
        }
    }

    // Eases a step of the way toward the target; true once it is there (and set to it exactly).
    private static bool Approach(Vector3 now, Vector3 target, float step, Action<Vector3> set)
    {
        if (Vector3.DistanceSquared(now, target) > 0.0001f)
        {
            set(now + (target - now) * Math.Clamp(step, 0f, 1f));
            return false;
        }
        set(target);
        return true;
    }

    private static void Finish(ref Action? done)
    {
        var run = done;
        done = null;
        run?.Invoke();
    }

    /// <summary>To the dog: a close-up in the shown room, else a room switch that reopens the dog's panel.</summary>
    private void GoToDog()
    {
        var scene = GameScene.instance;
        if (scene is null || DogData is not { } dog) return;
        Board?.Hide();
        string room = dog.cageId.ToString(CultureInfo.InvariantCulture);
        if (room == DataManager.GetInstance().UserData?.cageData?.userCageId)
        {
            if (scene.GetDogAiById(dog.userBirdId) is not { } ai) return;
            ai.SetZoomIn(null);
            if (ai.IsDogSleeping()) Util.ShowToastMessage(StringsConstants.dogIsSleeping);
            scene.DogInfoNewDialog?.Show(ai);
            return;
        }
        DogInfoNewDialog.reopenFlag = true;
        QuestStoryDialog.selectedUserBirdId = dog.userBirdId;
        scene.SetCage(null, room, null);
    }
}
