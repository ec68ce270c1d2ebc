using manager;
using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Content;

/// <summary>The served English texts are the game's own defaults, so the wording never depends on whether the texts loaded.</summary>
public sealed class TextsTests
{
    private static GameContent Content() => GameContent.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    [Fact]
    public void Every_served_english_text_equals_the_game_s_default_for_its_key()
    {
        var strings = Content().Texts(GameContent.DefaultLanguage)!["strings"]!.AsObject();
        var differing = StringsConstants.Entries
            .Where(e => strings[e.Key] is { } served && served.GetValue<string>() != e.Default)
            .Select(e => $"{e.Key}: served '{strings[e.Key]}', default '{e.Default}'")
            .ToList();
        Assert.True(differing.Count == 0, string.Join("\n", differing));

        // The texts the error dialogs show before the texts load are among them.
        foreach (var key in new[] { "ok", "json_error", "no_network", "local_game_unreadable" })
        {
            Assert.Equal(StringsConstants.Entries.Single(e => e.Key == key).Default, strings[key]!.GetValue<string>());
        }
    }

    [Fact]
    public void Every_language_file_has_the_text_for_an_unreadable_local_game()
    {
        var content = Content();
        Assert.All(content.Languages, language =>
            Assert.False(string.IsNullOrWhiteSpace(content.Texts(language)!["strings"]!["local_game_unreadable"]?.GetValue<string>()), language));
    }
}
