using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using manager;
using Xunit;
using static manager.ARSupport;

namespace Zelvana.Tests.Ar;

/// <summary>The AR support check on the manual clock: one availability check a process, the package tested every call, each waiting callback answered once.</summary>
public sealed class ArSupportTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();
    private readonly List<string> answers = new();

    public void Dispose()
    {
        ARSupport.ClearInstance();
        host.Dispose();
    }

    private LocalArSession Session => (LocalArSession)PlatformServices.AugmentedReality;

    private LocalDeviceBridge Device => (LocalDeviceBridge)PlatformServices.Device;

    private Action<ARSupportState> Answer(string name) => s => answers.Add(name + ":" + s);

    private void Settle() => host.Step(8, Frame);

    [Fact]
    public void TheSameCallbackGivenTwiceWhileCheckingIsAnsweredOnce()
    {
        var a = Answer("a");
        ARSupport.Instance.CheckARSupport(a);
        Assert.Equal(ARSupportState.Checking, ARSupport.Instance.State);
        ARSupport.Instance.CheckARSupport(a);
        ARSupport.Instance.CheckARSupport(Answer("b"));
        Assert.Empty(answers);
        Settle();
        Assert.Equal(["a:Supported", "b:Supported"], answers);
        Assert.Equal(1, Session.AvailabilityChecks);
    }

    [Fact]
    public void AfterAKnownAnswerANewCallIsAnsweredAtOnceAndAloneWithoutAnotherCheck()
    {
        ARSupport.Instance.CheckARSupport(Answer("first"));
        Settle();
        ARSupport.Instance.CheckARSupport(Answer("second"));
        Assert.Equal(["first:Supported", "second:Supported"], answers);
        // A load of another scene and a restart's clearing keep the answer.
        host.World.SceneManager.Register("Other", () => new GameObject("other"));
        host.World.SceneManager.LoadScene("Other");
        host.Step(2, Frame);
        GlobalScene.ClearGameData();
        ARSupport.Instance.CheckARSupport(Answer("third"));
        Assert.Equal("third:Supported", answers[^1]);
        Assert.Equal(1, Session.AvailabilityChecks);
    }

    public static TheoryData<string, bool, bool, string> Devices => new()
    {
        // device, package installed, session gets ready, every answer
        { "a phone with AR", true, true, "Supported" },
        { "no AR package", false, true, "Unsupported" },
        { "a session that never gets ready", true, false, "Unsupported" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void EachDeviceGetsItsAnswerOnEveryCall(string device, bool package, bool ready, string expected)
    {
        if (!package) Device.InstalledPackages.Remove(LocalDeviceBridge.ArServicePackage);
        Session.Supported = ready;
        ARSupport.Instance.CheckARSupport(Answer("1"));
        if (package) Settle();
        ARSupport.Instance.CheckARSupport(Answer("2"));
        Assert.True(answers.SequenceEqual(["1:" + expected, "2:" + expected]), device + ": " + string.Join(", ", answers));
        // Without the package the availability check never runs.
        Assert.Equal(package ? 1 : 0, Session.AvailabilityChecks);
    }

    [Fact]
    public void APackageThatGoesAfterASupportedAnswerMakesTheNextCallUnsupported()
    {
        ARSupport.Instance.CheckARSupport(Answer("before"));
        Settle();
        Device.InstalledPackages.Remove(LocalDeviceBridge.ArServicePackage);
        ARSupport.Instance.CheckARSupport(Answer("after"));
        Assert.Equal(["before:Supported", "after:Unsupported"], answers);
    }

    [Fact]
    public void AStateOutsideTheEnumerationIsRefused()
    {
        ARSupport.Instance.arSupportState = (ARSupportState)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => ARSupport.Instance.CheckARSupport(Answer("x")));
    }

    [Fact]
    public void ASecondSupportCheckThatWakesIsDestroyedAtOnce()
    {
        var first = ARSupport.Instance;
        var extra = new GameObject("extra").AddComponent<ARSupport>();
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, ARSupport.Instance);
        Assert.Equal(ARSupport.ObjectName, first.gameObject.name);
    }
}
