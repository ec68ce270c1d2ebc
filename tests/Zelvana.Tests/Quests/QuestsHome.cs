using data;
using Engine.Core;
using manager;
using util;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Quests;

/// <summary>A player past the quest levels with four grown dogs, booted into the home with its quests loaded.</summary>
public sealed class QuestsHome : IDisposable
{
    public const string NewPlayer = """
        {
          "first_name": "Mira",
          "level": 6,
          "money": 1000,
          "feather": 100,
          "event_currency": 100,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "Bea", "gender": 0, "stage": "adult", "behaviour": 3 }
          ]
        }
        """;

    /// <summary>Seconds the stand-in's clock runs ahead of the real one; a few minutes at most, or requests go stale.</summary>
    public long ClockAhead;

    /// <param name="contentFolder">The stand-in's content folder; null for its seed.</param>
    public QuestsHome(string? contentFolder = null)
    {
        Boot = new HomeBoot(NewPlayer, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + ClockAhead, contentFolder);
        if (!StepUntil(() => Manager.GetStoryQuestData() is not null)) throw new InvalidOperationException("the quests never loaded");
        // The chapter's prologue has its own tests; the others open the quest dialog straight away.
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
    }

    public HomeBoot Boot { get; }

    public static QuestsManager Manager => QuestsManager.GetInstance();

    public static List<BirdData> Dogs => DataManager.GetInstance().UserData!.cageData!.birdDataList!;

    public static BirdData Record(string name) => Dogs.First(d => d.name == name);

    public static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    public void Step(int frames = 1) => Boot.Host.Step(frames, HomeBoot.Frame);

    public bool StepUntil(Func<bool> done, double seconds = 30) => Boot.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    /// <summary>Lets the server's clock pass the quest's end and the tick count it down to 0.</summary>
    public void Finish(QuestData quest)
    {
        ClockAhead += quest.Duration + 1;
        quest.TimeRemaining = 1;
        Manager.CalculateRemainingTime();
        Manager.CalculateRemainingTime();
    }

    public void Dispose() => Boot.Dispose();
}

/// <summary>A roll that draws the given numbers in turn.</summary>
public sealed class FixedRandom(params int[] draws) : Random
{
    private int next;

    public override int Next(int minValue, int maxValue) => draws[next++ % draws.Length];
}
