using System.Text.Json.Nodes;
using Zelvana.Server.Commands;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// A sync's list read straight from its text reads and refuses every field as the same list parsed into JSON nodes
/// does, and only lists it can read that way are read so.
/// </summary>
public sealed class RequestListTests
{
    private static readonly string[] Keys = ["user_parrot_id", "stage", "happiness", "hunger", "medal_id", "collected_amount", "trainings", "missing"];

    public static TheoryData<string, bool> Lists => new()
    {
        // list text, read straight from the text
        { """[{"user_parrot_id":12,"happiness":40,"hunger":50,"stage":"adult"}]""", true },
        { """ [ {"user_parrot_id":"12","happiness":"40.5","hunger":1e2,"stage":3} , {} ] """, true },
        { """[{"user_parrot_id":12.5,"happiness":"4x","hunger":true,"stage":false,"medal_id":null}]""", true },
        { """[{"user_parrot_id":-0,"happiness":1e16,"hunger":-1e15,"collected_amount":2000000,"trainings":5}]""", true },
        { """[{"user_parrot_id":"","happiness":" 7","hunger":"NaN","stage":"Infinity","collected_amount":"-1e6"}]""", true },
        { "[]", true },
        { """[{"user_parrot_id":1},2,"x",null]""", false },
        { """[{"user_parrot_id":1,"user_parrot_id":2}]""", false },
        { """[{"user_parrot_id":1,"trainings":[{"training_id":1,"progress":2}]}]""", false },
        { """[{"user_parrot_id":1,"stage":"\u0061dult"}]""", false },
        { """[{"user_parrot_id":1,"stage":"äd"}]""", false },
        { """[{"user_parrot_id":1e999,"happiness":-1e999}]""", true },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_reads_each_field_as_its_nodes_do(string text, bool plain)
    {
        var request = Request(text);
        var read = RequestList.Parse(request, "parrots")!;
        var nodes = RequestList.Of(request.OptionalJsonArray("parrots"))!;
        Assert.Equal(plain, read.IsPlain);
        Assert.Equal(nodes.Count, read.Count);
        for (var i = 0; i < nodes.Count; i++)
        {
            var (mine, theirs) = (read[i], nodes[i]);
            Assert.Equal(theirs.IsObject, mine.IsObject);
            if (!theirs.IsObject)
            {
                continue;
            }
            Assert.Equal(Outcome(() => theirs.Node!.ToJsonString()), Outcome(() => mine.Node!.ToJsonString()));
            foreach (var key in Keys)
            {
                Assert.Equal(Outcome(() => theirs.Has(key)), Outcome(() => mine.Has(key)));
                Assert.Equal(Outcome(() => theirs.Number(key, "parrots")), Outcome(() => mine.Number(key, "parrots")));
                Assert.Equal(Outcome(() => theirs.Number(key, "parrots", 1_000_000)), Outcome(() => mine.Number(key, "parrots", 1_000_000)));
                Assert.Equal(Outcome(() => theirs.WholeNumber(key, "parrots")), Outcome(() => mine.WholeNumber(key, "parrots")));
                Assert.Equal(Outcome(() => theirs.RequiredId(key, "parrots")), Outcome(() => mine.RequiredId(key, "parrots")));
                Assert.Equal(Outcome(() => theirs.Text(key, "parrots")), Outcome(() => mine.Text(key, "parrots")));
            }
        }
    }

    [Theory]
    [InlineData("{\"user_parrot_id\":1}", "is not a JSON list")]
    [InlineData("[{\"user_parrot_id\":1}", "is not valid JSON")]
    [InlineData("[{\"user_parrot_id\":1}] x", "is not valid JSON")]
    [InlineData("[{\"user_parrot_id\":1},]", "is not valid JSON")]
    [InlineData("null", "is not a JSON list")]
    public void A_list_that_is_no_list_is_refused_as_before(string text, string message)
    {
        var error = Assert.Throws<ApiException>(() => RequestList.Parse(Request(text), "parrots"));
        Assert.Equal("bad_parameter", error.Error);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_list_parameter_is_no_list(string text) => Assert.Null(RequestList.Parse(Request(text), "parrots"));

    private static CommandRequest Request(string text) =>
        new("POST", [new KeyValuePair<string, IEnumerable<string?>>("parrots", [text])]);

    private static string Outcome<T>(Func<T> read)
    {
        try
        {
            return "value " + (read() is { } value ? JsonValue.Create(value)!.ToJsonString() : "null");
        }
        catch (ApiException e)
        {
            return $"refused {e.StatusCode} {e.Error} {e.Message}";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            return "failed " + e.GetType().Name;
        }
    }
}
