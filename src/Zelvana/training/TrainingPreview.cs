using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Plane = System.Numerics.Plane;

namespace manager;

/// <summary>
/// Development builds: closes in on the dog in focus (or the room's first dog) and starts teaching it its next
/// trick. The back key ends the run.
/// </summary>
public static class TrainingPreview
{
    public const float ROOM_BOUNDS_SIZE_COEF = 0.93f;

    public static void Open()
    {
        var scene = GameScene.instance;
        if (scene?.TrainingDisplay is not { } display || display.IsOpen) return;
        var dog = DogAI.focusedDog ?? DogAI.playingDog ?? FirstDog();
        if (dog is null || !EngineObject.IsAlive(dog) || dog.dogData is not { } record) return;
        var training = NextTraining(record);
        if (training is null) return;
        PlayModeManager.Instance.StartPlayMode(dog, false, () => Show(scene, dog, training.Id));
    }

    private static DogAI? FirstDog()
    {
        foreach (var go in World.Current.AllObjects(includeInactive: false))
            if (go.GetComponent<DogAI>() is { } dog && dog.dogData is not null && dog.GetType() == typeof(DogAI)) return dog;
        return null;
    }

    /// <summary>The first trick the dog has not learned, else the first trick.</summary>
    public static data.TrainingData? NextTraining(data.BirdData dog)
    {
        var all = TrainingManager.Instance.GetTrainingDatas();
        return all.FirstOrDefault(t => TrainingManager.Instance.GetTrainingProgress(dog, t.Id) is not { Progress: 100 }) ?? all.FirstOrDefault();
    }

    // The play mode's overlay gives way to the trick's, which the run opens itself.
    private static void Show(GameScene scene, DogAI dog, int trainingId)
    {
        scene.PlayModeDisplay?.Hide();
        if (!dog.StartTraining(trainingId)) Debug.LogError("training " + trainingId + " could not start on " + dog.name);
    }

    /// <summary>The vertical plane through the dog whose normal is the dog's right.</summary>
    public static Plane DragPlane(DogAI dog)
    {
        var right = dog.transform.right;
        var normal = right.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(right);
        return new Plane(normal, -Vector3.Dot(normal, dog.transform.position));
    }

    /// <summary>
    /// The room's box between the floor's top and the ceiling's bottom and between the facing sides of the
    /// walls, shrunk to 0.93; around the dog when the room lacks a part.
    /// </summary>
    public static Bounds GetRoomBounds(Vector3 fallbackCentre)
    {
        var floor = GameObject.Find("floor")?.GetComponent<Renderer>();
        var ceiling = GameObject.Find(GameScene.CEILING_GO_NAME)?.GetComponent<Renderer>();
        var w1 = Wall(ItemController.WALL1);
        var w2 = Wall("wall2-collider");
        var w3 = Wall("wall3-collider");
        var w4 = Wall(ItemController.WALL4);
        if (floor is null || ceiling is null || w1 is null || w2 is null || w3 is null || w4 is null)
            return new Bounds(fallbackCentre, new Vector3(8f, 6f, 8f));
        float bottom = floor.bounds.max.Y, top = ceiling.bounds.min.Y;
        var centre = new Vector3(floor.bounds.center.X, (bottom + top) * 0.5f, floor.bounds.center.Z);
        var size = new Vector3(Gap(w4.Value, w2.Value, 0), MathF.Abs(top - bottom), Gap(w3.Value, w1.Value, 2)) * ROOM_BOUNDS_SIZE_COEF;
        return new Bounds(centre, size);
    }

    // The distance between the sides two opposite walls turn to each other, along one axis.
    private static float Gap(Bounds a, Bounds b, int axis)
    {
        static float At(Vector3 v, int i) => i == 0 ? v.X : v.Z;
        var (low, high) = At(a.center, axis) <= At(b.center, axis) ? (a, b) : (b, a);
        return MathF.Abs(At(high.min, axis) - At(low.max, axis));
    }

    private static Bounds? Wall(string name) => GameObject.Find(name)?.GetComponent<Collider>()?.bounds;
}
