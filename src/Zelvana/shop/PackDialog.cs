using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The pack-opening dialog. The closed pack floats in the middle until a tap (or the back key) bursts it open
/// into a fanned stack of reward cards, front card first; each card taken grants its reward, and the last one
/// closes the dialog, which syncs the room.
/// </summary>
public class PackDialog : Dialog
{
    public const string DialogName = "PackDialog";

    /// <summary>Screen pixels per world unit of the card moves: the UI is 720 pixels, two world units, high.</summary>
    public const float WorldUnit = 360f;

    /// <summary>The depth of the front card's layer; each card behind it lies one lower.</summary>
    public const int CardTemplateDepth = 460;

    public const float OpenDelay = 0.8f;
    public const float BackKeyOpenDelay = 1f;

    /// <summary>How long a pack without a picture waits before it offers its open button anyway.</summary>
    public const float NoPictureWait = 1.5f;

    /// <summary>The idle float of the closed pack, in world units around its place.</summary>
    public static readonly Vector3[] FloatPath =
    {
        new(0.01f, 0.01f, 0), new(-0.02f, -0.01f, 0), new(0.02f, -0.01f, 0), new(-0.01f, 0.02f, 0), new(-0.01f, -0.02f, 0),
        new(0.02f, 0.01f, 0), new(-0.02f, 0.01f, 0), new(0.01f, -0.02f, 0), new(0, 0.01f, 0),
    };

    public const float FloatLoopSeconds = 8f;

    /// <summary>The open tap is still allowed; set on every show.</summary>
    public static bool isCanOpenPack;

    public ChestData? curChestData;
    public List<RewardData> rewardDataList = new();
    public readonly List<PackRewardItem> rewardItemList = new();
    public int rewardsCount;
    public bool shouldDownloadImageChest;
    public string imgUrlChest = "", pathChest = "";
    public bool isEmbeded;
    public RewardManager? rewardManager;

    // Widgets, set by Build.
    public UiSprite? shineImage, spikeEffect, wrapEffect;
    public UiTexture? packTexture;
    public UiButton? tapToOpenBtn;
    public UiLabel? tapToOpenLabel, successLabel, packLabel, packNameLabel;
    public UiWidget? packContainer, rewardsContainer, gridView;

