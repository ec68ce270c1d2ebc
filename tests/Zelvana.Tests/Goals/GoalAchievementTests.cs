using data;
using Engine.Services;
using manager;
using Xunit;
using static Zelvana.Tests.Goals.GoalsFixture;

namespace Zelvana.Tests.Goals;

/// <summary>Goal progress mirrored into the games service: steps of incremental achievements, the percentage of standard ones.</summary>
public sealed class GoalAchievementTests : IDisposable
{
    private readonly GoalsFixture f = new();
    private readonly LocalGamesService games;

    public GoalAchievementTests()
    {
        f.User.configData!.achievementsData["steps"] = true;
        f.User.configData.achievementsData["percent"] = false;
        games = new LocalGamesService(f.Host.World);
    }

    public void Dispose() => f.Dispose();

    private void SignIn()
    {
        games.Authenticate((_, _) => { });
        f.Host.StepSeconds(0.25);
        Assert.True(games.IsAuthenticated);
    }

    private GoogleAchievementsManager Manager()
    {
        var manager = GoogleAchievementsManager.EnsureInstance()!;
        manager.Service = games;
        return manager;
    }

    [Theory]
    [InlineData("steps", 3, 5, 20, "increment steps 2")]
    [InlineData("steps", 5, 3, 20, null)]
    [InlineData("steps", 5, 5, 20, null)]
    [InlineData("percent", 0, 7, 20, "progress percent 35")]
    [InlineData("percent", 9, 7, 20, "progress percent 35")]
    [InlineData("percent", 0, 7, 0, "progress percent 0")]
    [InlineData("unknown", 0, 7, 20, null)]
    [InlineData("", 0, 7, 20, null)]
    public void A_change_reports_rising_steps_or_the_percentage(string id, int from, int to, int max, string? request)
    {
        SignIn();
        int before = games.Requests.Count;
        bool? answered = null;

        Manager().HandleAchievement(id, from, to, max, ok => answered = ok);
        f.Host.Step();

        var made = games.Requests.Skip(before).ToList();
        if (request is null)
        {
            Assert.Empty(made);
            Assert.Null(answered);
        }
        else
        {
            Assert.Equal([request], made);
            Assert.True(answered);
        }
    }

    [Fact]
    public void Signed_out_nothing_is_reported_or_shown()
    {
        bool called = false;
        Manager().HandleAchievement("steps", 0, 3, 10, _ => called = true);
        Manager().ShowAchievements();
        f.Host.Step();

        Assert.Empty(games.Requests);
        Assert.False(called);
        Assert.Equal(0, games.AchievementsShown);
    }

    [Fact]
    public void A_goals_progress_reaches_its_achievement_a_lowered_count_takes_no_steps_and_the_service_keeps_them()
    {
        SignIn();
        var goals = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, count: 10, achievement: "steps"),
            Goal(2, GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE, count: 10, value: 3, cage: 1, achievement: "percent"));
        Manager();

        goals.HandleGoal(GoalData.TYPE_FEED_BIRD);
        goals.HandleGoal(GoalData.TYPE_FEED_BIRD);
        f.Room1.birdDataList!.AddRange([new BirdData { specie = "3", age = BirdData.ADULT }, new BirdData { specie = "3", age = BirdData.ADULT }]);
        goals.UpdateCurrentCageGoals(f.Room1);
        f.Room1.birdDataList.RemoveAt(0);
        goals.UpdateCurrentCageGoals(f.Room1);
        f.Host.Step();

        Assert.Equal(2, games.GetAchievement("steps")!.CurrentSteps);
        // 2 of 10, then 1 of 10: the service keeps its best.
        Assert.Equal(20, games.GetAchievement("percent")!.Percent);
        Assert.Equal(1, Stored(2).CurCount);

        var again = new LocalGamesService(f.Host.World);
        Assert.Equal(2, again.GetAchievement("steps")!.CurrentSteps);
        Assert.Equal(20, again.GetAchievement("percent")!.Percent);
    }
}
