using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class EventManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    private void A() => calls.Add("a");
    private void B() => calls.Add("b");

    [Fact]
    public void TriggeringAnUnknownNameCreatesTheBusAndDoesNothingElse()
    {
        Assert.Null(GameObject.Find("EventManager"));
        EventManager.TriggerEvent("nobody_listens");
        Assert.NotNull(GameObject.Find("EventManager"));
    }

    [Fact]
    public void StopListeningBeforeAnyUseLeavesTheBusUncreated()
    {
        EventManager.StopListening("x", A);
        EventManager.StopListeningAll("x");
        Assert.Null(GameObject.Find("EventManager"));
    }

    [Fact]
    public void ListenersRunInOrderAndTwiceWhenAddedTwice()
    {
        EventManager.StartListening("dog_named", A);
        EventManager.StartListening("dog_named", B);
        EventManager.StartListening("dog_named", A);
        EventManager.TriggerEvent("dog_named");
        Assert.Equal(new[] { "a", "b", "a" }, calls);
        EventManager.StopListening("dog_named", A);
        calls.Clear();
        EventManager.TriggerEvent("dog_named");
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void NamesAreExactAndCaseSensitive()
    {
        EventManager.StartListening("feed_dog", A);
        EventManager.TriggerEvent("Feed_Dog");
        EventManager.TriggerEvent("feed_dog ");
        Assert.Empty(calls);
    }

    [Fact]
    public void ChangesDuringATriggerApplyToTheNextOne()
    {
        void Self()
        {
            calls.Add("self");
            EventManager.StopListening("e", Self);
            EventManager.StartListening("e", B);
        }
        EventManager.StartListening("e", Self);
        EventManager.TriggerEvent("e");
        Assert.Equal(new[] { "self" }, calls);
        EventManager.TriggerEvent("e");
        Assert.Equal(new[] { "self", "b" }, calls);
    }

    [Fact]
    public void StopListeningAllEmptiesOneNameOnly()
    {
        EventManager.StartListening("x", A);
        EventManager.StartListening("y", B);
        EventManager.StopListeningAll("x");
        EventManager.TriggerEvent("x");
        EventManager.TriggerEvent("y");
        Assert.Equal(new[] { "b" }, calls);
        EventManager.ClearAllEvents();
        EventManager.TriggerEvent("y");
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void AListenerOfADestroyedObjectIsSkipped()
    {
        var listener = new GameObject("l").AddComponent<Listener>();
        EventManager.StartListening("ping", listener.OnPing);
        EventManager.StartListening("ping", A);
        EngineObject.DestroyImmediate(listener.gameObject);
        EventManager.TriggerEvent("ping");
        Assert.Equal(0, listener.Count);
        Assert.Equal(new[] { "a" }, calls);
    }

    private sealed class Listener : Behaviour
    {
        public int Count;
        public void OnPing() => Count++;
    }

    [Fact]
    public void AFailingListenerStopsTheTriggerAndReachesTheCaller()
    {
        EventManager.StartListening("e", () => throw new InvalidOperationException("listener failed"));
        EventManager.StartListening("e", A);
        Assert.Throws<InvalidOperationException>(() => EventManager.TriggerEvent("e"));
        Assert.Empty(calls);
    }

    [Fact]
    public void ASceneLoadDiscardsEveryRegistration()
    {
        host.World.SceneManager.Register("Loading", () => { });
        host.World.SceneManager.Register("GameScene", () => { });
        host.World.SceneManager.LoadSceneImmediate("Loading");
        EventManager.StartListening("dog_born", A);
        host.World.SceneManager.LoadSceneImmediate("GameScene");
        EventManager.TriggerEvent("dog_born");
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData("requirements", true)]
    [InlineData("completion", true)]
    [InlineData("none", false)]
    public void TheTutorialHearsOfItsRequirementsBeforeAnyListener(string list, bool reported)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-bus-" + Guid.NewGuid().ToString("N"));
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        var tutorial = new GameObject("Tutorial").AddComponent<RecordingTutorial>();
        tutorial.Log = calls;
        if (list == "requirements") tutorial.requirements.Add("dog_named");
        if (list == "completion") tutorial.stepRequirementToComplete.Add("dog_named");
        EventManager.StartListening("dog_named", A);
        EventManager.TriggerEvent("dog_named");
        Assert.Equal(reported ? new[] { "tutorial:dog_named", "a" } : new[] { "a" }, calls);
        Assert.Equal(reported ? 1 : 0, PreferenceStore.GetInt("dog_named"));
        PreferenceStore.Reload();
        Directory.Delete(folder, true);
    }

    private sealed class RecordingTutorial : TutorialManager
    {
        public List<string>? Log;

        public override void RequirementSatisfied(string requirement)
        {
            Log?.Add("tutorial:" + requirement);
            base.RequirementSatisfied(requirement);
        }
    }

    public void Dispose() => host.Dispose();
}
