using System.Numerics;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

public class MarkupTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("[652A25]Send[-] a gift", "Send a gift")]
    [InlineData(" [c][ffda33]2h 5m[-][/c]", " 2h 5m")]
    [InlineData("[b]bold[/b] [i]it[/i] [url=x]link[/url]", "bold it link")]
    [InlineData("[abc] and [12345] stay, [ffffff80]half[-]", "[abc] and [12345] stay, half")]
    [InlineData("open [ and ] close", "open [ and ] close")]
    [InlineData("[-][-]", "")]
    [InlineData("a[[]ff0000]b", "a[ff0000]b")]
    public void StripLeavesTheShownText(string markup, string shown)
    {
        Assert.Equal(shown, Markup.Strip(markup));
    }

    [Fact]
    public void RunsCarryNestedColoursAndTheNoTintFlag()
    {
        var runs = Markup.Parse("a[ff0000]b[00ff00]c[-]d[-]e[c]f[/c]");
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(new Vector4(1, 0, 0, 1), runs[1].Color);
        Assert.Equal(new Vector4(0, 1, 0, 1), runs[2].Color);
        Assert.Equal(new Vector4(1, 0, 0, 1), runs[3].Color);
        Assert.Null(runs[4].Color);
        Assert.True(runs[5].IgnoreTint);
        Assert.False(runs[4].IgnoreTint);
    }

    [Theory]
    [InlineData("Hi [ff0000]there[-]!", 0, "")]
    [InlineData("Hi [ff0000]there[-]!", 3, "Hi [ff0000]")]
    [InlineData("Hi [ff0000]there[-]!", 5, "Hi [ff0000]th")]
    [InlineData("Hi [ff0000]there[-]!", 8, "Hi [ff0000]there[-]")]
    [InlineData("Hi [ff0000]there[-]!", 9, "Hi [ff0000]there[-]!")]
    [InlineData("a[[]-]b", 1, "a")]
    [InlineData("a[[]-]b", 2, "a[[]")]
    [InlineData("a[[]-]b", 4, "a[[]-]")]
    public void PrefixKeepsTheTagsMetOnTheWay(string text, int visible, string expected)
    {
        Assert.Equal(expected, Markup.Prefix(text, visible));
    }

    [Theory]
    [InlineData("[ff0000]Rex")]
    [InlineData("Bo[-]b")]
    [InlineData("[[]")]
    [InlineData("plain")]
    public void AnEscapedTextShowsAsItStands(string text)
    {
        var escaped = Markup.Escape(text);
        Assert.Equal(text, Markup.Strip(escaped));
        Assert.Equal(text.Length, Markup.VisibleLength(escaped));
        Assert.All(Markup.Parse("[00ff00]" + escaped + "[-]"), r => Assert.Equal(new Vector4(0, 1, 0, 1), r.Color));
    }
}
