using Engine.Ui;
using UI;

namespace manager;

/// <summary>The home's menu panel: its shop button and the own-room or visited-room layout.</summary>
public class MenuDialog : Dialog
{
    public UiButton? shopBtn;

    public UiButton? homeBtn;

    /// <summary>The menu's buttons, in their column.</summary>
    public List<UiWidget> buttons = new();

    public int menuHeight;

    public bool friendView;

    /// <summary>A shown button beside the visit's home button.</summary>
    public bool HasButtonsOfItsOwn => buttons.Exists(b => b is not null && Engine.Core.EngineObject.IsAlive(b) && b.gameObject.activeSelf && b.gameObject != homeBtn?.gameObject);

    /// <summary>Sizes the menu by its visible buttons.</summary>
    public void SetMenuSize() => menuHeight = buttons.Count(b => b.gameObject.activeSelf) * 80;

    /// <summary>No shop before its catalogue is there.</summary>
    public void DisableShopBtn()
    {
        if (shopBtn is not null && !ShopDataManager.IsInitialized) shopBtn.isEnabled = false;
    }

    public void ChangeToFriendView() => friendView = true;

    public void ChangeToUserView() => friendView = false;
}

/// <summary>The badge on the menu button.</summary>
public class MenuButtonsNotifications : Engine.Core.Behaviour
{
    public UiButton? button;

    public bool signShown;

    /// <summary>Shows the badge when something in the menu waits for the player.</summary>
    public void UpdateNotifacationSign() => signShown = ShopDataManager.IsInitialized && NewsManager.badgeShown;
}

/// <summary>Shows a screenshot of the room.</summary>
public class ScreenShotDialog : Dialog
{
    public Engine.Rendering.Texture2D? sprite;

    public void setSprite(Engine.Rendering.Texture2D texture) => sprite = texture;
}
