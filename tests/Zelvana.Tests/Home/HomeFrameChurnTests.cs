using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The home's steady frame leaves its objects as they are: nothing is switched off and on again every frame.</summary>
public sealed class HomeFrameChurnTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>Counts the times its object is switched on or off.</summary>
    private sealed class Switches : Behaviour
    {
        public int Count;

        protected override void OnEnable() => Count++;

        protected override void OnDisable() => Count++;
    }

    [Fact]
    public void An_idle_oven_button_keeps_its_clock_hidden_without_switching_it_every_frame()
    {
        using var home = new HomeBoot();
        home.ClearNeeds();
        // The dogs leave the room: their own choices switch their bubbles as they go.
        foreach (var dog in EngineObject.FindObjectsOfType<DogAI>(true))
        {
            DataManager.GetInstance().BirdObjects.Remove(dog);
            EngineObject.Destroy(dog.gameObject);
        }
        home.Host.Step(120, Frame);
        var clock = home.Scene.ovenButtonClockContainer;
        Assert.NotNull(clock);
        Assert.False(clock.activeSelf, "the oven is busy in the seed home");
        var switches = clock.AddComponent<Switches>();
        home.Host.Step(120, Frame);
        Assert.False(clock.activeSelf);
        Assert.Equal(0, switches.Count);
    }
}
