using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>One received gift: the sender, the message envelope, a gift back, and the claim (early for a diamond).</summary>
public class GiftItem : Behaviour
{
    public const int INSTANT_CLAIM_PRICE = 1;

    public GiftData? curGiftData;
    public GameScene? gameScene;
    public UiLabel? sentYouAGift;
    public UiLabel? nameLbl;
    public UiLabel? fromLbl;
    public Vector4 nameColor = new(73f / 255f, 26f / 255f, 3f / 255f, 1f);
    public UiTexture? senderTexture;
    public GameObject? senderFrameGO;
    public UiButton? envelopeBtn;
    public UiTweener? envelopeTweener;
    public UiButton? claimBtn;
    public UiButton? instantClaimBtn;
    public UiLabel? instantClaimLabel;
    public UiLabel? instantClaimLabelFree;
    public UiLabel? instantClaimPriceLabel;
    public UiButton? sendBackBtn;
    public UiLabel? sendBackLabel;
    public UiLabel? expireLbl;
    public UiLabel? claimInLbl;
    public UiLabel? timeLbl;
    public UiButton? messageBtn;

    /// <summary>Diamonds paid when claiming: 0, or 1 for a gift claimed before its time.</summary>
    public int claimfeather;

    /// <summary>The panel the row belongs to, for the claim's removal.</summary>
    public GiftPanelScript? panel;

    /// <summary>A claim is on its way: a second tap sends nothing.</summary>
    public bool Claiming { get; private set; }

    private static UserData? User => DataManager.GetInstance().UserData;

    public FriendData? Sender => User?.GetFriendById(curGiftData?.SenderId);

    public void InitGiftItem(GiftData gift, int index)
    {
        ArgumentNullException.ThrowIfNull(gift);
        _ = index;
        curGiftData = gift;
        gameScene = GameScene.instance;
        if (sentYouAGift is not null) sentYouAGift.text = StringsConstants.sentYouAGift;
        if (nameLbl is not null)
        {
            nameLbl.color = nameColor;
            nameLbl.text = Markup.Escape(gift.SenderName);
        }
        var sender = Sender;
        if (sender is not null) LoadSenderPicture(sender);
        if (gift.ExpireTime == 0)
        {
            instantClaimBtn?.gameObject.SetActive(false);
            claimInLbl?.gameObject.SetActive(false);
            timeLbl?.gameObject.SetActive(false);
            expireLbl?.gameObject.SetActive(true);
            claimBtn?.gameObject.SetActive(false);
        }
        else if (gift.ClaimTime == 0)
        {
            claimInLbl?.gameObject.SetActive(false);
            timeLbl?.gameObject.SetActive(false);
            instantClaimBtn?.gameObject.SetActive(false);
            claimBtn?.gameObject.SetActive(true);
            claimfeather = 0;
        }
        else
        {
            claimBtn?.gameObject.SetActive(true);
            // The row shows the early claim's price beside the claim.
            instantClaimBtn?.gameObject.SetActive(true);
            claimfeather = INSTANT_CLAIM_PRICE;
            instantClaimLabelFree?.gameObject.SetActive(false);
            instantClaimLabel?.gameObject.SetActive(true);
            if (instantClaimPriceLabel is not null) instantClaimPriceLabel.text = INSTANT_CLAIM_PRICE.ToString(CultureInfo.InvariantCulture);
            if (instantClaimBtn is not null)
            {
                instantClaimBtn.normalSprite = "present_speedup_blue";
                instantClaimBtn.pressedSprite = "present_speedup_pressed_blue";
            }
        }
        instantClaimBtn?.onClick.Set(Claim);
        claimBtn?.onClick.Set(ClaimOrRead);
        bool canSendBack = sender is not null && GiftsEnabled && GiftGameObject.CheckGiftLimit(SenderNumber);
        // An expired gift offers nothing to claim; otherwise a sender who cannot be gifted back leaves the claim.
        sendBackBtn?.gameObject.SetActive(canSendBack);
        claimBtn?.gameObject.SetActive(!canSendBack && gift.ExpireTime != 0);
        if (gift.IsMessageEmpty()) envelopeBtn?.gameObject.SetActive(false);
        else
        {
            envelopeBtn?.gameObject.SetActive(true);
            if (!gift.tweening && envelopeTweener is not null) envelopeTweener.enabled = false;
            envelopeBtn?.onClick.Set(OpenEnvelope);
        }
        sendBackBtn?.onClick.Set(SendBack);
    }

    private static bool GiftsEnabled => User?.configData?.enableGifts ?? false;

