using System.Globalization;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// One pack of the triple offer: its picture and name, its rewards, the more-value badge and the take button under
/// a lock. Only the active item can be taken; a taken item plays its completion when its pack dialog closes, and
/// the end of that animation unlocks the next one.
/// </summary>
public class TripleOfferItem : Behaviour
{
    public const string STATE_NAME_IDLE = "Idle";
    public const string STATE_NAME_OFFER_BOUGHT = "Bought";
    public const string PARAM_NAME_OFFER_COMPLETED = "complete";

    /// <summary>The state the completion passes through before it settles on "Bought".</summary>
    public const string STATE_NAME_COMPLETING = "Completing";

    public Animator? animator;
    public UiTexture? resultImage;
    public GameObject? moreObj;
    public UiLabel? morePercentLbl;
    public UiLabel? moreLbl;
    public UiTexture? packImage;
    public UiLabel? packLabel;
    public UiLabel? packNameLabel;
    public UiButton? infoBtn;
    public UiWidget? rewardsGrid;
    public UiButton? buyBtn;
    public UiLabel? priceLbl;
    public GameObject? buyBtnContainerObj;
    public UiAlphaTweener? glossEffectTween;
    public GameObject? watchIcon;
    public GameObject? premiumIcon;
    public OfferLock? offerLock;

    /// <summary>The cover a taken item shows.</summary>
    public GameObject? boughtCover;

    public TripleOfferData.TripleOfferItemData? data;
    public List<RewardData> rewards = new();
    public Action? onBoughtComplete;
    public bool isActive;
    public string? animToPlayWhenEnabled;

    /// <summary>The dialog the item's pictures are released with.</summary>
    public TripleOfferDialog? dialog;

    private UiScaleTweener? buttonPulse;

    public void Init(TripleOfferData.TripleOfferItemData item, Action? onComplete, bool active)
    {
        data = item ?? throw new ArgumentNullException(nameof(item));
        onBoughtComplete = onComplete;
        isActive = active;
        rewards = item.reward?.rewardList ?? new List<RewardData>();
        PlayAnimation(item.bought ? STATE_NAME_OFFER_BOUGHT : STATE_NAME_IDLE);
        animator?.SetBool(PARAM_NAME_OFFER_COMPLETED, false);
        if (!item.bought)
        {
            if (item.reward is { } pack) ShowPack(pack);
            FillRewards();
            if (moreObj is not null) moreObj.SetActive(item.moreValuePercent >= 1);
            if (item.moreValuePercent >= 1)
            {
                if (morePercentLbl is not null) morePercentLbl.text = string.Format(CultureInfo.InvariantCulture, "{0}%", item.moreValuePercent);
                if (moreLbl is not null) moreLbl.text = StringsConstants.more;
            }
            offerLock?.InitLock(!isActive, UnlockAnimComplete);
            RefreshPrice();
            premiumIcon?.SetActive(item.free);
            watchIcon?.SetActive(false);
            if (isActive) StartButtonEffects();
            else if (glossEffectTween is not null) glossEffectTween.enabled = false;
            if (infoBtn is not null && item.reward is { } shown)
            {
                infoBtn.onClick.Clear();
                infoBtn.onClick.Add(() => DialogManager.Instance.ShowPossibleRewardDialog(infoBtn.gameObject, shown));
            }
        }
        LoadPicture(item.Url, item.Path, resultImage);
    }

    public void RefreshPrice()
    {
        if (priceLbl is not null && data is not null) priceLbl.text = data.priceString ?? "";
    }

    private void ShowPack(ChestData pack)
    {
        packLabel?.gameObject.SetActive(false);
        if (packLabel is not null) packLabel.text = StringsConstants.pack;
        if (packNameLabel is not null) packNameLabel.text = pack.name ?? "";
        LoadPicture(Util.GetLoadUrlByType("chest", pack.id.ToString(CultureInfo.InvariantCulture)), Util.GetLoadPathByType("chest"), packImage,
            () => packLabel?.gameObject.SetActive(true));
    }

