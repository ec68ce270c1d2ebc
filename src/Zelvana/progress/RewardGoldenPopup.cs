using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The pop-up of a pack, item or skin step reward: its name (or a resource pack's amount) and the claim.</summary>
public class RewardGoldenPopup : Behaviour
{
    public UiLabel? packNameText, packPackText;
    public UiSprite? packTexture;
    public RewardData? rewardData;
    public ProgressStep? progressStep;
    public ChestData? chestData;
    public ShopItemData? itemData;
    public SkinData? skinData;
    private UiButton? button;

    public UiButton? ButtonComponent => button ??= GetComponent<UiButton>();

    public void SetChestRewardData(RewardData reward, ProgressStep step)
    {
        Bind(reward, step);
        chestData = ChestManager.GetInstance().GetChestDataById(reward.valueObject.id);
        InitView();
    }

    public void SetItemRewardData(RewardData reward, ProgressStep step)
    {
        Bind(reward, step);
        itemData = ShopDataManager.GetInstance().GetItemById(reward.valueObject.id.ToString(CultureInfo.InvariantCulture));
        InitView();
    }

    public void SetSkinRewardData(RewardData reward, ProgressStep step)
    {
        Bind(reward, step);
        skinData = ShopDataManager.GetInstance().GetSkinById(reward.valueObject.id.ToString(CultureInfo.InvariantCulture));
        InitView();
    }

    private void Bind(RewardData reward, ProgressStep step)
    {
        rewardData = reward;
        progressStep = step;
        chestData = null;
        itemData = null;
        skinData = null;
        if (ButtonComponent is { } own)
        {
            own.onClick.Clear();
            own.onClick.Add(step.ClaimProgressiveEvent);
        }
    }

    public void InitView()
    {
        if (chestData is { } pack)
        {
            if (packPackText is not null)
            {
                packPackText.gameObject.SetActive(true);
                packPackText.text = StringsConstants.pack;
                if (pack.type == "resource" && pack.rewardList.Count > 0)
                {
                    packPackText.text = pack.rewardList[0].valueObject.count.ToString(CultureInfo.InvariantCulture);
                    packPackText.fontSize = 30;
                }
            }
            if (packNameText is not null) packNameText.text = pack.name ?? "";
            return;
        }
        packPackText?.gameObject.SetActive(false);
        if (packNameText is not null) packNameText.text = itemData?.Name ?? skinData?.name ?? "";
    }

    public static RewardGoldenPopup Create(UiWidget parent, ProgressStep step)
    {
        var plate = UiBuild.Rect(parent, "Reward Golden Popup", new Vector3(0, 100, 0), 200, 150, new Vector4(1f, 0.88f, 0.45f, 1f), 8);
        var popup = plate.gameObject.AddComponent<RewardGoldenPopup>();
        popup.progressStep = step;
        popup.packTexture = UiBuild.Rect(plate, "Pack Texture", new Vector3(0, 15, 0), 70, 60, UiBuild.Orange, 9);
        GameIcons.Apply(popup.packTexture, GameIcons.Pack);
        popup.packNameText = QuestCompleteDialog.Centred(UiBuild.Label(plate, "Pack Name", new Vector3(0, -45, 0), 190, 24, 16, "", 9, UiBuild.Brown));
        popup.packPackText = QuestCompleteDialog.Centred(UiBuild.Label(plate, "Pack Text", new Vector3(0, 55, 0), 190, 26, 18, "", 9, UiBuild.Brown));
        plate.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(plate.gameObject);
        plate.gameObject.SetActive(false);
        return popup;
    }
}
