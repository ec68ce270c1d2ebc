using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The player's name: asked for before the friends dialog opens for the first time, and from the profile's edit
/// button. The name the player has already completes without asking the server.
/// </summary>
public class Rename : Dialog
{
    public const string DialogName = "ProfileRenameContainer";

    /// <summary>The longest name the server keeps.</summary>
    public const int NameLimit = 20;

    public UiTextInput? input;
    public UiLabel? title, renameTxt, cancelTxt;
    public UiButton? confirmBtn, cancelBtn;
    public UiLabel? userName;
    public string? curName;

    private bool renameStarted;

    protected override void Start()
    {
        base.Start();
        if (renameStarted) return;
        renameStarted = true;
        userName = GameScene.instance?.FriendsDialogScript?.profileTabScript?.userName;
        if (input is not null) input.isSelected = false;
        confirmBtn?.onClick.Set(RenameUser);
        cancelBtn?.onClick.Set(Hide);
    }

    public override void Show(bool flipH, bool flipV)
    {
        Start();
        base.Show(flipH, flipV);
        if (input is not null)
        {
            input.characterLimit = NameLimit;
            input.value = "";
        }
        if (title is not null) title.text = StringsConstants.pickNickname.ToUpperInvariant();
        if (renameTxt is not null) renameTxt.text = StringsConstants.confirm;
        if (cancelTxt is not null) cancelTxt.text = StringsConstants.cancel;
    }

    public void RenameUser()
    {
        string typed = input?.value ?? "";
        if (typed.Length == 0)
        {
            Util.ShowToastMessage(StringsConstants.nameEmptyHint);
            return;
        }
        curName = typed;
        var user = DataManager.GetInstance().UserData;
        if (typed == user?.firstName)
        {
            Success();
            return;
        }
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        HttpClientManager.Instance.RenameUser(typed, new HttpClientManager.RequestObject(_ => Success()) { onFailed = dialogs.HideLoadingScreen });
    }

    private void Success()
    {
        var dialogs = DialogManager.Instance;
        dialogs.HideLoadingScreen();
        string name = curName ?? "";
        if (DataManager.GetInstance().UserData is { } user)
        {
            user.firstName = name;
            if (user.userFriendData is { } own) own.FirstName = name;
            if (user.friendsDataList.FirstOrDefault(f => f.Id == user.id) is { } listed) listed.FirstName = name;
        }
        var friendsDialog = GameScene.instance?.FriendsDialogScript;
        userName ??= friendsDialog?.profileTabScript?.userName;
        if (userName is not null)
        {
            userName.supportEncoding = false;
            userName.text = name + " " + (DataManager.GetInstance().UserData?.lastName ?? "");
        }
        friendsDialog?.friendsTabScript?.UserRenamed(name);
        Util.ShowToastMessage(StringsConstants.userRenameSuccess);
        PreferenceManager.GetInstance().SetHasName(1);
        Hide();
        if (friendsDialog is null || !friendsDialog.IsOpen)
        {
            var mode = FriendsDialog.CurrentMode == FriendsDialog.FriendMode.community ? FriendsDialog.FriendMode.community : FriendsDialog.FriendMode.profile;
            dialogs.ShowFriendsDialog(mode, mode == FriendsDialog.FriendMode.community ? "" : null);
        }
    }
}
