using System.Numerics;
using data;
using Engine.Core;
using Engine.Mathematics;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The decoration view after a real boot, entered directly: the raised camera, the hidden dogs, the ceiling, layers.</summary>
public sealed class DecorationViewTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    private void Step(double seconds) => home.Host.Step((int)Math.Round(seconds / HomeBoot.Frame), HomeBoot.Frame);

    private List<DogAI> Dogs()
    {
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => d.gameObject.activeSelf) >= 2, TimeSpan.FromSeconds(10), HomeBoot.Frame));
        return DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
    }

    [Fact]
    public void DecoratingRaisesTheCameraToTheNearestCornerAtSeventyAndComesBack()
    {
        Dogs();
        var start = Scene.transform.rotation;
        int nearest = GameScene.ClosestByAngle(start, Scene.CameraWallRotation, false);
        GameModeManager.Instance.SetDecorMode();
        Assert.Same(Scene.CameraWallPos, Scene.cameraP);
        Assert.False(SwipeManager.visible);
        Step(2);
        Assert.Equal(nearest, Scene.WallPosIndex);
        Assert.Equal(Scene.CameraWallPos[nearest], Scene.transform.position);
        Assert.Equal(GameScene.DECOR_FIELD_OF_VIEW, GameScene.MainCamera!.fieldOfView, 2);
        Assert.False(Scene.isCeilingVisible);
        Assert.All(DataManager.GetInstance().ItemControllers.OfType<ItemController>(), i => Assert.Equal(GameScene.itemLayer, i.gameObject.layer));

        GameModeManager.Instance.SetInteractionMode();
        Assert.Same(Scene.cameraDownP, Scene.cameraP);
        Assert.True(SwipeManager.visible);
        Step(2);
        Assert.Equal(GameScene.PLAY_FIELD_OF_VIEW, GameScene.MainCamera.fieldOfView, 2);
        Assert.True(Scene.transform.position.Y < 3f);
        Assert.True(Scene.isCeilingVisible);
    }

    [Fact]
    public void ReenteringWithinTheCeilingsDelayKeepsItHidden()
    {
        GameModeManager.Instance.SetDecorMode();
        Step(2);
        GameModeManager.Instance.SetInteractionMode();
        Step(0.5);
        GameModeManager.Instance.SetDecorMode();
        Step(2);
        Assert.False(Scene.isCeilingVisible);
        Assert.Null(Scene.decorationModeEndEnumerator);
    }

    [Fact]
    public void BabiesAndBreedingDogsStayAndADogSentOnAQuestStaysHidden()
    {
        var dogs = Dogs();
        dogs[0].dogData!.isBreeding = true;
        Scene.SetPetsEnability(false);
        Assert.True(dogs[0].gameObject.activeSelf);
        Assert.False(dogs[1].gameObject.activeSelf);
        Assert.Single(Scene.disabledPets);
        dogs[1].dogData!.inQuest = true;
        Scene.SetPetsEnability(true);
        Assert.False(dogs[1].gameObject.activeSelf);
        Assert.Empty(Scene.disabledPets);

        dogs[1].dogData!.inQuest = false;
        dogs[1].gameObject.SetActive(true);
        dogs[0].dogData!.isBreeding = false;
        Scene.SetPetsEnability(false);
        EngineObject.DestroyImmediate(dogs[0].gameObject);
        Scene.SetPetsEnability(true);
        Assert.True(dogs[1].gameObject.activeSelf);
    }

    [Fact]
    public void FacingATargetTakesTheCornerThatLooksMostNearlyAtIt()
    {
        var target = new Vector3(-2.9f, 1.2f, 2.9f);
        Scene.SetClosestDecorCameraToTarget(target, null);
        int i = Scene.WallPosIndex;
        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(Scene.CameraWallRotation[i]));
        for (int k = 0; k < Scene.CameraWallRotation.Count; k++)
        {
            var other = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(Scene.CameraWallRotation[k]));
            Assert.True(Vector3.Dot(forward, Vector3.Normalize(target)) >= Vector3.Dot(other, Vector3.Normalize(target)) - 1e-4f);
        }
    }

    [Fact]
    public void LayersGoDownToInactiveChildrenAndNoObjectIsNoFault()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.SetActive(false);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform, false);
        GameScene.SetLayerRecursively(root, ItemController.LAYER_DECORS);
        Assert.Equal(GameScene.itemLayer, grandchild.layer);
        GameScene.SetLayerRecursively(null, ItemController.LAYER_DECORS);
    }
}
