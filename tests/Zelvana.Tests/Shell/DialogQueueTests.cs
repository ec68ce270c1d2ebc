using Engine.Core;
using Engine.Hosting;
using manager;
using UI;
using util;
using Xunit;

namespace Zelvana.Tests.Shell;

public sealed class DialogQueueTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> shown = new();

    public DialogQueueTests() => GlobalScene.ClearGameData();

    private sealed class TestDialog : Dialog
    {
        public List<string>? Shown;
        public bool Accept = true;
        public object? LastArgument;

        public override bool InitArguments(object? argument)
        {
            LastArgument = argument;
            return Accept;
        }

        public override void Show(bool flipH, bool flipV)
        {
            Shown?.Add(name);
            base.Show(flipH, flipV);
        }
    }

    private TestDialog Make(string name)
    {
        var go = new GameObject(name);
        var d = go.AddComponent<TestDialog>();
        d.Shown = shown;
        go.SetActive(false);
        return d;
    }

    private static DialogQueueManager Queue => DialogQueueManager.Instance;

    [Fact]
    public void ANewLayerWaitsForNothingBelowIt()
    {
        var a = Make("a");
        var b = Make("b");
        Queue.AddDialogToQueue(a, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        Queue.AddDialogToQueue(b, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        Assert.Equal(new[] { "a", "b" }, shown);
        Assert.True(a.IsOpen && b.IsOpen);
        Assert.Same(b, Queue.GetLastOpenedDialog());
        b.Hide();
        Assert.Same(a, Queue.GetLastOpenedDialog());
        Assert.Equal(2, Queue.LayerCount); // a's layer stays while it is open
    }

    [Fact]
    public void ALayerShowsOneDialogAtATimeInItsOrder()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Queue.AddDialogToQueue(a, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Queue.AddDialogToQueue(b, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Queue.AddDialogToQueue(c, null, EDialogQueue.Default, EDialogPriority.QueueFirst);
        Assert.Equal(new[] { "a" }, shown);
        a.Hide();
        Assert.Equal(new[] { "a", "c" }, shown);
        c.Hide();
        b.Hide();
        Assert.Equal(new[] { "a", "c", "b" }, shown);
        Assert.True(Queue.NoOpenedAndQueuedDialogExist());
    }

    [Fact]
    public void UpperLayersHoldBackTheLowerOnes()
    {
        var top = Make("top");
        var low = Make("low");
        Queue.AddDialogToQueue(top, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        Queue.AddDialogToQueue(low, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Assert.Equal(new[] { "top" }, shown);
        top.Hide();
        Assert.Equal(new[] { "top", "low" }, shown);
        Assert.Equal(1, Queue.LayerCount);
    }

    [Fact]
    public void CurrentJoinsTheNewestLayer()
    {
        var a = Make("a");
        var b = Make("b");
        Queue.AddDialogToQueue(a, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        Queue.AddDialogToQueue(b, null, EDialogQueue.Current, EDialogPriority.QueueLast);
        Assert.Equal(new[] { "a" }, shown);
        Assert.Equal(2, Queue.LayerCount);
        a.Hide();
        Assert.Equal(new[] { "a", "b" }, shown);
    }

    [Theory]
    [InlineData("forbidden")]
    [InlineData("game mode")]
    [InlineData("close-up")]
    public void NothingOpensWhileSomethingHoldsDialogsBack(string reason)
    {
        var held = true;
        switch (reason)
        {
            case "forbidden": Queue.ForbidDialogShowing(); break;
            case "game mode": Queue.BlockedByGameMode = () => held; break;
            default: Queue.FitsCurrentView = _ => !held; break;
        }
        var a = Make("a");
        Queue.AddDialogToQueue(a, "arg", EDialogQueue.New, EDialogPriority.QueueFirst);
        host.Step(3);
        Assert.Empty(shown);
        held = false;
        if (reason == "forbidden") Queue.AllowDialogShowing();
        host.Step();
        Assert.Equal(new[] { "a" }, shown);
        Assert.Equal("arg", a.LastArgument);
    }

    [Fact]
    public void ARefusingDialogLeavesTheQueueAndTheNextOneShows()
    {
        var refusing = Make("refusing");
        refusing.Accept = false;
        var next = Make("next");
        Queue.AddDialogToQueue(refusing, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Queue.AddDialogToQueue(next, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Assert.Equal(new[] { "next" }, shown);
        Assert.False(Queue.IsDialogInQueue(refusing));
    }

    [Fact]
    public void AllDialogsClosedFiresOnceWhenTheWholeStackIsEmpty()
    {
        var fired = 0;
        EventManager.StartListening(DialogQueueManager.AllDialogsClosedEvent, () => fired++);
        var a = Make("a");
        var b = Make("b");
        Queue.AddDialogToQueue(a, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Queue.AddDialogToQueue(b, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        b.Hide();
        Assert.Equal(0, fired);
        a.Hide();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CloseHandlersRunOnceAndShowHandlersOnOpening()
    {
        var a = Make("a");
        var log = new List<string>();
        a.AddShowHandler(() => log.Add("show"));
        a.AddCloseHandler(() => log.Add("close"));
        Queue.AddDialogToQueue(a);
        a.Hide();
        Queue.AddDialogToQueue(a);
        a.Hide();
        Assert.Equal(new[] { "show", "close" }, log);
    }

    [Fact]
    public void OpeningTweensToFullSizeAndThenIsReady()
    {
        var a = Make("a");
        Queue.AddDialogToQueue(a);
        Assert.False(a.IsReady);
        Assert.True(a.transform.localScale.X < 1f);
        host.StepSeconds(0.25);
        Assert.True(a.IsReady);
        Assert.Equal(1f, a.transform.localScale.X, 4);
    }

    [Fact]
    public void ATapOutsideClosesOnlyAReadyDialog()
    {
        var a = Make("a");
        Queue.AddDialogToQueue(a);
        a.OnMouseDown(false);
        a.OnMouseUp(false);
        Assert.True(a.IsOpen); // still opening
        host.StepSeconds(0.25);
        a.OnMouseDown(false);
        a.OnMouseUp(true);
        Assert.True(a.IsOpen); // released on the dialog
        a.OnMouseDown(false);
        a.OnMouseUp(false);
        Assert.False(a.IsOpen);
    }

    [Fact]
    public void ResetClosesEverythingAndLeavesOneEmptyLayer()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Queue.AddDialogToQueue(a);
        Queue.AddDialogToQueue(b);
        Queue.AddDialogToQueue(c, null, EDialogQueue.Default, EDialogPriority.QueueLast);
        Queue.ResetQueue();
        Assert.False(a.IsOpen || b.IsOpen || c.IsOpen);
        Assert.Equal(1, Queue.LayerCount);
        Assert.True(Queue.NoOpenedAndQueuedDialogExist());
    }

    [Fact]
    public void AnOpenModalDialogIsNotOpenedTwice()
    {
        var a = Make("a");
        a.ModalDialog = true;
        var log = new List<string>();
        a.AddShowHandler(() => log.Add("show"));
        a.Show();
        a.AddShowHandler(() => log.Add("again"));
        a.Show();
        Assert.Equal(new[] { "show" }, log);
        Assert.True(a.IsOpen);
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
    }
}
