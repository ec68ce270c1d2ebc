using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.LiveOps;

/// <summary>
/// Local notifications and the news in a real window of a player past the tutorial: F8 delivers a pending
/// notification as the banner in the top right corner, and the news button carries its unread badge.
/// </summary>
public sealed partial class LiveOpsWindowTests
{
    private static void PastTheTutorialForNotifications()
    {
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
    }

    private static bool Cream(Color32 c) => Math.Abs(c.r - 250) < 12 && Math.Abs(c.g - 242) < 12 && Math.Abs(c.b - 224) < 14;

    private static bool Red(Color32 c) => c.r > 200 && c.g < 90 && c.b < 90;

    [WindowFact]
    public void F8_delivers_a_pending_notification_as_a_banner_in_the_corner() => WindowThread.Run(() =>
    {
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            using var home = new BootedHomeWindow("notifications", width, height);
            home.Boot(beforeStart: PastTheTutorialForNotifications);
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            var service = (LocalNotifications)PlatformServices.Notifications;
            Assert.True(service.IsInitialized, "the boot did not set up the notifications");
            // The home's start schedules the visit reminder for a day from now.
            Assert.Contains(service.Pending, n => n.Id == NotificationManager.VISIT_THE_GAME_NOTIFICCATION);
            NotificationManager.instance!.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.foodMakingCompletedNotification, 3600,
                NotificationManager.FOOD_MAKING_COMPLETED_NOTIFICCATION);
            Assert.Null(NotificationBanner.Current);

            home.Play("0 key F8");
            Assert.True(home.Host.StepUntil(() => NotificationBanner.Current is { } b && b.gameObject.activeInHierarchy, TimeSpan.FromSeconds(10)), "F8 showed no banner");
            Assert.Empty(service.Pending);
            var banner = NotificationBanner.Current!;
            Assert.Equal(StringsConstants.zelvana, banner.titleLabel!.text);

            // The window tells the interface its size as it draws; the card finds its corner on the next frame.
            home.Draw();
            home.Host.Step(2);
            var pixels = home.Shot($"LiveOps.{width}x{height}.NotificationBanner");
            var at = WindowPixels.OnScreen(banner.transform);
            // The card is in the top right quarter, whole on the screen, and drawn.
            Assert.InRange(at.X, width / 2f, width - 1);
            Assert.InRange(at.Y, height / 2f, height - 1);
            float scale = banner.root!.PixelScale;
            Assert.InRange(at.X + NotificationBanner.Width / 2f * scale, width - 40 * scale, width);
            Assert.InRange(at.Y + NotificationBanner.Height / 2f * scale, height - 40 * scale, height);
            var cardPoint = new System.Numerics.Vector3(at.X + NotificationBanner.Width / 2f * scale - 12 * scale, at.Y - NotificationBanner.Height / 2f * scale + 8 * scale, 0);
            Assert.True(home.CountAround(pixels, cardPoint, 3, Cream) > 30, "the banner's card is not drawn at its corner");

            // Each delivery reached the services log.
            var log = Path.Combine(home.Folder, "client", "services", "notifications.jsonl");
            var delivered = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(l => l.GetProperty("event").GetString() == "delivered").Select(l => l.GetProperty("id").GetInt32()).ToList();
            Assert.Contains(NotificationManager.FOOD_MAKING_COMPLETED_NOTIFICCATION, delivered);
            Assert.Contains(NotificationManager.VISIT_THE_GAME_NOTIFICCATION, delivered);

            // It goes after its few seconds.
            home.Step(NotificationBanner.ShowSeconds + 1);
            Assert.False(banner.gameObject.activeSelf);
        }
    });

    [WindowFact]
    public void The_news_button_shows_the_unread_badge_of_the_newer_news() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("news-badge", 1280, 720);
        home.Boot(beforeStart: PastTheTutorialForNotifications);
        BootedHomeWindow.QuietNeeds();
        Assert.Equal(1, NewsManager.GetInstance().Fetches);
        Assert.NotEmpty(NewsManager.allNews);
        Assert.True(NewsManager.badgeShown, "the seed's news are newer than a new player's last seen date");
        var badge = GameScene.instance!.newsInfoBg!;
        if (!badge.activeInHierarchy) GameScene.instance.InitLeftMultimedia();
        Assert.True(home.Host.StepUntil(() => badge.activeInHierarchy, TimeSpan.FromSeconds(10)), "the news badge is not shown");
        home.Host.Step(30);
        var pixels = home.Shot("LiveOps.1280x720.NewsBadge");
        Assert.True(home.CountAround(pixels, WindowPixels.OnScreen(badge.transform), 4, Red) > 20, "the badge is not drawn");

        // Opening the news marks them seen and takes the badge down.
        GameScene.instance.ShowNewsDialog();
        Assert.True(home.Host.StepUntil(() => GameScene.instance.NewsDialog is { IsOpen: true }, TimeSpan.FromSeconds(10)), "the news did not open");
        Assert.False(badge.activeSelf);
        Assert.Equal(NewsManager.allNews[0].dateReleased, PreferenceManager.GetInstance().GetPLastNewsReleaseedDate());
    });
}
