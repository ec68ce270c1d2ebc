using System.Numerics;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using manager;
using UI;

namespace Zelvana.Benchmarks;

/// <summary>
/// One frame of the bubbles of 10 dogs that ask for care (the choice, the look and the place of each), against
/// the floor of projecting 10 head points and placing 10 widgets there directly.
/// </summary>
[MemoryDiagnoser]
public class DogBubbleBenchmarks
{
    private const int Dogs = 10;

    private HeadlessHost host = null!;
    private UiRoot root = null!;
    private Camera camera = null!;
    private readonly List<DogAI> dogs = new();
    private readonly List<UiSprite> widgets = new();

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        camera = new GameObject("main").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -6f);
        GameScene.MainCamera = camera;
        root = UiBuild.Root();
        var panel = UiBuild.Panel(root, DogBubblesManager.RootName, 15);
        DogBubblesManager.SetBubbleRoot(panel);
        for (int i = 0; i < Dogs; i++)
        {
            var dog = new GameObject("dog " + i).AddComponent<DogAI>();
            dog.transform.position = new Vector3(i - 4.5f, 0f, i % 3);
            dog.dogData = new BirdData
            {
                userBirdId = "d" + i,
                firstTimeMustShow = 0,
                petNeedData = new PetsNeedsData { Id = 1, Type = "Floor", SubType = i % 2 == 0 ? "petting" : "washing", count = 4, curCount = 4, groupPriority = 1 + i % 2 },
            };
            dog.bubbleScript = UiBuild.Child<DogBubbleScript>(panel, "bubble " + i, Vector3.Zero);
            dogs.Add(dog);
            widgets.Add(UiBuild.Rect(panel, "floor " + i, Vector3.Zero, 64, 64, Vector4.One, 1));
        }
        host.Step(2, 0.125);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameScene.MainCamera = null;
        DogBubblesManager.ClearInstance();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public Vector3 ProjectAndPlace()
    {
        var last = Vector3.Zero;
        for (int i = 0; i < Dogs; i++)
        {
            var viewport = camera.WorldToViewportPoint(dogs[i].transform.position + Vector3.UnitY * DogBubbleScript.BUBBLE_HEIGHT_DEFAULT);
            last = BubbleScript.Project(widgets[i].transform, new Vector2(viewport.X, viewport.Y));
            widgets[i].transform.position = new Vector3(last.X, last.Y, BubbleScript.BUBBLE_Z);
            widgets[i].transform.localScale = Vector3.One;
        }
        return last;
    }

    [Benchmark]
    public Vector3 BubbleStep()
    {
        foreach (var dog in dogs) DogBubblesManager.ShowDogBubble(dog);
        return dogs[^1].bubbleScript!.bubblePos;
    }
}
