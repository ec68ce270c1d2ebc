using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The global event of the seed (event 1, a week from the server's start, unlocked at level 12, the band of
/// levels 1-20 earning at most 8 items an action, milestones at 10, 25, …, the first paying pack 55 once):
/// every player's own participation, progress that only grows and by at most what one action earns, and each
/// milestone's pack claimed free once.
/// </summary>
public sealed partial class EventServerTests : PlayerTestBase
{
    private const long Week = 604800;

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    private async Task<JsonObject?> GlobalEvent(string player) => (await server.UserInfoAsync(player))["user_info"]!["global_event"]?.AsObject();

    private async Task<long> Participation(string player) => (await GlobalEvent(player))!["user_global_event_id"]!.GetValue<long>();

    private Task<Answer> Progress(long participation, long progress, string? player = null) => server.SendAsync("progress_user_global_event", player ?? user,
        P.Of("user_global_event_id", N(participation), "new_progress", N(progress)), post: true);

    private Task<Answer> ClaimPack(int pack, int count) => server.SendAsync("claim_chest", user,
        P.Of("chest_id", N(pack), "is_free", "1", "chest_count", N(count), "user_chest_claim_id", "-1"), post: true);

    private (long Progress, long Granted) Stored() => server.Rows($"SELECT progress, granted FROM global_event_players WHERE user_id = {user}")
        is [var row] ? ((long)row[0], (long)row[1]) : (0, 0);

    private void Level(int level, string? player = null) => server.Rows($"UPDATE users SET level = {level} WHERE id = {player ?? user}");

    [Fact]
    public async Task Each_player_has_an_own_participation_and_the_time_left_by_the_server_clock()
    {
        var other = await server.NewUserAsync();
        var mine = (await GlobalEvent(user))!;
        Assert.Equal(1, mine["event_id"]!.GetValue<int>());
        Assert.Equal(0, mine["current_progress"]!.GetValue<int>());
        Assert.Equal(12, mine["unlock_level"]!.GetValue<int>());
        Assert.Equal(Week, mine["remaining_time"]!.GetValue<long>());
        Assert.Equal(8, mine["milestones"]!.AsArray().Count);
        Assert.NotEqual(await Participation(user), await Participation(other));
        Assert.Equal(await Participation(user), await Participation(user));

        server.Now += 1000;
        Assert.Equal(Week - 1000, (await GlobalEvent(user))!["remaining_time"]!.GetValue<long>());
        server.Now = TestServer.FixedTime + Week;
        Assert.Null(await GlobalEvent(user));
        Level(12);
        var late = await Progress(await ParticipationAt(TestServer.FixedTime), 3);
        Assert.Equal((409, "no_global_event"), (late.Status, late.Error));
    }

    // The id a player had while the event ran; it depends on the player and the event only.
    private async Task<long> ParticipationAt(long time)
    {
        var now = server.Now;
        server.Now = time;
        var id = await Participation(user);
        server.Now = now;
        return id;
    }

    [Fact]
    public async Task Forged_progress_is_refused_and_changes_nothing()
    {
        var other = await server.NewUserAsync();
        var mine = await Participation(user);
        var theirs = await Participation(other);
        Level(12);
        Level(12, other);

        var cases = new (long Id, long Progress, int Status, string Error)[]
        {
            (theirs, 3, 404, "not_found"),
            (mine + 1, 3, 404, "not_found"),
            (mine, -1, 400, "bad_parameter"),
        };
        foreach (var (id, progress, status, error) in cases)
        {
            var answer = await Progress(id, progress);
            Assert.True((status, error) == (answer.Status, answer.Error), $"{id} {progress}: {answer.Text}");
        }
        Assert.Equal((0, 0), Stored());

        // A jump counts what one action earns at most (8 in this band).
        var jumping = await Progress(mine, 500);
        Assert.Equal((200, 8), (jumping.Status, jumping.Json["current_progress"]!.GetValue<int>()));
        var shrinking = await Progress(mine, 7);
        Assert.Equal((400, "bad_parameter"), (shrinking.Status, shrinking.Error));
        Assert.Equal((8, 0), Stored());
        Assert.Equal(200, (await Progress(mine, 8)).Status);
        Assert.Equal(0, (await GlobalEvent(other))!["current_progress"]!.GetValue<int>());
        Assert.Equal(8, (await GlobalEvent(user))!["current_progress"]!.GetValue<int>());

        // Below the unlock level the event counts nothing.
        Level(11);
        var locked = await Progress(mine, 10);
        Assert.Equal((409, "locked"), (locked.Status, locked.Error));
        Assert.Equal((8, 0), Stored());
    }

    [Fact]
    public async Task A_reached_milestone_gives_its_pack_free_once()
    {
        var id = await Participation(user);
        Level(12);
        var early = await ClaimPack(55, 1);
        Assert.Equal((409, "not_entitled"), (early.Status, early.Error));

        Assert.Equal(200, (await Progress(id, 6)).Status);
        Assert.Equal(200, (await Progress(id, 12)).Status);
        Assert.Equal((12, 1), Stored());
        var claim = await ClaimPack(55, 1);
        Assert.True(claim.Status == 200, claim.Text);
        Assert.Single(claim.Json["user_chest_ids"]!.AsArray());
        var again = await ClaimPack(55, 1);
        Assert.Equal((409, "not_entitled"), (again.Status, again.Error));
        // A report repeated after the grant grants nothing more.
        Assert.Equal(200, (await Progress(id, 12)).Status);
        Assert.Equal(409, (await ClaimPack(55, 1)).Status);

        var ledger = server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'progress_user_global_event'")
            .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();
        Assert.Equal([("chest.55", 1L, "global_event.1.bone_party_1")], ledger);
    }

    [Fact]
    public async Task A_full_event_takes_no_more_progress()
    {
        var id = await Participation(user);
        Level(12);
        long progress = 0;
        while (progress < 250)
        {
            progress += 8;
            var step = await Progress(id, progress);
            Assert.True(step.Status == 200, step.Text);
        }
        Assert.Equal((progress, 8), Stored());
        var more = await Progress(id, progress + 1);
        Assert.Equal((409, "not_counted"), (more.Status, more.Error));
        Assert.Equal((progress, 8), Stored());
        // Milestone 3 gave two copies of pack 53 at once.
        Assert.True((await ClaimPack(53, 2)).Status == 200);
    }
}
