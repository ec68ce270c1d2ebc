using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The avatars of the configuration by unlock level, and the social picture for a logged-in player; one cell each.</summary>
public class AvatarSelectDialog : Dialog
{
    public const string DialogName = "Avatar Select Dialog";

    public UiGrid? grid;
    public UiWidget? gridView;
    public GameObject? cellTemplate;
    public UiButton? closeBtn;
    public List<AvatarSelectItem> avatarSelectItemList = new();
    public UiLabel? avatarSelecttext, avatarSelectButtonText, choosePicLabel, descLabel;

    public override bool InitArguments(object? argument)
    {
        InitAvatarSelectDialog();
        return true;
    }

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        closeBtn?.onClick.Set(Hide);
        grid?.Reposition();
        if (avatarSelecttext is not null) avatarSelecttext.text = StringsConstants.avatarSelect;
        if (avatarSelectButtonText is not null) avatarSelectButtonText.text = StringsConstants.selectText;
        if (choosePicLabel is not null) choosePicLabel.text = StringsConstants.chooseAProfilePicture;
        if (descLabel is not null) descLabel.text = StringsConstants.selectAPicture;
    }

    public void InitAvatarSelectDialog()
    {
        foreach (var cell in avatarSelectItemList)
            if (EngineObject.IsAlive(cell)) Destroy(cell.gameObject);
        avatarSelectItemList.Clear();
        if (FacebookManager.GetInstance().IsLoggedIn) AddCell("fb", 1);
        var byLevel = DataManager.GetInstance().UserData?.configData?.avatarsByLevel;
        if (byLevel is not null)
        {
            foreach (var (level, ids) in byLevel)
                foreach (var id in ids)
                    if (id is not null) AddCell(id, level);
        }
        grid?.Reposition();
        string? current = DataManager.GetInstance().UserData?.avatar;
        foreach (var cell in avatarSelectItemList) cell.isSelected = cell.curAvatar == current;
    }

    private void AddCell(string id, int level)
    {
        try
        {
            GameObject go;
            if (cellTemplate is not null && gridView is not null)
            {
                go = Instantiate(cellTemplate, gridView.transform);
                go.SetActive(true);
            }
            else go = new GameObject();
            go.name = "Avatar " + id;
            var cell = go.GetComponent<AvatarSelectItem>() ?? go.AddComponent<AvatarSelectItem>();
            cell.dialog = this;
            cell.Init(id, level);
            avatarSelectItemList.Add(cell);
        }
        catch (Exception e)
        {
            Debug.LogError("avatar dialog: a cell failed: " + e.Message + "\n" + e.StackTrace);
            throw;
        }
    }
}
