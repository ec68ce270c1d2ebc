using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class AchievementDataTests : IDisposable
{
    private const string Sep = "@@@";

    private const string Fixture = """
    { "achievement_id": 9000000001, "title": "Walker", "description": "Walk 10 dogs", "currontCount": 3,
      "achievement_type": 4, "reward": "{\"Coin\":100,\"Exp\":5,\"coin\":7}", "img_url": "http://s/a.png",
      "position": 2, "min_level": 5, "cage": 1, "hint": "go", "released": 1, "statistics": "walk" }
    """;

    public AchievementDataTests() => LocalizationManager.ClearInstance();

    public void Dispose() => LocalizationManager.ClearInstance();

    private static Dictionary<string, object?> Json(Action<Dictionary<string, object?>>? change = null)
    {
        var json = util.Json.DeserializeObject(Fixture);
        change?.Invoke(json);
        return json;
    }

    [Fact]
    public void ReadsTheServerJsonWithItsTextReward()
    {
        var a = new AchievementData(Json());
        Assert.Equal(9000000001L, a.id);
        Assert.Equal(100, a.achievementReward!.coin);
        Assert.Equal(5, a.achievementReward.exp);
        Assert.Equal(0, a.achievementReward.feather);
        Assert.Null(a.achievementReward.bird);
        Assert.True(a.released);
        Assert.Equal(AchievementData.STATUS_UNDETERMINED, a.status);
        Assert.False(new AchievementData(Json(j => j["released"] = 2L)).released);
    }

    public static TheoryData<string, object?> Broken => new()
    {
        { "reward", null },
        { "reward", "[1,2]" },
    };

    [Fact]
    public void OptionalValuesOfTheWrongTypeReadAsTheirDefaults()
    {
        var a = new AchievementData(Json(j =>
        {
            j["position"] = 2.5;
            j["achievement_id"] = "x";
        }));
        Assert.Equal((0, 0L), (a.position, a.id));
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenJsonFails(string key, object? value)
    {
        Assert.ThrowsAny<Exception>(() => new AchievementData(Json(j => j[key] = value)));
        if (key == "reward") Assert.ThrowsAny<Exception>(() => new AchievementData(Json(j => j.Remove(key))));
    }

    [Theory]
    [InlineData("Walker")]
    [InlineData("two@@@parts")]
    [InlineData("line\nbreak\r\nand@")]
    [InlineData("back\\slash \\n not a break")]
    public void StoreLineRoundTrips(string text)
    {
        var a = new AchievementData(Json(j =>
        {
            j["title"] = text;
            j["hint"] = text;
            j["reward"] = "{\"Coin\":1,\"Item\":\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal) + "\"}";
        }))
        { maxCount = 40, status = AchievementData.STATUS_CLAIMED, synced = 1 };
        string line = a.ConvertDataToString(Sep);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(AchievementData.FIELD_COUNT, line.Split(Sep).Length);
        var back = new AchievementData(line, Sep);
        Assert.Equal((a.id, a.title, a.description, a.currontCount, a.maxCount, a.type, a.imgUrl, a.position, a.minLevel, a.cage, a.hint, a.released, a.statistics, a.status),
            (back.id, back.title, back.description, back.currontCount, back.maxCount, back.type, back.imgUrl, back.position, back.minLevel, back.cage, back.hint, back.released, back.statistics, back.status));
        Assert.Equal(text, back.achievementReward!.item);
        Assert.Equal(0, back.synced);
    }

    [Fact]
    public void PlainLinesWrittenBeforeEscapingStillRead()
    {
        string line = string.Join(Sep, "7", "T", "D", "1", "2", "3", "{\"Coin\":4}", "u", "5", "6", "0", "h", "1", "s", "2");
        var a = new AchievementData(line, Sep);
        Assert.Equal((7L, "T", 4, true, 2), (a.id, a.title, a.achievementReward!.coin, a.released, a.status));
        Assert.ThrowsAny<Exception>(() => new AchievementData(string.Join(Sep, line.Split(Sep).Take(14)), Sep));
        Assert.ThrowsAny<Exception>(() => new AchievementData(line.Replace("{\"Coin\":4}", "[]", StringComparison.Ordinal), Sep));
        Assert.Throws<ArgumentException>(() => a.ConvertDataToString(","));
    }

    [Fact]
    public void UpdateKeepsStoredProgress()
    {
        var stored = new AchievementData(Json()) { currontCount = 8, status = AchievementData.STATUS_CURRENT, maxCount = 9 };
        var fresh = new AchievementData(Json(j => { j["title"] = "New"; j["currontCount"] = 0L; j["img_url"] = "other"; }));
        stored.Update(fresh);
        Assert.Equal(("New", 8, AchievementData.STATUS_CURRENT, 9, "http://s/a.png"), (stored.title, stored.currontCount, stored.status, stored.maxCount, stored.imgUrl));
        Assert.Same(fresh.achievementReward, stored.achievementReward);
    }
}

public sealed class GoalDataTests : IDisposable
{
    private const string Sep = "@@@";

    private const string Fixture = """
    { "goal_id": 41, "title": "Own dogs", "description": "Own {0} dogs of {1}", "value": 12, "count": 3, "goal_type": 4,
      "reward": [ { "type": "coin", "value": 50 }, { "type": "exp", "value": 10 } ],
      "img_url": "http://s/g.png", "max_level": 30, "position": 1, "min_level": 2, "cage": 0, "hint": "shop",
      "shop_path": "shop/items", "released": 1, "show": 1, "statistics": "own", "achievement_id": "ach_1",
      "depending_goal_ids": [5, 7] }
    """;

    public GoalDataTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
    }

    public void Dispose()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        GoalData.CatalogueItemName = null;
        GoalData.CatalogueDogTitle = null;
    }

    private static Dictionary<string, object?> Json(Action<Dictionary<string, object?>>? change = null)
    {
        var json = util.Json.DeserializeObject(Fixture);
        change?.Invoke(json);
        return json;
    }

    [Fact]
    public void ReadsTheServerJson()
    {
        var g = new GoalData(Json());
        Assert.Equal((41L, "Own dogs", 12, 3, 4), (g.Id, g.Title, g.Value, g.Count, g.Type));
        Assert.Equal(2, g.GoalReward.Count);
        Assert.All(g.GoalReward, r => Assert.Same(g, r.containerData));
        Assert.Equal(new[] { "5", "7" }, g.dependingGoalIds);
        Assert.True(g.Released && g.IsShow);
        Assert.Null(g.goalParams);
        Assert.Equal("shop/items", g.GoalPath);
    }

    [Fact]
    public void LocalizedTitleWins()
    {
        LocalizationManager.instance.SetSectionTexts(LocalizationManager.SectionGoals, new Dictionary<string, string> { ["goal_title_41"] = "Localized" });
        Assert.Equal("Localized", new GoalData(Json()).Title);
        LocalizationManager.ClearInstance();
        var untitled = new GoalData(Json(j => j.Remove("title")));
        Assert.Null(untitled.Title);
        Assert.Equal("", untitled.ConvertDataToString(Sep).Split(Sep)[1]);
    }

    [Theory]
    [InlineData("reward", null)]
    [InlineData("reward", "coins")]
    [InlineData("params", "not a dictionary")]
    public void BrokenJsonFails(string key, object? value) => Assert.ThrowsAny<Exception>(() => new GoalData(Json(j => j[key] = value)));

    [Fact]
    public void AnOptionalCountOfTheWrongTypeReadsAsItsDefault() => Assert.Equal(0, new GoalData(Json(j => j["count"] = 2.5)).Count);

    [Fact]
    public void MissingRequiredRewardFails() => Assert.ThrowsAny<Exception>(() => new GoalData(Json(j => j.Remove("reward"))));

    [Theory]
    [InlineData("plain", false)]
    [InlineData("a@@@b", true)]
    [InlineData("ends with @", true)]
    [InlineData("two\nlines\r", false)]
    public void StoreLineRoundTrips(string text, bool withParams)
    {
        var g = new GoalData(Json(j =>
        {
            j["title"] = text;
            j["hint"] = text;
            j["statistics"] = text;
            if (withParams) j["params"] = new Dictionary<string, object?> { ["colours_count"] = 2L, ["param4"] = text, ["colours"] = new List<object?> { "red@@@" } };
        }))
        { CurCount = 2, Status = GoalData.STATUS_CURRENT, Synced = 1 };
        string line = g.ConvertDataToString(Sep);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(withParams ? 22 : 21, line.Split(Sep).Length);
        var back = new GoalData(line, Sep);
        Assert.Equal((g.Id, g.Title, g.Description, g.Value, g.Count, g.Type, g.ImgUrl, g.MaxLevel, g.Position, g.MinLevel, g.Cage, g.Hint, g.Released, g.Statistics, g.CurCount, g.Status, g.IsShow, g.GoalPath, g.AchievementId),
            (back.Id, back.Title, back.Description, back.Value, back.Count, back.Type, back.ImgUrl, back.MaxLevel, back.Position, back.MinLevel, back.Cage, back.Hint, back.Released, back.Statistics, back.CurCount, back.Status, back.IsShow, back.GoalPath, back.AchievementId));
        Assert.Equal(g.dependingGoalIds, back.dependingGoalIds);
        Assert.Equal(util.Json.Serialize(g.rewardasJson), util.Json.Serialize(back.rewardasJson));
        Assert.Equal(2, back.GoalReward.Count);
        Assert.Equal(0, back.Synced);
        if (withParams)
        {
            Assert.Equal(text, back.goalParams!.param4);
            Assert.Equal(util.Json.Serialize(g.goalParams!.asJson), util.Json.Serialize(back.goalParams.asJson));
        }
    }

    [Fact]
    public void StoreLineRulesForNullRewardsAndShortLines()
    {
        var g = new GoalData(Json());
        string[] f = g.ConvertDataToString(Sep).Split(Sep);
        Assert.Equal("[\"5\",\"7\"]", f[20]);
        Assert.Equal("1", f[13]);
        f[6] = "null";
        var back = new GoalData(string.Join(Sep, f), Sep);
        Assert.Null(back.rewardasJson);
        Assert.Empty(back.GoalReward);
        Assert.ThrowsAny<Exception>(() => new GoalData(string.Join(Sep, f.Take(20)), Sep));
        f[6] = "{}";
        Assert.ThrowsAny<Exception>(() => new GoalData(string.Join(Sep, f), Sep));
    }

    [Fact]
    public void UpdateTakesTheFreshDefinitionAndSharesItsLists()
    {
        var stored = new GoalData(Json()) { CurCount = 2, Status = GoalData.STATUS_CURRENT, Synced = 1 };
        var fresh = new GoalData(Json(j => { j["img_url"] = "new.png"; j["count"] = 9L; }));
        stored.Update(fresh);
        Assert.Equal((0, 0, 9, 1, "http://s/g.png"), (stored.Status, stored.CurCount, stored.Count, stored.Synced, stored.ImgUrl));
        Assert.Same(fresh.GoalReward, stored.GoalReward);
        Assert.Same(fresh.dependingGoalIds, stored.dependingGoalIds);
    }

    [Fact]
    public void SmallDescriptions()
    {
        GoalData.CatalogueItemName = id => id == "12" ? "Sofa" : null;
        Assert.Equal("Own 3 dogs of Sofa", new GoalData(Json()).GetSmallDescription("Own {0} dogs of {1}"));
        Assert.Null(new GoalData(Json(j => j["goal_type"] = (long)GoalData.TYPE_HAVE_CAGE)).GetSmallDescription("{0}"));
        Assert.Equal("L12", new GoalData(Json(j => j["goal_type"] = (long)GoalData.TYPE_PASS_LEVEL)).GetSmallDescription("L{0}"));
        Assert.Equal("3 in 2", new GoalData(Json(j => { j["value"] = 0L; j["cage"] = 2L; })).GetSmallDescription("{0} in {1}"));
        var inRoom = new GoalData(Json(j => { j["goal_type"] = (long)GoalData.TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE; j["cage"] = 2L; j["value"] = 99L; }));
        Assert.Null(inRoom.GetSmallDescription("{0}{1}{2}"));
    }
}
