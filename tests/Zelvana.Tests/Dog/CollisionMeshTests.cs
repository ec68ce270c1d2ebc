using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class CollisionMeshTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        GameScene.MainCamera = null;
        DogAI.ClearStatics();
        PetsNeedsManager.ClearInstance();
        host.Dispose();
    }

    /// <summary>Three vertices on one bone, seen by a camera straight down the z axis.</summary>
    private static (SkinnedCollisionHelper Helper, Transform Bone, Camera Camera) Mesh3()
    {
        var cameraObject = new GameObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        GameScene.MainCamera = camera;
        var go = new GameObject("collision");
        var bone = new GameObject("bone").transform;
        bone.SetParent(go.transform, false);
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = Mesh.Create([new Vector3(-1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 1f, 0f)], [0, 1, 2]);
        renderer.bones = [bone];
        renderer.boneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0)];
        renderer.ComputeBindPoses();
        var helper = go.AddComponent<SkinnedCollisionHelper>();
        helper.Init(renderer);
        return (helper, bone, camera);
    }

    [Fact]
    public void AnUpdateBeforeTheSetUpDoesNothing()
    {
        var helper = new GameObject("bare").AddComponent<SkinnedCollisionHelper>();
        helper.UpdateCollisionMesh();
        Assert.Null(helper.targetMesh);
        Assert.Empty(helper.NewVert);
    }

    [Fact]
    public void DuringAFixedAnimationNeedTheScreenRangeSpansTheOuterVerticesAndOtherwiseKeepsItsLastValues()
    {
        var (helper, bone, camera) = Mesh3();
        var care = new GameObject("care").AddComponent<PetsNeedsManager>();
        var dogObject = new GameObject("dog");
        var dog = dogObject.AddComponent<DogAI>();
        dog.dogData = new BirdData { petNeedData = new PetsNeedsData { fixedAnimation = true } };
        DogAI.needDog = dog;
        care.IsNeedDoingMode = true;

        helper.UpdateCollisionMesh();
        float left = camera.WorldToScreenPoint(new Vector3(-1f, 0f, 0f)).X;
        float right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f)).X;
        Assert.Equal(left, helper.screenProectionMinX, 3);
        Assert.Equal(right, helper.screenProectionMaxX, 3);

        bone.localPosition = new Vector3(5f, 0f, 0f);
        care.IsNeedDoingMode = false;
        helper.UpdateCollisionMesh();
        Assert.Equal(left, helper.screenProectionMinX, 3);
        Assert.Equal(right, helper.screenProectionMaxX, 3);
        Assert.Equal(new Vector3(4f, 0f, 0f), helper.targetMesh!.vertices[0]);
    }
}
