using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>
/// A medal icon of the training menu's strip: in the medal's colour with a check mark once the dog holds it,
/// grey before. An earned medal opens the rank board; a medal still to earn opens its information.
/// </summary>
public class PickerProgressMedalItem : Behaviour
{
    public static readonly Vector4 Disabled = new(0.55f, 0.55f, 0.55f, 1f);

    public UiButton? button;
    public UiSprite? medalTexture;
    public GameObject? checkMark;

    public MedalData? MedalData { get; private set; }

    public bool IsActive { get; private set; }

    public void Init(MedalData? medal, bool active)
    {
        MedalData = medal;
        IsActive = active;
        if (medalTexture is not null)
        {
            // Without a configured medal the icon keeps the colour it had.
            if (medal is not null) MedalPictures.Show(medalTexture, medal, active);
        }
        checkMark?.SetActive(active);
        button?.onClick.Set(active ? OpenRankBoard : OpenMedalInfo);
    }

    public void Activate() => Init(MedalData, true);

    private static void OpenRankBoard()
    {
        DialogManager.Instance.ShowTrainingRankDialog("medal");
        if (GameScene.instance?.TrainingMenuDialog is { IsOpen: true } menu) menu.Hide();
    }

    private void OpenMedalInfo()
    {
        if (MedalData is { } medal) DialogManager.Instance.ShowPickerMedalInfo(medal.Id, gameObject);
    }
}
