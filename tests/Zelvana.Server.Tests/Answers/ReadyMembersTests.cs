using System.Buffers;
using System.Text;
using System.Text.Json;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Tests.Answers;

/// <summary>Members copied as ready bytes read exactly as if they had been written in place.</summary>
public sealed class ReadyMembersTests
{
    private static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static TheoryData<string, Action<Utf8JsonWriter>> Runs => new()
    {
        { "one number", w => w.WriteNumber("max_value", 100) },
        { "texts to escape", w => { w.WriteString("title", "Dackel \"Bruno\" ü\n"); w.WriteString("name", "\\"); } },
        { "an object first", w => { w.WritePropertyName("sell_reward"); w.WriteStartObject(); w.WriteNumber("value", 2); w.WriteEndObject(); w.WriteNumber("gene", 0); } },
        { "a list last", w => { w.WriteNumber("card_id", 0); w.WritePropertyName("need"); w.WriteStartArray(); w.WriteNumberValue(5.5); w.WriteEndArray(); } },
        { "an escaped name", w => w.WriteBoolean("odd \"name\"", false) },
    };

    private static string Write(Action<Utf8JsonWriter> middle)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteNumber("before", 1);
            middle(writer);
            writer.WriteString("after", "x");
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_ready_run_gives_the_bytes_of_its_members_written_in_place(string run, Action<Utf8JsonWriter> members)
    {
        var ready = ReadyMembers.Of(members);
        var copied = Write(ready.WriteTo);
        Assert.True(Write(members) == copied, run);
        using var _ = JsonDocument.Parse(copied);
    }

    [Fact]
    public void A_run_without_members_is_refused() =>
        Assert.Throws<ArgumentException>(() => ReadyMembers.Of(_ => { }));
}
