using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Tests.Storage;

/// <summary>Reads are let go without a commit and may not write; batched rows keep their order across statements.</summary>
public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-database-tests", Guid.NewGuid().ToString("N"));
    private readonly Database database;
    private readonly GameContent content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    public DatabaseTests()
    {
        database = new Database(folder);
    }

    public void Dispose()
    {
        database.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private Task<long> NewPlayerAsync() => database.RunAsync(store => PlayerFactory.Create(store, content, 1_750_000_000, null, null, null));

    [Fact]
    public async Task A_read_that_writes_is_refused_and_leaves_nothing_behind()
    {
        var user = await NewPlayerAsync();
        var before = await database.ReadAsync(store => store.Ledger(user).Count);

        await Assert.ThrowsAsync<InvalidOperationException>(() => database.ReadAsync(store =>
        {
            store.AddLedgerEntry(user, "get_user_info", "money", 1_000_000, "play", 0);
            return 0;
        }));

        Assert.Equal(before, await database.ReadAsync(store => store.Ledger(user).Count));
        // The connection is usable afterwards, for reads and writes alike.
        await database.RunAsync(store => { store.AddLedgerEntry(user, "sync_cage", "money", 5, "play", 0); return 0; });
        Assert.Equal(before + 1, await database.ReadAsync(store => store.Ledger(user).Count));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public async Task Batched_rows_keep_their_order_however_many_statements_they_take(int count)
    {
        var user = await NewPlayerAsync();
        var entries = Enumerable.Range(1, count).Select(i => ("money", (long)i, i % 2 == 0 ? "play" : "goal")).ToList();
        var goals = Enumerable.Range(1, count).Select(i => (long)i * 3).ToList();
        await database.RunAsync(store =>
        {
            store.AddLedgerEntries(user, "sync_cage", entries, 42);
            store.AddClaimedGoals(user, goals);
            return 0;
        });

        var ledger = await database.ReadAsync(store => store.Ledger(user).Where(e => e.Command == "sync_cage").ToList());
        Assert.Equal(entries, ledger.Select(e => (e.Currency, e.Amount, e.Source)));
        Assert.All(ledger, e => Assert.Equal(42, e.At));
        Assert.Equal(goals, await database.ReadAsync(store => store.ClaimedGoals(user)));
    }

    [Fact]
    public async Task The_rows_a_sync_reads_at_once_follow_its_own_writes_as_the_file_does()
    {
        var user = await NewPlayerAsync();
        var dog = await database.ReadAsync(store => store.Dogs(user)[0].UserParrotId);
        await database.RunAsync(store =>
        {
            store.SetOwedLevelRewards(user, [("money", 5)]);
            store.SetDogTimers(user, [dog], 100);
            store.SetDogWallets(user, [(dog, 100)]);
            store.AddMiniGameEntitlement(user, "wheel", 1, "money", 7, 100);
            return 0;
        });
        static string Rows(PlayerStore store, long user, long dog) =>
            $"owed {string.Join(",", store.OwedLevelRewards(user).OrderBy(o => o.Key))}; timer {store.DogTimers(user).GetValueOrDefault(dog)}; " +
            $"wallet {store.DogWallets(user).GetValueOrDefault(dog)}; games {string.Join(",", store.MiniGameEntitlementsLeft(user).OrderBy(o => o.Key))}; " +
            $"allowance {store.GainAllowanceAmount(user, "money")}";

        var (before, after) = await database.RunAsync(store =>
        {
            store.ReadSyncRows(user);
            // Each caller gets its own copy.
            store.DogTimers(user).Clear();
            store.OwedLevelRewards(user).Clear();
            var before = Rows(store, user, dog);
            store.SetOwedLevelRewards(user, [("money", 0), ("bone", 3)]);
            store.SetDogTimers(user, [dog], 200);
            store.SetDogWallets(user, [(dog, 300)]);
            store.AddMiniGameEntitlement(user, "wheel", 2, "money", 4, 200);
            store.SetGainAllowances(user, [("money", 2.5)], 200);
            return (before, Rows(store, user, dog));
        });

        Assert.Equal("owed [money, 5]; timer 100; wallet 100; games [money, 7]; allowance 0", before);
        Assert.Equal("owed [bone, 3]; timer 200; wallet 300; games [money, 11]; allowance 2.5", after);
        Assert.Equal(after, await database.ReadAsync(store => Rows(store, user, dog)));
    }

    [Fact]
    public async Task Gain_allowances_read_within_one_command_follow_its_own_changes_as_the_file_does()
    {
        var user = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        await database.RunAsync(store => { store.SetGainAllowances(user, [("money", 10.5), ("choice.1.m.feather", 2)], 100); return 0; });
        await database.RunAsync(store => { store.SetGainAllowances(other, [("money", 99)], 100); return 0; });

        var seen = await database.RunAsync(store =>
        {
            var first = store.GainAllowances(user);
            // Each caller gets its own copy: what one rule takes out does not vanish for the next.
            first.Remove("money");
            store.SetGainAllowances(user, [("exp", 3), ("exp", 4)], 200);
            store.DeleteGainAllowances(user, ["choice.1.m.feather"]);
            store.SetGainAllowances(other, [("money", 1)], 300);
            return (All: store.GainAllowances(user), One: store.GainAllowance(user, "exp"), Gone: store.GainAllowance(user, "choice.1.m.feather"),
                Other: store.GainAllowanceAmount(other, "money"));
        });
        var stored = await database.ReadAsync(store => store.GainAllowances(user));

        // A key given twice keeps its last amount, as the upsert leaves it in the file.
        Assert.Equal(new Dictionary<string, (double, long)> { ["money"] = (10.5, 100), ["exp"] = (4, 200) }, stored);
        Assert.Equal(stored, seen.All);
        Assert.Equal((4.0, 200L), seen.One);
        Assert.Null(seen.Gone);
        Assert.Equal(1, seen.Other);
        // One key alone, before any full read of the command.
        Assert.Equal((10.5, 100L), await database.ReadAsync(store => store.GainAllowance(user, "money")));
        Assert.Equal(0, await database.ReadAsync(store => store.GainAllowanceAmount(user, "feather")));
    }

    [Fact]
    public async Task A_dog_looked_up_again_in_one_command_is_the_row_as_the_command_last_wrote_it_and_only_its_owners()
    {
        var user = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var seen = await database.RunAsync(store =>
        {
            var dog = store.Dogs(user)[0];
            var first = store.FindDog(user, dog.UserParrotId)!;
            var strangers = store.FindDog(other, dog.UserParrotId);
            store.UpdateDog(first with { Happiness = 7, Name = "Renamed" });
            var updated = store.FindDog(user, dog.UserParrotId);
            var strangersAgain = store.FindDog(other, dog.UserParrotId);
            store.DeleteDog(user, dog.UserParrotId);
            return (Id: dog.UserParrotId, Before: first, Strangers: strangers, Updated: updated, StrangersAgain: strangersAgain,
                Gone: store.FindDog(user, dog.UserParrotId));
        });

        Assert.Equal(seen.Id, seen.Before.UserParrotId);
        Assert.Null(seen.Strangers);
        Assert.Null(seen.StrangersAgain);
        Assert.Equal((7.0, "Renamed"), (seen.Updated!.Happiness, seen.Updated.Name));
        Assert.Null(seen.Gone);
        Assert.Null(await database.ReadAsync(store => store.FindDog(user, seen.Id)));
    }

    [Fact]
    public async Task Gain_allowances_are_replaced_per_currency_and_left_alone_otherwise()
    {
        var user = await NewPlayerAsync();
        await database.RunAsync(store => { store.SetGainAllowances(user, [("money", 10.5), ("exp", 3)], 100); return 0; });
        await database.RunAsync(store => { store.SetGainAllowances(user, [("money", 0.25)], 200); return 0; });

        var allowances = await database.ReadAsync(store => store.GainAllowances(user));
        Assert.Equal((0.25, 200L), allowances["money"]);
        Assert.Equal((3.0, 100L), allowances["exp"]);
        Assert.Equal(2, allowances.Count);
    }

    [Fact]
    public async Task A_room_read_holds_only_that_room_or_the_inventory()
    {
        var user = await NewPlayerAsync();
        var (cage, inventoryDog) = await database.RunAsync(store =>
        {
            var first = store.Cages(user)[0];
            var dog = store.Dogs(user)[0] with { UserParrotId = 0, UserCageId = null, Name = "Kept" };
            return (first, store.InsertDog(dog));
        });

        var (room, inventory) = await database.ReadAsync(store =>
        {
            var row = store.FindUser(user)!;
            var cages = store.Cages(user);
            return (store.Room(row, cages, cage.UserCageId), store.Room(row, cages, null));
        });

        Assert.All(room.Dogs, d => Assert.Equal(cage.UserCageId, d.UserCageId));
        Assert.DoesNotContain(room.Dogs, d => d.UserParrotId == inventoryDog);
        Assert.Equal(content.NewPlayer.Dogs.Count, room.Dogs.Count);
        Assert.Contains(inventory.Dogs, d => d.UserParrotId == inventoryDog);
        Assert.Equal(content.NewPlayer.Inventory.Dogs.Count + 1, inventory.Dogs.Count);
        Assert.All(inventory.Dogs, d => Assert.Null(d.UserCageId));
        Assert.Equal(content.NewPlayer.Inventory.Items.Count, inventory.Items.Count);
        Assert.Equal(room.Cages, inventory.Cages);
    }

    [Fact]
    public async Task A_request_key_kept_between_commands_is_read_afresh_once_another_connection_changed_it()
    {
        var user = await NewPlayerAsync();
        byte[] first = [.. Enumerable.Repeat((byte)1, RequestAuth.KeyLength)];
        byte[] second = [.. Enumerable.Repeat((byte)2, RequestAuth.KeyLength)];
        await database.RunAsync(store => { store.InsertRequestKey(user, first, 0); return 0; });
        Assert.Equal(first, await database.RunAsync(store => store.FindRequestKeyForCheck(user)));

        Outside($"UPDATE request_keys SET secret = x'{Convert.ToHexString(second)}' WHERE user_id = {user}");
        Assert.Equal(second, await database.RunAsync(store => store.FindRequestKeyForCheck(user)));

        Outside($"DELETE FROM request_keys WHERE user_id = {user}");
        Assert.Null(await database.RunAsync(store => store.FindRequestKeyForCheck(user)));
    }

    [Fact]
    public async Task A_player_row_kept_between_commands_is_what_was_committed_last()
    {
        var user = await NewPlayerAsync();
        var money = (await database.ReadAsync(store => store.FindUser(user)))!.Money;

        // A command that wrote the row and then failed leaves the row as it was committed, for the next command too.
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.RunAsync<int>(store =>
        {
            store.UpdateUser(store.FindUser(user)! with { Money = money + 500 });
            Assert.Equal(money + 500, store.FindUser(user)!.Money);
            throw new InvalidOperationException("refused");
        }));
        Assert.Equal(money, (await database.RunAsync(store => store.FindUser(user)))!.Money);

        // A committed change is the next command's row; the columns it does not write stay as stored.
        await database.RunAsync(store => { store.UpdateUser(store.FindUser(user)! with { Money = money + 7, FirstName = "Unwritten" }); return 0; });
        var kept = await database.RunAsync(store => store.FindUser(user));
        Assert.Equal(money + 7, kept!.Money);
        Assert.NotEqual("Unwritten", kept.FirstName);

        // Another connection's change is read afresh.
        Outside($"UPDATE users SET money = 12345, first_name = 'Outside' WHERE id = {user}");
        var outside = await database.RunAsync(store => store.FindUser(user));
        Assert.Equal((12345L, "Outside"), (outside!.Money, outside.FirstName));
    }

    [Fact]
    public async Task Rooms_kept_between_commands_follow_every_committed_change_and_no_rolled_back_one()
    {
        var user = await NewPlayerAsync();
        var first = (await database.ReadAsync(store => store.Cages(user)))[0];
        async Task<(int Listed, int? Found, int? First)> LevelsAsync() => await database.ReadAsync(store =>
            (store.Cages(user)[0].Level, store.FindCage(user, first.UserCageId)?.Level, store.FirstCage(user)?.Level));

        // A command's own write is read back within it, and kept for the next command once committed.
        await database.RunAsync(store =>
        {
            Assert.Equal(first.Level, store.Cages(user)[0].Level);
            store.UpdateCageLevel(first.UserCageId, first.Level + 1);
            Assert.Equal(first.Level + 1, store.Cages(user)[0].Level);
            Assert.Equal(first.Level + 1, store.FindCage(user, first.UserCageId)!.Level);
            return 0;
        });
        Assert.Equal((first.Level + 1, first.Level + 1, first.Level + 1), await LevelsAsync());

        // A rolled-back write leaves the committed rooms, for the next command too.
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.RunAsync<int>(store =>
        {
            store.UpdateCageLevel(first.UserCageId, 9);
            Assert.Equal(9, store.FirstCage(user)!.Level);
            throw new InvalidOperationException("refused");
        }));
        Assert.Equal((first.Level + 1, first.Level + 1, first.Level + 1), await LevelsAsync());

        // A room added in a command is listed by the next one; another connection's change is read afresh.
        var added = await database.RunAsync(store => store.InsertCage(first with { UserCageId = 0, Order = first.Order + 100 }));
        Assert.Contains(added, (await database.ReadAsync(store => store.Cages(user))).Select(c => c.UserCageId));
        Outside($"UPDATE cages SET level = 5 WHERE user_cage_id = {first.UserCageId}");
        Assert.Equal((5, 5, 5), await LevelsAsync());
        // Another player's room is never served as the player's own.
        var other = await NewPlayerAsync();
        Assert.Null(await database.ReadAsync(store => store.FindCage(other, first.UserCageId)));
    }

    [Theory]
    [InlineData("dogs")]
    [InlineData("items")]
    [InlineData("themes")]
    public async Task A_players_lists_kept_between_commands_follow_every_committed_change_and_no_rolled_back_one(string kind)
    {
        var user = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var room = (await database.ReadAsync(store => store.Cages(user)))[0].UserCageId;
        // Each kind's list in a few words, a change of its first row to a value, and the same change made outside.
        Func<PlayerStore, long, string> list = kind switch
        {
            "dogs" => (store, id) => string.Join(",", store.Dogs(id).Select(d => $"{d.UserParrotId}:{d.Happiness}")),
            "items" => (store, id) => string.Join(",", store.Items(id).Select(i => $"{i.UserItemId}:{i.CurrentValue}")),
            _ => (store, id) => string.Join(",", store.Themes(id).Select(t => $"{t.Id}:{t.UserCageId}")),
        };
        Action<PlayerStore, int> change = kind switch
        {
            "dogs" => (store, value) => store.UpdateDog(store.Dogs(user)[0] with { Happiness = value }),
            "items" => (store, value) => store.UpdateItem(store.Items(user)[0] with { CurrentValue = value }),
            _ => (store, value) => store.MoveTheme(user, store.Themes(user)[0].Id, value % 2 == 0 ? room : null),
        };
        var firstId = await database.ReadAsync(store => kind switch
        {
            "dogs" => store.Dogs(user)[0].UserParrotId,
            "items" => store.Items(user)[0].UserItemId,
            _ => store.Themes(user)[0].Id,
        });
        string outside = kind switch
        {
            "dogs" => $"UPDATE parrots SET happiness = 77 WHERE user_parrot_id = {firstId}",
            "items" => $"UPDATE items SET current_value = 77 WHERE user_item_id = {firstId}",
            _ => $"UPDATE themes SET user_cage_id = {room} WHERE id = {firstId}",
        };
        var othersBefore = await database.ReadAsync(store => list(store, other));
        // The list as another connection reads it from the file, which is never out of date.
        string Stored(long id) => string.Join(",", OutsideRows(kind switch
        {
            "dogs" => $"SELECT user_parrot_id, happiness FROM parrots WHERE user_id = {id} ORDER BY user_parrot_id",
            "items" => $"SELECT user_item_id, current_value FROM items WHERE user_id = {id} ORDER BY user_item_id",
            _ => $"SELECT id, user_cage_id FROM themes WHERE user_id = {id} ORDER BY id",
        }, r => $"{r.GetInt64(0)}:{(r.IsDBNull(1) ? null : r.GetValue(1))}"));
        async Task CheckStoredAsync()
        {
            foreach (var id in new[] { user, other, user })
            {
                Assert.Equal(Stored(id), await database.ReadAsync(store => list(store, id)));
            }
        }
        await CheckStoredAsync();

        // A command's own change is read back within it, and kept for the next command once committed.
        var within = await database.RunAsync(store =>
        {
            list(store, user);
            change(store, 3);
            return list(store, user);
        });
        Assert.Equal(within, await database.ReadAsync(store => list(store, user)));
        Assert.NotEqual(within, othersBefore);
        await CheckStoredAsync();

        // A change of a row the player's list does not hold (another player's) leaves both lists as stored.
        await database.RunAsync(store =>
        {
            list(store, user);
            list(store, other);
            switch (kind)
            {
                case "dogs":
                    store.UpdateDog(store.Dogs(other)[0] with { UserId = user, Happiness = 5 });
                    break;
                case "items":
                    store.UpdateItem(store.Items(other)[0] with { UserId = user, CurrentValue = 5 });
                    break;
            }
            return list(store, user);
        });
        await CheckStoredAsync();

        // A rolled-back change leaves the committed list, for the next command too.
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.RunAsync<int>(store =>
        {
            change(store, 4);
            Assert.NotEqual(within, list(store, user));
            throw new InvalidOperationException("refused");
        }));
        Assert.Equal(within, await database.ReadAsync(store => list(store, user)));
        await CheckStoredAsync();

        // Another connection's change is read afresh; another player's list is never served as the player's own.
        Outside(outside);
        var afterOutside = await database.ReadAsync(store => list(store, user));
        Assert.NotEqual(within, afterOutside);
        Assert.Equal(afterOutside, await database.ReadAsync(store => list(store, user)));
        await CheckStoredAsync();
    }

    // Rows as another connection reads them from the file.
    private List<string> OutsideRows(string sql, Func<Microsoft.Data.Sqlite.SqliteDataReader, string>? read = null)
    {
        using var other = OpenOutside();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(read is null ? reader.GetString(0) : read(reader));
        }
        return rows;
    }

    [Fact]
    public async Task The_sync_rows_kept_between_commands_follow_every_committed_change_and_no_rolled_back_one()
    {
        var user = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var dog = await database.ReadAsync(store => store.Dogs(user)[0].UserParrotId);
        var otherDog = await database.ReadAsync(store => store.Dogs(other)[0].UserParrotId);
        static string Served(PlayerStore store, long id)
        {
            store.ReadSyncRows(id);
            return Rows(
                store.KeptGainAllowances(id).Select(a => $"{a.Key}={Math.Round(a.Value.Amount * 1000)}@{a.Value.UpdatedAt}"),
                store.KeptOwedLevelRewards(id)!.Select(o => $"{o.Key}={o.Value}"),
                store.KeptMiniGamesLeft(id)!.Select(m => $"{m.Key}={m.Value}"),
                store.KeptDogWallets(id)!.Select(w => $"{w.Key}={w.Value}"),
                store.KeptDogTimers(id)!.Select(d => $"{d.Key}={d.Value}"));
        }
        // The same rows as another connection reads them from the file, which is never out of date.
        string Stored(long id) => Rows(
            OutsideRows($"SELECT currency || '=' || CAST(ROUND(amount * 1000) AS INTEGER) || '@' || updated_at FROM gain_allowance WHERE user_id = {id}"),
            OutsideRows($"SELECT reward || '=' || amount FROM owed_level_rewards WHERE user_id = {id}"),
            OutsideRows($"SELECT grant_key || '=' || SUM(amount_left) FROM mini_game_entitlements WHERE user_id = {id} AND amount_left > 0 GROUP BY grant_key"),
            OutsideRows($"SELECT user_parrot_id || '=' || since FROM dog_wallets WHERE user_id = {id}"),
            OutsideRows($"SELECT user_parrot_id || '=' || stored_at FROM dog_timers WHERE user_id = {id}"));
        async Task CheckAsync(string step)
        {
            // Twice: once as the change's own command left the rows, once as a command that only read them did.
            foreach (var id in new[] { user, other, user, other })
            {
                var (stored, served) = (Stored(id), await database.ReadAsync(store => Served(store, id)));
                Assert.True(stored == served, $"after {step}, player {id}: stored {stored}, served {served}");
            }
        }
        await CheckAsync("nothing");

        // Each write, in a command that reads the rows before it, after it or not at all; each time to new values.
        var changes = new (string Name, Action<PlayerStore, int> Change)[]
        {
            ("an allowance", (store, n) => store.SetGainAllowances(user, [("money", 5.5 + n), ("exp", n)], 1_750_000_100 + n)),
            ("an allowance of another player", (store, n) => store.SetGainAllowance(other, "money", 9 + n, 1_750_000_200 + n)),
            ("a dog's growth clock", (store, n) => store.SetDogTimers(user, [dog], 1_750_000_300 + n)),
            ("another player's dog's growth clock", (store, n) => store.SetDogTimers(other, [otherDog], 1_750_000_301 + n)),
            ("a dog's coin clock", (store, n) => store.SetDogWallets(user, [(dog, 1_750_000_400 + n)])),
            ("an owed level reward", (store, n) => store.SetOwedLevelRewards(user, [("money", 7 + n), ("bone", 3)])),
            ("an owed level reward paid", (store, n) => store.SetOwedLevelRewards(user, [("money", n % 2)])),
            ("a mini-game entitlement", (store, n) => store.AddMiniGameEntitlement(user, "claw", n, "money", 40, 1_750_000_500)),
            ("allowances used up", (store, n) => store.DeleteGainAllowances(user, [n % 2 == 0 ? "exp" : "money"])),
        };
        var step = 0;
        foreach (var (name, change) in changes)
        {
            foreach (var read in new[] { "before", "after", "neither before nor after" })
            {
                var n = ++step;
                await database.RunAsync(store =>
                {
                    if (read == "before")
                    {
                        Served(store, user);
                    }
                    change(store, n);
                    if (read == "after")
                    {
                        Served(store, other);
                        Served(store, user);
                    }
                    return 0;
                });
                await CheckAsync($"{name}, the rows read {read} it");
            }
        }

        // A rolled-back change leaves the committed rows, for the next command too.
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.RunAsync<int>(store =>
        {
            Served(store, user);
            store.SetGainAllowance(user, "money", 1, 1_750_002_000);
            store.SetDogWallets(user, [(dog, 1_750_002_000)]);
            throw new InvalidOperationException("refused");
        }));
        await CheckAsync("a rolled-back change");

        // Another connection's change is read afresh.
        Outside($"UPDATE dog_timers SET stored_at = 5 WHERE user_id = {user} AND user_parrot_id = {dog}");
        await CheckAsync("a change on another connection");
    }

    private static string Rows(params IEnumerable<string>[] parts) =>
        string.Join(" | ", parts.Select(p => string.Join(",", p.Order(StringComparer.Ordinal))));

    [Fact]
    public async Task A_command_waits_for_another_connections_write_and_then_starts_from_it()
    {
        var user = await NewPlayerAsync();
        var level = await database.ReadAsync(store => store.FindUser(user)!.Level);
        using var other = OpenOutside();
        void Run(string sql)
        {
            using var command = other.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        // A tool beside the server holds the write lock for a moment.
        Run($"BEGIN IMMEDIATE; UPDATE users SET level = {level + 5} WHERE id = {user}");
        var waiting = Task.Run(() => database.RunAsync(store =>
        {
            var read = store.FindUser(user)!.Level;
            store.AddLedgerEntry(user, "sync_cage", "money", 1, "play", 0);
            return read;
        }));
        await Task.Delay(300);
        Assert.False(waiting.IsCompleted, "the command did not wait for the other connection's write");
        Run("COMMIT");

        Assert.Equal(level + 5, await waiting);
        Assert.Single(await database.ReadAsync(store => store.Ledger(user)), e => e.Source == "play" && e.Amount == 1);
    }

    [Fact]
    public async Task A_renamed_player_is_read_with_the_new_name_by_the_next_command()
    {
        var user = await NewPlayerAsync();
        Assert.NotEqual("Renamed", await database.ReadAsync(store => store.FindUser(user)!.FirstName));

        await database.RunAsync(store =>
        {
            store.SetFirstName(user, "Renamed");
            return 0;
        });

        Assert.Equal("Renamed", await database.ReadAsync(store => store.FindUser(user)!.FirstName));
    }

    [Fact]
    public async Task Ledger_entries_number_on_from_the_last_committed_one_whoever_wrote_it()
    {
        var user = await NewPlayerAsync();
        async Task AddAsync(long amount) => await database.RunAsync(store => { store.AddLedgerEntry(user, "sync_cage", "money", amount, "play", 0); return 0; });

        await AddAsync(1);
        // Numbers a rolled-back command took are taken again; a read that tried to write took none.
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.RunAsync<int>(store =>
        {
            store.AddLedgerEntries(user, "sync_cage", [("money", 2L, "play"), ("money", 3L, "play")], 0);
            throw new InvalidOperationException("refused");
        }));
        await Assert.ThrowsAsync<InvalidOperationException>(() => database.ReadAsync(store =>
        {
            store.AddLedgerEntry(user, "sync_cage", "money", 4, "play", 0);
            return 0;
        }));
        await AddAsync(5);
        // Rows another connection added are numbered on from.
        Outside($"INSERT INTO ledger (user_id, id, command, currency, amount, source, at) SELECT {user}, MAX(id) + 1, 'outside', 'money', 6, 'play', 0 FROM ledger WHERE user_id = {user}");
        await AddAsync(7);

        var ids = Ids();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(Enumerable.Range(1, ids.Count).Select(i => (long)i), ids);
        Assert.Equal([1L, 5, 6, 7], (await database.ReadAsync(store => store.Ledger(user))).Where(e => e.Command != "new_user").Select(e => e.Amount).TakeLast(4));

        List<long> Ids()
        {
            using var other = OpenOutside();
            using var command = other.CreateCommand();
            command.CommandText = $"SELECT id FROM ledger WHERE user_id = {user} ORDER BY id";
            using var reader = command.ExecuteReader();
            var read = new List<long>();
            while (reader.Read())
            {
                read.Add(reader.GetInt64(0));
            }
            return read;
        }
    }

    // Another connection to the server's file, as a tool beside the server opens one.
    private Microsoft.Data.Sqlite.SqliteConnection OpenOutside()
    {
        var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database.Path};Pooling=False;Default Timeout=30");
        other.Open();
        return other;
    }

    private void Outside(string sql)
    {
        using var other = OpenOutside();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
