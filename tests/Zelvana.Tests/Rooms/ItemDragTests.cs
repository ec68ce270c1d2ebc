using System.Numerics;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms;

/// <summary>Furniture picked up by a hold and dragged by the finger in the booted home, through its proxies and the physics step.</summary>
public sealed class ItemDragTests : IDisposable
{
    private readonly DecorHome home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Holds the item still until it is picked up and the decoration view has flown to its corner (no drag while
    /// the camera moves), then drags the finger to the floor point over the frames and lets go.
    /// </summary>
    private void HoldAndDrag(ItemController item, Vector3 to, int frames = 12)
    {
        var from = DecorHome.ScreenOf(item.transform.position);
        home.Input.Press(from, DecorHome.Next, 6 + DecorHome.CameraFlightFrames);
        home.Step(6 + DecorHome.CameraFlightFrames);
        int at = DecorHome.Next;
        var end = DecorHome.ScreenOf(to);
        // Still at the end for two frames, so that the item catches up with its proxy before the release.
        home.Input.PressDrag(from, end, at, frames).Press(end, at + 1 + frames, 2);
        home.Step(frames + 4);
    }

    [Fact]
    public void AHoldPicksTheBedUpIntoDecorationAndADropOnFreeFloorStaysAfterARestart()
    {
        var bed = DecorHome.Of("bed_basic");
        var start = bed.transform.position;
        var target = start + new Vector3(1.0f, 0f, 0.5f);
        HoldAndDrag(bed, target);
        Assert.True(GameModeManager.Instance.IsDecorMode);
        Assert.Empty(bed.triggeredItems);
        // The item follows its wall proxy, which follows the finger's proxy one step behind.
        Assert.Equal(target.X, bed.transform.position.X, 1);
        Assert.Equal(target.Z, bed.transform.position.Z, 1);
        home.Step(2);
        Assert.False(bed.isMouseDown);
        var placed = bed.transform.position;
        Assert.Equal((placed.X, placed.Z), (bed.Data!.x, bed.Data.z));
        Assert.True(bed.positionChanged);

        // The 10-second upload takes it to the server.
        home.Step(176);
        Assert.False(bed.positionChanged);
        string id = bed.Data.userItemId!;
        home.Restart();
        var again = DecorHome.Items.First(i => i.Data!.userItemId == id);
        Assert.Equal(placed.X, again.transform.position.X, 3);
        Assert.Equal(placed.Z, again.transform.position.Z, 3);
    }
}
