using System.Globalization;
using System.Reflection;
using manager;
using Xunit;

namespace Zelvana.Tests.Localization;

public sealed class StringsConstantsTests : IDisposable
{
    public StringsConstantsTests() => StringsConstants.ResetToDefaults();

    public void Dispose() => StringsConstants.ResetToDefaults();

    private static IEnumerable<(string Name, string? Value)> PublicTexts()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
        foreach (var field in typeof(StringsConstants).GetFields(flags).Where(f => f.FieldType == typeof(string) && !f.IsLiteral))
            yield return (field.Name, (string?)field.GetValue(null));
        foreach (var property in typeof(StringsConstants).GetProperties(flags).Where(p => p.PropertyType == typeof(string)))
            yield return (property.Name, (string?)property.GetValue(null));
    }

    [Fact]
    public void EveryTextHasAnEnglishDefaultAndCanBeFilled()
    {
        var texts = PublicTexts().ToList();
        // The 508 texts the features name, plus the boot's own dialogs.
        Assert.True(texts.Select(t => t.Name).Distinct().Count() >= 508);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), t.Name + " has no English text"));

        // Every field but the two title aliases is reachable by a key of its own.
        var filled = StringsConstants.Entries.Select(e => e.Field).ToHashSet();
        Assert.Equal(texts.Select(t => t.Name).Except(["varnoby", "velmora"]).Order(), filled.Order());
        Assert.Equal(StringsConstants.Entries.Count, StringsConstants.Entries.Select(e => e.Key).Distinct().Count());
        Assert.All(StringsConstants.Entries, e => Assert.Equal(e.Default, e.Get()));
    }

    [Theory]
    [InlineData("cancel", "cancel", "Abbrechen", "Abbrechen")]
    [InlineData("cancel", "cancel", "", "Cancel")]
    [InlineData("cancel", "cancel", "   ", "Cancel")]
    [InlineData("dogIsSleeping", "the_dog_is_sleeping", "Der Hund schläft", "Der Hund schläft")]
    [InlineData("dogIsSleeping", "dog_is_sleeping", "wrong key", "The dog is sleeping now")]
    [InlineData("congratulations", "special_reward_success_title", "Glückwunsch!", "Glückwunsch!")]
    [InlineData("trainingGroupCompleteTitle", "training_goup_complete_title", "Gut gemacht!", "Gut gemacht!")]
    [InlineData("PacksCollected", "packs_collected", "Packs gesammelt:", "Packs gesammelt:")]
    public void ALanguageTextReplacesTheDefaultOnlyWhenItHasOne(string field, string key, string text, string expected)
    {
        StringsConstants.Fill(new Dictionary<string, string> { [key] = text });
        Assert.Equal(expected, StringsConstants.Entries.Single(e => e.Field == field).Get());
        // A key the answer lacks keeps its English text.
        Assert.Equal("Ok", StringsConstants.ok);
    }

    [Fact]
    public void TextsThatAreNotTextsKeepTheirDefault()
    {
        StringsConstants.Fill(new Dictionary<string, object?> { ["ok"] = 5L, ["quit"] = null, ["back"] = new List<object?> { "x" }, ["free"] = "Gratis" });
        Assert.Equal(("Ok", "Quit", "Back", "Gratis"), (StringsConstants.ok, StringsConstants.quit, StringsConstants.back, StringsConstants.free));
    }

    [Theory]
    [InlineData("{0} hat {1} gelernt", true)]
    [InlineData("{1}: {0}", true)]
    [InlineData("hat gelernt", true)]
    [InlineData("{0} hat {2} gelernt", false)]
    [InlineData("{0 hat gelernt", false)]
    [InlineData("{0} hat {1} gelernt }", false)]
    public void APlaceholderTheCallersCannotFillIsRefused(string text, bool taken)
    {
        StringsConstants.Fill(new Dictionary<string, string> { ["training_complete_reward"] = text });
        Assert.Equal(taken ? text : "{0} learnd {1}", StringsConstants.trainingCompleteReward);
        // Whatever was taken formats with the two values the training dialog passes.
        _ = string.Format(CultureInfo.InvariantCulture, StringsConstants.trainingCompleteReward, "Rex", "Sit");
    }

    [Fact]
    public void MarkupLineBreaksAndPlaceholdersStayAsSent()
    {
        StringsConstants.Fill(new Dictionary<string, string>
        {
            ["send_message_to_your_friend"] = "[652A25]Ich habe [FF0053]etwas Tolles[-] eingepackt",
            ["unlocks_at_level"] = "Ab Level {0}",
            ["disk_full"] = "Kein Platz.\nBitte aufräumen.",
            ["contains_dog_pack_label"] = "Mit {Hund}",
        });
        Assert.Equal("[652A25]Ich habe [FF0053]etwas Tolles[-] eingepackt", StringsConstants.sendMessageToYourFriend);
        Assert.Equal("Ab Level 7", string.Format(CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, 7));
        Assert.Equal("Kein Platz.\nBitte aufräumen.", StringsConstants.diskFull);
        // A text that is never formatted may carry braces.
        Assert.Equal("Mit {Hund}", StringsConstants.containsDogPackLabel);
    }

    [Fact]
    public void DefaultsKeepTheirLineBreaksAndPlaceholders()
    {
        Assert.Equal("No Free Space left on device. \n Please free up some.", StringsConstants.diskFull);
        Assert.Equal("Breed\nDone", StringsConstants.breedDone);
        Assert.Equal("Unlocks at\n Level", StringsConstants.unlocksAt);
        Assert.Equal("Guaranteed  ", StringsConstants.guaranteed);
        Assert.Equal("The Valentine event opens at Level 12",
            string.Format(CultureInfo.InvariantCulture, StringsConstants.valentineWillBeOpenAtLevel, 12));
        // Every default with placeholders formats with as many values as it names.
        Assert.All(StringsConstants.Entries, e => Assert.True(StringsConstants.FormatsLikeDefault(e.Default, e.Default), e.Field));
    }

    [Theory]
    [InlineData("zelvana", "Zelvana DE")]
    [InlineData("varnoby", "Varnoby DE")]
    [InlineData("velmora", "Velmora DE")]
    public void TheThreeTitleFieldsAlwaysShowTheSameTitle(string key, string text)
    {
        Assert.Equal(("Zelvana", "Zelvana"), (StringsConstants.varnoby, StringsConstants.velmora));
        StringsConstants.Fill(new Dictionary<string, string> { [key] = text });
        Assert.Equal(text, StringsConstants.zelvana);
        Assert.Equal((text, text), (StringsConstants.varnoby, StringsConstants.velmora));
    }

    [Fact]
    public void TheGameTitleKeyWinsOverItsOlderNames()
    {
        StringsConstants.Fill(new Dictionary<string, string> { ["varnoby"] = "Old", ["zelvana"] = "New" });
        Assert.Equal(("New", "New", "New"), (StringsConstants.zelvana, StringsConstants.varnoby, StringsConstants.velmora));
    }
}
