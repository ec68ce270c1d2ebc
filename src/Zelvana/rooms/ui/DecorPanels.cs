using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// What the placement, properties and buy panels share: the tutorial latches of their buttons, the HUD buttons
/// they lock, a theme piece shown on the room by its type, and their sounds.
/// </summary>
public static class DecorPanels
{
    public const string EVENT_ROTATE = "enable_decor_rotate_button";
    public const string EVENT_CANCEL = "enable_decor_cancel_button";
    public const string EVENT_MOVE = "enable_decor_move_button";
    public const string EVENT_SELL = "enable_decor_sell_button";
    public const string CLICK_ERROR_SOUND = "click_error_";

    /// <summary>A latch once true stays true; else it follows the passed tutorial or the tutorial's event.</summary>
    public static bool Latch(bool latch, string tutorialEvent) =>
        latch || GameScene.TutorialPassed() || TutorialManager.instance?.IsEventCompleted(tutorialEvent) == true;

    /// <summary>The HUD's menu button and, when there is one, its goal button, while a placement is open.</summary>
    public static void SetHudButtons(bool enabled)
    {
        var scene = GameScene.instance;
        if (scene?.menuButtonsNotifications?.button is { } menu && EngineObject.IsAlive(menu)) menu.isEnabled = enabled;
        if (scene?.goalButton is { } goal && EngineObject.IsAlive(goal)) goal.isEnabled = enabled;
    }

    /// <summary>Shows a theme piece on the room: a model rebuilds the room from its own themes, the others set their surface.</summary>
    public static void ShowThemePart(ThemeData part, Action? curtainSet = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        var scene = GameScene.instance;
        if (scene is null) return;
        switch (part.type)
        {
            case ThemeData.THEME_TYPE_MODEL: scene.InitRoomModel(); break;
            case ThemeData.THEME_TYPE_WALL: scene.SetRoomWalls(part.bundleName ?? ""); break;
            case ThemeData.THEME_TYPE_FLOOR: scene.SetRoomGround(part.bundleName ?? ""); break;
            case ThemeData.THEME_TYPE_CEILING: scene.SetRoomCeiling(part.bundleName ?? ""); break;
            case ThemeData.THEME_TYPE_CURTAIN: scene.SetRoomCurtain(part, curtainSet); return;
        }
        curtainSet?.Invoke();
    }

    public static void PlaySound(string name) => SoundManager.getInstance().PlaySound(name, GameScene.instance?.clickSoundSource, false);

    public static void PlayRandomSound(string key)
    {
        var sounds = SoundManager.getInstance();
        sounds.PlaySound(sounds.GetRandomSoundNameByKey(key), GameScene.instance?.clickSoundSource, false);
    }

    /// <summary>The currency sprite of a price: event currency while its event is open, else diamonds, else coins; none when free.</summary>
    public static string? PriceSprite(ShopItemData entry, string eventSprite)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.BuyPriceEvent > 0 && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)) return eventSprite;
        if (entry.BuyPriceFeather > 0) return "feather";
        if (entry.Price > 0) return "coin";
        return null;
    }

    /// <summary>
    /// The figure beside <see cref="PriceSprite"/>'s currency, after the sale: the price in the currency the
    /// purchase is charged in, so an item priced in coins and diamonds shows its diamonds beside the diamond.
    /// </summary>
    public static int ShownPrice(ShopItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string currency = entry.BuyPriceEvent > 0 && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)
            ? FlingerItem.EVENT_CURRENCY_IMG
            : entry.BuyPriceFeather > 0 ? FlingerItem.FEATHER_IMG : FlingerItem.COIN_IMG;
        return FlingerItem.ShownPrice(entry, currency);
    }

    /// <summary>The name of the plate behind a strip's buttons.</summary>
    public const string PlateName = "Plate";

    /// <summary>Shows only the visible buttons in the grid and sizes the panel's collider to them.</summary>
    public static void LayOut(UiGrid? grid, UiCollider? collider)
    {
        if (grid is null) return;
        grid.Reposition();
        int visible = 0;
        for (int i = 0; i < grid.transform.childCount; i++)
            if (grid.transform.GetChild(i).gameObject.activeSelf) visible++;
        // The plate behind the buttons is as long as the buttons shown.
        if (grid.transform.parent?.Find(PlateName)?.GetComponent<UiSprite>() is { } plate && grid.arrangement == GridArrangement.Vertical)
            plate.height = (int)(grid.cellHeight * visible) + 16;
        if (collider is null) return;
        collider.fitWidget = false;
        collider.size = grid.arrangement == GridArrangement.Vertical
            ? new System.Numerics.Vector2(grid.cellWidth, grid.cellHeight * visible)
            : new System.Numerics.Vector2(grid.cellWidth * visible, grid.cellHeight);
    }

    public static void Show(Component? widget, bool shown)
    {
        if (widget is not null && EngineObject.IsAlive(widget)) widget.gameObject.SetActive(shown);
    }
}
