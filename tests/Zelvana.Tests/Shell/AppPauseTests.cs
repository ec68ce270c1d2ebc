using Engine.Core;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shell;

/// <summary>
/// The application pause at home, against the stand-in: going to the background stores the balances and sends the
/// room sync with what the player changed; coming back catches the HUD up with what came meanwhile.
/// </summary>
public sealed class AppPauseTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<string> sent = new();

    public AppPauseTests() => HttpClientManager.RequestObserver = (command, _) => sent.Add(command);

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private World World => home.Host.World;

    private void WakeDogs()
    {
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(home.Host.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the home's dogs never woke");
    }

    [Fact]
    public void Going_to_the_background_stores_the_balances_and_sends_the_room_sync_with_what_changed()
    {
        WakeDogs();
        var bruno = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.dogData?.name == "Bruno");
        for (int i = 0; i < 3; i++) bruno.PetLevelUpFood!.EatForLevelUp();
        sent.Clear();

        World.SetApplicationPaused(true);
        Assert.True(AppPaused.isPaused);
        Assert.Single(sent, c => c == "sync_cage");
        Assert.True(home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0 && ActionManager.GetInstance().SyncsInFlight == 0,
            TimeSpan.FromSeconds(10), HomeBoot.Frame), "the pause's sync was never answered");
        Assert.Equal(15L, (long)home.Rows("SELECT food FROM users")[0][0]!);
        Assert.Equal(2L, (long)home.Rows("SELECT pet_level FROM parrots WHERE name = 'Bruno'")[0][0]!);
        // On disk, not only in memory.
        PreferenceStore.Reload();
        Assert.Equal(15, PreferenceManager.GetInstance().GetStoredFood());

        // Coming back sends nothing more; a second pause sends the next sync.
        World.SetApplicationPaused(false);
        Assert.Single(sent, c => c == "sync_cage");
        World.SetApplicationPaused(true);
        Assert.Equal(2, sent.Count(c => c == "sync_cage"));
    }

    [Fact]
    public void Back_in_the_foreground_the_HUD_catches_up_with_what_came_while_away()
    {
        var scene = home.Scene;
        World.SetApplicationPaused(true);
        DataManager.GetInstance().UserData!.food = 77;
        scene.UpdateSceneUIView();
        Assert.NotEqual("77", scene.foodLabel!.text);
        World.SetApplicationPaused(false);
        Assert.False(AppPaused.isPaused);
        Assert.Equal("77", scene.foodLabel.text);
    }
}
