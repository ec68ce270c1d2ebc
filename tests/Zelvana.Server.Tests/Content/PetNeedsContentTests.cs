using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Content;

public sealed class PetNeedsContentTests
{
    private static JsonObject SeedConfig() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "Content")).Config;

    [Fact]
    public void The_seed_gives_both_groups_needs_of_every_care_kind_with_rewards_for_every_level()
    {
        var config = SeedConfig();
        var groups = config["pet_needs"]!.AsArray().Select(g => g!.AsObject()).ToList();
        Assert.Equal(["main", "secondary"], groups.Select(g => (string)g["group_name"]!));
        var needs = groups.SelectMany(g => g["needs"]!.AsArray().Select(n => n!.AsObject())).ToList();
        Assert.Equal(["brushing", "petting", "training", "treating", "washing"], needs.Select(n => (string)n["subtype"]!).Distinct().Order());
        foreach (var need in needs)
        {
            string kind = (string)need["subtype"]!;
            // A treat is dragged and a trick chosen: those two take no gestures, and wait for the level that opens
            // the treats and the training.
            bool gestures = kind is not ("treating" or "training");
            Assert.Equal(gestures, need["gesture"]!.AsArray().Count > 0);
            if (!gestures) Assert.Equal(kind, (string)need["type"]!);
            int opens = kind switch { "treating" => (int)config["treat_show_level"]!, "training" => (int)config["training_feature_level"]!, _ => 1 };
            var sets = need["rewards"]!.AsArray().Select(r => ((int)r!["min_level"]!, (int)r["max_level"]!)).OrderBy(r => r.Item1).ToList();
            Assert.Equal(opens, sets[0].Item1);
            for (int i = 1; i < sets.Count; i++) Assert.Equal(sets[i - 1].Item2 + 1, sets[i].Item1);
            Assert.True(sets[^1].Item2 >= 100);
        }
    }

    public static TheoryData<string, string> Broken => new()
    {
        { """{"pet_needs":{}}""", "must be a list" },
        { """{"pet_needs":[{"group_name":"main","needs":[{"gesture":[],"rewards":[],"complete_animation":[]}]}]}""", "no \"secondary\" group" },
        { """{"pet_needs":[{"group_name":"main"},{"group_name":"secondary","needs":[{}]}]}""", "\"main\" need group has no \"needs\"" },
        { """{"pet_needs":[{"group_name":"main","needs":[{"gesture":[],"rewards":[],"complete_animation":[]}]},{"group_name":"secondary","needs":[{"gesture":[]}]}]}""", "lacks its" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Content_lacking_a_group_or_its_needs_is_refused(string config, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => PetNeedsContent.Validate(JsonNode.Parse(config)!.AsObject(), "game_config.json"));
        Assert.Contains(message, e.Message);
    }
}
