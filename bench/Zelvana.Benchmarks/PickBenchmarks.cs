using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Geometry;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// The touch pick under the finger in a home with 60 items and 10 dogs (stand-ins with the dogs' layer and a
/// collider), against a bare ray cast of all hits along the same ray.
/// </summary>
[MemoryDiagnoser]
public class PickBenchmarks : HomeSceneBench
{
    public const int DogCount = 10;

    private InputController? controller;
    private Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        BootHome();
        var pointer = new Vector2(Width / 2f, Height / 3f);
        home!.World.Input.Source = new ScriptedInput().Mouse(0, pointer, 0, int.MaxValue);
        home.Step(1);
        ray = GameScene.MainCamera!.ScreenPointToRay(pointer);
        int layer = LayerMask.NameToLayer(HomeLayers.Dogs);
        for (int i = 0; i < DogCount; i++)
        {
            var dog = new GameObject("dog" + i) { layer = layer };
            // Half of them stand along the ray, the rest about the room.
            dog.transform.position = i % 2 == 0
                ? ray.origin + ray.direction * (1.5f + i * 0.4f)
                : new Vector3(-3f + i * 0.6f, 0.3f, 1.5f);
            var box = dog.AddComponent<BoxCollider>();
            box.size = new Vector3(0.4f, 0.5f, 0.7f);
            dog.AddComponent<DogAI>();
        }
        controller = InputController.GetInstance() ?? throw new InvalidOperationException("no input controller");
        if (controller.GetColliderToDrag() is null || !controller.raycastHits.Any(h => h.collider?.GetComponent<DogAI>() is not null))
            throw new InvalidOperationException("the ray meets no dog");
    }

    [Benchmark(Baseline = true)]
    public int RaycastAllAlongTheRay() => Physics.RaycastAll(ray).Length;

    [Benchmark]
    public ISelectableItem? PickUnderTheFinger() => controller!.GetColliderToDrag();

    [GlobalCleanup]
    public void Cleanup() => ShutDown();
}
