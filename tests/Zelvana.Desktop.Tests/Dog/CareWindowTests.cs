using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Dog;

/// <summary>The booted home's dogs at the bowl and on the bed, drawn in a real window.</summary>
[Collection("Window")]
public sealed class CareWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>Walks steer a little every frame: they are stepped at a game's frame rate.</summary>
    private static readonly TimeSpan? Patience = TimeSpan.FromSeconds(30);

    private const double WalkFrame = 1.0 / 64;

    private readonly BootedHomeWindow home = new("care-window", Width, Height);
    private HeadlessHost? host;

    private List<DogAI> AwakeDogs()
    {
        home.Boot(settleFrames: 10, beforeStart: () => RandomSource.InitState(18));
        host = home.Host;
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(host.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.gameObject.activeSelf && d.animStarted), TimeSpan.FromSeconds(10)), "the home's dogs never woke");
        return Dogs();
    }

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    /// <summary>Whether the dog shows where it stands: the frame there changes when its renderers are off (the dog itself stays on, so its brain goes on).</summary>
    private bool Drawn(DogAI dog)
    {
        Vector3 screen = GameScene.MainCamera!.WorldToScreenPoint(dog.massCenter?.position ?? dog.transform.position);
        int x = Math.Clamp((int)screen.X, 0, Width - 1), y = Math.Clamp((int)screen.Y, 0, Height - 1);
        Color32 with = home.Draw(sceneOnly: true)[y * Width + x];
        var shown = dog.GetComponentsInChildren<Engine.Rendering.Renderer>(true).Where(r => r.enabled).ToList();
        foreach (var r in shown) r.enabled = false;
        Color32 without = home.Draw(sceneOnly: true)[y * Width + x];
        foreach (var r in shown) r.enabled = true;
        return Distance(with, without) > 30;
    }

    [WindowFact]
    public void AHungryDogReachesTheBowlAndEatsAndATiredOneSleepsOnTheBedAboveTheFloor() => WindowThread.Run(() =>
    {
        List<DogAI> dogs = AwakeDogs();
        // A need that came up would sit a dog down on its way.
        BootedHomeWindow.QuietNeeds();
        var hungry = dogs[0];
        hungry.EndActions();
        var bowl = DataManager.GetInstance().ItemControllers.OfType<FeederItem>().Single();
        bowl.Data!.currentFullness = bowl.Data.maxFullness;
        hungry.dogData!.hunger = 0f;
        Assert.True(hungry.ForceDoAction(hungry.GetActionByType<EatCustomAction>(-1)!, hungry.GetCurGlobalAction(-1), null));
        Assert.True(host!.StepUntil(() => hungry.GetCurrentSubAction(-1)?.ActionName == EatCustomAction.eatActionName, Patience, WalkFrame),
            "the dog never ate: " + hungry.CurrentActionsString(-1));
        Assert.True(hungry.dogAnimator!.GetCurrentAnimatorStateInfo(hungry.BodyLayer).IsName(EatCustomAction.eatActionName));
        host.Step(40, WalkFrame);
        Assert.True(bowl.Data.currentFullness < bowl.Data.maxFullness);
        Assert.True(Drawn(hungry), "the eating dog is not drawn");
        home.Keep(home.Draw(sceneOnly: true), "care-dog-at-bowl");

        // The fed dog leaves the room: choosing on its own, it could take the bed first.
        hungry.EndActions();
        hungry.gameObject.SetActive(false);
        var tired = dogs[1];
        tired.EndActions();
        Assert.True(tired.ForceDoAction(tired.GetActionByType<JumpOnBedAction>(-1)!, tired.GetCurGlobalAction(-1), null));
        Assert.True(host.StepUntil(() => tired.IsDogOnItem() && tired.GetCurrentSubAction(-1)!.ActionName.StartsWith("Sleep", StringComparison.Ordinal), Patience, WalkFrame),
            "the dog never slept on the bed: " + tired.CurrentActionsString(-1));
        host.Step(90, WalkFrame);
        Assert.True(tired.transform.position.Y > 0.15f, "the sleeping dog is at " + tired.transform.position);
        Assert.True(tired.meshR!.bounds.min.Y > 0.1f, "the sleeping dog's body reaches the floor: " + tired.meshR.bounds.min.Y);
        Assert.True(Drawn(tired), "the sleeping dog is not drawn");
        home.Keep(home.Draw(sceneOnly: true), "care-dog-on-bed");
    });

    public void Dispose() => home.Dispose();
}
