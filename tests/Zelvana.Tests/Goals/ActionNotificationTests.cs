using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;
using static manager.ActionNotification;

namespace Zelvana.Tests.Goals;

/// <summary>The HUD banner of finished goals and tasks: which announcement shows when, and who hears of its end.</summary>
public sealed class ActionNotificationTests : IClassFixture<SharedHomeBoot>, IDisposable
{
    private readonly HomeBoot home;
    private readonly ActionNotification banner;
    private readonly List<ActionNotificationType> shown = new();

    public ActionNotificationTests(SharedHomeBoot shared)
    {
        home = shared.Home;
        var scene = home.Scene;
        // The home's goals and tasks keep announcing on the home's own banner: one the shared home finishes while a
        // test plays would otherwise slip into this banner's order.
        var homeBanner = scene.actionNotification;
        banner = ActionNotification.Build(scene.mainViewPanel!, scene);
        scene.actionNotification = homeBanner;
        DevelopmentLog.enabled = true;
        Debug.ClearEntries();
    }

    public void Dispose()
    {
        DevelopmentLog.enabled = false;
        EngineObject.Destroy(banner.gameObject);
    }

    private void Queue(ActionNotificationType type, ActionNotificationPriority priority) =>
        banner.ShowNotification(type, priority, type == ActionNotificationType.Goal ? "goals_icon" : "daily_tasks_icon", type.ToString(), 0.1f);

    /// <summary>Steps until the banner has shown and finished every waiting announcement, noting each as it shows.</summary>
    private void PlayAll(Action<ActionNotificationType>? onShow = null)
    {
        ActionNotificationData? last = null;
        bool done = home.Host.StepUntil(() =>
        {
            var current = banner.currentActionNotification;
            if (current is not null && !ReferenceEquals(current, last))
            {
                last = current;
                shown.Add(current.Type);
                onShow?.Invoke(current.Type);
            }
            return current is null && banner.actionNotifications.Count == 0;
        }, TimeSpan.FromSeconds(30), HomeBoot.Frame);
        Assert.True(done, "the banner never finished");
    }

    [Fact]
    public void AGoalAndATaskOfOneFrameShowTheGoalFirstAndNothingShowsInTheCallThatQueues()
    {
        Queue(ActionNotificationType.DailyTask, ActionNotificationPriority.Last);
        Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
        Assert.Null(banner.currentActionNotification);
        Assert.True(banner.gameObject.activeSelf);
        PlayAll();
        Assert.Equal([ActionNotificationType.Goal, ActionNotificationType.DailyTask], shown);
        Assert.Equal(["banner: Goal", "banner: DailyTask"], Debug.Entries.Select(e => e.Message).Where(m => m.StartsWith("banner:", StringComparison.Ordinal)));
        // After its last announcement the banner rests, shrunk and inactive.
        Assert.False(banner.gameObject.activeSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, banner.transform.localScale);
    }

    [Fact]
    public void EqualPrioritiesShowInTheOrderTheyWereQueuedEvenWhenAKindComesBack()
    {
        // A map that reuses the slot of a shown entry would put the goal queued last before the task queued earlier.
        Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
        Queue(ActionNotificationType.DailyTask, ActionNotificationPriority.First);
        bool requeued = false;
        PlayAll(type =>
        {
            if (type != ActionNotificationType.Goal || requeued) return;
            requeued = true;
            Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
        });
        Assert.Equal([ActionNotificationType.Goal, ActionNotificationType.DailyTask, ActionNotificationType.Goal], shown);
    }

    [Fact]
    public void TwoGoalsFinishedWhileABannerShowsMakeOneGoalBanner()
    {
        Queue(ActionNotificationType.DailyTask, ActionNotificationPriority.Last);
        bool queued = false;
        PlayAll(type =>
        {
            if (queued) return;
            queued = true;
            Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
            Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
        });
        Assert.Equal([ActionNotificationType.DailyTask, ActionNotificationType.Goal], shown);
    }

    [Fact]
    public void SubscribersHearOnceAtTheEndOfTheNextBannerAndAreThenDropped()
    {
        int first = 0, second = 0, failing = 0;
        Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
        banner.AnimationCompleteEvent += () => first++;
        Queue(ActionNotificationType.DailyTask, ActionNotificationPriority.Last);
        // One subscriber that fails does not keep the others from hearing.
        banner.AnimationCompleteEvent += () => { failing++; throw new InvalidOperationException("subscriber failed"); };
        banner.AnimationCompleteEvent += () => second++;
        int heardAtSecondShow = -1;
        PlayAll(type =>
        {
            if (type == ActionNotificationType.DailyTask) heardAtSecondShow = first + second;
        });
        Assert.Equal(2, heardAtSecondShow);
        Assert.Equal((1, 1, 1), (first, second, failing));
    }

    [Fact]
    public void WithADialogOpenTheIconDoesNotFlyAndTheBannerShrinksAfterASecond()
    {
        var dialog = home.Scene.GoalCompleteDialogScript!;
        dialog.Show();
        try
        {
            Queue(ActionNotificationType.Goal, ActionNotificationPriority.First);
            // Grown in after 0.1 s and 1 s, then held for a second before it shrinks; the icon stays on the banner.
            home.Host.StepSeconds(1.375, HomeBoot.Frame);
            Assert.Equal(1f, banner.transform.localScale.X, 3);
            home.Host.StepSeconds(0.5, HomeBoot.Frame);
            Assert.Equal(1f, banner.transform.localScale.X, 3);
            Assert.True(banner.icon!.gameObject.activeSelf);
            Assert.False(banner.hideTransparency);
            PlayAll();
            Assert.Equal(System.Numerics.Vector3.Zero, banner.transform.localScale);
        }
        finally
        {
            dialog.Hide();
        }
    }
}
