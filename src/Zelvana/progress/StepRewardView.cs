using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The pop-up of a currency or room step reward: what it is, how much, and the claim when the step is reached.</summary>
public class StepRewardView : Behaviour
{
    public static readonly Vector4 TitleClaimColor = new(0.35f, 0.72f, 0.33f, 1f), TitleIdleColor = new(0.36f, 0.25f, 0.16f, 1f), PopupBgClaimColor = new(0.9f, 1f, 0.88f, 1f);

    public UiLabel? title, description, rewardText;
    public UiSprite? reward, background;
    public RewardData? rewardData;
    public ProgressStep? progressStep;
    public GameObject? claimFrame;
    public UiButton? button;

    public void SetRewardSprite(string spriteName)
    {
        if (reward is not null) GameIcons.Apply(reward, spriteName);
    }

    public void InitView(RewardData data, ProgressStep step)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewardData = data;
        progressStep = step;
        if (description is not null) description.text = StringsConstants.fbInviteRewardDesc;
        if (rewardText is not null)
        {
            rewardText.text = data.valueObject.count.ToString(CultureInfo.InvariantCulture);
            rewardText.gameObject.SetActive(data.type != "cage");
        }
        if (button is not null)
        {
            button.onClick.Clear();
            button.onClick.Add(step.ClaimProgressiveEvent);
        }
        if (step.canClaim)
        {
            SetTitle(StringsConstants.fbInviteCollectRewardTitle, TitleClaimColor);
            if (background is not null) background.color = PopupBgClaimColor;
            claimFrame?.SetActive(true);
            return;
        }
        SetTitle(data.type == "cage" ? RoomTitle(data.valueObject.id) : StringsConstants.fbInviteRewardTitle, TitleIdleColor);
        if (background is not null) background.color = UiBuild.Cream;
        claimFrame?.SetActive(false);
    }

    private void SetTitle(string text, Vector4 color)
    {
        if (title is null) return;
        title.text = text;
        title.color = color;
    }

    private static string RoomTitle(int roomId)
    {
        var rooms = DataManager.GetInstance().UserData?.configData?.cageLevelsList;
        var room = rooms?.LastOrDefault(r => r.cageId == roomId);
        return room?.roomType == "garden" ? StringsConstants.garden : StringsConstants.room;
    }

    public static StepRewardView Create(UiWidget parent, ProgressStep step)
    {
        var plate = UiBuild.Rect(parent, "Step Reward View", new Vector3(0, 100, 0), 200, 150, UiBuild.Cream, 8);
        var view = plate.gameObject.AddComponent<StepRewardView>();
        view.background = plate;
        view.progressStep = step;
        view.title = QuestCompleteDialog.Centred(UiBuild.Label(plate, "Title", new Vector3(0, 55, 0), 190, 26, 18, "", 9, UiBuild.Brown));
        view.reward = UiBuild.Rect(plate, "Reward", new Vector3(-40, 5, 0), 44, 44, UiBuild.Orange, 9);
        view.rewardText = UiBuild.Label(plate, "Reward Text", new Vector3(30, 5, 0), 100, 30, 22, "", 9, UiBuild.Brown);
        view.description = QuestCompleteDialog.Centred(UiBuild.Label(plate, "Description", new Vector3(0, -50, 0), 190, 22, 14, "", 9, UiBuild.Brown));
        view.claimFrame = UiBuild.Rect(plate, "Claim Frame", Vector3.Zero, 208, 158, StepRewardView.TitleClaimColor, 7).gameObject;
        view.claimFrame.SetActive(false);
        view.button = plate.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(plate.gameObject);
        plate.gameObject.SetActive(false);
        return view;
    }
}
