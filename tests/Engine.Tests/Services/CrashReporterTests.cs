using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class CrashReporterTests : ServiceFixture
{
    [Fact]
    public void NothingIsReportedBeforeTheStartOrWithoutAKey()
    {
        var reporter = new LocalCrashReporter();
        Assert.False(reporter.Notify(new InvalidOperationException("early")));
        Assert.Null(reporter.StartNetworkSpan("http://127.0.0.1/api.php", "GET"));
        reporter.Start("  ");
        Assert.False(reporter.IsStarted);
        Assert.Empty(reporter.Reports);
        Assert.Equal(1, reporter.Dropped);
    }

    [Fact]
    public void AReportCarriesUserMetadataAndBreadcrumbsAndACallbackMayChangeIt()
    {
        var reporter = new LocalCrashReporter();
        reporter.Start("0123456789abcdef0123456789abcdef");
        reporter.LeaveBreadcrumb("opened shop");
        reporter.AddMetadata("custom", "room", 3);
        Func<CrashReport, bool> before = r =>
        {
            if (r.User.Id != "42") r.SetUser("42", "", "Ann");
            r.AddMetadata("user", new Dictionary<string, object?> { ["level"] = "7" });
            return true;
        };
        reporter.AddOnSendError(before);
        Assert.True(reporter.Notify(new InvalidOperationException("boom")));
        reporter.RemoveOnSendError(before);

        var report = Assert.Single(reporter.Reports);
        Assert.Equal("InvalidOperationException", report.ErrorClass);
        Assert.Equal(new CrashReportUser("42", "", "Ann"), report.User);
        Assert.Equal("7", report.GetMetadata("user")!["level"]);
        Assert.Equal(3, report.GetMetadata("custom")!["room"]);
        Assert.Equal(new[] { "opened shop" }, report.Breadcrumbs);
        // the callback changed the report, not the reporter
        Assert.Null(reporter.GetMetadata("user"));
        Assert.Equal(0, reporter.OnSendCallbackCount);
    }

    [Fact]
    public void ACallbackThatRefusesDropsTheReportAndAFailingOneDoesNot()
    {
        var reporter = new LocalCrashReporter();
        reporter.Start("key");
        reporter.AddOnSendError(_ => throw new InvalidOperationException("bad callback"));
        Assert.True(reporter.Notify(new ArgumentException("kept")));
        reporter.AddOnSendError(_ => false);
        Assert.False(reporter.Notify(new ArgumentException("dropped")));
        Assert.Equal("kept", Assert.Single(reporter.Reports).Message);
    }

    [Fact]
    public void MetadataCanBeClearedBySectionOrKey()
    {
        var reporter = new LocalCrashReporter();
        reporter.AddMetadata("user", new Dictionary<string, object?> { ["level"] = "1", ["name"] = "Ann" });
        reporter.ClearMetadata("user", "name");
        Assert.Equal("1", reporter.GetMetadata("user", "level"));
        Assert.Null(reporter.GetMetadata("user", "name"));
        reporter.ClearMetadata("user");
        Assert.Null(reporter.GetMetadata("user"));
    }

    [Fact]
    public void NetworkSpansMeasureARequestOnce()
    {
        var reporter = new LocalCrashReporter();
        reporter.Start("key");
        var span = reporter.StartNetworkSpan("http://127.0.0.1/api.php?t=get_user", "post")!;
        Host.Step(30);
        reporter.EndNetworkSpan(span, 200, 120, 4096);
        reporter.EndNetworkSpan(span, 500, 0, 0);
        Assert.Equal("POST", span.Method);
        Assert.Equal(200, span.StatusCode);
        Assert.Equal(4096, span.ResponseContentLength);
        Assert.InRange(span.Duration!.Value.TotalSeconds, 0.49, 0.51);
        Assert.Same(span, Assert.Single(reporter.Spans));
    }
}
