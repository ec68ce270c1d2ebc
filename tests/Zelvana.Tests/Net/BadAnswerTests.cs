using System.Text;
using manager;
using Xunit;

namespace Zelvana.Tests.Net;

/// <summary>Answers the client cannot read, and a server that never answers, against a loopback server.</summary>
public sealed class BadAnswerTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);
    private readonly LoopbackAnswers server = new();

    public BadAnswerTests()
    {
        f.PointAt(server.Host);
    }

    public void Dispose()
    {
        server.Dispose();
        f.Dispose();
    }

    // Bytes as Latin-1 text: each char is one byte on the wire.
    public static TheoryData<string> UnreadableBodies => new()
    {
        "{\"status\":\"ok\",\"name\":\"Rex\xFF\"}",
        "{\"status\":\"ok\",\"a long text past the short text cache\":\"and its value \xC3\x28 too\"}",
        "{\"\xED\xA0\x80\":1}",
        "{\"name\":\"\\ud800\"}",
        "[\"\\udfff\"]",
        "{\"status\":\"ok\"",
        "<html>502 Bad Gateway</html>",
        "",
        "42",
    };

    [Theory]
    [MemberData(nameof(UnreadableBodies))]
    public void AnAnswerThatCannotBeReadTakesTheCentralErrorHandling(string latin1)
    {
        server.Answer("get_services_config", _ => Encoding.Latin1.GetBytes(latin1));
        bool succeeded = false;
        f.Client.GetServicesConfig(new HttpClientManager.RequestObject(_ => succeeded = true));
        f.WaitFor(() => f.Errors.Count > 0);
        f.Host.Step(5);
        Assert.False(succeeded);
        Assert.Single(f.Errors.SomethingWentWrong);
        Assert.Equal(0, f.Client.PendingRequests);
    }

    [Fact]
    public void AHandlerThatFailsToReadItsAnswerTakesTheCentralErrorHandling()
    {
        server.Answer("get_resources_spine1", "{\"birds\":\"not a list\"}");
        f.Client.GetResources("high", "high", new HttpClientManager.RequestObject(a => _ = (List<object?>)((Dictionary<string, object?>)a)["birds"]!));
        f.WaitFor(() => f.Errors.Count > 0);
        Assert.Contains("get_resources_spine1", Assert.Single(f.Errors.SomethingWentWrong));
    }

    [Fact]
    public void AServerThatNeverAnswersFailsAfterSixtySecondsOnTheClock()
    {
        server.Silence("get_user_info");
        bool succeeded = false;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(_ => succeeded = true));
        f.WaitFor(() => server.Commands.Contains("get_user_info"));
        f.Host.StepSeconds(59);
        Assert.Equal(0, f.Errors.Count);
        Assert.Equal(1, f.Client.PendingRequests);
        f.Host.StepSeconds(1.1);
        Assert.Contains("no answer began within 60 s", Assert.Single(f.Errors.SomethingWentWrong));
        Assert.False(succeeded);
        Assert.Equal(0, f.Client.PendingRequests);
    }
}
