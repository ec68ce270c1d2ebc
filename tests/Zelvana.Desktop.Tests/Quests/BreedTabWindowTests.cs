using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>
/// The breed tab in a real window: its hint popup, the breeding points' popup beside its button, a pair picked
/// with its points and stars, and the start through the wheel-tier dialog.
/// </summary>
[Collection("Window")]
public sealed class BreedTabWindowTests : IDisposable
{
    private const string NewPlayer = """
        {
          "first_name": "Mira",
          "level": 6,
          "feather": 30,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 7, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    private readonly QuestsWindow window = new("quest-breed-window");

    public void Dispose()
    {
        QuestsBreedManager.GetInstance().breedSelectedDogs.Clear();
        SleepManagerAction.ClearStatics();
        window.Dispose();
    }

    private static bool IsPaper(Color32 c) => c.r > 245 && c.g > 245 && c.b > 235;

    private static bool IsCream(Color32 c) => c.r > 235 && c.g > 225 && c.b is > 200 and < 235;

    private static bool IsStar(Color32 c) => c.r > 230 && c.g is > 180 and < 225 && c.b < 90;

    private static Engine.Core.Transform RowOf(QuestStoryDialog dialog, string name) => dialog.rows.First(r => r.dogData?.name == name).transform;

    /// <summary>A dog that sleeps, sits over an open need or eats at the bowl does not set off for the nest.</summary>
    private static void QuietDogs()
    {
        Home.BootedHomeWindow.QuietNeeds();
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (dog.IsDogSleeping() || dog.GetCurrentAnimAction(dog.BodyLayer)?.ActionName.Contains("Sit", StringComparison.Ordinal) == true
                || !dog.CanInterrupt(dog.GetInterruptionByType<BreedInterruption>(-1)!, -1))
            {
                // Ended, a dog's chains are empty until the brain starts them again.
                dog.EndActions();
                dog.StartActions();
            }
    }

    [WindowFact]
    public void The_hint_and_the_points_popup_open_and_close_and_a_pair_shows_its_stars_and_starts_through_the_wheel_tier() => WindowThread.Run(() =>
    {
        window.Boot(newPlayer: NewPlayer);
        // A sleeping dog cannot be called to the nest ("Nest is blocked"): the pair stays awake for this start.
        SleepManagerAction.sleepEnabled = false;
        var scene = GameScene.instance!;
        var dialog = scene.QuestStoryDialog!;
        var breeding = QuestsBreedManager.GetInstance();
        window.Tap("Quests", () => dialog.IsReady, "the quest button did not open the quest dialog");
        window.Tap("Breed Tab", () => dialog.CurrentMode == QuestMode.breed, "the breed tab did not open");
        window.Wait(0.5);
        Assert.True(dialog.breedContainer!.activeSelf);
        window.Tap(RowOf(dialog, "Bruno"), () => breeding.breedSelectedDogs.Count == 1, "Bruno's row did not go into the pair");
        window.Tap(RowOf(dialog, "Daisy"), () => breeding.breedSelectedDogs.Count == 2, "Daisy's row did not go into the pair");
        window.Wait(0.5);
        Assert.True(dialog.showBreedStartBtn, "no start for a chosen pair");
        int stars = dialog.breedStarSprites.Count(s => s.gameObject.activeSelf);
        Assert.InRange(stars, 1, QuestStoryDialog.MaxStars);
        var px = window.Shot("quest-breed", "pair");
        // A star's shape, inside its outline: a good part of its square, and none of it beyond the tier.
        Assert.True(QuestsWindow.CountAround(px, QuestsWindow.OnScreen(dialog.breedStarSprites[0].transform), 10, IsStar) > 60, "no first star drawn");
        if (stars < QuestStoryDialog.MaxStars)
            Assert.True(QuestsWindow.CountAround(px, QuestsWindow.OnScreen(dialog.breedStarSprites[stars].transform), 10, IsStar) < 20, "a star beyond the tier is drawn");
        Assert.NotEqual("0", dialog.breedPointsText!.text);

        var hint = dialog.breedHintContainer!;
        px = window.Shot("quest-breed", "opened");
        var hintAt = QuestsWindow.OnScreen(hint.transform);
        Assert.True(QuestsWindow.CountAround(px, hintAt, 30, IsPaper) < 200, "the hint shows before its button is pressed");

        window.Tap("Breed Hint", () => hint.activeSelf, "the hint button did not open the hint");
        window.Wait(0.3);
        px = window.Shot("quest-breed", "hint");
        Assert.True(QuestsWindow.CountAround(px, hintAt + new System.Numerics.Vector2(0, 25), 30, IsPaper) > 1500, "no hint popup drawn");
        window.Tap("Breed Hint Popup/Close", () => !hint.activeSelf, "the hint's cross did not close it");

        var info = scene.QuestDogPointInfoDialog!;
        window.Tap("Points Info", () => info.IsOpen, "the points info button did not open its popup");
        window.Wait(0.5);
        px = window.Shot("quest-breed", "points-info");
        var window0 = QuestsWindow.OnScreen(info.transform.Find("Window")!);
        Assert.True(QuestsWindow.CountAround(px, window0, 40, IsCream) > 3000, "no points popup drawn");
        Assert.True(info.transform.localScale.X > 0, "the points popup opened mirrored with room to the left of its button");
        Assert.True(System.Numerics.Vector2.Distance(window0, QuestsWindow.OnScreen(dialog.breedDogPointHintButton!.transform)) < 300, "the points popup is not beside its button");
        window.Tap("Title", () => !info.IsOpen, "a press elsewhere did not close the points popup");

        var tiers = scene.wheelSelectDialog;
        window.Tap(dialog.breedStartBtn!.transform, () => tiers is { IsOpen: true }, "the start did not open the wheel-tier dialog");
        window.Wait(0.5);
        window.Shot("quest-breed", "wheel-tier");
        // The pair walks to the nest first: on a loaded machine the window draws few frames a second.
        Func<bool> breedingBegan = () => breeding.breedSelectedDogs.Count == 2 && breeding.breedSelectedDogs[0].isBreeding;
        Func<string> state = () => "tiers " + (tiers is { IsOpen: true } ? "open" : "closed") + ", selected " + breeding.breedSelectedDogs.Count + ", dogs "
            + string.Join("; ", DataManager.GetInstance().BirdObjects.OfType<DogAI>().Select(d => d.name + " " + d.CurrentActionsString(-1)));
        // The nest turns the pair away ("Nest is blocked") when a dog started something it may not leave in the second
        // before the nest's tick; a player presses Start again, and so does this test, twice at most.
        var nest = breeding.Nest!;
        Func<bool> turnedAway = () => nest.cantMoveFlag && !breeding.BreedingIsStarted;
        nest.cantMoveFlag = false;
        QuietDogs();
        window.Tap("Wheel Select Dialog/Start", () => breedingBegan() || turnedAway(), "the wheel tier's start did nothing", 60, state);
        for (int again = 0; again < 2 && !breedingBegan() && turnedAway(); again++)
        {
            nest.cantMoveFlag = false;
            QuietDogs();
            tiers!.StartClick();
            window.Home.Host.StepUntil(() => breedingBegan() || turnedAway(), TimeSpan.FromSeconds(60));
        }
        Assert.True(breedingBegan() || window.Home.Host.StepUntil(breedingBegan, TimeSpan.FromSeconds(60)), "the wheel tier's start did not begin the breeding (" + state() + ")");
        var failures = Engine.Core.Debug.Entries.Where(e => e.Message.StartsWith("request '", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    });
}
