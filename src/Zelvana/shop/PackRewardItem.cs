using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// One reward card on screen, in the pack dialog, the card reveal dialog or alone in the new-dog offer: a currency
/// or counter amount, a dog card with its breed, gene and stars, an outfit or an item. Tapping takes it; a dog card
/// of a new breed offers "Nurture now" (a puppy in a free basket) and "Add to Cards" instead, and greys the first
/// with a warning when no basket is free.
/// </summary>
public class PackRewardItem : Behaviour
{
    public enum BStates
    {
        Normal = 0,
        Occupied = 1,
        AlreadyHave = 2,
        Hidden = 3,
    }

    public static readonly Vector4 NURTURE_ICON_COLOR = new(0.5f, 0.5f, 0.5f, 0.7f);
    public const string BtnGreen = "btn_green";
    public const string BtnDisabled = "btn_disabled";
    public const float RaiseUnits = 0.06f;
    public const float WarningSeconds = 1.8f;

    // Widgets, set by Build.
    public UiWidget? skinContainer, valueCont, tableCont, newDogCardContainer, cardCont, SimpleRewardContainer, CardContainer;
    public UiTexture? miniDogImg, cardTexture, itemTexture;
    public UiSprite? simpleRewardBg, simpleRewardInnerBg, innerBg, cardBg, rewardImage, rewardCountImage, dogGeneImage, nurtureIcon, starTemplate;
    public UiLabel? warningText, newDogCardLabel, nurtureLabel, moveToInventoryBtnLabel, rewardCount, dogName, dogSpecie;
    public UiButton? nurtureBtn, moveToInventoryBtn, button;
    public UiGrid? starGrid;
    public GeneralData gData = new();

    public int index;
    public RewardData? rewardData;
    public UserData? userData;
    public ShopBirdData? curShopDogData;
    public bool isSingleCardMode;
    public bool isButtonsContainerVisible;
    public BStates curState = BStates.Hidden;
    public bool downloadImageMini;
    public string downloadMiniImageUrl = "", downloadMiniImagePath = "";
    public bool taken;

    /// <summary>The view the card shows: simple, dog card, outfit, item, or none.</summary>
    public string View { get; private set; } = "none";

    /// <summary>The reward; none in single-card mode.</summary>
    public RewardData? reward => rewardData;

    /// <summary>The card's number in its dialog.</summary>
    public int number => index;

    private string wantedPath = "";
    private Tween? warningTween, raiseTween, raiseScaleTween;
    private bool subscribed;

    private static readonly Dictionary<string, (string Sprite, GeneralData.CardState State)> Simple = new(StringComparer.Ordinal)
    {
        [RewardManager.TYPE_TREAT] = ("treat", GeneralData.CardState.Treat),
        [RewardManager.TYPE_EVENT_CURRENCY] = ("eventCurrency", GeneralData.CardState.EventCur),
        [RewardManager.TYPE_FOOD] = ("hungerIcon", GeneralData.CardState.Food),
        [RewardManager.TYPE_EXP] = ("exp", GeneralData.CardState.Exp),
        [RewardManager.TYPE_CAGE] = ("cage", GeneralData.CardState.Cage),
        [RewardManager.TYPE_DIAMOND] = ("feather", GeneralData.CardState.Diamond),
        [RewardManager.TYPE_COIN] = ("coin", GeneralData.CardState.Coin),
        [RewardManager.TYPE_BONE] = ("bone", GeneralData.CardState.Token),
    };

    private static CardDialog? OpenCardDialog => GameScene.instance?.CardDialog is { IsOpen: true } d && IsAlive(d) ? d : null;

    private static PackDialog? OpenPackDialog => GameScene.instance?.PackDialog is { IsOpen: true } d && IsAlive(d) ? d : null;

    protected override void Start()
    {
        SetText(newDogCardLabel, StringsConstants.newText);
        SetText(moveToInventoryBtnLabel, StringsConstants.moveDogCardToInventory);
        // A card its dialog already put in a warning state keeps the warning shown.
        if (curState is BStates.Hidden or BStates.Normal) Show(warningText, false);
        Bind(button, OnCardTap);
        Bind(moveToInventoryBtn, AddToCards);
    }

