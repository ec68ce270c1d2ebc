using Engine.Ui;
using UI;

namespace manager;

/// <summary>The shop dialog.</summary>
public class ShopDialog : Dialog
{
    public UiLabel? shopPanelCoinLabel;

    public UiLabel? shopPanelBoneLabel;

    public UiLabel? shopPanelFeatherLabel;

    public string category = "";

    /// <summary>The packs collected for free.</summary>
    public void SetChestVipCategory() => category = "chest.vip";

    public void ShowShopBirdView() => category = "dogs";

    public void BackToMenuPanel() => category = "";
}
