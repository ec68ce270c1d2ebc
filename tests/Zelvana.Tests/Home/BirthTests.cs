using System.Numerics;
using data;
using Engine.Core;
using Engine.Navigation;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The birth of a puppy from a claimed basket on the manual clock, the caller's side played by the test.</summary>
public sealed class BirthTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    private void Step(double seconds) => home.Host.Step((int)Math.Round(seconds / HomeBoot.Frame), HomeBoot.Frame);

    /// <summary>A frame that counts how often its basket was emptied; it uses the plain child points, as a nest does.</summary>
    private sealed class CountingFrame : Behaviour, NurseryFrame
    {
        public int emptied;

        public void InitBasket(int state, BirdData? dog)
        {
        }

        public void ChangeStateAfterClaimBusket() => emptied++;

        public bool CheckBucketFullness() => true;

        public void InitBasketParrot(BirdData dog)
        {
        }

        public void ChangeState(int state, bool playAnim)
        {
        }

        public void BirdFromShopDownloadSuccess(BirdData dog)
        {
        }

        public void ClaimBasketAndChangeCage()
        {
        }
    }

    private static T Frame<T>(string prefix, Vector3 at) where T : Behaviour, new()
    {
        var go = new GameObject("frame");
        go.transform.position = at;
        var parent = go.transform;
        if (prefix.Length > 0)
        {
            var state = new GameObject(prefix);
            state.transform.SetParent(go.transform, false);
            parent = state.transform;
        }
        foreach (var (name, offset) in new[] { ("Camera_new", new Vector3(0, 1, -1)), ("BasketPosition", new Vector3(0, 0.2f, 0)) })
        {
            var point = new GameObject(name);
            point.transform.SetParent(parent, false);
            point.transform.localPosition = offset;
        }
        return go.AddComponent<T>();
    }

    /// <summary>One of the room's dogs made the new-born one: hidden, waiting for its birth.</summary>
    private DogAI NewBorn()
    {
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => d.gameObject.activeSelf) >= 2, TimeSpan.FromSeconds(10), HomeBoot.Frame));
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First();
        // A room dog stands in for one just made: that one has never started an action, so this one drops its own
        // (a sleep or a walk it was in would hold the birth's leg stand back).
        dog.EndActions();
        dog.gameObject.SetActive(false);
        Scene.newBornDog = dog;
        return dog;
    }

    private static int Effects(string name) => ParticlesManager.GetInstance().curParticles.TryGetValue(name, out var list) ? list.Count : 0;

    [Fact]
    public void ANurseryBirthBurstsEmptiesTheBasketBringsTheDogOutBesideItAndGrowsIt()
    {
        var dog = NewBorn();
        var size = dog.transform.localScale;
        var nursery = Frame<Nursery>("state2", new Vector3(1f, 0f, 1f));
        nursery.InitBasket(Nursery.FULL_NURSERY, dog.dogData);
        Scene.PrepareForBirth(nursery);
        Assert.True(GameModeManager.Instance.IsBirthMode);
        Assert.Same(nursery, QuestsBreedManager.GetInstance().ClamedNursery);

        Step(0.875);
        Assert.Equal(0, Effects(GameScene.BIRTH_BURST));
        Step(0.125);
        Assert.Equal(1, Effects(GameScene.BIRTH_BURST));
        var burst = ParticlesManager.GetInstance().curParticles[GameScene.BIRTH_BURST][0];
        Assert.Equal(nursery.transform.Find("state2/BasketPosition")!.position, burst.transform.position);

        Step(0.5);
        Assert.Equal(Nursery.FREE_NURSERY, nursery.state);
        Assert.False(dog.gameObject.activeSelf);
        Step(0.375);
        Assert.True(Vector3.Distance(dog.transform.position, nursery.transform.position) <= GameScene.BIRTH_NEAREST_RANGE + 0.01f);
        Assert.Equal(Scene.bornPos, dog.transform.position);
        Assert.True(NavMesh.SamplePosition(Scene.bornPos, out _, 0.05f, Util.ChildAreaMask));

        Assert.True(home.Host.StepUntil(() => dog.gameObject.activeSelf, TimeSpan.FromSeconds(2), HomeBoot.Frame));
        Assert.Equal(1, Effects(GameScene.BIRTH_SHINE));
        Assert.True(dog.transform.localScale.X < size.X * 0.5f);
        Step(1.25);
        Assert.Equal(size, dog.transform.localScale);

        // The leg stand's end takes the shine away and leaves the close-up 2.3 s later.
        Assert.True(GameModeManager.Instance.IsBirthMode);
        Assert.True(home.Host.StepUntil(() => GameModeManager.Instance.IsInteractionMode, TimeSpan.FromSeconds(30), HomeBoot.Frame), "the birth never ended: " + dog.CurrentActionsString(dog.BodyLayer));
        Assert.Equal(0, Effects(GameScene.BIRTH_SHINE));
        Assert.Null(Scene.newBornDog);
    }

    public static TheoryData<double> SkipMoments => new() { 0.5, 1.125, 1.5, 2.0 };

    [Theory]
    [MemberData(nameof(SkipMoments))]
    public void ASkipAtAnyMomentEndsTheBirthAndEmptiesTheBasketOnce(double at)
    {
        var dog = NewBorn();
        var frame = Frame<CountingFrame>("", new Vector3(-1f, 0f, 1f));
        Scene.PrepareForBirth(frame);
        Step(at);
        Scene.SkipNewBirthProcess();
        Assert.Equal(0, Effects(GameScene.BIRTH_BURST));
        Assert.Equal(0, Effects(GameScene.BIRTH_SHINE));
        Assert.True(dog.gameObject.activeSelf);
        Assert.True(GameModeManager.Instance.IsInteractionMode);
        Step(3);
        Assert.Equal(1, frame.emptied);
        Assert.Equal(0, Effects(GameScene.BIRTH_BURST));
    }

    [Fact]
    public void ANestUsesItsPlainPointsAndAFrameFarFromTheMeshGivesARandomPoint()
    {
        NewBorn();
        var frame = Frame<CountingFrame>("", new Vector3(40f, 0f, 40f));
        Scene.PrepareForBirth(frame);
        Step(1.0);
        var burst = ParticlesManager.GetInstance().curParticles[GameScene.BIRTH_BURST][0];
        Assert.Equal(frame.transform.Find("BasketPosition")!.position, burst.transform.position);
        Step(1.0);
        Assert.True(Vector3.Distance(Scene.bornPos, frame.transform.position) > GameScene.BIRTH_NEAREST_RANGE);
        Assert.True(NavMesh.SamplePosition(Scene.bornPos, out _, 0.05f, Util.ChildAreaMask));
    }

    [Fact]
    public void DuringTheTutorialTheOtherDogsHideAtTheBirth()
    {
        var dog = NewBorn();
        var other = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d != dog);
        DogAI.backFromCloseUpEnabled = false;
        try
        {
            Scene.PrepareForBirth(Frame<CountingFrame>("", new Vector3(0.5f, 0f, -1f)));
            Step(2);
            Assert.False(other.gameObject.activeSelf);
        }
        finally
        {
            DogAI.backFromCloseUpEnabled = true;
        }
    }
}
