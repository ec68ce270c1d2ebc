using Engine.Services;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Services;

public sealed class GamesServiceTests : ServiceFixture
{
    private readonly LocalGamesService games;

    public GamesServiceTests()
    {
        games = new LocalGamesService(Host.World);
    }

    private bool SignIn()
    {
        bool? ok = null;
        games.Authenticate((success, _) => ok = success);
        Assert.Null(ok);
        Host.StepSeconds(0.25);
        return ok!.Value;
    }

    private bool? Await(Action<Action<bool>> call)
    {
        bool? result = null;
        call(r => result = r);
        Assert.Null(result);
        Host.Step();
        return result;
    }

    [Fact]
    public void SignInSucceedsOrFailsByTheSwitch()
    {
        Assert.True(SignIn());
        Assert.Equal("Local Player", games.LocalUser!.UserName);
        games.SignOut();
        games.SignInSucceeds = false;
        string? error = null;
        games.Authenticate((_, e) => error = e);
        Host.StepSeconds(0.25);
        Assert.False(games.IsAuthenticated);
        Assert.NotNull(error);
    }

    [Fact]
    public void EachInstallSignsInAsItsOwnAccountKeptInItsDataFolder()
    {
        Assert.True(SignIn());
        var first = games.LocalUser!.Id;
        Assert.Matches("^[0-9a-f]{32}$", first);

        // The same install later: the same account.
        Assert.Equal(first, new LocalGamesService(Host.World).User.Id);

        // Another install (another data folder): another account.
        var other = Path.Combine(Folder, "other install");
        AppPaths.SetPersistentDataPath(other);
        var second = new LocalGamesService(Host.World).User.Id;
        Assert.NotEqual(first, second);

        // An unreadable account file is kept aside and replaced by a new account.
        var file = Path.Combine(other, LocalGamesService.AccountFileName);
        File.WriteAllText(file, "not an id");
        var third = new LocalGamesService(Host.World).User.Id;
        Assert.Matches("^[0-9a-f]{32}$", third);
        Assert.NotEqual(second, third);
        Assert.Equal("not an id", File.ReadAllText(file + ".bad"));
        Assert.Equal(third, File.ReadAllText(file));
    }

    [Fact]
    public void SignedOutReportsAreRefusedThroughTheCallback()
    {
        Assert.False(Await(cb => games.IncrementAchievement("a1", 2, cb)));
        Assert.False(Await(cb => games.ReportScore("exp", 100, cb)));
        games.ShowAchievements();
        Assert.Equal(0, games.AchievementsShown);
        Assert.Empty(games.ScoresOf("exp"));
    }

    [Fact]
    public void IncrementalAchievementsUnlockAtTheirStepsAndProgressNeverGoesBack()
    {
        games.DefineAchievement("walks", totalSteps: 5);
        SignIn();
        Assert.True(Await(cb => games.IncrementAchievement("walks", 2, cb)));
        Assert.True(Await(cb => games.IncrementAchievement("walks", 4, cb)));
        var walks = games.GetAchievement("walks")!;
        Assert.Equal(5, walks.CurrentSteps);
        Assert.True(walks.IsUnlocked);

        Assert.True(Await(cb => games.ReportProgress("feed", 35, cb)));
        Assert.True(Await(cb => games.ReportProgress("feed", 20, cb)));
        Assert.Equal(35, games.GetAchievement("feed")!.Percent);
        Assert.False(games.GetAchievement("feed")!.IsUnlocked);
        Assert.False(Await(cb => games.IncrementAchievement("walks", 0, cb)));
    }

    [Fact]
    public void OnlyKnownAchievementsAreAcceptedWhenAsked()
    {
        games.KnownAchievementsOnly = true;
        games.DefineAchievement("known");
        SignIn();
        Assert.False(Await(cb => games.UnlockAchievement("unknown", cb)));
        Assert.True(Await(cb => games.UnlockAchievement("known", cb)));
        Assert.True(games.GetAchievement("known")!.IsUnlocked);
    }

    [Fact]
    public void ScoresAreKeptPerLeaderboard()
    {
        SignIn();
        games.ReportScore("exp", 120);
        games.ReportScore("exp", 90);
        Assert.Equal(new long[] { 120, 90 }, games.ScoresOf("exp"));
        Assert.Equal(120, games.BestScore("exp"));
        Assert.Contains("score exp 120", games.Requests);
    }
}
