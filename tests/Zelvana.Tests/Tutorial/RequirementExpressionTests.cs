using Engine.Storage;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Tutorial;

/// <summary>A sub-step's requirement expression: read from the server's lists, tested against the stored flags, watched on the bus.</summary>
public sealed class RequirementExpressionTests : IDisposable
{
    private readonly ClientFixture client = new(withServer: false);

    public RequirementExpressionTests() => Engine.Core.Debug.ClearEntries();

    public void Dispose()
    {
        client.Dispose();
        PreferenceStore.Reload();
    }

    private static SubStepRequirement Expression(string? json) => new(json is null ? null : Json.Deserialize(json));

    private static void Met(params string[] names)
    {
        foreach (var name in names) PreferenceStore.SetInt(name, 1);
    }

    [Theory]
    // expression, met names, has a requirement, satisfied, as analytics sends it, unique names
    [InlineData(null, "", false, true, "", "")]
    [InlineData("[]", "", false, true, "", "")]
    [InlineData("[[]]", "", true, true, "[[]]", "")]
    [InlineData("""[["x","y"],["x"]]""", "x", true, true, "[[x,y],[x]]", "x,y")]
    [InlineData("""[["x","y"]]""", "x", true, false, "[[x,y]]", "x,y")]
    [InlineData("""[["x","y"]]""", "x,y", true, true, "[[x,y]]", "x,y")]
    [InlineData("""[["y"],["x","y","x"]]""", "", true, false, "[[y],[x,y,x]]", "y,x")]
    [InlineData("""[["a"],[],["b"]]""", "", true, true, "[[a],[],[b]]", "a,b")]
    public void An_expression_holds_when_every_name_of_one_alternative_is_stored_as_met(string? json, string met, bool has, bool satisfied, string text, string unique)
    {
        Met(met.Split(',', StringSplitOptions.RemoveEmptyEntries));

        var expression = Expression(json);

        Assert.Equal(has, expression.HasRequirement());
        Assert.Equal(satisfied, expression.IsTutorialRequirement());
        Assert.Equal(text, expression.GetRequirements());
        Assert.Equal(unique, string.Join(",", expression.GetAllUniqueRequirements()));
    }

    [Fact]
    public void A_name_met_later_satisfies_the_same_object_and_emptied_it_waits_for_nothing()
    {
        var expression = Expression("""[["x","y"]]""");
        Met("x");
        Assert.False(expression.IsTutorialRequirement());

        Met("y");
        Assert.True(expression.IsTutorialRequirement());

        PreferenceStore.DeleteKey("y");
        expression.RemoveRequirements();
        Assert.False(expression.HasRequirement());
        Assert.True(expression.IsTutorialRequirement());
        Assert.Equal("", expression.GetRequirements());
        Assert.Empty(expression.GetAllUniqueRequirements());
    }

    [Theory]
    [InlineData("""[["x", 3]]""")]
    [InlineData("""[["x"], "y"]""")]
    [InlineData("""[["x"], null]""")]
    [InlineData("""[[null]]""")]
    [InlineData("\"x\"")]
    public void A_value_of_the_wrong_kind_fails_the_construction(string json)
    {
        Assert.Throws<InvalidCastException>(() => Expression(json));
    }

    [Theory]
    [InlineData("preference.coins")]
    [InlineData("preference.is.tutorial.passed")]
    [InlineData("tutorial_version")]
    [InlineData("userId")]
    public void A_name_that_is_one_of_the_games_own_keys_is_refused_and_never_written(string key)
    {
        PreferenceStore.SetInt(key, 7);

        Assert.Throws<InvalidCastException>(() => Expression("[[\"" + key + "\"]]"));
        PreferenceManager.GetInstance().SetTutorialRequirement(key);
        PreferenceManager.GetInstance().SetTutorialRewardReceived(key);

        Assert.Equal(7, PreferenceStore.GetInt(key, 0));
        Assert.Contains(Engine.Core.Debug.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal) && e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Text_callbacks_go_on_every_occurrence_and_a_listener_once_a_name_not_met()
    {
        var expression = Expression("""[["x","x"],["met"]]""");
        Met("met");
        var heard = new List<string>();
        expression.AddCallbackToEachRequirement(name => heard.Add(name));
        int waits = 0;
        void Wait() => waits++;

        expression.AddCallbackToEachRequirement(Wait);
        expression.AddCallbackToEachRequirement(Wait);
        EventManager.TriggerEvent("x");
        EventManager.TriggerEvent("met");

        Assert.Equal(["x", "x", "met"], heard);
        Assert.Equal(1, waits);

        expression.RemoveCallbackFromEachRequirement(Wait);
        EventManager.TriggerEvent("x");
        Assert.Equal(1, waits);
    }

    [Fact]
    public void Dropping_all_listeners_of_a_name_mid_delivery_keeps_that_delivery_and_ends_the_next()
    {
        var expression = Expression("""[["x"],["x"]]""");
        var heard = new List<string>();
        expression.AddCallbackToEachRequirement(name =>
        {
            heard.Add(name);
            // What a sub-step's requirement callback does when its name fires.
            EventManager.StopListeningAll(name);
            PreferenceManager.GetInstance().SetTutorialRequirement(name);
        });

        EventManager.TriggerEvent("x");
        EventManager.TriggerEvent("x");

        Assert.Equal(["x", "x"], heard);
        Assert.True(expression.IsTutorialRequirement());
    }
}