    protected override void OnDisable() => curState = BStates.Hidden;

    /// <summary>Fills a card of a dialog by its reward's type.</summary>
    public void Init(RewardData card, int cardNumber)
    {
        isSingleCardMode = false;
        taken = false;
        userData = DataManager.GetInstance().UserData;
        if (nurtureLabel is null) HttpClientManager.SendLog(new InvalidOperationException("[PackRewardItem] - nurtureLabel is null"), "");
        SetText(nurtureLabel, StringsConstants.nurtureNow);
        index = cardNumber;
        rewardData = card;
        Show(SimpleRewardContainer, false);
        Show(CardContainer, false);
        View = "none";
        if (card is null)
        {
            Debug.LogError("[PackRewardItem] : RewardData is null");
            return;
        }
        if (card.valueObject is null)
        {
            Debug.LogError("[PackRewardItem] : valueObject is null;");
            return;
        }
        if (card.type is null)
        {
            Debug.LogError("[PackRewardItem] : type is null");
            return;
        }
        var shop = ShopDataManager.GetInstance();
        if (Simple.TryGetValue(card.type, out var simple)) ShowSimple(simple.Sprite, simple.State, card.valueObject.count);
        else if (card.type == RewardManager.TYPE_CARD) ShowDogCardReward(shop, card);
        else if (card.type == RewardManager.TYPE_SKIN) ShowSkin(shop, card);
        else if (card.type is RewardManager.TYPE_ITEM or RewardManager.TYPE_ITEM_STATE) ShowItem(shop, card);
        if (tableCont is null) HttpClientManager.SendLog(new InvalidOperationException("[PackRewardItem] - tableCont is null"), "");
    }

    public void Init(RewardData card) => Init(card, 0);

    /// <summary>The lone dog card of the new-dog offer.</summary>
    public void Init(CardData card)
    {
        ArgumentNullException.ThrowIfNull(card);
        HideButtonsContainer();
        isSingleCardMode = true;
        rewardData = null;
        SetText(nurtureLabel, StringsConstants.nurtureNow);
        Show(SimpleRewardContainer, false);
        Show(CardContainer, false);
        curShopDogData = ShopDataManager.GetInstance().GetDogByCardId(card.id);
        if (curShopDogData is not { } dog)
        {
            ShowPlainCard(card.id, RewardManager.TYPE_CARD);
            return;
        }
        ShowDogPicture(dog);
        ShowDogCard(dog, true);
        PaintCard(GeneralData.GetCardStateByGene(dog.GeneId));
    }

    private void ShowSimple(string sprite, GeneralData.CardState state, int count)
    {
        View = "simple";
        Show(SimpleRewardContainer, true);
        ShopSprites.Paint(rewardImage, sprite);
        ShopSprites.Paint(rewardCountImage, sprite);
        SetText(rewardCount, count.ToString(CultureInfo.InvariantCulture));
        if (simpleRewardBg is not null) gData.SetCardColor(state, simpleRewardBg, null, dogName, rewardCount);
    }

    /// <summary>A dog card; one whose dog the catalogue lacks shows a plain card and is reported, not raised.</summary>
    private void ShowDogCardReward(ShopDataManager shop, RewardData card)
    {
        curShopDogData = shop.GetDogByCardId(card.valueObject.id);
        if (curShopDogData is not { } dog)
        {
            ShowPlainCard(card.valueObject.id, card.type ?? "");
            return;
        }
        ShowDogPicture(dog);
        ShowDogCard(dog, false);
        PaintCard(GeneralData.GetCardStateByGene(dog.GeneId));
    }

