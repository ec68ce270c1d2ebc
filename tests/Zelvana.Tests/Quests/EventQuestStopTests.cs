using System.Globalization;
using System.Text.Json.Nodes;
using data;
using Engine.Storage;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Net;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>
/// The spring fair ending against the stand-in while its quest is on its way: stopping the event fails the quest on
/// the server, without a roll or a reward, and its dog comes home; the player's record of the event is passed.
/// </summary>
public sealed class EventQuestStopTests : IDisposable
{
    private const string Fair = "spring_fair";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-event-stop", Guid.NewGuid().ToString("N"));
    private readonly long end = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60;
    private readonly QuestsHome home;
    private readonly List<(string Command, string Param)> sent = new();

    public EventQuestStopTests()
    {
        // The fair ends a minute from now on the stand-in's clock.
        home = new QuestsHome(SeedContent.Copy(folder, config =>
        {
            foreach (var entry in config["progressive_events"]!.AsArray())
                if (entry!["event"]!.GetValue<string>() == Fair) entry["end_date"] = end;
        }));
        AllEventsProgressManager.curEvent = Fair;
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        HttpClientManager.RequestObserver = (command, param) =>
        {
            lock (sent) sent.Add((command, param));
        };
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        AllEventsProgressManager.curEvent = "";
        PreferenceStore.DeleteKey(PreferenceManager.IS_TUTORIAL_PASSED);
        home.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private int Sent(string command)
    {
        lock (sent) return sent.Count(s => s.Command == command);
    }

    private QuestData StartFairQuest(BirdData dog)
    {
        bool loaded = false;
        Manager.GetUserQuests(() => loaded = true);
        Assert.True(home.StepUntil(() => loaded && Manager.GetEventQuestData() is not null), "the fair's quests never loaded");
        var quest = Manager.GetEventQuestData()!;
        Manager.eventSelectedDogs.Add(dog);
        Manager.EventQuestSuccessPercent = 0;
        Manager.StartEventQuest(quest, new Dictionary<int, string> { [0] = dog.userBirdId! });
        Assert.True(home.StepUntil(() => quest.IsQuestStarted && dog.inQuest), "the fair's quest never started");
        return quest;
    }

    [Fact]
    public void Stopping_the_running_event_fails_its_quest_on_the_server_and_its_dog_comes_home_hungry()
    {
        var bruno = Record("Bruno");
        var quest = StartFairQuest(bruno);
        var pet = home.Boot.Scene.GetBirdById(bruno.userBirdId)!;
        Assert.False(pet.gameObject.activeSelf);
        Assert.True(quest.TimeRemaining > 60, "the quest should still be on its way when the fair ends");
        int currency = DataManager.GetInstance().UserData!.eventCurrency;
        bruno.hunger = 80f;

        home.ClockAhead = 120;
        AllEventsProgressManager.StopEvent(Fair);
        Assert.True(home.StepUntil(() => !bruno.inQuest), "the dog never came home");
        Assert.True(pet.gameObject.activeSelf);
        Assert.Equal(0f, bruno.hunger);
        Assert.False(quest.IsQuestStarted);
        Assert.Equal(0, quest.TimeRemaining);
        Assert.Empty(Manager.eventSelectedDogs);
        lock (sent)
        {
            var failure = Assert.Single(sent, s => s.Command == "complete_user_quest");
            Assert.Equal("&user_quest_id=" + quest.UserQuestId.ToString(CultureInfo.InvariantCulture) + "&quest_type=story&subtype=" + Fair + "&status=failure", failure.Param);
        }
        // Nothing was rolled or paid, and no error came back.
        Assert.Equal(currency, DataManager.GetInstance().UserData!.eventCurrency);
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
        // The player had no record of the fair: it is passed no further.
        Assert.Equal(0, Sent("mark_progressive_event_passed"));

        // A second stop finds no quest on its way and sends nothing.
        AllEventsProgressManager.StopEvent(Fair);
        home.Step(20);
        Assert.Equal(1, Sent("complete_user_quest"));
    }

    [Fact]
    public void The_players_record_of_the_event_is_passed_here_and_on_the_server_and_an_unknown_event_sends_nothing()
    {
        var user = DataManager.GetInstance().UserData!;
        int id = user.configData!.progressiveEvents[Fair].id;
        var record = new UserProgressiveEvent(new Dictionary<string, object?> { ["id"] = 77, ["progressive_event_id"] = id, ["is_passed"] = 0, ["is_complete"] = 0 });
        user.userProgressiveEvents[id] = record;
        AllEventsProgressManager.StopEvent("no_such_fair");
        AllEventsProgressManager.StopEvent("");
        Assert.Equal(0, Sent("mark_progressive_event_passed"));

        // The stand-in has no events of its own yet: a loopback front answers the passing.
        using var front = new LoopbackAnswers(new Uri(home.Boot.ServerUrl).Authority);
        front.Answer("mark_progressive_event_passed", """{"status":"ok"}""");
        string? server = UtilConstants.ServerUrl;
        UtilConstants.ServerUrl = "http://" + front.Host + "/petnew/api.php?";
        try
        {
            // No quest of the fair is on its way: only the passing goes out.
            AllEventsProgressManager.StopEvent(Fair);
            Assert.True(record.isPassed);
            Assert.True(AllEventsProgressManager.IsEventPassed(Fair));
            Assert.True(home.StepUntil(() => front.Commands.Contains("mark_progressive_event_passed")), "the passing never reached the server");
            home.Step(20);
            Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
            lock (sent) Assert.Equal(["&user_event_id=77"], sent.Where(s => s.Command == "mark_progressive_event_passed").Select(s => s.Param));
            Assert.Equal(0, Sent("complete_user_quest"));
        }
        finally
        {
            UtilConstants.ServerUrl = server;
        }
    }
}
