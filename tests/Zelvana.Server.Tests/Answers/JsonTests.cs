using System.Buffers;
using System.Text;
using System.Text.Json;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Tests.Answers;

/// <summary>Stored JSON copied into an answer as it stands must give the bytes the answer's writer gives it.</summary>
public sealed class JsonTests
{
    private static string Written(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Json.WriterOptions))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [Theory]
    [InlineData("""[{"type":"coin","value":50}]""", true)]
    [InlineData("""[1,2.50,-3e2,true,false,null,"<a&b>+'`"]""", true)]
    [InlineData("""[{"a":1,"a":2}]""", true)]
    [InlineData("[]", true)]
    [InlineData("""[{"type": "coin"}]""", false)]
    [InlineData("""["caf\u00e9"]""", false)]
    [InlineData("[\"café\"]", false)]
    [InlineData("[\"a\tb\"]", false)]
    [InlineData("""{"type":"coin"}""", false)]
    [InlineData("", false)]
    public void A_plain_array_is_the_text_the_writer_would_write(string text, bool plain)
    {
        Assert.Equal(plain, Json.IsPlainArray(text));
        if (plain)
        {
            using var document = JsonDocument.Parse(text);
            Assert.Equal(Written(w => document.RootElement.WriteTo(w)), Written(w => w.WriteRawValue(text)));
        }
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(100042L)]
    [InlineData(-7L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void An_id_written_from_its_digits_is_its_text(long id)
    {
        Assert.Equal(Written(w => { w.WriteStartObject(); w.WriteString("id", Json.Id(id)); w.WriteStartArray("ids"); w.WriteStringValue(Json.Id(id)); w.WriteEndArray(); w.WriteEndObject(); }),
            Written(w => { w.WriteStartObject(); Json.WriteId(w, "id"u8, id); w.WriteStartArray("ids"); Json.WriteIdValue(w, id); w.WriteEndArray(); w.WriteEndObject(); }));
    }
}