    private void ShowPlainCard(int id, string type)
    {
        var error = new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "[{0}] - shopBirdData is null; id : {1}; type : {2}", nameof(PackRewardItem), id, type));
        Debug.LogError(error.Message);
        HttpClientManager.SendLog(error, "");
        View = "plain";
        Show(CardContainer, true);
        Show(dogSpecie, false);
        Show(dogGeneImage, false);
        Show(starGrid, false);
        Show(cardTexture, false);
        Show(itemTexture, false);
        Show(rewardImage, false);
        SetText(dogName, "");
        PaintCard(GeneralData.CardState.Disabled);
    }

    private void ShowDogPicture(ShopBirdData dog)
    {
        Show(rewardImage, false);
        Show(itemTexture, false);
        Show(cardTexture, true);
        RequestImage(Util.GetLoadUrlByType(UtilConstants.DOG_BIG, dog.BirdId), Util.GetLoadPathByType(UtilConstants.DOG_BIG));
    }

    private void ShowSkin(ShopDataManager shop, RewardData card)
    {
        var skin = shop.GetSkinById(card.valueObject.id.ToString(CultureInfo.InvariantCulture));
        curShopDogData = skin is null ? null : shop.GetDogByCardId(skin.petId);
        HideButtonsContainer();
        isSingleCardMode = true;
        View = "outfit";
        Show(rewardImage, false);
        Show(itemTexture, false);
        Show(cardTexture, true);
        Show(skinContainer, true);
        if (skin is not null) RequestImage(skin.Url ?? "", skin.Path ?? "");
        if (curShopDogData?.BirdId is { } birdId)
        {
            downloadMiniImageUrl = (UtilConstants.ShopBirdsSmallUrl ?? "") + birdId + ".png";
            downloadMiniImagePath = UtilConstants.SHOP_BIRD_SMALL_PATH;
            downloadImageMini = true;
        }
        if (miniDogImg is not null) miniDogImg.mainTexture = null;
        ResetViews();
        Show(CardContainer, true);
        Show(skinContainer, true);
        Show(starGrid, false);
        SetText(dogName, StringsConstants.outfit);
        SetText(dogSpecie, "");
        Show(dogGeneImage, false);
        PaintCard(GeneralData.CardState.Skin);
    }

    private void ShowItem(ShopDataManager shop, RewardData card)
    {
        View = "item";
        var item = shop.GetItemById(card.valueObject.id.ToString(CultureInfo.InvariantCulture));
        Show(rewardImage, false);
        Show(cardTexture, false);
        Show(itemTexture, true);
        if (item is null)
        {
            string format = card.type == RewardManager.TYPE_ITEM ? "[{0}] - shopItemData is null; {1}; type : {2}" : "[{0}] - shopItemData is null; id : {1}; type : {2}";
            HttpClientManager.SendLog(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, format, nameof(PackRewardItem), card.valueObject.id, card.type)), "");
        }
        else
        {
            RequestImage(Util.GetLoadUrlByType(UtilConstants.ITEM, item.ItemId), Util.GetLoadPathByType(UtilConstants.ITEM));
            ResetViews();
            Show(CardContainer, true);
            Show(dogSpecie, false);
            Show(dogGeneImage, false);
            Show(starGrid, false);
            SetText(dogName, item.Name ?? "");
        }
        if (card.type == RewardManager.TYPE_ITEM)
        {
            if (simpleRewardBg is not null) gData.SetCardColor(GeneralData.CardState.Decor, simpleRewardBg, null, dogName, rewardCount);
        }
        else PaintCard(GeneralData.CardState.ItemState);
    }

    private void PaintCard(GeneralData.CardState state)
    {
        if (cardBg is not null) gData.SetCardColor(state, cardBg, innerBg, dogName, dogSpecie);
    }

    private void ResetViews()
    {
        Show(SimpleRewardContainer, false);
        Show(CardContainer, false);
    }

    /// <summary>The dog card view: title, gene name and icon, one star per rarity step, and the nurture handler.</summary>
    private void ShowDogCard(ShopBirdData dog, bool single)
    {
        View = "card";
        ResetViews();
        Show(CardContainer, true);
        Show(dogSpecie, true);
        Show(dogGeneImage, true);
        Show(starGrid, true);
        SetText(dogName, dog.Title ?? "");
        if (!PreferenceManager.GetInstance().IsTutorialPassed() && TutorialManager.instance is { } tutorial) tutorial.lastDogTitle = dog.SpecieName;
        SetText(dogSpecie, dog.GeneName ?? "");
        if (dogGeneImage is not null)
        {
            UI.GameIcons.Show(dogGeneImage, Util.GetGeneSpriteName(dog.GeneId));
            dogGeneImage.color = GameScene.GeneColor(dog.GeneId);
        }
        if (starGrid is not null && starTemplate is not null)
        {
            foreach (var child in starGrid.transform.Cast<Transform>().ToList()) DestroyImmediate(child.gameObject);
            for (int i = 0; i < Math.Max(0, dog.RarityId); i++)
            {
                var star = Instantiate(starTemplate.gameObject, starGrid.transform, false);
                star.name = "Star " + i.ToString(CultureInfo.InvariantCulture);
                star.SetActive(true);
                starGrid.Reposition();
            }
        }
        if (nurtureBtn is not null)
        {
            nurtureBtn.onClick.Clear();
            nurtureBtn.onClick.Add(single ? NurtureSingle : NurtureInDialog);
        }
    }

    /// <summary>The stars shown on the card now.</summary>
    public int StarCount => starGrid is null ? 0 : starGrid.transform.Cast<Transform>().Count(t => t.gameObject.activeSelf);

    // ---- The new-dog buttons ----

    public void SetButtonsStates(BStates state)
    {
        switch (state)
        {
            case BStates.Normal:
                ShowButtons(true);
                NurtureEnabled(true);
                Show(warningText, false);
                MoveContUp();
                break;
            case BStates.Occupied:
                ShowButtons(true);
                NurtureEnabled(false);
                SetText(warningText, StringsConstants.nurseryOccupiedLong);
                Show(warningText, true);
                MoveContUp();
                break;
            case BStates.AlreadyHave:
                ShowButtons(true);
                NurtureEnabled(false);
                SetText(warningText, StringsConstants.alreadyHaveDog);
                Show(warningText, true);
                MoveContUp();
                break;
            case BStates.Hidden:
                ShowButtons(false);
                NurtureEnabled(true);
                Show(warningText, false);
                break;
        }
        curState = state;
    }

    private void ShowButtons(bool on)
    {
        Show(nurtureBtn, on);
        Show(moveToInventoryBtn, on);
    }

    private void NurtureEnabled(bool on)
    {
        if (nurtureBtn?.GetComponent<UiSprite>() is { } face) ShopSprites.Paint(face, on ? BtnGreen : BtnDisabled);
        if (nurtureBtn is not null) nurtureBtn.pressedSprite = on ? BtnGreen : BtnDisabled;
        if (nurtureLabel is not null)
        {
            nurtureLabel.alpha = on ? 1f : 0.3f;
            nurtureLabel.text = on ? StringsConstants.nurtureNow : StringsConstants.cantNurture;
        }
        if (nurtureIcon is not null) nurtureIcon.color = on ? UiColors.White : NURTURE_ICON_COLOR;
    }

    /// <summary>Whether the nurture button offers a puppy now.</summary>
    public bool NurtureOffered => curState == BStates.Normal;

    private void MoveContUp()
    {
        raiseTween?.Kill();
        raiseScaleTween?.Kill();
        raiseTween = transform.TweenLocalMoveY(transform.localPosition.Y + RaiseUnits * PackDialog.WorldUnit, 0.3f).SetEase(Ease.OutSine);
        if (cardCont is not null)
        {
            var s = cardCont.transform.localScale;
            raiseScaleTween = cardCont.transform.TweenScale(new Vector3(transform.localScale.X + 0.2f, transform.localScale.Y + 0.2f, s.Z), 0.3f).SetEase(Ease.OutSine);
        }
    }

    public void ShowButtonsContainer()
    {
        if (!IsAlive(this)) return;
        isButtonsContainerVisible = true;
        Show(newDogCardContainer, true);
        var prefs = PreferenceManager.GetInstance();
        prefs.SetLaterCnt(prefs.GetLaterCnt() + 1);
        var nest = QuestsBreedManager.GetInstance().Nest_;
        var nurseries = DataManager.GetInstance().Nurseries;
        if (nest is not null && IsAlive(nest) && nest.state is Nest.FULL_BASKET or Nest.FULL_NEST_BASKET) SetButtonsStates(BStates.Occupied);
        else if (nurseries.Count == 0) SetButtonsStates(BStates.Normal);
        else if (nurseries[0] is Nursery { state: Nursery.FREE_NURSERY }) SetButtonsStates(BStates.Normal);
        // A full first nursery with a free nest basket leaves the buttons' state as it was.
    }

    public void ShowAlreadyHaveDogContainer()
    {
        Show(newDogCardContainer, false);
        SetButtonsStates(BStates.AlreadyHave);
    }

    public void HideButtonsContainer()
    {
        isButtonsContainerVisible = false;
        Show(newDogCardContainer, false);
        SetButtonsStates(BStates.Hidden);
    }

    public void ShowNewDogCardContainer() => Show(newDogCardContainer, true);

    public void HideSimpleRewardContainer() => Show(SimpleRewardContainer, false);

    /// <summary>An unlocked breed shows the already-have view; a breed the player has no dog of, the buttons after 0.3 s.</summary>
    public void InvokeButtonsContainer(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var user = DataManager.GetInstance().UserData;
        if (user is not null && user.CheckIfPetIsUnlocked(dog.BirdId)) ShowAlreadyHaveDogContainer();
        else if (DataManager.GetInstance().GetDogsCountByID(dog.BirdId ?? "") == 0) Invoke(nameof(ShowButtonsContainer), 0.3f);
    }

    /// <summary>Pulses the warning once; a pulse already running is left to finish.</summary>
    public void HighlightWarning()
    {
        if (warningText is null || warningTween is { IsActive: true }) return;
        Show(warningText, true);
        warningText.transform.localScale = Vector3.One;
        warningTween = warningText.transform.TweenScale(new Vector3(1.15f), 0.3f).SetLoops(-1, LoopType.PingPong);
        Invoke(nameof(StopWarningTween), WarningSeconds);
    }

    public void StopWarningTween()
    {
        warningTween?.Kill();
        warningTween = null;
        if (warningText is not null) warningText.transform.localScale = Vector3.One;
    }

    // ---- Taking the card ----

    private void NurtureInDialog() => Nurture(single: false);

    private void NurtureSingle() => Nurture(single: true);

    /// <summary>"Nurture now": with a free basket the card is taken first; the puppy is then made from the player's cards.</summary>
    public void Nurture(bool single)
    {
        if (curState != BStates.Normal)
        {
            HighlightWarning();
            return;
        }
        if (QuestsBreedManager.GetInstance().GetFreeBasket() is not null)
        {
            if (single) LeaveCardDialog();
            else Collect();
        }
        if (curShopDogData is { } dog) ShopDataManager.GetInstance().UseCreatureCard(dog);
    }

    /// <summary>
    /// A tap on the card while its dialog is open. A dog card that offers both a puppy and "Add to Cards" waits
    /// for its buttons; one whose nurture is greyed has "Add to Cards" as its one way on, and the tap takes it;
    /// one that shows no buttons is taken, so that no card is ever left that a tap on it cannot move on.
    /// </summary>
    public void OnCardTap()
    {
        if (OpenPackDialog is null && OpenCardDialog is null) return;
        if (rewardData is null)
        {
            if (isButtonsContainerVisible) Nurture(single: true);
            else LeaveCardDialog();
            return;
        }
        if (rewardData.type == RewardManager.TYPE_CARD && curState != BStates.Hidden)
        {
            if (!NurtureOffered) AddToCards();
            return;
        }
        Collect();
    }

    /// <summary>Grants the reward and hands the card back to its dialog; once only.</summary>
    public void Collect()
    {
        if (taken || rewardData is null) return;
        if (OpenPackDialog is { } pack)
        {
            Take(pack);
            return;
        }
        if (OpenCardDialog is not { } cards) return;
        taken = true;
        if (cards.ShowOnly)
        {
            cards.RemoveRewardItem(this);
            return;
        }
        RewardManager.GetInstance().AddAllRewards(rewardData);
        if (FlyingType(rewardData.type) is { } type) Util.AnimateMoney(rewardData.valueObject.count, false, transform, true, 30, true, type);
        cards.RemoveRewardItem(this);
    }

    /// <summary>Grants the card's reward, sends it flying to its counter, and hands the card back to the pack dialog.</summary>
    public void Take(PackDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (taken || rewardData is null) return;
        taken = true;
        RewardManager.GetInstance().AddAllRewards(rewardData);
        if (FlyingType(rewardData.type) is { } type) Util.AnimateMoney(rewardData.valueObject.count, false, transform, true, 30, true, type);
        dialog.RemoveRewardItem(this);
    }

    private void LeaveCardDialog()
    {
        if (taken) return;
        if (OpenCardDialog is { } cards)
        {
            taken = true;
            cards.RemoveRewardItem(this);
        }
    }

    /// <summary>"Add to Cards": the card flies to the dog button and is then completed; at once when the button is hidden.</summary>
    public void AddToCards()
    {
        if (taken) return;
        var dogButton = GameScene.instance?.dogButton;
        if (dogButton is null || !dogButton.gameObject.activeInHierarchy || cardCont is null)
        {
            Complete();
            return;
        }
        var body = cardCont.transform;
        body.TweenMove(dogButton.transform.position, 0.5f).SetEase(Ease.InOutSine).OnComplete(Complete);
        body.TweenScale(body.localScale * 0.1f, 0.5f).SetEase(Ease.InOutSine);
    }

    /// <summary>Completes the card as "Add to Cards" does at its end: taken into the cards, or left.</summary>
    public void Complete()
    {
        if (taken || !IsAlive(this)) return;
        if (isSingleCardMode && rewardData is null) LeaveCardDialog();
        else Collect();
    }

    /// <summary>The back key completes the card, while the home allows the back key.</summary>
    protected override void Update()
    {
        if (downloadImageMini)
        {
            downloadImageMini = false;
            RequestImage(downloadMiniImageUrl, downloadMiniImagePath);
        }
        if (!taken && Input.GetKeyDown(KeyCode.Escape) && GameScene.instance is { backButtonEnabled: true }) Complete();
    }

    private void RequestImage(string url, string folder)
    {
        if (url.Length == 0 || folder.Length == 0) return;
        try
        {
            wantedPath = AssetManager.LocalPath(url, folder);
        }
        catch (ArgumentException e)
        {
            Debug.LogError(e.Message);
            return;
        }
        var assets = AssetManager.GetInstance();
        if (!subscribed)
        {
            assets.OnImageDownloaded += ImageDownloaded;
            subscribed = true;
        }
        assets.LoadImage(url, folder, null, false, false);
    }

    private void ImageDownloaded(string url, string localPath)
    {
        if (!IsAlive(this)) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) || texture.IsDestroyed) return;
        string file = localPath[(localPath.LastIndexOf('/') + 1)..];
        if (localPath == wantedPath)
        {
            var big = cardTexture ?? itemTexture ?? GetComponent<UiTexture>();
            if (big is null) return;
            if (cardTexture is not null) cardTexture.mainTexture = texture;
            if (itemTexture is not null) itemTexture.mainTexture = texture;
            if (cardTexture is null && itemTexture is null) big.mainTexture = texture;
            loader.DataLoader.getInstance().AddResourceToList<PackRewardItem>(localPath);
        }
        else if (miniDogImg is not null && downloadMiniImageUrl.Length > 0 && downloadMiniImageUrl[(downloadMiniImageUrl.LastIndexOf('/') + 1)..] == file)
            miniDogImg.mainTexture = texture;
    }

    protected override void OnDestroy()
    {
        if (subscribed) AssetManager.GetInstance().OnImageDownloaded -= ImageDownloaded;
        subscribed = false;
        warningTween?.Kill();
        raiseTween?.Kill();
        raiseScaleTween?.Kill();
        base.OnDestroy();
    }

    private static CoinPrefab.Type? FlyingType(string? type) => type switch
    {
        RewardManager.TYPE_COIN => CoinPrefab.Type.Coin,
        RewardManager.TYPE_DIAMOND => CoinPrefab.Type.Diamond,
        RewardManager.TYPE_FOOD => CoinPrefab.Type.Food,
        RewardManager.TYPE_BONE => CoinPrefab.Type.Silver,
        RewardManager.TYPE_TREAT => CoinPrefab.Type.Treat,
        RewardManager.TYPE_EVENT_CURRENCY => CoinPrefab.Type.EventCurrency,
        RewardManager.TYPE_EXP => CoinPrefab.Type.Exp,
        _ => null,
    };

    private static void Bind(UiButton? b, Action action)
    {
        if (b is null) return;
        b.onClick.Clear();
        b.onClick.Add(action);
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>A card of a stack, numbered; its layer lies one lower per number, so lower numbers draw in front.</summary>
    public static PackRewardItem AddToStack(Component grid, RewardData reward, int number, int depthOfOne)
    {
        var card = Build(grid, Vector3.Zero, null);
        if (card.GetComponent<UiPanel>() is { } layer)
        {
            layer.depth = depthOfOne - (number - 1);
            layer.sortingOrder = depthOfOne - (number - 1);
        }
        card.Init(reward, number);
        return card;
    }

    /// <summary>Destroys every card of a stack at once, with its tweens.</summary>
    public static void ClearStack(Component? grid)
    {
        if (grid is null) return;
        foreach (var child in grid.transform.Cast<Transform>().ToList())
        {
            child.KillTweens();
            DestroyImmediate(child.gameObject);
        }
    }

    /// <summary>A card on a layer of its own, so that its dialog can stack the cards by their numbers.</summary>
    public static PackRewardItem Build(Component parent, Vector3 position, PackDialog? dialog)
    {
        _ = dialog;
        var holder = UiBuild.Panel(parent, "Card", PackDialog.CardTemplateDepth);
        holder.transform.localPosition = position;
        var card = holder.gameObject.AddComponent<PackRewardItem>();
        var body = UiBuild.Child<UiWidget>(holder, "cardCont", Vector3.Zero);
        card.cardCont = body;
        card.tableCont = UiBuild.Child<UiWidget>(body, "tableCont", Vector3.Zero);
        card.valueCont = UiBuild.Child<UiWidget>(body, "valueCont", Vector3.Zero);

        var simple = UiBuild.Child<UiWidget>(body, "SimpleRewardContainer", Vector3.Zero);
        card.SimpleRewardContainer = simple;
        UiBuild.Rect(simple, "Edge", Vector3.Zero, 212, 282, UiBuild.Cream, 2);
        card.simpleRewardBg = UiBuild.Rect(simple, "simpleRewardBg", Vector3.Zero, 200, 270, new Vector4(0.8f, 0.72f, 0.6f, 1f), 3);
        card.simpleRewardInnerBg = UiBuild.Rect(simple, "simpleRewardInnerBg", new Vector3(0, 25, 0), 170, 170, new Vector4(1f, 1f, 1f, 0.35f), 4);
        card.rewardImage = UiBuild.Rect(simple, "rewardImage", new Vector3(0, 25, 0), 110, 110, UiColors.White, 5);
        card.rewardCountImage = UiBuild.Rect(simple, "rewardCountImage", new Vector3(-55, -95, 0), 34, 34, UiColors.White, 5);
        card.rewardCount = UiBuild.Label(simple, "rewardCount", new Vector3(15, -95, 0), 120, 50, 40, "", 5, UiBuild.Brown);
        card.rewardCount.alignment = TextAlignment.Center;

        var dogCard = UiBuild.Child<UiWidget>(body, "CardContainer", Vector3.Zero);
        card.CardContainer = dogCard;
        UiBuild.Rect(dogCard, "Edge", Vector3.Zero, 212, 282, UiBuild.Cream, 2);
        card.cardBg = UiBuild.Rect(dogCard, "cardBg", Vector3.Zero, 200, 270, new Vector4(0.55f, 0.8f, 0.45f, 1f), 3);
        card.innerBg = UiBuild.Rect(dogCard, "innerBg", new Vector3(0, 25, 0), 176, 150, UiColors.White, 4);
        card.cardTexture = UiBuild.Child<UiTexture>(dogCard, "cardTexture", new Vector3(0, 25, 0));
        card.cardTexture.SetDimensions(150, 150);
        card.cardTexture.depth = 5;
        card.itemTexture = UiBuild.Child<UiTexture>(dogCard, "itemTexture", new Vector3(0, 25, 0));
        card.itemTexture.SetDimensions(150, 150);
        card.itemTexture.depth = 5;
        card.dogName = UiBuild.Label(dogCard, "dogName", new Vector3(0, -75, 0), 190, 34, 24, "", 6, UiColors.White);
        card.dogName.alignment = TextAlignment.Center;
        card.dogSpecie = UiBuild.Label(dogCard, "dogSpecie", new Vector3(0, -105, 0), 190, 26, 18, "", 6, UiColors.White);
        card.dogSpecie.alignment = TextAlignment.Center;
        card.dogGeneImage = UiBuild.Rect(dogCard, "dogGeneImage", new Vector3(72, 108, 0), 34, 34, UiColors.White, 6);
        card.starGrid = UiBuild.Child<UiGrid>(dogCard, "starGrid", new Vector3(-80, 112, 0));
        card.starGrid.cellWidth = 30f;
        card.starGrid.cellHeight = 30f;
        card.starTemplate = UiBuild.Rect(dogCard, "starTemplate", Vector3.Zero, 26, 26, new Vector4(1f, 0.82f, 0.2f, 1f), 7);
        UI.GameIcons.Show(card.starTemplate, "starRarity");
        card.starTemplate.gameObject.SetActive(false);
        var skin = UiBuild.Child<UiWidget>(dogCard, "skinContainer", new Vector3(-62, -20, 0));
        card.skinContainer = skin;
        card.miniDogImg = UiBuild.Child<UiTexture>(skin, "miniDogImg", Vector3.Zero);
        card.miniDogImg.SetDimensions(56, 56);
        card.miniDogImg.depth = 7;
        skin.gameObject.SetActive(false);

        var fresh = UiBuild.Child<UiWidget>(holder, "newDogCardContainer", new Vector3(0, 160, 0));
        card.newDogCardContainer = fresh;
        UiBuild.Rect(fresh, "Ribbon", Vector3.Zero, 120, 36, new Vector4(0.92f, 0.26f, 0.3f, 1f), 8);
        card.newDogCardLabel = UiBuild.Label(fresh, "newDogCardLabel", Vector3.Zero, 110, 30, 22, "", 9, UiColors.White);
        card.newDogCardLabel.alignment = TextAlignment.Center;
        fresh.gameObject.SetActive(false);

        card.nurtureBtn = UiBuild.Button(holder, "nurtureBtn", new Vector3(0, -180, 0), 220, 54, UiBuild.Green, "", 8, out card.nurtureLabel);
        card.nurtureIcon = UiBuild.Rect(card.nurtureBtn, "nurtureIcon", new Vector3(-88, 0, 0), 30, 30, UiColors.White, 10);
        UiCollider.Ensure(card.nurtureBtn.gameObject);
        card.moveToInventoryBtn = UiBuild.Button(holder, "moveToInventoryBtn", new Vector3(0, -242, 0), 220, 54, new Vector4(0.25f, 0.55f, 0.85f, 1f), "", 8, out card.moveToInventoryBtnLabel);
        UiCollider.Ensure(card.moveToInventoryBtn.gameObject);
        card.warningText = UiBuild.Label(holder, "warningText", new Vector3(0, -300, 0), 360, 56, 20, "", 9, UiColors.White);
        card.warningText.alignment = TextAlignment.Center;
        foreach (var part in new Component[] { card.nurtureBtn, card.moveToInventoryBtn, card.warningText }) part.gameObject.SetActive(false);

        // The card's face takes its taps.
        var hit = UiBuild.Rect(body, "Background", Vector3.Zero, 212, 282, new Vector4(1f, 1f, 1f, 0f), 1);
        UiCollider.Ensure(hit.gameObject);
        card.button = hit.gameObject.AddComponent<UiButton>();
        card.SimpleRewardContainer.gameObject.SetActive(false);
        card.CardContainer.gameObject.SetActive(false);
        return card;
    }
}
