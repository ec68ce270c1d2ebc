using System.Numerics;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The rename dialog of a dog. A name is trimmed and has 1 to 20 characters, no control characters and no
/// "[" or "]" (which labels read as colour markup); the dog takes it only once the server has accepted it.
/// </summary>
public class RenameBird : Dialog
{
    public const string DialogName = "RenameContainer";
    public const int MAX_NAME_LENGTH = 20;

    public DogAI? BirdAI;

    public UiTextInput? input;

    public string birdname = "";

    public UiLabel? title, renameTxt, cancelTxt;

    /// <summary>Sends the rename; tests answer it in place of the server.</summary>
    public Action<string, string, Action> sendName = (id, name, onSuccess) =>
        HttpClientManager.Instance.SetBirdName(id, name, new HttpClientManager.RequestObject(_ => onSuccess()));

    public override bool InitArguments(object? argument)
    {
        if (argument is DogAI dog) InitDialog(dog);
        return BirdAI is not null;
    }

    public void InitDialog(DogAI dog) => BirdAI = dog;

    public override void Show()
    {
        base.Show();
        if (input is not null) input.value = BirdAI?.dogData?.name ?? "";
        if (title is not null) title.text = StringsConstants.changePetName;
        if (renameTxt is not null) renameTxt.text = StringsConstants.rename;
        if (cancelTxt is not null) cancelTxt.text = StringsConstants.cancel;
    }

    /// <summary>The name as it would be stored, or null with the reason when it breaks a rule.</summary>
    public static string? CleanName(string? text, out string refusal)
    {
        string name = (text ?? "").Trim();
        refusal = "";
        if (name.Length == 0)
        {
            refusal = StringsConstants.nameEmptyHint;
            return null;
        }
        if (name.Length > MAX_NAME_LENGTH || name.Any(char.IsControl) || name.Contains('[') || name.Contains(']'))
        {
            refusal = StringsConstants.petNameRules;
            return null;
        }
        return name;
    }

    public void Rename()
    {
        if (BirdAI?.dogData is not { userBirdId: { } id } dog) return;
        if (CleanName(input?.value, out string refusal) is not { } name)
        {
            Util.ShowToastMessage(refusal);
            return;
        }
        birdname = name;
        var renamed = BirdAI;
        sendName(id, name, () =>
        {
            dog.name = name;
            if (GameScene.instance?.DogInfoNewDialog is { IsOpen: true } panel && panel.dogController == renamed) panel.Refresh();
            if (IsOpen) Hide();
        });
    }

    public void Cancel() => Hide();

    public static RenameBird Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<RenameBird>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 440, 260, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 90, 0), 400, 40, 30, "", 2);
        dialog.title.alignment = TextAlignment.Center;
        var field = UiBuild.Rect(panel, "Input", new Vector3(0, 15, 0), 360, 56, UiColors.White, 2);
        UiCollider.Ensure(field.gameObject);
        var text = UiBuild.Label(field, "Text", Vector3.Zero, 340, 44, 28, "", 3);
        text.supportEncoding = false;
        dialog.input = field.gameObject.AddComponent<UiTextInput>();
        dialog.input.label = text;
        dialog.input.characterLimit = MAX_NAME_LENGTH;
        var rename = UiBuild.Button(panel, "Rename", new Vector3(-90, -80, 0), 160, 56, UiBuild.Green, "", 3, out var renameLabel);
        dialog.renameTxt = renameLabel;
        rename.onClick.Add(dialog.Rename);
        var cancel = UiBuild.Button(panel, "Cancel", new Vector3(90, -80, 0), 160, 56, UiBuild.Orange, "", 3, out var cancelLabel);
        dialog.cancelTxt = cancelLabel;
        cancel.onClick.Add(dialog.Cancel);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
