using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Physics;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>A player whose room holds one item of every kind, booted in this process and drawn in a real window.</summary>
[Collection("Window")]
public sealed class RoomItemsWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private BootedHomeWindow home = new("room-items", Width, Height);

    // Item id and place: the low ones at the front, tall ones at the back, wall items on the far wall.
    private static readonly (int Id, float X, float Z, float Turn)[] Layout =
    [
        (11, -1.6f, -2.2f, 0), (9, -1.6f, -0.6f, 0), (15, -1.6f, 0.6f, 0), (16, -1.6f, 1.6f, 0), (1, -1.6f, 2.6f, 0),
        (10, -0.2f, -2.6f, 0), (2, -0.2f, -1.2f, 270), (19, -0.2f, 0.2f, 0), (419, -0.2f, 1.2f, 0), (18, -0.2f, 2.4f, 270),
        (7, 1.3f, -2.4f, 0), (20, 1.3f, -0.8f, 270), (14, 1.3f, 0.7f, 270), (5, 1.3f, 2.2f, 0), (22, 1.3f, 3.2f, 270),
        (3, 2.9f, -2.2f, 270), (8, 2.9f, -0.2f, 270), (12, 2.9f, 1.0f, 0), (6, 2.9f, 2.3f, 270), (21, 3.0f, 3.3f, 270),
        (13, 3.7f, 0.4f, 270), (4, 3.94f, -0.8f, 270), (17, 3.94f, 1.6f, 270),
    ];

    private string NewPlayerFile()
    {
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "player", "new_player.json")))!.AsObject();
        var items = new JsonArray();
        foreach (var (id, x, z, turn) in Layout)
            items.Add(new JsonObject
            {
                ["item_id"] = id,
                ["position"] = FormattableString.Invariant($"x:{x},y:0,z:{z},rotateY:{turn},onOff:false,wallIndex:2"),
            });
        seed["items"] = items;
        seed["dogs"] = new JsonArray();
        string file = Path.Combine(home.Folder, "every_item.json");
        File.WriteAllText(file, seed.ToJsonString());
        return file;
    }

    private void Boot(int hour, int minute)
    {
        DayNight.Clock = () => DateTime.Today.AddHours(hour).AddMinutes(minute);
        home.Boot(NewPlayerFile(), settleFrames: 20);
        // The whole room from above its middle, so that every item is in sight.
        var camera = GameScene.MainCamera!;
        camera.transform.position = new Vector3(-3.6f, 5.2f, 0.4f);
        camera.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(48f, 90f, 0f);
        // Wider than play's 45 degrees, so that the items on the walls are in the frame too.
        camera.fieldOfView = 60f;
        foreach (var behaviour in camera.GetComponents<Behaviour>())
            if (behaviour is controller.Cameras.GameCamera or controller.Cameras.IdleCamera or controller.Cameras.CameraDirector) behaviour.enabled = false;
        GameScene.instance!.HideCeiling();
        home.Host.Step(1);
    }

    private Color32[] Draw(string? shot = null)
    {
        var pixels = home.Draw(sceneOnly: true);
        if (shot is not null) home.Keep(pixels, "RoomItemsWindowTests." + shot);
        return pixels;
    }

    private static int Difference(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [WindowFact]
    public void EveryItemOfTheRoomIsDrawnAtItsOwnSpot() => WindowThread.Run(() =>
    {
        Boot(12, 0);
        var items = DataManager.GetInstance().ItemControllers.OfType<ItemController>().ToList();
        Assert.Equal(Layout.Length, items.Count);
        var full = Draw("every_item_by_day");
        var camera = GameScene.MainCamera!;
        var unseen = new List<string>();
        foreach (var item in items)
        {
            var box = item.GetComponent<BoxCollider>()!;
            var spots = new[] { box.bounds.center, box.bounds.center + new Vector3(0, box.bounds.extents.Y * 0.8f, 0) }
                .Select(p => camera.WorldToScreenPoint(p)).ToList();
            item.gameObject.SetActive(false);
            var bare = Draw();
            item.gameObject.SetActive(true);
            if (!spots.Any(s => Difference(home.At(full, s), home.At(bare, s)) > 24)) unseen.Add(item.Data!.bundleName + " at " + spots[0]);
        }
        Assert.True(unseen.Count == 0, "not drawn: " + string.Join(", ", unseen));
    });

    [WindowFact]
    public void TheRoomIsDarkerAtFiveFiftyNineThanAtSix() => WindowThread.Run(() =>
    {
        Boot(5, 59);
        Assert.False(DayNight.instance.isDayTime);
        double night = Brightness(Draw("room_at_0559"));
        home.Dispose();
        home = new BootedHomeWindow("room-items", Width, Height);
        Boot(6, 0);
        Assert.True(DayNight.instance.isDayTime);
        double day = Brightness(Draw("room_at_0600"));
        Assert.True(night < day - 1.0, $"night {night:F1} is not darker than day {day:F1}");
    });

    private static double Brightness(Color32[] px) => px.Average(c => (c.r + c.g + c.b) / 3.0);

    public void Dispose()
    {
        home.Dispose();
        DayNight.Clock = () => DateTime.Now;
    }
}
