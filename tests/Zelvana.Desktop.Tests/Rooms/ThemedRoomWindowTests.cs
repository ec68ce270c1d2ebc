using System.Numerics;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>A room with the shop's stone floor and brick walls, booted from the server and drawn in a real window.</summary>
[Collection("Window")]
public sealed class ThemedRoomWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("themed-room-window", Width, Height);

    public void Dispose() => home.Dispose();

    [WindowFact]
    public void TheStoneFloorShowsItsFlagstonesAndJointsOnTheFloor() => WindowThread.Run(() =>
    {
        var template = Path.Combine(home.Folder, "new_player.json");
        // No dogs or furniture stand on the floor that is looked at.
        File.WriteAllText(template, """{ "room": { "cage_id": 1, "level": 1, "themes": [1, 908, 907, 4, 905] }, "dogs": [], "items": [] }""");
        home.Boot(template);
        var stone = ThemeLooks.All["floor/floor_stone"];
        Assert.True(home.Host.StepUntil(() => FloorPattern() == stone.Name, TimeSpan.FromSeconds(30)), "the floor never took the stone theme: " + FloorPattern());

        var pixels = home.Draw(sceneOnly: true);
        home.Keep(pixels, "themed-room-stone-floor");
        var camera = GameScene.MainCamera!;
        int seen = 0, slab = 0, joint = 0;
        for (float x = -3f; x <= 3f; x += 0.1f)
            for (float z = -3f; z <= 3f; z += 0.1f)
            {
                var screen = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                if (screen.Z <= 0 || screen.X < 0 || screen.Y < 0 || screen.X >= Width || screen.Y >= Height) continue;
                seen++;
                var c = pixels[(int)screen.Y * Width + (int)screen.X];
                if (Near(c, stone.Colours[0]) || Near(c, stone.Colours[1])) slab++;
                else if (Near(c, stone.Colours[2])) joint++;
            }
        Assert.True(seen > 500, "too little of the floor is in sight: " + seen);
        // Most of the floor is flagstones, and the joints between them show.
        Assert.True(slab >= seen * 0.6, $"{slab} of {seen} floor points are stone");
        Assert.True(joint >= seen * 0.02, $"{joint} of {seen} floor points are joints");
    });

    private static string? FloorPattern() =>
        AssetBundleManager.GetInstance().RoomModel?.GetComponentsInChildren<MeshRenderer>(true)
            .FirstOrDefault(r => r.gameObject.name == "floor")?.sharedMaterial?.mainTexture?.name;

    private static bool Near(Color32 c, Color32 expected) =>
        Math.Abs(c.r - expected.r) <= 14 && Math.Abs(c.g - expected.g) <= 14 && Math.Abs(c.b - expected.b) <= 14;
}