    private Vector3 packHome;
    private Tween? floatTween, shineTween;
    private bool subscribed;
    private float openButtonWait = -1f;

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        SetText(tapToOpenLabel, StringsConstants.tapToOpen);
        SetText(successLabel, StringsConstants.success);
        SetText(packLabel, StringsConstants.pack);
        if (tapToOpenBtn is not null)
        {
            tapToOpenBtn.onClick.Clear();
            tapToOpenBtn.onClick.Add(OpenPack);
        }
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is null)
        {
            Debug.LogError("[PackDialog] - Error during InitArguments method call : args are empty");
            return false;
        }
        if (argument is not List<RewardData> list || list.Count == 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} Error during InitArguments method call : {1}", "PackDialog", (argument as List<RewardData>)?.Count ?? 0));
            return false;
        }
        CancelLater();
        rewardManager = RewardManager.GetInstance();
        rewardDataList = list;
        curChestData = list[0].containerData as ChestData;
        gameScene = GlobalScene.instance;
        shouldDownloadImageChest = false;
        openButtonWait = -1f;
        if (curChestData is { } pack)
        {
            shouldDownloadImageChest = true;
            imgUrlChest = pack.Url ?? "";
            pathChest = pack.Path ?? "";
            isEmbeded = pack.IsEmbeded;
        }
        else
        {
            imgUrlChest = pathChest = "";
            // Without a pack record no picture comes; the open button still shows after a short wait.
            openButtonWait = NoPictureWait;
        }
        ShowPackContainer();
        if (curChestData is { } named) SetText(packNameLabel, named.name ?? "");
        return true;
    }

    private void ShowPackContainer()
    {
        Show(spikeEffect, false);
        Show(packContainer, false);
        Show(rewardsContainer, false);
        Show(tapToOpenBtn, false);
        Show(shineImage, false);
        Show(packContainer, true);
        if (packTexture is null) return;
        floatTween?.Kill();
        packTexture.transform.localPosition = packHome;
        var points = FloatPath.Select(p => packHome + p * WorldUnit).ToArray();
        floatTween = packTexture.transform.TweenLocalPath(points, FloatLoopSeconds, closed: true).SetEase(Ease.Linear).SetLoops(-1);
    }

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        dontCloseInBack = true;
        isCanOpenPack = true;
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (shouldDownloadImageChest)
        {
            shouldDownloadImageChest = false;
            Show(packLabel, true);
            Show(packNameLabel, true);
            Show(tapToOpenBtn, true);
            var assets = AssetManager.GetInstance();
            if (!subscribed)
            {
                assets.OnImageDownloaded += ImageDownloaded;
                subscribed = true;
            }
            if (imgUrlChest.Length > 0 && pathChest.Length > 0) assets.LoadImage(imgUrlChest, pathChest, null, isEmbeded, false);
        }
        if (openButtonWait > 0f)
        {
            openButtonWait -= Time.unscaledDeltaTime;
            if (openButtonWait <= 0f && isCanOpenPack && packContainer is { } pack && pack.gameObject.activeSelf) Show(tapToOpenBtn, true);
        }
    }

    /// <summary>The back key opens the pack, while the home allows the back key; it never closes the dialog.</summary>
    public override void Escape()
    {
        if (GameScene.instance is { backButtonEnabled: false } || !isCanOpenPack) return;
        isCanOpenPack = false;
        Show(wrapEffect, true);
        Later(BackKeyOpenDelay, ShowRewardsContainer);
    }

    private void ImageDownloaded(string url, string localPath)
    {
        if (url != imgUrlChest) return;
        DropSubscription();
        var texture = packTexture ?? GetComponent<UiTexture>();
        if (texture is null) return;
        if (TextureCache.GetInstance().textures.TryGetValue(localPath, out var loaded) && !loaded.IsDestroyed) texture.mainTexture = loaded;
        loader.DataLoader.getInstance().AddResourceToList<PackDialog>(localPath);
        PlayRectangleParticle();
    }

    public void PlayRectangleParticle()
    {
        if (shineImage is null) return;
        Show(shineImage, true);
        shineTween?.Kill();
        shineTween = shineImage.transform.TweenLocalRotate(new Vector3(0, 0, 360), 6f).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>The open tap: only the first one counts.</summary>
    public void OpenPack()
    {
        if (!isCanOpenPack) return;
        isCanOpenPack = false;
        Show(wrapEffect, true);
        Later(1f, HideRapParticle);
        Later(OpenDelay, ShowRewardsContainer);
        var tasks = DailyTasksManager.Instance;
        if (tasks.UpdateDailyTaskProgress("pack_open", true, 1, null) is { } task) tasks.SyncTaskProgres(task, false, false);
    }

    private readonly List<Tween> pending = new();

    // The dialog's delayed steps, dropped when it closes so none reaches the next opening.
    private void Later(float seconds, Action step)
    {
        pending.RemoveAll(t => !t.IsActive);
        pending.Add(Tweens.DelayedCall(seconds, step));
    }

    private void CancelLater()
    {
        foreach (var t in pending) t.Kill();
        pending.Clear();
    }

    public void HideRapParticle() => Show(wrapEffect, false);

    public void CardOpenSound() => SoundPlayer?.Invoke("fairy");

    /// <summary>Builds the cards, fans them, and raises the front one when the opening holds several rewards.</summary>
    public void ShowRewardsContainer()
    {
        if (!IsOpen) return;
        isCanOpenPack = false;
        Show(spikeEffect, false);
        Show(packContainer, false);
        Show(rewardsContainer, false);
        Show(rewardsContainer, true);
        Show(shineImage, false);
        // The closed pack is gone: its float and shine stop with it.
        floatTween?.Kill();
        shineTween?.Kill();
        Show(spikeEffect, true);
        Later(0.13f, CardOpenSound);
        ClearCards();
        bool raise = rewardDataList.Count > 1;
        CreateRewardsList();
        AnimateCards();
        if (raise) ScaleUpFirstCard();
    }

    /// <summary>
    /// The cards of a reward list with their numbers: a card reward of several copies gives one card per copy,
    /// numbered from its list position; any other reward is numbered its position plus the extra cards so far.
    /// </summary>
    public static List<(RewardData Reward, int Number)> NumberCards(IReadOnlyList<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var cards = new List<(RewardData, int)>();
        int extra = 0;
        for (int p = 0; p < rewards.Count; p++)
        {
            var reward = rewards[p];
            int count = reward.valueObject.count;
            if (reward.type == RewardManager.TYPE_CARD && count > 1)
            {
                for (int i = 0; i < count; i++) cards.Add((SingleCopy(reward), p + i));
                extra += count - 1;
            }
            else cards.Add((reward, p + extra));
        }
        return cards;
    }

    /// <summary>One copy of a card reward, stored with its own count of 1.</summary>
    public static RewardData SingleCopy(RewardData reward)
    {
        var copy = reward.Clone();
        copy.valueObject.count = 1;
        copy.asJson = new Dictionary<string, object?>
        {
            ["type"] = reward.type,
            ["value"] = new Dictionary<string, object?> { ["id"] = (long)reward.valueObject.id, ["count"] = 1L },
        };
        return copy;
    }

    private void CreateRewardsList()
    {
        var numbered = NumberCards(rewardDataList);
        rewardDataList = PendAsCopies(rewardDataList, numbered, rewardManager ?? RewardManager.GetInstance());
        rewardsCount = 0;
        CreateEach(numbered, CreateRewardItem);
    }

    /// <summary>Creates each numbered card; a failure is logged and stops the build.</summary>
    public static void CreateEach(List<(RewardData Reward, int Number)> numbered, Action<RewardData, int> create)
    {
        ArgumentNullException.ThrowIfNull(numbered);
        ArgumentNullException.ThrowIfNull(create);
        foreach (var (reward, number) in numbered)
        {
            try
            {
                create(reward, number);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
    }

    /// <summary>
    /// A reward split into copies is pending as its copies, so a card taken is never granted again on restart;
    /// returns the rewards as shown, copies in place of what was split.
    /// </summary>
    public static List<RewardData> PendAsCopies(List<RewardData> rewards, List<(RewardData Reward, int Number)> numbered, RewardManager manager)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(numbered);
        ArgumentNullException.ThrowIfNull(manager);
        var list = new List<RewardData>();
        int at = 0;
        foreach (var original in rewards.ToList())
        {
            bool split = original.type == RewardManager.TYPE_CARD && original.valueObject.count > 1;
            if (!split)
            {
                list.Add(original);
                at++;
                continue;
            }
            var copies = numbered.Skip(at).Take(original.valueObject.count).Select(c => c.Reward).ToList();
            at += copies.Count;
            list.AddRange(copies);
            manager.RemoveRewardFromList(original);
            manager.AddRewardsToList(copies);
        }
        return list;
    }

    private void CreateRewardItem(RewardData reward, int number)
    {
        if (gridView is null) return;
        rewardItemList.Add(PackRewardItem.AddToStack(gridView, reward, number, CardTemplateDepth));
        rewardsCount++;
    }

    /// <summary>The step right and the shrink of the fan, by the number of cards.</summary>
    public static (float Step, float Shrink) FanSteps(int count) => count switch
    {
        <= 5 => (0.15f, 0.1f),
        <= 7 => (0.13f, 0.07f),
        <= 9 => (0.1f, 0.05f),
        <= 12 => (0.08f, 0.03f),
        _ => (0.91f / count, 0.39f / count),
    };

    /// <summary>The step left and the growth of the cards closing up after a take, by the number of cards built.</summary>
    public static (float Step, float Grow) CloseUpSteps(int count) => count switch
    {
        <= 5 => (0.15f, 0.1f),
        <= 7 => (0.13f, 0.05f),
        <= 9 => (0.1f, 0.04f),
        <= 12 => (0.08f, 0.03f),
        _ => (0.91f / count, 0.39f / count),
    };

    public void AnimateCards()
    {
        var (step, shrink) = FanSteps(rewardsCount);
        for (int k = 1; k < rewardItemList.Count; k++)
        {
            var t = rewardItemList[k].transform;
            float d = 0.1f + 0.01f * k;
            t.TweenLocalMoveX(t.localPosition.X + step * k * WorldUnit, d).SetDelay(d);
            t.TweenScale(t.localScale - new Vector3(shrink * k), d);
        }
    }

    public void ScaleUpFirstCard()
    {
        if (rewardItemList.Count == 0) return;
        var t = rewardItemList[0].transform;
        t.TweenScale(t.localScale + new Vector3(0.1f), 0.15f).SetDelay(0.15f);
    }

    /// <summary>A card was taken: it flies up and the others close up; the last one closes the dialog.</summary>
    public void RemoveRewardItem(PackRewardItem card)
    {
        ArgumentNullException.ThrowIfNull(card);
        SoundPlayer?.Invoke("room-transition-new");
        if (card.reward is { } reward) (rewardManager ?? RewardManager.GetInstance()).RemoveRewardFromList(reward);
        if (rewardItemList.Count == 1)
        {
            Hide();
            return;
        }
        rewardItemList.Remove(card);
        var go = card.gameObject;
        card.transform.TweenLocalMoveY(card.transform.localPosition.Y + 10 * WorldUnit, 0.8f).OnComplete(() => EngineObject.Destroy(go));
        AnimateCardsReverse();
        if (card.reward is { } taken) rewardDataList.Remove(taken);
    }

    public void AnimateCardsReverse()
    {
        var (step, grow) = CloseUpSteps(rewardsCount);
        for (int k = 0; k < rewardItemList.Count; k++)
        {
            var card = rewardItemList[k];
            var t = card.transform;
            t.TweenLocalMoveX(t.localPosition.X - step * WorldUnit, 0.3f - 0.01f * k).SetEase(Ease.InSine);
            var scale = t.localScale + new Vector3(grow);
            float d = 0.1f - 0.01f * k;
            if (d <= 0f) t.localScale = scale;
            else t.TweenScale(scale, d);
        }
    }

    /// <summary>Closes and syncs the room; the cleanup runs first, as closing may show the next queued opening at once.</summary>
    public override void Hide()
    {
        ClearCards();
        floatTween?.Kill();
        shineTween?.Kill();
        CancelLater();
        if (packTexture is not null) packTexture.mainTexture = null;
        DropSubscription();
        loader.DataLoader.getInstance().UnloadUsedResources<PackDialog>();
        if (GameScene.instance is { } scene && EngineObject.IsAlive(scene)) scene.CallSyncCage(null);
        base.Hide();
    }

    private void ClearCards()
    {
        rewardItemList.Clear();
        PackRewardItem.ClearStack(gridView);
    }

    private void DropSubscription()
    {
        if (!subscribed) return;
        AssetManager.GetInstance().OnImageDownloaded -= ImageDownloaded;
        subscribed = false;
    }

    protected override void OnDestroy()
    {
        DropSubscription();
        base.OnDestroy();
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>The dialog, closed until a pack opens.</summary>
    public static PackDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<PackDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);

        var pack = UiBuild.Child<UiWidget>(panel, "Pack", Vector3.Zero);
        dialog.packContainer = pack;
        dialog.shineImage = UiBuild.Rect(pack, "Shine", new Vector3(0, 30, 0), 300, 300, new Vector4(1f, 0.92f, 0.5f, 0.45f), 2);
        dialog.packTexture = UiBuild.Child<UiTexture>(pack, "Pack Picture", new Vector3(0, 30, 0));
        dialog.packTexture.SetDimensions(220, 220);
        dialog.packTexture.depth = 3;
        // Where no picture has come yet, a plain box stands for the pack.
        UiBuild.Rect(dialog.packTexture, "Box", Vector3.Zero, 200, 200, new Vector4(0.85f, 0.55f, 0.3f, 1f), 2);
        dialog.packLabel = UiBuild.Label(pack, "Pack Label", new Vector3(0, 230, 0), 400, 40, 30, "", 4, UiColors.White);
        dialog.packLabel.alignment = TextAlignment.Center;
        dialog.packNameLabel = UiBuild.Label(pack, "Pack Name", new Vector3(0, 190, 0), 460, 40, 30, "", 4, UiColors.White);
        dialog.packNameLabel.alignment = TextAlignment.Center;
        dialog.tapToOpenBtn = UiBuild.Button(pack, "Tap To Open", new Vector3(0, -170, 0), 240, 60, UiBuild.Green, "", 5, out dialog.tapToOpenLabel);
        DialogLayouts.PaintButton(dialog.tapToOpenBtn, UiBuild.Green);
        dialog.wrapEffect = UiBuild.Rect(panel, "Wrap", new Vector3(0, 30, 0), 360, 360, new Vector4(1f, 1f, 1f, 0.7f), 6);

        var cards = UiBuild.Child<UiWidget>(panel, "Rewards", Vector3.Zero);
        dialog.rewardsContainer = cards;
        dialog.spikeEffect = UiBuild.Rect(cards, "Spikes", new Vector3(0, 0, 0), 520, 520, new Vector4(1f, 0.85f, 0.4f, 0.35f), 1);
        dialog.successLabel = UiBuild.Label(cards, "Success", new Vector3(0, 240, 0), 400, 50, 36, "", 4, UiColors.White);
        dialog.successLabel.alignment = TextAlignment.Center;
        // Cards fan out to the right, so the stack starts left of the middle.
        dialog.gridView = UiBuild.Child<UiWidget>(cards, "Cards", new Vector3(-220, 0, 0));

        foreach (var part in new Component[] { dialog.wrapEffect, dialog.shineImage, dialog.tapToOpenBtn, cards })
            part.gameObject.SetActive(false);
        dialog.packHome = dialog.packTexture.transform.localPosition;
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
