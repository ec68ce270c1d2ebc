using Engine.Core;
using Engine.Services;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// Asks the player to invite friends by sharing the game's store link, above the progress of the invitation
/// event. The event advances as soon as the share sheet opens, whatever the player then does with it.
/// </summary>
public class FacebookInviteDialog : Dialog
{
    public const string DialogName = "FacebookInviteDialog";

    public UiLabel? title;
    public UiButton? fbButtonInvite;
    public UiLabel? fbButtonInviteLabel;
    public UiLabel? connectToFbLabel;
    public GameObject? connectToFbBg;
    public UiButton? closeButton;
    public FacebookEventProgress? eventProgress;

    /// <summary>Share sheets opened from this dialog; each one advanced the event.</summary>
    public int SharesOpened { get; private set; }

    private bool viewReady;

    protected override void Start()
    {
        base.Start();
        InitView();
    }

    public void InitView()
    {
        if (viewReady) return;
        viewReady = true;
        if (fbButtonInviteLabel is not null) fbButtonInviteLabel.text = StringsConstants.inviteFBFriends;
        if (title is not null) title.text = StringsConstants.fbInviteTitle;
        closeButton?.onClick.Set(Hide);
        InitInviteView();
    }

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        InitInviteView();
        // A reward view the bar left open from an earlier showing goes.
        FacebookEventProgress.HideOpenedViews();
    }

    public void InitInviteView()
    {
        eventProgress?.gameObject.SetActive(true);
        connectToFbBg?.SetActive(false);
        if (fbButtonInvite is not null)
        {
            fbButtonInvite.gameObject.SetActive(true);
            if (!fbButtonInvite.onClick.Handlers.Contains(FacebookInvite)) fbButtonInvite.onClick.Add(FacebookInvite);
        }
        if (fbButtonInviteLabel is not null)
        {
            fbButtonInviteLabel.gameObject.SetActive(true);
            fbButtonInviteLabel.text = StringsConstants.inviteFBFriends;
        }
        var events = DataManager.GetInstance().UserData?.configData?.progressiveEvents;
        eventProgress?.InitProgressByData(events is not null && events.TryGetValue(AllEventsProgressManager.EVENT_NAME_FB_INVITE, out var invite) ? invite : null);
    }

    /// <summary>Hands the store link to the share sheet; its opening advances the invitation event by one.</summary>
    public void FacebookInvite()
    {
        try
        {
            string link = DataManager.GetInstance().UserData?.configData?.storeRedirectUrl ?? "";
            PlatformServices.ShareSheet.Share(new ShareRequest(Text: link, Subject: StringsConstants.fbInviteTitle), opened =>
            {
                if (!opened) return;
                SharesOpened++;
                AllEventsProgressManager.UpdateUserProgressiveEvent(1, AllEventsProgressManager.EVENT_NAME_FB_INVITE);
            });
        }
        catch (Exception e)
        {
            Debug.LogError("the invitation could not be shared: " + e.Message);
        }
    }

    public static FacebookInviteDialog Build(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var panel = UiBuild.Panel(root, DialogName, 450);
        panel.gameObject.SetActive(false);
        var dialog = panel.gameObject.AddComponent<FacebookInviteDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", System.Numerics.Vector3.Zero, 620, 380, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = UiBuild.Label(panel, "title", new System.Numerics.Vector3(0, 140, 0), 560, 56, 32, StringsConstants.fbInviteTitle, 2, UiBuild.Brown);
        dialog.eventProgress = FacebookEventProgress.Build(panel, new System.Numerics.Vector3(0, 40, 0));
        var hint = UiBuild.Rect(panel, "connectToFbBg", new System.Numerics.Vector3(0, -40, 0), 520, 50, SocialButtonsLayout.HintBack, 2);
        dialog.connectToFbBg = hint.gameObject;
        dialog.connectToFbLabel = UiBuild.Label(hint, "connectToFbLabel", System.Numerics.Vector3.Zero, 500, 44, 22, StringsConstants.loginProgress, 3, UiBuild.Brown);
        dialog.fbButtonInvite = SocialButtonsLayout.Button(panel, "fbButtonInvite", new System.Numerics.Vector3(0, -120, 0), 300, 70, SocialButtonsLayout.Blue, StringsConstants.inviteFBFriends, 3, out dialog.fbButtonInviteLabel);
        dialog.closeButton = SocialButtonsLayout.Button(panel, "closeBtn", new System.Numerics.Vector3(285, 165, 0), 50, 50, UiBuild.Brown, "X", 4, out _);
        return dialog;
    }
}
