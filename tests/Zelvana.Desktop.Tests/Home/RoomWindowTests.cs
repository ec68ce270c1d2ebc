using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using manager;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Server;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>The game booted in this process into its home scene, drawn in a real window and read back.</summary>
[Collection("Window")]
public sealed class RoomWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("room-window", Width, Height);

    private Color32[] BootAndDraw()
    {
        home.Boot();
        // The start's goal and task banners pass over the window and its curtains: the room is read without them.
        if (GameScene.instance?.actionNotification is { } banner) banner.gameObject.SetActive(false);
        // The dogs walk where they like, over the floor's probe too: the room is read without them.
        foreach (var o in DataManager.GetInstance().BirdObjects)
            if (o is DogAI dog && Engine.Core.EngineObject.IsAlive(dog)) dog.gameObject.SetActive(false);
        return home.Draw();
    }

    // The walls are shaded down to 86 % by the side they face.
    private static bool IsCream(Color32 c) => Rooms.ThemeColours.Shows(c, "wall/wall_cream", 0.86f);

    private static bool IsOak(Color32 c) => Rooms.ThemeColours.Shows(c, "floor/floor_oak");

    private static bool IsWhite(Color32 c) => c.r > 220 && c.g > 220 && c.b > 220;

    [WindowFact]
    public void TheRoomShowsItsCreamWallOakFloorAndTheHudOverIt() => WindowThread.Run(() =>
    {
        var px = BootAndDraw();
        var scene = GameScene.instance!;

        var wall = WindowPixels.OnScreen(new Vector3(RoomContent.HalfSize - 0.1f, 1.9f, 0.2f));
        Assert.True(IsCream(home.At(px, wall)), $"the wall at {wall} is {home.At(px, wall)}");
        var floor = WindowPixels.OnScreen(new Vector3(1.5f, 0f, 0.5f));
        Assert.True(IsOak(home.At(px, floor)), $"the floor at {floor} is {home.At(px, floor)}");
        var curtainPin = scene.RoomStructure!.curtains[0].pinTransform!.position;
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(curtainPin), 3, c => c.b > 150 && c.r < 110) > 0, "no blue curtain at its pin");

        // The HUD: the coin icon's gold, the white caption of the experience level, the room plate.
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(scene.coinIcon!), 6, c => c.r > 200 && c.g > 160 && c.b < 90) > 50, "no coin icon");
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(scene.expLabel!), 10, IsWhite) > 5, "no experience caption");
        Assert.StartsWith("Experience Level ", scene.expLabel!.text, StringComparison.Ordinal);
        var plate = WindowPixels.OnScreen(scene.cageNameLabel!);
        Assert.True(home.CountAround(px, plate + new Vector3(-55, -7, 0), 2, c => c.r < 130 && c.g < 100 && c.b < 70) > 10, $"no room plate at {plate}");

        var distinct = new HashSet<(byte, byte, byte)>();
        foreach (var c in px) distinct.Add((c.r, c.g, c.b));
        Assert.True(distinct.Count > 20, "the frame is nearly one flat colour");
    });

    public void Dispose() => home.Dispose();
}
