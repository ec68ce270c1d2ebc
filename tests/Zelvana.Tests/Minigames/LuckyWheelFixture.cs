using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Storage;
using LuckyWheel;
using manager;

namespace Zelvana.Tests.Minigames;

/// <summary>The lucky wheel made from its template in a headless world, with a configuration of our own and a seeded random source.</summary>
public sealed class LuckyWheelFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-wheel-" + Guid.NewGuid().ToString("N"));

    public const double Frame = 1.0 / 50;

    public LuckyWheelFixture(int seed = 11)
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        GameController.ClearInstance();
        Host = new HeadlessHost();
        RandomSource.InitState(seed);
        DataManager.GetInstance().UserData = new UserData { level = 3 };
        LuckyWheelContent.Register();
        EngineObject.Instantiate(Engine.Assets.Resources.Load<GameObject>(LuckyWheelContent.Resource)!);
        Game = GameController.Instance!;
        Game.transform.parent!.gameObject.SetActive(false);
        Use(LuckyWheelConfigTests.Wheel(2, scale: "[]"));
        Host.Step(1);
    }

    public HeadlessHost Host { get; }

    public GameController Game { get; }

    public LuckyWheelData Data => LuckyWheelDataManager.Instance.luckyWheelData!;

    public void Use(Dictionary<string, object?> wheel) => LuckyWheelDataManager.Instance.luckyWheelData = new LuckyWheelData(wheel);

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds, Frame);

    public bool StepUntil(Func<bool> done, double seconds = 30) => Host.StepUntil(done, TimeSpan.FromSeconds(seconds), Frame);

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        GameController.ClearInstance();
        DataManager.GetInstance().UserData = null;
        Host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
