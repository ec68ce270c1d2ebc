using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Timing;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// A delivered notification while the game is open: a card with its title and text in the window's top right
/// corner, over everything else, for a few seconds. A newer one takes the card's place.
/// </summary>
public sealed class NotificationBanner : Behaviour
{
    public const string ObjectName = "NotificationBanner";
    public const float ShowSeconds = 5f;
    public const int Width = 420, Height = 96;
    private const int Margin = 16;

    public UiLabel? titleLabel, bodyLabel;
    public UiRoot? root;
    public float remaining;

    /// <summary>The banner on screen, if any.</summary>
    public static NotificationBanner? Current => current is not null && EngineObject.IsAlive(current) ? current : null;

    private static NotificationBanner? current;

    public static void Show(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var banner = Current ?? Build();
        if (banner.titleLabel is not null) banner.titleLabel.text = notification.Title;
        if (banner.bodyLabel is not null) banner.bodyLabel.text = notification.Body;
        banner.remaining = ShowSeconds;
        banner.gameObject.SetActive(true);
        banner.Place();
    }

    private static NotificationBanner Build()
    {
        var root = UiBuild.Root(ObjectName + " Root");
        if (root.GetComponent<UiPanel>() is { } top) top.sortingOrder = 900;
        DontDestroyOnLoad(root.gameObject);
        var panel = UiBuild.Panel(root, ObjectName, 1000);
        panel.sortingOrder = 900;
        var banner = panel.gameObject.AddComponent<NotificationBanner>();
        banner.root = root;
        UiBuild.Rect(panel, "Shadow", new Vector3(3, -4, 0), Width, Height, new Vector4(0f, 0f, 0f, 0.35f), 1);
        UiBuild.Rect(panel, "Card", Vector3.Zero, Width, Height, UiBuild.Cream, 2);
        UiBuild.Rect(panel, "Stripe", new Vector3(-Width / 2 + 6, 0, 0), 12, Height, UiBuild.Orange, 3);
        banner.titleLabel = UiBuild.Label(panel, "Title", new Vector3(8, 26, 0), Width - 40, 30, 22, "", 4);
        banner.titleLabel.supportEncoding = false;
        banner.bodyLabel = UiBuild.Label(panel, "Body", new Vector3(8, -14, 0), Width - 40, 52, 16, "", 4);
        banner.bodyLabel.supportEncoding = false;
        current = banner;
        return banner;
    }

    // The corner follows the window's size.
    private void Place()
    {
        if (root is null) return;
        var size = root.ActiveSize;
        transform.localPosition = new Vector3(size.X / 2 - Width / 2 - Margin, size.Y / 2 - Height / 2 - Margin, 0);
    }

    protected override void Update()
    {
        Place();
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0) gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
