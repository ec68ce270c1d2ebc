using System.Text.Json;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.LiveOps;

/// <summary>The features schedule their reminders at the moments they name, in a booted home.</summary>
public sealed class NotificationScheduleTests : IDisposable
{
    private readonly Zelvana.Tests.Breeding.BreedingHome home = new();

    public void Dispose() => home.Dispose();

    private static LocalNotifications Service => (LocalNotifications)PlatformServices.Notifications;

    private static QuestsBreedManager Breeding => QuestsBreedManager.GetInstance();

    [Fact]
    public void The_home_start_a_breeding_and_its_claim_schedule_the_visit_the_story_s_end_and_the_nest_s_cool_down()
    {
        // The start: a day's reminder to come back, under the game's title.
        var visit = Assert.Single(Service.Pending, n => n.Id == NotificationManager.VISIT_THE_GAME_NOTIFICCATION);
        Assert.Equal((StringsConstants.zelvana, StringsConstants.visitTheGameNotification), (visit.Title, visit.Body));

        Assert.True(home.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() == 4 && DataManager.GetInstance().BirdObjects.OfType<DogAI>().All(d => d.animStarted)));
        Breeding.breedSelectedDogs.Clear();
        foreach (var name in new[] { "Bruno", "Daisy" }) Breeding.AddToBreedSelectedDogs(Zelvana.Tests.Breeding.BreedingHome.Record(name), null);
        var (bruno, daisy) = (Zelvana.Tests.Breeding.BreedingHome.Record("Bruno"), Zelvana.Tests.Breeding.BreedingHome.Record("Daisy"));
        var started = DateTime.Now;
        Breeding.InitBreeding();
        var story = Assert.Single(Service.Pending, n => n.Id == NotificationManager.BREEDING_COMLETED_NOTIFICCATION);
        Assert.Contains("Bruno", story.Body, StringComparison.Ordinal);
        Assert.Contains("Daisy", story.Body, StringComparison.Ordinal);
        Assert.InRange((story.DeliveryTime - started).TotalSeconds, bruno.breedPeriod + daisy.breedPeriod - 5, bruno.breedPeriod + daisy.breedPeriod + 5);

        foreach (var dog in new[] { Breeding.FirstDog!, Breeding.SecondDog! }) dog.EndActions();
        Breeding.DogsReadyToBreed(Breeding.FirstDog, Breeding.SecondDog);
        var nest = Zelvana.Tests.Breeding.BreedingHome.HomeNest;
        nest.InNest();
        nest.InNest();
        Assert.True(home.StepUntil(() => nest.nestState == Nest.FULL_NEST && bruno.breedTime > 0, 10), "the breeding never started");
        Breeding.SpeedUpBreedWithDiamond();
        Assert.True(home.StepUntil(() => home.Boot.Scene.BreedCompletedScript is { IsOpen: true }, 5));
        home.Boot.Scene.BreedCompletedScript!.okBtn!.onClick.Handlers[0]();
        Assert.DoesNotContain(Service.Pending, n => n.Id == NotificationManager.BREEDING_AVAILABLE_NOTIFICCATION);
        nest.ClaimNest(-1, 1, null);
        Assert.True(home.StepUntil(() => nest.nestState == Nest.FREE_NEST && nest.Data!.remainingCoolDownTime > 0, 10), "the claim never came back");

        // The claim: the nest's cool-down, in whole seconds, until it can tell a new story.
        var ready = Assert.Single(Service.Pending, n => n.Id == NotificationManager.BREEDING_AVAILABLE_NOTIFICCATION);
        Assert.Equal((StringsConstants.zelvana, StringsConstants.breedingAvailableNotification), (ready.Title, ready.Body));
        Assert.InRange((ready.DeliveryTime - DateTime.Now).TotalSeconds, 30 * 60 - 10, 30 * 60 + 1);
    }
}
