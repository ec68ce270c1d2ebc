using Zelvana.Server.Storage;

namespace Zelvana.Server.Tests.Storage;

/// <summary>A damaged database is kept and never deleted: the game's own server starts afresh, the standalone one refuses.</summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-damage-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DatabaseFile => Path.Combine(folder, Database.FileName);

    /// <summary>A stored game with one player, folded into the database file.</summary>
    private async Task<string> StoredGameAsync()
    {
        await using var server = await TestServer.StartAsync(folder);
        var user = await server.NewUserAsync();
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_money", "5"), post: true)).Status);
        return user;
    }

    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "truncated", path => { using var f = File.Open(path, FileMode.Open); f.SetLength(f.Length / 3); } },
        { "garbled header", path => { using var f = File.Open(path, FileMode.Open); f.Write("not a database at all!"u8); } },
        { "garbled pages", path =>
            {
                using var f = File.Open(path, FileMode.Open);
                var noise = new byte[f.Length - 4096];
                new Random(7).NextBytes(noise);
                f.Position = 4096;
                f.Write(noise);
            } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task The_game_s_own_server_keeps_a_damaged_file_and_starts_on_a_fresh_one(string why, Action<string> damage)
    {
        var user = await StoredGameAsync();
        damage(DatabaseFile);
        var damagedBytes = await File.ReadAllBytesAsync(DatabaseFile);

        await using var server = await TestServer.StartAsync(folder);
        var report = server.Server.DamagedDatabase;
        Assert.True(report is not null, why);
        Assert.StartsWith(DatabaseFile + ".damaged-", report.MovedTo, StringComparison.Ordinal);
        Assert.Equal(damagedBytes, await File.ReadAllBytesAsync(report.MovedTo));
        Assert.False(string.IsNullOrWhiteSpace(report.Reason));

        // The fresh game works, and the old player is not in it.
        Assert.Equal(404, (await server.SendAsync("get_user_info", user)).Status);
        var fresh = await server.NewUserAsync();
        Assert.Equal(1000, (await server.UserInfoAsync(fresh))["user_info"]!["money"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_sound_database_is_not_reported_and_a_second_damage_keeps_both_copies()
    {
        var user = await StoredGameAsync();
        await using (var sound = await TestServer.StartAsync(folder))
        {
            Assert.Null(sound.Server.DamagedDatabase);
            Assert.Equal(1005, (await sound.UserInfoAsync(user))["user_info"]!["money"]!.GetValue<long>());
        }

        var copies = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            await StoredGameAsync();
            await File.WriteAllTextAsync(DatabaseFile, "garbage " + round);
            await using var server = await TestServer.StartAsync(folder);
            copies.Add(server.Server.DamagedDatabase!.MovedTo);
        }
        Assert.NotEqual(copies[0], copies[1]);
        Assert.Equal(["garbage 0", "garbage 1"], copies.Select(File.ReadAllText));
    }

    [Fact]
    public async Task The_standalone_server_refuses_a_damaged_database_and_leaves_it_in_place()
    {
        await StoredGameAsync();
        await File.WriteAllTextAsync(DatabaseFile, "garbage");
        var (code, errors) = await ServerProcess.RunToExitAsync(folder);
        Assert.Equal(1, code);
        Assert.Contains($"the database {DatabaseFile} is damaged", errors, StringComparison.Ordinal);
        Assert.Equal("garbage", await File.ReadAllTextAsync(DatabaseFile));
        Assert.Single(Directory.GetFiles(folder, Database.FileName + "*"));
    }
}
