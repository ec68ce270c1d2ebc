using Engine.Core;
using Engine.Rendering;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>A screen that records the addresses it is asked for and finishes each load when the test says.</summary>
internal sealed class FakeGifPlayer : Behaviour, IGifPlayer
{
    public readonly List<string> loads = new();
    public Action<bool>? pending;
    public bool finishAtOnce = true;
    public bool throwOnLoad;

    public string FileName { get; private set; } = "";

    private string asked = "";

    public void Load(string url, Action<bool> done)
    {
        loads.Add(url);
        if (throwOnLoad) throw new InvalidOperationException("broken screen");
        asked = url;
        pending = done;
        if (finishAtOnce) Finish(true);
    }

    public void Finish(bool ok)
    {
        var done = pending ?? throw new InvalidOperationException("no load in progress");
        pending = null;
        if (ok) FileName = asked;
        done(ok);
    }
}

public sealed class TVItemTests : IDisposable
{
    private const string Base = "http://content.test/images/decor_gifs/";

    private readonly DogRig rig = new();
    private readonly string? savedUrl = UtilConstants.DecorGifUrl;

    public TVItemTests() => UtilConstants.DecorGifUrl = Base;

    public void Dispose()
    {
        UtilConstants.DecorGifUrl = savedUrl;
        rig.Dispose();
    }

    /// <summary>A set with two seats, a look point and a fake screen, started on the host.</summary>
    private (TVItem Tv, FakeGifPlayer Screen) Tv(params string[] cartoons)
    {
        var tv = new GameObject("tv").AddComponent<TVItem>();
        tv.Data = new data.ItemData { userItemId = "tv", canOnOff = true };
        tv.Data.gifName.AddRange(cartoons);
        var body = new GameObject("body");
        body.transform.SetParent(tv.transform, false);
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        var screen = new GameObject("screen");
        screen.transform.SetParent(tv.transform, false);
        screen.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        var player = screen.AddComponent<FakeGifPlayer>();
        foreach (string name in new[] { "sitpoint1", "SitPoint2", "lookpoint" }) new GameObject(name).transform.SetParent(tv.transform, false);
        rig.Host.Step(1, DogRig.Frame);
        return (tv, player);
    }

    private static string Loaded(FakeGifPlayer screen) => string.Join(" ", screen.loads.Select(u => u[Base.Length..]));

    [Fact]
    public void ASetStartsOffOnNoiseAndPlaysACartoonOnlyOnceSwitchedOn()
    {
        var (tv, screen) = Tv("cartoon_1");
        Assert.False(tv.IsWatchableItemOn());
        Assert.Equal(2, tv.watchPoints.Count);
        Assert.Equal("noise.gif", Loaded(screen));
        tv.ShowCartoon("cartoon_1.gif");
        rig.Host.Step(2, DogRig.Frame);
        Assert.Equal("noise.gif", Loaded(screen));

        tv.Interact();
        rig.Host.Step(2, DogRig.Frame);
        // The noise already shows, so only the cartoon loads; showing it again loads nothing.
        Assert.True(tv.IsWatchableItemOn());
        Assert.True(tv.Data!.onOff);
        Assert.Equal("noise.gif cartoon_1.gif", Loaded(screen));
        tv.ShowCartoon("cartoon_1.gif");
        rig.Host.Step(2, DogRig.Frame);
        Assert.Equal("noise.gif cartoon_1.gif", Loaded(screen));
        Assert.Equal(1f, screen.GetComponent<MeshRenderer>()!.material!.color.a);

        tv.Interact();
        rig.Host.Step(2, DogRig.Frame);
        Assert.False(tv.IsWatchableItemOn());
        Assert.Equal("noise.gif cartoon_1.gif noise.gif", Loaded(screen));
        Assert.Equal(0f, screen.GetComponent<MeshRenderer>()!.material!.color.a);
    }

