using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>One avatar of the choice: unlocked from its level, chosen with the server's consent.</summary>
public class AvatarSelectItem : Behaviour
{
    public static readonly Vector4 UnlockedColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 LockedColor = new(0.5f, 0.5f, 0.5f, 0.8f);

    public string? curAvatar;
    public UiTexture? picture;
    public UiLabel? unlockLevelLabel;
    public UiButton? selectItemBtn;
    public GameObject? selectedCont, lockedCont;
    public bool isSelected;
    public bool Unlocked;
    public AvatarSelectDialog? dialog;

    public void Init(string id, int unlockLevel)
    {
        curAvatar = id;
        var facebook = FacebookManager.GetInstance();
        if (id == "fb" && !string.IsNullOrEmpty(facebook.userPicUrl)) facebook.SetFbAvatar(picture);
        else FriendAvatars.Load(picture, id);
        Unlocked = (DataManager.GetInstance().UserData?.level ?? 0) >= unlockLevel;
        if (Unlocked)
        {
            if (unlockLevelLabel is not null) unlockLevelLabel.text = "";
            if (picture is not null) picture.color = UnlockedColor;
        }
        else
        {
            if (picture is not null) picture.color = LockedColor;
            if (unlockLevelLabel is not null) unlockLevelLabel.text = string.Format(CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, unlockLevel);
        }
        BindButton();
    }

    protected override void Start() => BindButton();

    private void BindButton()
    {
        if (selectItemBtn is null) return;
        selectItemBtn.onClick.Clear();
        if (Unlocked) selectItemBtn.onClick.Add(ChangeAvatar);
    }

    protected override void Update()
    {
        selectedCont?.SetActive(isSelected);
        lockedCont?.SetActive(!Unlocked);
    }

    public void ChangeAvatar()
    {
        if (!Unlocked || curAvatar is not { } id) return;
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        HttpClientManager.Instance.SetUserAvatar(id, new HttpClientManager.RequestObject(_ =>
        {
            if (DataManager.GetInstance().UserData is { } user) user.avatar = id;
            GameScene.instance?.FriendsDialogScript?.profileTabScript?.UpdateAndSetUserAvatar();
            dialogs.HideLoadingScreen();
            if (!EngineObject.IsAlive(this)) return;
            foreach (var other in dialog?.avatarSelectItemList ?? []) other.isSelected = false;
            isSelected = true;
        }) { onFailed = dialogs.HideLoadingScreen });
        dialog?.Hide();
    }
}
