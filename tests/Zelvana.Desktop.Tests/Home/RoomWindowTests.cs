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
        return home.Draw();
    }

    private static Color32 At(Color32[] px, Vector3 screen) =>
        px[Math.Clamp((int)screen.Y, 0, Height - 1) * Width + Math.Clamp((int)screen.X, 0, Width - 1)];

    private static Vector3 OnScreen(Vector3 world) => GameScene.MainCamera!.WorldToScreenPoint(world);

    private static Vector3 OnScreen(UiWidget widget)
    {
        var root = widget.GetComponentInParent<UiRoot>()!;
        var local = root.transform.InverseTransformPoint(widget.transform.position);
        var p = root.LocalToScreen(local);
        return new Vector3(p.X, p.Y, 0);
    }

    private static int CountAround(Color32[] px, Vector3 screen, int half, Func<Color32, bool> test)
    {
        int n = 0;
        for (int y = (int)screen.Y - half; y <= (int)screen.Y + half; y++)
            for (int x = (int)screen.X - half; x <= (int)screen.X + half; x++)
                if (x >= 0 && y >= 0 && x < Width && y < Height && test(px[y * Width + x])) n++;
        return n;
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

        var wall = OnScreen(new Vector3(RoomContent.HalfSize - 0.1f, 1.9f, 0.2f));
        Assert.True(IsCream(At(px, wall)), $"the wall at {wall} is {At(px, wall)}");
        var floor = OnScreen(new Vector3(1.5f, 0f, 0.5f));
        Assert.True(IsOak(At(px, floor)), $"the floor at {floor} is {At(px, floor)}");
        var curtainPin = scene.RoomStructure!.curtains[0].pinTransform!.position;
        Assert.True(CountAround(px, OnScreen(curtainPin), 3, c => c.b > 150 && c.r < 110) > 0, "no blue curtain at its pin");

        // The HUD: the coin icon's gold, the white caption of the experience level, the room plate.
        Assert.True(CountAround(px, OnScreen(scene.coinIcon!), 6, c => c.r > 200 && c.g > 160 && c.b < 90) > 50, "no coin icon");
        Assert.True(CountAround(px, OnScreen(scene.expLabel!), 10, IsWhite) > 5, "no experience caption");
        Assert.StartsWith("Experience Level ", scene.expLabel!.text, StringComparison.Ordinal);
        var plate = OnScreen(scene.cageNameLabel!);
        Assert.True(CountAround(px, plate + new Vector3(-55, -7, 0), 2, c => c.r < 130 && c.g < 100 && c.b < 70) > 10, $"no room plate at {plate}");

        var distinct = new HashSet<(byte, byte, byte)>();
        foreach (var c in px) distinct.Add((c.r, c.g, c.b));
        Assert.True(distinct.Count > 20, "the frame is nearly one flat colour");
    });

    public void Dispose() => home.Dispose();
}
