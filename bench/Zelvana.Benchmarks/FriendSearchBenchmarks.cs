using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvana.Server;

namespace Zelvana.Benchmarks;

/// <summary>
/// The community's name search ("search_user_by_name") over 10,000 players on loopback, signed with the MAC as the
/// game sends it, against a bare minimal-API GET in the same run: a name that many players share (the search stops at
/// its bound) and one that nobody has; and, for reading them, a signed command that does nothing.
/// </summary>
[MemoryDiagnoser]
public class FriendSearchBenchmarks : LoopbackCommandBenchmark
{
    public const string Option = "friend-search";

    public const int Players = 10_000;

    private static readonly string[] Syllables = ["ka", "mi", "lo", "ra", "ne", "tu", "sa", "vo", "li", "de", "ba", "ro", "fi", "po", "ze", "gu"];

    /// <summary>The other players as rows of their own: the search reads names, not rooms.</summary>
    protected override void Seed(SqliteConnection db)
    {
        using var transaction = db.BeginTransaction();
        using var insert = db.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO users (first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at) " +
            "VALUES ($name, '', '', $level, 0, 0, 0, 0, 0, 0, 0, 0, 0)";
        var name = insert.Parameters.Add("$name", SqliteType.Text);
        var level = insert.Parameters.Add("$level", SqliteType.Integer);
        var random = new Random(11);
        for (var i = 0; i < Players; i++)
        {
            name.Value = Syllables[random.Next(16)] + Syllables[random.Next(16)] + Syllables[random.Next(16)];
            level.Value = 1 + random.Next(40);
            insert.ExecuteNonQuery();
        }
        // The names' trigrams, as the server keeps them for the players it makes.
        using var index = db.CreateCommand();
        index.Transaction = transaction;
        index.CommandText = "INSERT OR IGNORE INTO name_trigrams (trigram, user_id) WITH RECURSIVE t(id, name, i) AS (" +
            "SELECT id, lower(first_name), 1 FROM users WHERE length(first_name) >= 3 UNION ALL SELECT id, name, i + 1 FROM t WHERE i + 3 <= length(name)) " +
            "SELECT substr(name, i, 3), id FROM t";
        index.ExecuteNonQuery();
        transaction.Commit();
    }

    [Benchmark(Baseline = true)]
    public Task<string> BareGet() => GetBare();

    [Benchmark]
    public Task<string> SearchCommonName() => Search("kam");

    [Benchmark]
    public Task<string> SearchMissingName() => Search("xyzzy");

    /// <summary>A bare POST of the search's form: what the game's POST costs on the wire alone.</summary>
    [Benchmark]
    public Task<string> BarePostOfTheSameForm() => PostBare(new Dictionary<string, string> { ["search_text"] = "xyzzy" });

    /// <summary>A signed command that does nothing ("fb_logout"): the part of a search that is the request's own way through the server.</summary>
    [Benchmark]
    public Task<string> SignedCommandDoingNothing() => SendAsync(Requests.Post("fb_logout", User, []));

    private Task<string> Search(string text) => SendAsync(Requests.Post("search_user_by_name", User, [new("search_text", text)]));

    /// <summary>Both searches against the bare GET in alternating blocks; each must stay within 3 x.</summary>
    public static int Run(int blocks)
    {
        var bench = new FriendSearchBenchmarks();
        bench.Setup().GetAwaiter().GetResult();
        try
        {
            var found = JsonNode.Parse(bench.SearchCommonName().GetAwaiter().GetResult())!["users"]!.AsArray().Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {Players} players; the common name finds {found}, the missing one none"));
            var common = AlternatingBlocks.Run("\"search_user_by_name\" of a common name, signed round trip / bare minimal-API GET",
                () => bench.BareGet().GetAwaiter().GetResult(), () => bench.SearchCommonName().GetAwaiter().GetResult(), 100, blocks, 3.0);
            var missing = AlternatingBlocks.Run("\"search_user_by_name\" of a name nobody has, signed round trip / bare minimal-API GET",
                () => bench.BareGet().GetAwaiter().GetResult(), () => bench.SearchMissingName().GetAwaiter().GetResult(), 100, blocks, 3.0);
            // Not bound: what a POST and any signed command cost here, to read the searches' figures against.
            AlternatingBlocks.Run("bare minimal-API POST of the search's form / bare minimal-API GET",
                () => bench.BareGet().GetAwaiter().GetResult(), () => bench.BarePostOfTheSameForm().GetAwaiter().GetResult(), 100, blocks, double.PositiveInfinity);
            AlternatingBlocks.Run("\"search_user_by_name\" of a name nobody has / bare minimal-API POST of the same form",
                () => bench.BarePostOfTheSameForm().GetAwaiter().GetResult(), () => bench.SearchMissingName().GetAwaiter().GetResult(), 100, blocks, double.PositiveInfinity);
            AlternatingBlocks.Run("signed \"fb_logout\" that does nothing / bare minimal-API GET",
                () => bench.BareGet().GetAwaiter().GetResult(), () => bench.SignedCommandDoingNothing().GetAwaiter().GetResult(), 100, blocks, double.PositiveInfinity);
            return common && missing ? 0 : 1;
        }
        finally
        {
            bench.Cleanup().GetAwaiter().GetResult();
        }
    }
}
