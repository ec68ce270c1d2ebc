using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The triple offer's dialog: one view per pack, in order, the first not taken active and the rest locked, with
/// the offer's countdown. It is filled anew at every opening; when every item is taken it shows its "Complete" state.
/// </summary>
public class TripleOfferDialog : Dialog
{
    public const string DialogName = "Triple Offer Dialog";
    public const string STATE_NAME_IDLE = "Idle";
    public const string STATE_NAME_OFFER_COMPLETED = "Complete";
    public const string PARAM_NAME_OFFER_COMPLETED = "complete";

    /// <summary>Minutes before the end from which the end notification is scheduled.</summary>
    public const int NOTIFICATION_SEND_TIME = 10;

    public const int END_NOTIFICATION_ID = 23;

    public Animator? animator;
    public UiButton? closeBtn;
    public UiLabel? timerLbl;
    public UiLabel? descriptionLbl;
    public readonly List<TripleOfferItem> tripleOfferItems = new();

    /// <summary>The cover of the completed offer.</summary>
    public GameObject? completeCover;

    public TripleOfferData? data;
    public string? animToPlayWhenEnabled;
    public bool isFromStart;

    /// <summary>The pictures shown since the dialog opened, released when it closes.</summary>
    public readonly List<string> loadedPictures = new();

    public override bool CanBeShownInCloseUpView => false;

    protected override void Start()
    {
        base.Start();
        animToPlayWhenEnabled = null;
        if (closeBtn is not null)
        {
            closeBtn.onClick.Clear();
            closeBtn.onClick.Add(Hide);
        }
    }

    /// <summary>Fills the views; an offer with fewer items than views leaves them as they are.</summary>
    public void Init(TripleOfferData offer)
    {
        data = offer ?? throw new ArgumentNullException(nameof(offer));
        if (offer.offerItems.Count >= tripleOfferItems.Count)
        {
            int active = offer.offerItems.FindIndex(i => !i.bought);
            for (int i = 0; i < tripleOfferItems.Count; i++)
                tripleOfferItems[i].Init(offer.offerItems[i], SetNextOfferToBought, i == active);
        }
        canScale = true;
        if (offer.remainingTime < Util.MinutesToSeconds(NOTIFICATION_SEND_TIME) && NotificationManager.instance is { } notifications)
            notifications.SendScheduledNotification(StringsConstants.varnoby, StringsConstants.tripleOfferEndNotification, offer.remainingTime, END_NOTIFICATION_ID);
    }

    public override bool InitArguments(object? argument) => data is not null && SpecialOfferManager.GetInstance().tripleOfferData == data;

    public override void Show()
    {
        isFromStart = false;
        base.Show();
        SetOfferState();
        UpdateTimer();
        if (descriptionLbl is not null) descriptionLbl.text = StringsConstants.tripleOfferDescription;
    }

    public override void Hide()
    {
        base.Hide();
        foreach (var path in loadedPictures) TextureCache.GetInstance().textures.Remove(path);
        loadedPictures.Clear();
    }

    public void SetOfferState()
    {
        PlayAnimation(CheckIfCompleted() ? STATE_NAME_OFFER_COMPLETED : STATE_NAME_IDLE);
        animator?.SetBool(PARAM_NAME_OFFER_COMPLETED, false);
    }

    public bool CheckIfCompleted() => tripleOfferItems.All(v => v.data?.bought == true);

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
        UpdateTimer();
        if (completeCover is null || animator is null) return;
        bool complete = animator.GetCurrentAnimatorStateInfo(0).IsName(STATE_NAME_OFFER_COMPLETED);
        if (completeCover.activeSelf != complete) completeCover.SetActive(complete);
    }

    public void UpdateTimer()
    {
        if (timerLbl is not null && data is not null) timerLbl.text = timerText.For(data.remainingTime);
    }

    // The countdown's text, built again only when its seconds change.
    private readonly Util.TimeText timerText = new();

    /// <summary>An item's completion ended: the next item not taken unlocks, or the offer is complete.</summary>
    public void SetNextOfferToBought()
    {
        var next = tripleOfferItems.FirstOrDefault(v => v.data?.bought == false);
        if (next is not null) next.UnlockOffer();
        else Complete();
    }

    public void Complete() => animator?.SetBool(PARAM_NAME_OFFER_COMPLETED, true);

    public void BuyComplete(TripleOfferData.TripleOfferItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var view in tripleOfferItems)
            if (view.data?.userTripleOfferItemId == item.userTripleOfferItemId) view.BuyComplete();
    }

    /// <summary>The store's prices arrived after the views were filled.</summary>
    public void RefreshPrices()
    {
        foreach (var view in tripleOfferItems) view.RefreshPrice();
    }

    /// <summary>The dialog's states: "Idle", and "Complete" once the bool "complete" is set.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("triple offer");
        controller.AddBool(PARAM_NAME_OFFER_COMPLETED);
        var layer = controller.AddLayer("Base");
        layer.AddState(STATE_NAME_IDLE, 1f, loop: true);
        layer.AddState(STATE_NAME_OFFER_COMPLETED, 1f, loop: true);
        layer.defaultState = STATE_NAME_IDLE;
        layer.FindState(STATE_NAME_IDLE)!.AddTransition(STATE_NAME_OFFER_COMPLETED, 0.2f).When(AnimatorConditionMode.If, PARAM_NAME_OFFER_COMPLETED);
        return controller;
    }

    public const int ItemViews = 3;

    public static TripleOfferDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<TripleOfferDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        dialog.animator = panel.gameObject.AddComponent<Animator>();
        dialog.animator.runtimeAnimatorController = Controller();
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 800, 560, new Vector4(0.45f, 0.3f, 0.6f, 1f), 1);
        UiCollider.Ensure(window.gameObject);
        dialog.descriptionLbl = UiBuild.Label(panel, "Description", new Vector3(-60, 240, 0), 560, 40, 24, "", 2, UiColors.White);
        var plate = UiBuild.Rect(panel, "Timer", new Vector3(300, 240, 0), 150, 40, new Vector4(0.24f, 0.16f, 0.1f, 1f), 2);
        dialog.timerLbl = UiBuild.Label(plate, "Label", Vector3.Zero, 140, 34, 24, "", 3, UiColors.White);
        dialog.timerLbl.alignment = TextAlignment.Center;
        for (int i = 0; i < ItemViews; i++)
            dialog.tripleOfferItems.Add(TripleOfferItem.Build(panel, new Vector3(-250 + 250 * i, -30, 0), dialog));
        dialog.closeBtn = UiBuild.Button(panel, "Close", new Vector3(385, 265, 0), 48, 48, new Vector4(0.86f, 0.2f, 0.2f, 1f), "", 40, out _);
        UiBuild.Rect(dialog.closeBtn, "Cross", Vector3.Zero, 26, 6, UiColors.White, 41).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        UiBuild.Rect(dialog.closeBtn, "Cross 2", Vector3.Zero, 26, 6, UiColors.White, 41).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        dialog.closeBtn.onClick.Add(dialog.Hide);
        var cover = UiBuild.Rect(panel, "Complete", new Vector3(0, -30, 0), 760, 420, new Vector4(0.2f, 0.45f, 0.2f, 0.4f), 35);
        UiBuild.Label(cover, "Label", Vector3.Zero, 700, 60, 44, StringsConstants.done, 36, UiColors.White).alignment = TextAlignment.Center;
        dialog.completeCover = cover.gameObject;
        cover.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
