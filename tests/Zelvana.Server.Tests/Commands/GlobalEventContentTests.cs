using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The global event's members that are the same for every player are written once and copied, as the content gives them.</summary>
public sealed class GlobalEventContentTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Content");

    private static readonly PackContent Packs = GameContent.Load(Folder).Packs;

    private static JsonObject Seed() => GameContent.ParseObject(Path.Combine(Folder, "events", GlobalEventContent.FileName));

    private static byte[] Written(Action<Utf8JsonWriter> write)
    {
        using var buffer = new AnswerBuffer();
        using (var writer = new Utf8JsonWriter(buffer, Json.WriterOptions))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // The event as the answer wrote it member by member from the content's record.
    private static byte[] Fresh(JsonObject record, GlobalEventContent ev, long userId, int progress, long now) => Written(w =>
    {
        w.WritePropertyName("global_event");
        w.WriteStartObject();
        w.WriteNumber("event_id", ev.EventId);
        w.WriteNumber("user_global_event_id", ev.ParticipationId(userId));
        w.WriteNumber("current_progress", progress);
        w.WriteNumber("remaining_time", Math.Max(0, ev.End - now));
        w.WriteNumber("unlock_level", ev.UnlockLevel);
        w.WritePropertyName("milestones");
        record["milestones"]!.WriteTo(w);
        w.WritePropertyName("feature_item_distribution");
        record["feature_item_distribution"]!.WriteTo(w);
        w.WriteEndObject();
    });

    [Fact]
    public void The_copied_members_are_the_bytes_a_fresh_write_gives_and_follow_the_content()
    {
        var seed = Seed();
        var ev = GlobalEventContent.Read(seed.DeepClone().AsObject(), Packs, 1_000, "seed");
        foreach (var (user, progress, now) in new[] { (100_001L, 0, 1_000L), (100_002L, 37, 5_000L), (100_001L, 250, 1_000L) })
        {
            Assert.Equal(Fresh(seed, ev, user, progress, now), Written(w => ev.Write(w, user, progress, now)));
        }

        // Another content's event writes its own milestones, not the first event's copy.
        var changed = seed.DeepClone().AsObject();
        changed["milestones"]![0]!["progress"] = 11;
        var other = GlobalEventContent.Read(changed.DeepClone().AsObject(), Packs, 1_000, "changed");
        var written = Written(w => other.Write(w, 100_001, 0, 1_000));
        Assert.Equal(Fresh(changed, other, 100_001, 0, 1_000), written);
        Assert.Equal(11, JsonNode.Parse(written)!["global_event"]!["milestones"]![0]!["progress"]!.GetValue<int>());
        Assert.NotEqual(Written(w => ev.Write(w, 100_001, 0, 1_000)), written);
    }
}