    [Fact]
    public void ARecordWithoutCartoonsPlaysOnlyTheNoise()
    {
        var (tv, screen) = Tv();
        tv.TurnWatchableItemOn();
        rig.Host.Step(3, DogRig.Frame);
        Assert.True(tv.IsWatchableItemOn());
        Assert.Equal(TVItem.NOISE, tv.GetRandomGif());
        Assert.Equal("noise.gif", Loaded(screen));
    }

    [Fact]
    public void LoadsRunOneAtATimeInTheOrderAskedAndAFailedOneFreesTheWay()
    {
        var (tv, screen) = Tv("a", "b");
        tv.TurnWatchableItemOn();
        rig.Host.Step(1, DogRig.Frame);
        screen.finishAtOnce = false;
        tv.ShowCartoon("x.gif");
        tv.ShowCartoon("y.gif");
        rig.Host.Step(3, DogRig.Frame);
        Assert.True(tv.isLoadingGif);
        Assert.EndsWith("x.gif", screen.loads[^1]);
        screen.Finish(false);
        rig.Host.Step(2, DogRig.Frame);
        Assert.EndsWith("y.gif", screen.loads[^1]);
        screen.Finish(true);
        rig.Host.Step(1, DogRig.Frame);
        Assert.False(tv.isLoadingGif);

        // A screen that throws ends its load too: the next one still runs.
        screen.throwOnLoad = true;
        tv.ShowCartoon("x.gif");
        rig.Host.Step(1, DogRig.Frame);
        Assert.False(tv.isLoadingGif);
        screen.throwOnLoad = false;
        screen.finishAtOnce = true;
        tv.ShowCartoon("x.gif");
        rig.Host.Step(1, DogRig.Frame);
        Assert.Equal(Base + "x.gif", screen.FileName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingOffKeepsASeatHeldByForceAndElseSendsEveryDogAway(bool forced)
    {
        var (tv, _) = Tv("a");
        tv.TurnWatchableItemOn();
        rig.Host.Step(2, DogRig.Frame);
        var (dog, action) = RecordingAction.On(rig, "watcher");
        var seat = tv.GetFreeWatchPoint(dog, false)!;
        seat.SetPointBusy(dog, forced);
        tv.itemRenderer!.material!.color = Color.red;
        tv.TurnWatchableItemOff();
        rig.Host.Step(2, DogRig.Frame);
        Assert.False(tv.IsWatchableItemOn());
        Assert.Equal(forced, seat.IsPointBusy());
        Assert.Equal(forced ? 0 : 1, action.completed);
        Assert.Equal(forced ? Color.red : tv.defaultColor, tv.itemRenderer.material.color);
    }

    [Fact]
    public void SeatsHeldByTheAskingDogOrWithoutForceByAnotherAreFreeToAForcedWatch()
    {
        var (tv, _) = Tv("a");
        var (me, _) = RecordingAction.On(rig, "me");
        var (other, _) = RecordingAction.On(rig, "other");
        var first = tv.watchPoints[0];
        var second = tv.watchPoints[1];
        first.SetPointBusy(me, false);
        second.SetPointBusy(other, false);
        Assert.Same(first, tv.GetFreeWatchPoint(me, false));
        Assert.Null(tv.GetFreeWatchPoint(Dog2(), false));
        Assert.NotNull(tv.GetFreeWatchPoint(Dog2(), true));
        second.SetPointBusy(other, true);
        for (int i = 0; i < 20; i++) Assert.Same(first, tv.GetFreeWatchPoint(me, true));
        Assert.True(tv.IsThereDogForWatchableItem());
        DogAI Dog2() => rig.Build(DogRig.Record("third"));
    }

    [Fact]
    public void AnAddressEscapesTheServersNameAsOneSegment()
    {
        Assert.Equal(Base + "a%20b%2F..%2Fc.gif", TVItem.GifUrl("a b/../c.gif"));
        Assert.Equal(Base + "noise.gif", TVItem.GifUrl(TVItem.NOISE));
    }
}
