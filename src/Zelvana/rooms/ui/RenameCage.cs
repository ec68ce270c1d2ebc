using data;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The rename dialog of the shown room ("CageRenameContainer"), opened only in the player's own room. An empty
/// name is refused here; any other text goes to the server as typed, as one encoded value, and the room takes the
/// name the server kept.
/// </summary>
public class RenameCage : Dialog
{
    public const string DialogName = "CageRenameContainer";

    /// <summary>The longest name the field takes; the server keeps as many characters.</summary>
    public const int NameLimit = 24;

    public string? cageName;

    public UiTextInput? input;
    public UiLabel? title, renameTxt, cancelTxt;
    public UiButton? renameBtn, cancelBtn;

    private static CageData? CurrentRoom => DataManager.GetInstance().GetUserCurCage();

    public override void Show()
    {
        base.Show();
        renameBtn?.onClick.Set(Rename);
        cancelBtn?.onClick.Set(Cancel);
        if (input is not null)
        {
            input.characterLimit = NameLimit;
            input.value = CurrentRoom?.name ?? "";
            input.isSelected = true;
        }
        if (title is not null) title.text = StringsConstants.changeRoomName;
        if (renameTxt is not null) renameTxt.text = StringsConstants.rename;
        if (cancelTxt is not null) cancelTxt.text = StringsConstants.cancel;
    }

    public void Rename()
    {
        string typed = input?.value ?? "";
        if (typed.Length == 0)
        {
            Util.ShowToastMessage(StringsConstants.nameEmptyHint);
            return;
        }
        if (CurrentRoom?.userCageId is not { } roomId) return;
        cageName = typed;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.SetCageName(roomId, typed, new HttpClientManager.RequestObject(HandleSetCageName, _ => DialogManager.Instance.HideLoadingScreen()));
    }

    public void HandleSetCageName(object answer) => SetCageNameSuccess(answer);

    public void SetCageNameSuccess(object answer)
    {
        DialogManager.Instance.HideLoadingScreen();
        // The server may have dropped characters a name cannot hold; the room shows what it kept.
        if (answer is Dictionary<string, object?> json && json.GetValueOrDefault("name") is string kept) cageName = kept;
        if (CurrentRoom is { } room) room.name = cageName;
        if (GameScene.instance?.cageNameLabel is { } label)
        {
            label.supportEncoding = false;
            label.text = cageName ?? "";
        }
        Hide();
    }

    public void Cancel() => Hide();
}
