using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The tutorial's naming of its dog. The name loses first what the server would refuse (characters outside the
/// Basic Multilingual Plane such as emoji, markup brackets, control characters, the length beyond 20); an empty
/// result is refused with a toast and the dialog stays. The name is sent without waiting: the record holds it.
/// </summary>
public class TutorialRenameDialog : Dialog
{
    public const string DialogName = "TutorialRenameDialog";

    public Vector4 pinkColor = new(0.93f, 0.45f, 0.62f, 1f);
    public UiTextInput? renameInput;
    public UiButton? nameBtn;
    public UiSprite? pencilSprite;
    public UiSprite? textDividerSprite;
    public DogAI? dogAI;
    public string dogName = "";

    /// <summary>Sends the name; tests see it in place of the server.</summary>
    public Action<string, string> sendName = (id, name) => HttpClientManager.Instance.SetBirdName(id, name, null);

    private bool wired;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override bool InitArguments(object? argument)
    {
        if (argument is GameObject dog) Init(dog);
        else if (argument is DogAI ai) Init(ai.gameObject);
        return dogAI is not null;
    }

    public void Init(GameObject dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        dogAI = dog.GetComponent<DogAI>();
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    public override void Show()
    {
        Wire();
        base.Show();
        if (renameInput is not null)
        {
            renameInput.value = "";
            renameInput.defaultText = StringsConstants.enterPetName;
        }
        pencilSprite?.gameObject.SetActive(true);
        ChangeState(false);
    }

    protected override void Update()
    {
        if (!IsOpen || !Engine.Input.Input.GetMouseButtonDown(0)) return;
        if (renameInput is not null) renameInput.isSelected = true;
        pencilSprite?.gameObject.SetActive(false);
    }

    /// <summary>The divider and the button show once the text changed; the text is black then, pink before.</summary>
    public void ChangeState(bool changed)
    {
        textDividerSprite?.gameObject.SetActive(changed);
        nameBtn?.gameObject.SetActive(changed);
        if (renameInput?.label is { } label) label.color = changed ? new Vector4(0f, 0f, 0f, 1f) : pinkColor;
    }

    public void SetDogName()
    {
        if (renameInput is null) return;
        string name = CleanName(renameInput.value);
        renameInput.value = name;
        if (name.Length == 0)
        {
            Util.ShowToastMessage(StringsConstants.nameEmptyHint);
            return;
        }
        renameInput.isSelected = false;
        EventManager.TriggerEvent(TutorialManager.DOG_NAMED);
        dogName = name;
        if (dogAI?.dogData is { } record)
        {
            record.name = name;
            if (record.userBirdId is { } id) sendName(id, name);
        }
        Hide();
    }

    /// <summary>The name with what the server refuses taken out: surrogates, "[" and "]", control characters; trimmed, at most 20 characters.</summary>
    public static string CleanName(string? text)
    {
        var sb = new StringBuilder();
        foreach (char c in text ?? "")
        {
            if (char.IsSurrogate(c) || char.IsControl(c) || c is '[' or ']') continue;
            sb.Append(c);
        }
        string name = sb.ToString().Trim();
        return name.Length > RenameBird.MAX_NAME_LENGTH ? name[..RenameBird.MAX_NAME_LENGTH].TrimEnd() : name;
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        nameBtn?.onClick.Add(SetDogName);
        renameInput?.onChange.Add(() => ChangeState(true));
    }

    public static TutorialRenameDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 432);
        var dialog = panel.gameObject.AddComponent<TutorialRenameDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 440, 240, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        var field = UiBuild.Rect(panel, "Input", new Vector3(0, 40, 0), 360, 56, UiColors.White, 2);
        UiCollider.Ensure(field.gameObject);
        var text = UiBuild.Label(field, "Text", Vector3.Zero, 340, 44, 28, "", 3);
        text.supportEncoding = false;
        dialog.renameInput = field.gameObject.AddComponent<UiTextInput>();
        dialog.renameInput.label = text;
        dialog.renameInput.characterLimit = RenameBird.MAX_NAME_LENGTH;
        dialog.pencilSprite = UiBuild.Rect(field, "Pencil", new Vector3(160, 0, 0), 24, 24, UiBuild.Brown, 4);
        dialog.textDividerSprite = UiBuild.Rect(panel, "Divider", new Vector3(0, 8, 0), 340, 3, UiBuild.Brown, 3);
        dialog.nameBtn = UiBuild.Button(panel, ObjectNames.NameButton, new Vector3(0, -60, 0), 180, 56, UiBuild.Green, StringsConstants.ok, 3, out _);
        DialogLayouts.PaintButton(dialog.nameBtn, UiBuild.Green);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
