using System.Text.Json.Nodes;
using Engine.Mathematics;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>Dogs at a bowl that a click refills, and a tired dog on the sofa, in the booted home's window.</summary>
[Collection("Window")]
public sealed class FurnitureWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private const double WalkFrame = 1.0 / 64;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly BootedHomeWindow home = new("furniture-window", Width, Height);

    [WindowFact]
    public void TwoDogsEatAtTheBowlAClickRefillsItForCoinsAndFoodAndATiredDogSleepsOnTheSofa() => WindowThread.Run(() =>
    {
        string newPlayer = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(newPlayer, new JsonObject
        {
            ["items"] = new JsonArray
            {
                new JsonObject { ["item_id"] = 1, ["position"] = "x:0.5,y:0,z:0.5,rotateY:0,onOff:false,wallIndex:1", ["full"] = true },
                new JsonObject { ["item_id"] = 3, ["position"] = "x:2.4,y:0,z:-1.2,rotateY:270,onOff:false,wallIndex:1" },
            },
        }.ToJsonString());
        home.Boot(newPlayer, settleFrames: 10, beforeStart: () => RandomSource.InitState(18));
        var host = home.Host;
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(host.StepUntil(() => dogs.Count >= 2 && dogs.All(d => d.gameObject.activeSelf && d.animStarted), TimeSpan.FromSeconds(10)), "the dogs never woke");
        // A need that came up would sit a dog down on its way.
        BootedHomeWindow.QuietNeeds();
        var bowl = DataManager.GetInstance().ItemControllers.OfType<FeederItem>().Single();
        bowl.SetFullness(bowl.Data!.maxFullness);
        foreach (var dog in dogs.Take(2))
        {
            dog.EndActions();
            dog.dogData!.hunger = 0f;
            Assert.True(dog.ForceDoAction(dog.GetActionByType<EatCustomAction>(-1)!, dog.GetCurGlobalAction(-1), null));
        }
        Assert.True(host.StepUntil(() => bowl.curDogsCount == 2, Patience, WalkFrame),
            "the dogs never both ate: " + string.Join(" / ", dogs.Select(d => d.CurrentActionsString(-1))));
        host.Step(60, WalkFrame);
        Assert.True(bowl.foodObj!.transform.localScale.Y < 1f, "the bowl does not show what was eaten");
        home.Keep(home.Draw(sceneOnly: true), "furniture-dogs-at-bowl");

        // A click on the bowl in normal play: the bowl is full again, the coins and the food went down.
        Assert.True(host.StepUntil(() => bowl.curDogsCount == 0, Patience, WalkFrame));
        bowl.SetFullness(12.5f);
        var user = DataManager.GetInstance().UserData!;
        var (coins, food) = (user.coin, user.food);
        GameModeManager.Instance.SetInteractionMode();
        Assert.True(bowl.OnItemClick());
        host.Step(2, WalkFrame);
        Assert.Equal(1f, bowl.foodObj.transform.localScale.Y, 3);
        Assert.Equal((coins - 132, food - 8), (user.coin, user.food));

        // The other dog leaves the room: choosing on its own, it could take the sofa first.
        dogs[0].EndActions();
        dogs[0].gameObject.SetActive(false);
        var tired = dogs[1];
        tired.EndActions();
        Assert.True(tired.ForceDoAction(tired.GetActionByType<JumpOnSofaAction>(-1)!, tired.GetCurGlobalAction(-1), null));
        Assert.True(host.StepUntil(() => tired.IsDogOnItem() && tired.GetCurrentSubAction(-1)!.ActionName.StartsWith("Sleep", StringComparison.Ordinal), Patience, WalkFrame),
            "the dog never slept on the sofa: " + tired.CurrentActionsString(-1));
        host.Step(60, WalkFrame);
        Assert.True(tired.transform.position.Y > 0.2f, "the sleeping dog is at " + tired.transform.position);
        home.Keep(home.Draw(sceneOnly: true), "furniture-dog-on-sofa");
    });

    public void Dispose() => home.Dispose();
}
