using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Mathematics;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>A switched-on television in the booted home: two dogs sit and watch while its screen plays a served cartoon.</summary>
[Collection("Window")]
public sealed class TelevisionWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private const double WalkFrame = 1.0 / 64;

    private readonly BootedHomeWindow home = new("tv-window", Width, Height);
    private IGifDecoder? savedDecoder;

    [WindowFact]
    public void TwoDogsSitBeforeTheSetAndItsScreenShowsTheCartoonsFrames() => WindowThread.Run(() =>
    {
        string newPlayer = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(newPlayer, new JsonObject
        {
            ["items"] = new JsonArray { new JsonObject { ["item_id"] = 6, ["position"] = "x:2.6,y:0,z:0.6,rotateY:270,onOff:true,wallIndex:1" } },
        }.ToJsonString());
        savedDecoder = GifPlayer.Decoder;
        home.Boot(newPlayer, settleFrames: 10, beforeStart: () =>
        {
            RandomSource.InitState(18);
            RaylibGifDecoder.Install(home.Folder);
        });
        var host = home.Host;
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(host.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.gameObject.activeSelf && d.animStarted), TimeSpan.FromSeconds(10)), "the dogs never woke");
        var tv = DataManager.GetInstance().ItemControllers.OfType<TVItem>().Single();
        Assert.True(tv.IsWatchableItemOn());
        // A need that came up would sit a dog down on its way.
        BootedHomeWindow.QuietNeeds();
        foreach (var dog in Dogs().Take(2))
        {
            dog.EndActions();
            var watch = dog.GetActionByName("Watch", dog.BodyLayer)!;
            Assert.True(dog.ForceDoAction(watch, dog.GetCurGlobalAction(dog.BodyLayer), null));
        }
        bool Seated(DogAI d) => d.CurrentActionsString(d.BodyLayer).Contains("Sit", StringComparison.Ordinal) && tv.watchPoints.Any(p => p.dog == d);
        Assert.True(host.StepUntil(() => Dogs().Take(2).All(Seated), TimeSpan.FromSeconds(60), WalkFrame),
            "the dogs never both sat: " + string.Join(" / ", Dogs().Select(d => d.CurrentActionsString(d.BodyLayer))));
        var screen = (GifPlayer)tv.screen!;
        Assert.True(host.StepUntil(() => screen.FileName.Contains("cartoon_", StringComparison.Ordinal) && screen.Frames.Count > 1, TimeSpan.FromSeconds(10), WalkFrame),
            "the cartoon never played: " + screen.FileName);
        Assert.True(tv.isCartoonOn);

        // The middle of the screen shows the cartoon's sky, grass or figure, not the bare screen.
        Vector3 at = GameScene.MainCamera!.WorldToScreenPoint(screen.transform.position);
        int x = Math.Clamp((int)at.X, 0, Width - 1), y = Math.Clamp((int)at.Y, 0, Height - 1);
        int first = screen.FrameIndex;
        Color32[] shot = home.Draw(sceneOnly: true);
        Color32 middle = shot[y * Width + x];
        Assert.True(middle.b > middle.r || middle.g > middle.b || middle.r > middle.g + 40, "the screen's middle is " + middle);
        host.Step(8, WalkFrame);
        Assert.NotEqual(first, screen.FrameIndex);
        home.Keep(home.Draw(sceneOnly: true), "tv-two-dogs-watching");
    });

    public void Dispose()
    {
        home.Dispose();
        GifPlayer.Decoder = savedDecoder;
    }
}
