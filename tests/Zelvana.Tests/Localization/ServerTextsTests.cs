using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Localization;

/// <summary>The texts the server stand-in serves: every interface text in each of its languages.</summary>
public sealed class ServerTextsTests : IDisposable
{
    public ServerTextsTests()
    {
        LocalizationManager.ClearInstance();
        StringsConstants.ResetToDefaults();
    }

    public void Dispose()
    {
        LocalizationManager.ClearInstance();
        StringsConstants.ResetToDefaults();
    }

    private static string TextsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zelvana.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Zelvana.Server", "Content", "texts");
    }

    private static Dictionary<string, object?> Load(string language) =>
        Json.DeserializeObject(File.ReadAllText(Path.Combine(TextsFolder(), language + ".json")));

    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    public void EveryInterfaceTextIsServedAndFormatsLikeItsDefault(string language)
    {
        var strings = Assert.IsType<Dictionary<string, object?>>(Load(language)["strings"]);
        Assert.All(StringsConstants.Entries, e =>
        {
            Assert.True(strings.TryGetValue(e.Key, out object? text), language + " lacks \"" + e.Key + "\"");
            var s = Assert.IsType<string>(text);
            Assert.False(string.IsNullOrWhiteSpace(s), e.Key);
            Assert.True(StringsConstants.FormatsLikeDefault(s, e.Default), e.Key + ": " + s);
        });
    }

    [Fact]
    public void TheGermanAnswerTurnsTheWholeTableGerman()
    {
        LocalizationManager.instance.ApplyLanguageData(Load("German"));
        Assert.Equal("German", LocalizationManager.instance.LoadedLanguage);
        Assert.Equal(("Abbrechen", "Der Hund schläft gerade", "Zelvana"), (StringsConstants.cancel, StringsConstants.dogIsSleeping, StringsConstants.velmora));
        Assert.Equal("Dalmatiner", LocalizationManager.instance.GetDogTitleById("3"));

        // Most texts differ from English; the few equal ones are names, units and signs.
        int same = StringsConstants.Entries.Count(e => e.Get() == e.Default);
        Assert.InRange(same, 0, 40);
    }
}
