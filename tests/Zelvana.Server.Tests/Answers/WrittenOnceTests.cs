using System.Text.Json;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Tests.Answers;

/// <summary>
/// Parts of the user information written once and copied, or written without building their nodes, are the bytes
/// the plain way writes: the answers stay as they were.
/// </summary>
public sealed class WrittenOnceTests : IDisposable
{
    private const long Now = 1_750_000_000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-written-once-tests", Guid.NewGuid().ToString("N"));
    private readonly Database database;
    private readonly GameContent content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    public WrittenOnceTests()
    {
        database = new Database(folder);
    }

    public void Dispose()
    {
        database.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static byte[] Written(Action<Utf8JsonWriter> write)
    {
        using var buffer = new AnswerBuffer();
        using (var writer = new Utf8JsonWriter(buffer, Json.WriterOptions))
        {
            writer.WriteStartArray();
            write(writer);
            writer.WriteEndArray();
        }
        return buffer.WrittenSpan.ToArray();
    }

    [Fact]
    public async Task A_rooms_lists_copied_into_its_summary_and_full_room_are_the_lists_written_in_place()
    {
        var user = await database.RunAsync(store => PlayerFactory.Create(store, content, Now, null, null, null));
        var state = await database.RunAsync(store =>
        {
            // An item in the inventory and a dog in a second room, which the first room's lists leave out.
            var rows = store.LoadPlayer(user, withProgress: true)!;
            var second = store.InsertCage(rows.Cages[0] with { Order = rows.Cages[0].Order + 1 });
            store.InsertItem(rows.Items[0] with { UserCageId = null });
            store.InsertDog(rows.Dogs[0] with { UserCageId = second, Name = "Elsewhere \"quoted\" ü" });
            store.UpdateDog(rows.Dogs[1] with { Name = "Ärger <b>&</b>" });
            return store.LoadPlayer(user, withProgress: true)!;
        });

        foreach (var cage in state.Cages)
        {
            using var lists = new RoomJson.RoomLists(state, cage, content);
            Assert.Equal(
                Written(w => { RoomJson.WriteSummary(w, state, cage, content); RoomJson.WriteFull(w, state, cage, content); }),
                Written(w => { RoomJson.WriteSummary(w, state, cage, content, lists); RoomJson.WriteFull(w, state, cage, content, lists); }));
        }
    }

    [Theory]
    [InlineData("", 0L)]
    [InlineData("c", Now - 3 * 86400)]
    [InlineData("cm", Now - 100)]
    [InlineData("cmcccmc", Now - 86400)]
    public void A_daily_event_written_straight_is_the_event_as_built(string marks, long claimedAt)
    {
        var offers = content.Offers;
        foreach (var eventId in offers.DailyEvents.Keys)
        {
            var row = new DailyEventRow(41, eventId, Now - 10 * 86400, claimedAt, marks);
            Assert.Equal(
                Written(w => DailyRewardRules.EventJson(offers, row, Now).WriteTo(w)),
                Written(w => DailyRewardRules.WriteEvent(w, offers, row, Now)));
        }
    }
}
