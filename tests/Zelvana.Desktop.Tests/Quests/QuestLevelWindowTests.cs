using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>
/// The real game on a script with a fresh data folder: a player one refill short of the quest level fills the empty
/// bowl, levels up, and the quest button at once leads through the first chapter's prologue to the first story
/// quest, which starts on the server; no restart between.
/// </summary>
[Collection("Window")]
public sealed class QuestLevelWindowTests : IDisposable
{
    // Level 3, two experience points short of level 4 (at 450), which the refill of an empty bowl gives.
    private const string NewPlayer = """
        {
          "level": 3,
          "experience": 448,
          "items": [ { "item_id": 1, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1", "full": false } ]
        }
        """;

    private readonly GameProcess game = new();
    private readonly GameServer server;

    public QuestLevelWindowTests()
    {
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, NewPlayer);
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player }).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    private List<object?[]> Rows(string sql) => ServerRows.Read(server.DataFolder, sql);

    // The prologue's first slide: its pale sky.
    private static bool IsSky((byte R, byte G, byte B) c) => c.R is > 140 and < 180 && c.G is > 190 and < 230 && c.B > 225;

    // The quest window's cream plate.
    private static bool IsCream((byte R, byte G, byte B) c) => c.R > 225 && c.G > 210 && c.B is > 170 and < 235;

    // The story tab's green start button; the tab without a quest has none.
    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40;

    [WindowFact]
    public void Levelling_up_into_the_story_quests_fills_the_quest_tab_without_a_restart()
    {
        string levelUp = game.PathIn("level-up.png"), prologue = game.PathIn("prologue.png"), story = game.PathIn("story.png"), started = game.PathIn("started.png");
        var (code, errors) = GameProcess.Run("--script", game.Script(
            "70 down @Item1",
            "72 up",
            $"200 shot {levelUp}",
            "220 down @OK",
            "222 up",
            // Well after the level-up: the quests have come with it, not with a restart.
            "400 down @Quests",
            "402 up",
            $"520 shot {prologue}",
            "540 down @Prefabs Container",
            "542 up",
            "640 down @Prefabs Container",
            "642 up",
            "740 down @Prefabs Container",
            "742 up",
            $"900 shot {story}",
            "920 down @gene1",
            "922 up",
            "980 down @Story Start",
            "982 up",
            $"1100 shot {started}",
            "1120 quit"), "--data", game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        Assert.True(code == 0, errors);
        var missed = errors.Split('\n').Where(l => l.Contains("script: no target", StringComparison.Ordinal)).ToList();

        // The refill gave the level and the game asked for its quests then: the story track's first quest was made.
        var quests = Rows("SELECT track, quest_id, started_at FROM user_quests ORDER BY user_quest_id");
        Assert.Contains(quests, r => (string)r[0]! == "general");
        var first = quests.First(r => (string)r[0]! == "general");
        Assert.Equal(101L, (long)first[1]!);

        var sky = Screenshot.Load(prologue);
        Assert.True(sky.Count(sky.Width / 4, sky.Height / 2, sky.Width / 4 - 2, sky.Height / 2 - 2, IsSky).Passing > 2000, "the quest button did not open the first chapter's prologue");
        var tab = Screenshot.Load(story);
        Assert.True(tab.Count(tab.Width / 2, tab.Height / 2, tab.Width / 4, tab.Height / 4, IsCream).Passing > 2000, "no quest window over the home");
        Assert.True(tab.Count(tab.Width * 460 / 640, tab.Height * 260 / 360, 40, 10, IsGreen).Passing > 300, "the story tab shows no quest to start");
        Screenshot.Load(levelUp);
        Screenshot.Load(started);
        Assert.True(missed.Count == 0, string.Join("\n", missed));
        // The refill's experience reached the server, which starts quests only from their level on.
        var user = Rows("SELECT level, experience FROM users WHERE id = (SELECT MIN(id) FROM users)").Single();
        Assert.True((long)user[0]! == 4, $"the server has the player at level {user[0]} with {user[1]} experience");
        Assert.True(first[2] is long, "the first story quest did not start on the server: " + string.Join(" | ", quests.Select(r => string.Join(",", r))));
    }
}
