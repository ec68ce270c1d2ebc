using System.Numerics;
using data;
using Engine.Core;
using Engine.Mathematics;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

/// <summary>
/// Buying from the shop on a booted home, on the manual clock: a curtain turns the camera to the corner view
/// facing the room's first curtain; the placement and properties panels take their taps; a decoration still
/// being placed stays out of the position upload.
/// </summary>
public sealed class ItemBuyDialogTests : IDisposable
{
    private readonly ShopHome home = new();

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    private static ShopItemData Entry(string id, string type) =>
        ShopDataManager.GetInstance().allShopItems.First(i => i.ItemId == id && i.Type == type);

    private void Step(double seconds) => home.Host.Step((int)Math.Round(seconds / HomeBoot.Frame), HomeBoot.Frame);

    private static float Yaw(Vector3 v) => (MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg + 360f) % 360f;

    private static float YawDifference(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    /// <summary>The corner view whose look meets the direction from it to the point most nearly.</summary>
    private int FacingCorner(Vector3 point)
    {
        int best = -1;
        float bestDot = float.NegativeInfinity;
        for (int i = 0; i < Scene.CameraWallPos.Count; i++)
        {
            var look = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(Scene.CameraWallRotation[i]));
            float dot = Vector3.Dot(look, Vector3.Normalize(point - Scene.CameraWallPos[i]));
            if (dot > bestDot) (best, bestDot) = (i, dot);
        }
        return best;
    }

    // From the room's views 3 and 5 decorating alone would go to another corner than the curtain's.
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void ACurtainTurnsTheCameraToTheCornerViewFacingTheRoomsFirstCurtain(int startView)
    {
        Scene.cameraIndex = startView;
        Scene.RotateCamera();
        Step(2);
        var structure = Scene.RoomStructure!;
        var first = structure.curtains[0];
        var pin = (first.pinTransform ?? first.transform).position;
        int facing = FacingCorner(pin);
        int plain = GameScene.ClosestByAngle(Scene.transform.rotation, Scene.CameraWallRotation, false);
        Assert.NotEqual(facing, plain);

        Scene.ShopDialogScript!.BuyCatalogueItem(Entry("905", ThemeData.THEME_TYPE_CURTAIN), null);
        Assert.True(GameModeManager.Instance.IsDecorMode);
        Step(2);

        var camera = Scene.transform;
        Assert.Equal(facing, Scene.WallPosIndex);
        Assert.True(Vector3.Distance(Scene.CameraWallPos[facing], camera.position) < 0.01f, $"the camera stopped at {camera.position}");
        var look = Vector3.Transform(Vector3.UnitZ, camera.rotation);
        Assert.InRange(YawDifference(Yaw(look), Scene.CameraWallRotation[facing].Y), 0f, 2f);
        // The curtain is well inside the 70-degree view.
        Assert.InRange(YawDifference(Yaw(look), Yaw(pin - camera.position)), 0f, 30f);
        Assert.True(Scene.ItemConfirmDialogScript!.IsOpen);
        Assert.True(Scene.ItemConfirmDialogScript.IsThemeBuy);
        // And the room shows the spring curtains it previews.
        Assert.Contains(EngineObject.FindObjectsOfType<Engine.Rendering.Renderer>(), r => r.sharedMaterial?.name == "curtain_spring");
    }

    /// <summary>The top hit of the UI under the middle of the button.</summary>
    private static GameObject? HitAt(UiButton button)
    {
        var corners = button.GetComponent<UiWidget>()!.worldCorners;
        return UiPointer.Raycast(UiRoot.ToScreen(button.transform, (corners[0] + corners[2]) * 0.5f));
    }

    [Fact]
    public void TheButtonsOfBothPanelsTakeTheirTapsAndAct()
    {
        DataManager.GetInstance().UserData!.level = 6;
        Scene.ShopDialogScript!.BuyCatalogueItem(Entry("904", "decor"), null);
        var panel = Scene.ItemConfirmDialogScript!;
        var sofa = panel.itemController!;
        foreach (var button in new[] { panel.leftBtn!, panel.rightBtn!, panel.cancelBtn!, panel.confirmBtn! })
            Assert.Same(button.gameObject, HitAt(button));
        float turned = sofa.Data!.rotateY;
        panel.rightBtn!.Click();
        Assert.Equal((turned + 45f) % 360f, sofa.Data.rotateY, 3);
        panel.cancelBtn!.Click();
        Assert.False(panel.IsOpen);
        Assert.DoesNotContain(sofa, DataManager.GetInstance().ItemControllers);

        var bed = DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.Data is { isConfirmed: true, isWallItem: false });
        DialogManager.Instance.ShowItemPropertiesDialog(bed);
        var properties = Scene.ItemPropertiesDialogScript!;
        Assert.True(properties.IsOpen);
        foreach (var button in new[] { properties.leftBtn!, properties.rightBtn!, properties.moveBtn!, properties.sellBtn! })
            Assert.Same(button.gameObject, HitAt(button));
        properties.sellBtn!.Click();
        Assert.True(DialogManager.Instance.Alert.IsOpen);
        Assert.Contains(bed.Data!.sellPriceCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), DialogManager.Instance.Alert.Description ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void ADecorationStillBeingPlacedStaysOutOfThePositionUploadUntilItIsBought()
    {
        var placed = DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.Data is { isConfirmed: true });
        Scene.ShopDialogScript!.BuyCatalogueItem(Entry("5", "decor"), null);
        var plant = Scene.ItemConfirmDialogScript!.itemController!;
        Scene.ItemConfirmDialogScript.RotateRight();
        Assert.True(plant.positionChanged);
        placed.positionChanged = true;

        Scene.ItemPositionUpdate();
        var upload = Uri.UnescapeDataString(Assert.Single(home.Sent, s => s.Command == "set_items_position").Param);
        Assert.Contains("\"user_item_id\":\"" + placed.Data!.userItemId + "\"", upload, StringComparison.Ordinal);
        Assert.Single(util.Json.Deserialize(upload["&json=".Length..]) as List<object?> ?? new List<object?>());
        Assert.True(plant.positionChanged);
        home.WaitForAnswer();
        Assert.False(DialogManager.Instance.Alert.IsOpen);
    }
}