    private int SenderNumber => int.TryParse(curGiftData?.SenderId, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : -1;

    private void LoadSenderPicture(FriendData sender)
    {
        var facebook = FacebookManager.GetInstance();
        if (!string.IsNullOrEmpty(sender.fbId) && facebook.friendsPictureURL.TryGetValue(sender.fbId, out string? url) && !string.IsNullOrEmpty(url))
        {
            AssetManager.GetInstance().LoadImage(url, Util.GetLoadPathByType("avatar"), path =>
            {
                if (EngineObject.IsAlive(this) && senderTexture is not null) senderTexture.mainTexture = loader.DataLoader.getInstance().LoadTexture(path);
            }, false, false);
            return;
        }
        AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType("avatar", sender.Avatar), Util.GetLoadPathByType("avatar"), path =>
        {
            if (!EngineObject.IsAlive(this) || senderTexture is null) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(path, out var texture) || texture.IsDestroyed) return;
            var material = MaskedMaterial.Create(texture, CollectionItem.AvatarMask);
            senderTexture.material = material;
            senderTexture.mainTexture = MaskedMaterial.Bake(material);
        }, false, false);
    }

    private GiftMessageDialog? MessageDialog => GameScene.instance?.giftMessageDialog;

    /// <summary>Claims the gift: "open_gift" with the price; on success the rewards, the row goes, the last gift closes the dialog.</summary>
    public void Claim()
    {
        if (curGiftData is not { } gift || Claiming) return;
        Claiming = true;
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        int price = claimfeather;
        HttpClientManager.Instance.OpenGift(gift.Id.ToString(CultureInfo.InvariantCulture), price, new HttpClientManager.RequestObject
        {
            onSuccess = _ => Claimed(gift, price),
            onFailed = () =>
            {
                Claiming = false;
                DialogManager.Instance.HideLoadingScreen();
            },
        });
    }

    private void Claimed(GiftData gift, int price)
    {
        DialogManager.Instance.HideLoadingScreen();
        if (User is { } user)
        {
            // The server booked the early claim's diamond as spent by the game: the next sync carries the spend.
            if (price > 0) ActionManager.GetInstance().DoPrepaidAction(ActionManager.Actions.ACTION_ADD_FEATHER, -price);
            user.giftsList.Remove(gift);
        }
        RewardManager.GetInstance().GiveTrueRewardInCurrentDialogMode(gift.rewardList, EDialogQueue.New, EDialogPriority.QueueFirst);
        GameScene.instance?.FriendsDialogScript?.InitGiftsNotification();
        var owner = panel ?? GameScene.instance?.FriendsDialogScript?.giftPanelScript;
        owner?.RemoveItem(this);
        if (EngineObject.IsAlive(gameObject)) Destroy(gameObject);
        owner?.RepositionGrid();
        owner?.ResetGridPosition();
        if (User?.giftsList.Count == 0) DialogManager.Instance.HideFriendsDialog();
    }

    /// <summary>A gift without a message is claimed at once; one with a message is read first, its OK claims.</summary>
    public void ClaimOrRead()
    {
        if (curGiftData is not { } gift) return;
        if (gift.IsMessageEmpty())
        {
            Claim();
            return;
        }
        OpenMessage(gift, Claim);
    }

    private void OpenMessage(GiftData gift, Action? onOk)
    {
        if (MessageDialog is { } dialog)
        {
            dialog.friend = Sender ?? new FriendData { Id = gift.SenderId, FirstName = gift.SenderName };
            dialog.SetReadCallback(onOk);
        }
        DialogManager.Instance.ShowGiftMessageDialog(gift.Message ?? "", null);
    }

    public void OpenEnvelope()
    {
        try
        {
            if (curGiftData is not { } gift) return;
            if (!gift.IsMessageEmpty()) OpenMessage(gift, null);
            if (gift.tweening)
            {
                gift.tweening = false;
                if (envelopeTweener is not null) envelopeTweener.enabled = false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("the gift's envelope failed to open: " + e);
        }
    }

    /// <summary>Opens compose mode for a gift back; every row of the same sender turns to claiming.</summary>
    public void SendBack()
    {
        if (curGiftData is not { } gift) return;
        if (GiftsEnabled && Sender is { } sender && GiftGameObject.CheckGiftLimit(SenderNumber))
        {
            if (MessageDialog is { } dialog) dialog.friend = sender;
            var owner = panel ?? GameScene.instance?.FriendsDialogScript?.giftPanelScript;
            foreach (var row in owner?.giftItemList ?? new List<GiftItem> { this })
            {
                if (row.curGiftData?.SenderId != gift.SenderId) continue;
                row.sendBackBtn?.gameObject.SetActive(false);
                row.claimBtn?.gameObject.SetActive(row.curGiftData!.ExpireTime != 0);
            }
            DialogManager.Instance.ShowGiftMessageDialog((FriendItem?)null);
            return;
        }
        GiftGameObject.ShowCantGiftToast();
    }

    public void ShowMessage()
    {
        if (curGiftData is not { } gift) return;
        string title = GiftMessageDialog.Fill(StringsConstants.giftMessage, Markup.Escape(gift.SenderName));
        DialogManager.Instance.ShowOkDialog(title, Markup.Escape(gift.Message), "Close", DialogManager.Instance.HideAlertDialog, null, true);
    }

    public void Link() => DialogManager.Instance.ShowFriendsDialog(FriendsDialog.FriendMode.community, curGiftData?.SenderName);

    public void ShowSenderFrameGO() => senderFrameGO?.SetActive(true);

    public void HideSenderFrameGO() => senderFrameGO?.SetActive(false);
}