    // A picture shows once loaded, while the view and its widget are still there, and goes with the dialog's.
    private void LoadPicture(string? url, string? folder, UiTexture? target, Action? onShown = null)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(folder) || target is null) return;
        AssetManager.GetInstance().LoadImage(url, folder, path =>
        {
            if (IsDestroyed || !EngineObject.IsAlive(target)) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(path, out var picture)) return;
            target.mainTexture = picture;
            onShown?.Invoke();
            dialog?.loadedPictures.Add(path);
        }, false, true);
    }

    private void FillRewards()
    {
        if (rewardsGrid is null) return;
        for (int i = rewardsGrid.transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(rewardsGrid.transform.GetChild(i).gameObject);
        foreach (var reward in rewards) TripleOfferItemReward.Build(rewardsGrid).Init(reward);
        rewardsGrid.GetComponent<UiGrid>()?.Reposition();
        int order = data?.order ?? 0;
        foreach (Transform cell in rewardsGrid.transform)
        {
            var bob = cell.gameObject.AddComponent<UiPositionTweener>();
            bob.from = cell.localPosition;
            bob.to = new Vector3(cell.localPosition.X, 1.05f * cell.position.Y, 0f);
            bob.duration = 1f;
            bob.style = TweenStyle.PingPong;
            bob.delay = order * 0.25f;
        }
    }

    private void StartButtonEffects()
    {
        if (glossEffectTween is not null) glossEffectTween.enabled = true;
        if (buyBtnContainerObj is null) return;
        buttonPulse ??= buyBtnContainerObj.AddComponent<UiScaleTweener>();
        buttonPulse.from = Vector3.One;
        buttonPulse.to = Vector3.One * 1.05f;
        buttonPulse.duration = 0.8f;
        buttonPulse.style = TweenStyle.PingPong;
        buttonPulse.enabled = true;
    }

    private void StopButtonEffects()
    {
        if (glossEffectTween is not null) glossEffectTween.enabled = false;
        if (buttonPulse is not null) buttonPulse.enabled = false;
        if (buyBtnContainerObj is not null) buyBtnContainerObj.transform.localScale = Vector3.One;
    }

    /// <summary>The take button: a locked item says so, a taken one does nothing, a paid one goes through the store.</summary>
    public void BuyOffer()
    {
        if (data is null || data.bought) return;
        if (!isActive)
        {
            Util.ShowToastMessage(StringsConstants.tripleOfferLocked);
            return;
        }
        isActive = false;
        if (buyBtn is not null) buyBtn.isEnabled = false;
        StopButtonEffects();
        if (data.free) SpecialOfferManager.GetInstance().BuyTripleOfferItem(data, MakeActiveAgain);
        else SpecialOfferManager.GetInstance().BuyPaidTripleOfferItem(data, MakeActiveAgain);
    }

    private void MakeActiveAgain()
    {
        if (IsDestroyed) return;
        isActive = true;
        if (buyBtn is not null) buyBtn.isEnabled = true;
        StartButtonEffects();
    }

    public void UnlockOffer()
    {
        if (buyBtn is not null) buyBtn.isEnabled = false;
        if (offerLock is not null) offerLock.PlayUnlockAnim();
        else UnlockAnimComplete();
    }

    public void UnlockAnimComplete()
    {
        isActive = true;
        if (buyBtn is not null) buyBtn.isEnabled = true;
        StartButtonEffects();
    }

    /// <summary>The item was taken and its pack dialog closed: the completion animation plays.</summary>
    public void BuyComplete() => animator?.SetBool(PARAM_NAME_OFFER_COMPLETED, true);

    /// <summary>Called by the event at the end of the completion animation.</summary>
    public void AnimationComplete() => onBoughtComplete?.Invoke();

    public void PlayAnimation(string state)
    {
        animToPlayWhenEnabled = state;
        if (!gameObject.activeInHierarchy || animator is null) return;
        animator.Play(state, 0, 0f);
        animToPlayWhenEnabled = null;
    }

    protected override void OnEnable()
    {
        if (animToPlayWhenEnabled is { } state) PlayAnimation(state);
    }

    protected override void Update()
    {
        // The taken look follows the animator: on from the completion onwards.
        if (boughtCover is null || animator is null) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        bool taken = info.IsName(STATE_NAME_OFFER_BOUGHT) || info.IsName(STATE_NAME_COMPLETING);
        if (boughtCover.activeSelf != taken) boughtCover.SetActive(taken);
    }

    /// <summary>The item's states: "Idle", a completion that ends in the event and settles on "Bought".</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("triple offer item");
        controller.AddBool(PARAM_NAME_OFFER_COMPLETED);
        var layer = controller.AddLayer("Base");
        layer.AddState(STATE_NAME_IDLE, 1f, loop: true);
        layer.AddState(STATE_NAME_COMPLETING, new AnimationClip(STATE_NAME_COMPLETING, 0.6f).WithEvent(0.6f, nameof(AnimationComplete)));
        layer.AddState(STATE_NAME_OFFER_BOUGHT, 1f, loop: true);
        layer.defaultState = STATE_NAME_IDLE;
        layer.FindState(STATE_NAME_IDLE)!.AddTransition(STATE_NAME_COMPLETING).When(AnimatorConditionMode.If, PARAM_NAME_OFFER_COMPLETED);
        layer.FindState(STATE_NAME_COMPLETING)!.AddTransition(STATE_NAME_OFFER_BOUGHT, hasExitTime: true, exitTime: 1f);
        return controller;
    }

    private static readonly Vector4 Card = new(0.99f, 0.93f, 0.8f, 1f);

    public static TripleOfferItem Build(Component parent, Vector3 position, TripleOfferDialog dialog)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Item", position);
        var item = holder.gameObject.AddComponent<TripleOfferItem>();
        item.dialog = dialog;
        item.animator = holder.gameObject.AddComponent<Animator>();
        item.animator.runtimeAnimatorController = Controller();
        var card = UiBuild.Rect(holder, "Card", Vector3.Zero, 230, 380, Card, 3);
        UiCollider.Ensure(card.gameObject);
        item.resultImage = UiBuild.Child<UiTexture>(holder, "Result", new Vector3(0, 120, 0));
        item.resultImage.SetDimensions(200, 90);
        item.resultImage.depth = 4;
        item.packImage = UiBuild.Child<UiTexture>(holder, "Pack", new Vector3(0, 120, 0));
        item.packImage.SetDimensions(80, 80);
        item.packImage.depth = 5;
        item.packLabel = UiBuild.Label(holder, "Pack Label", new Vector3(0, 62, 0), 200, 22, 16, "", 6);
        item.packLabel.alignment = TextAlignment.Center;
        item.packNameLabel = UiBuild.Label(holder, "Pack Name", new Vector3(0, 40, 0), 210, 28, 22, "", 6);
        item.packNameLabel.alignment = TextAlignment.Center;

        var badge = UiBuild.Rect(holder, "More", new Vector3(80, 170, 0), 70, 44, new Vector4(0.86f, 0.2f, 0.2f, 1f), 9);
        item.moreObj = badge.gameObject;
        item.morePercentLbl = UiBuild.Label(badge, "Percent", new Vector3(0, 8, 0), 66, 22, 18, "", 10, UiColors.White);
        item.morePercentLbl.alignment = TextAlignment.Center;
        item.moreLbl = UiBuild.Label(badge, "More Label", new Vector3(0, -10, 0), 66, 18, 14, "", 10, UiColors.White);
        item.moreLbl.alignment = TextAlignment.Center;

        item.infoBtn = UiBuild.Button(holder, "Info", new Vector3(-90, 170, 0), 36, 36, UiBuild.Brown, "", 9, out _);
        UiBuild.Rect(item.infoBtn, "Dot", new Vector3(0, 8, 0), 6, 6, UiBuild.Cream, 11);
        UiBuild.Rect(item.infoBtn, "Stem", new Vector3(0, -4, 0), 6, 14, UiBuild.Cream, 11);
        UiCollider.Ensure(item.infoBtn.gameObject);

        // Up to four rows between the pack's name and the padlock over the buy button.
        item.rewardsGrid = UiBuild.Child<UiWidget>(holder, "Rewards", new Vector3(0, 8, 0));
        var grid = item.rewardsGrid.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Vertical;
        grid.cellWidth = 200f;
        grid.cellHeight = 30f;

        var container = UiBuild.Child<UiWidget>(holder, "Buy Container", new Vector3(0, -150, 0));
        item.buyBtnContainerObj = container.gameObject;
        item.buyBtn = UiBuild.Button(container, "Buy", Vector3.Zero, 180, 56, UiBuild.Green, "", 7, out item.priceLbl);
        DialogLayouts.PaintButton(item.buyBtn, UiBuild.Green);
        UiCollider.Ensure(item.buyBtn.gameObject);
        item.buyBtn.onClick.Add(item.BuyOffer);
        var gloss = UiBuild.Rect(container, "Gloss", new Vector3(0, 12, 0), 170, 14, new Vector4(1f, 1f, 1f, 0.35f), 9);
        item.glossEffectTween = gloss.gameObject.AddComponent<UiAlphaTweener>();
        item.glossEffectTween.from = 0.1f;
        item.glossEffectTween.to = 0.6f;
        item.glossEffectTween.style = TweenStyle.PingPong;
        item.glossEffectTween.enabled = false;
        var premium = UiBuild.Rect(container, "Premium", new Vector3(-62, 0, 0), 34, 34, Vector4.One, 10);
        GameIcons.Apply(premium, GameIcons.Pack);
        item.premiumIcon = premium.gameObject;
        item.watchIcon = UiBuild.Rect(container, "Watch", new Vector3(70, 0, 0), 26, 26, UiBuild.Brown, 10).gameObject;
        item.watchIcon.SetActive(false);

        // The padlock sits at the button's left end, so the price it guards still reads beside it.
        item.offerLock = OfferLock.Build(holder, new Vector3(-62, -150, 0));
        item.offerLock.transform.localScale = Vector3.One * 0.6f;

        var cover = UiBuild.Rect(holder, "Bought", Vector3.Zero, 230, 380, new Vector4(0.2f, 0.45f, 0.2f, 0.55f), 30);
        UiBuild.Label(cover, "Done", Vector3.Zero, 200, 60, 40, StringsConstants.done, 31, UiColors.White).alignment = TextAlignment.Center;
        item.boughtCover = cover.gameObject;
        cover.gameObject.SetActive(false);
        return item;
    }
}
