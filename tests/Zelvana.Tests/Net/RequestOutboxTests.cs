using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Net;

/// <summary>
/// The requests kept on disk for the next start, against the stand-in: sent in their order, each leaving the file once
/// answered; the first one left unanswered keeps itself and the ones after it; a file that cannot be read is set
/// aside, not lost, and the game starts.
/// </summary>
public sealed class RequestOutboxTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private static KeptRequest Rename(string dog, string name) =>
        new(HttpClientManager.Instance.UserId, "set_parrot_name", "&user_parrot_id=" + dog + "&name=" + Util.UrlEncode(name), true,
            HttpClientManager.Instance.syncUserCageId, "", Guid.NewGuid().ToString("N"), DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    private string Name(string dog) => (string)home.Rows("SELECT name FROM parrots WHERE user_parrot_id = " + dog)[0][0]!;

    private void SendKept()
    {
        bool done = false;
        RequestOutbox.SendKept(HttpClientManager.Instance.UserId, () => done = true);
        Assert.True(home.Host.StepUntil(() => done, TimeSpan.FromSeconds(15), HomeBoot.Frame), "the kept requests were never settled");
    }

    [Fact]
    public void Kept_requests_go_in_their_order_and_wait_together_behind_the_first_left_unanswered()
    {
        var (first, second) = (Rename("1", "Rex"), Rename("1", "Max"));
        var otherPlayers = first with { UserId = "999999", RequestId = "other" };
        RequestOutbox.Keep([first, second, otherPlayers]);
        RequestOutbox.Keep([first]);
        Assert.Equal(3, RequestOutbox.Load().Count);

        string? real = UtilConstants.ServerUrl;
        UtilConstants.ServerUrl = "http://127.0.0.1:1/petnew/api.php?";
        try
        {
            SendKept();
        }
        finally
        {
            UtilConstants.ServerUrl = real;
        }
        Assert.Equal([first.RequestId, second.RequestId, "other"], RequestOutbox.Load().Select(k => k.RequestId));
        Assert.Equal("Bruno", Name("1"));

        SendKept();
        Assert.Equal("Max", Name("1"));
        // Another player's wait for that player's start.
        Assert.Equal(["other"], RequestOutbox.Load().Select(k => k.RequestId));
    }

    [Fact]
    public void A_request_kept_past_the_servers_memory_is_dropped_unsent()
    {
        RequestOutbox.Keep([Rename("1", "Rex") with { KeptAt = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - RequestOutbox.KeptSeconds - 60 }]);
        SendKept();
        Assert.Empty(RequestOutbox.Load());
        Assert.Equal("Bruno", Name("1"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[{\"command\":\"sync_cage\"}]")]
    [InlineData("{\"user_id\":\"1\"}")]
    public void A_file_that_cannot_be_read_is_set_aside_and_the_game_starts(string text)
    {
        File.WriteAllText(RequestOutbox.FilePath, text);
        home.Restart();
        Assert.False(File.Exists(RequestOutbox.FilePath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(RequestOutbox.FilePath)!, RequestOutbox.FileName + ".unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("kept requests could not be read", StringComparison.Ordinal));
    }
}
