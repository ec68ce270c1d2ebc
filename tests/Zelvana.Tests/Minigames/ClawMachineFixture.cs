using ClawMachine;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Storage;
using manager;
using util;

namespace Zelvana.Tests.Minigames;

/// <summary>The claw machine made from its template in a headless world, with a configuration of our own and a seeded random source.</summary>
public sealed class ClawMachineFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-claw-" + Guid.NewGuid().ToString("N"));

    public ClawMachineFixture(int feathers = 25, int seed = 11, Engine.Input.IInputSource? input = null)
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        GameController.ClearInstance();
        Host = new HeadlessHost(input);
        RandomSource.InitState(seed);
        DataManager.GetInstance().UserData = new UserData { level = 3, feather = feathers };
        ClawMachineContent.Register();
        EngineObject.Instantiate(Engine.Assets.Resources.Load<GameObject>(ClawMachineContent.Resource)!);
        Game = GameController.Instance!;
        Game.transform.parent!.gameObject.SetActive(false);
        Use(Machine());
        Host.Step(1);
    }

    public HeadlessHost Host { get; }

    public GameController Game { get; }

    public ClawController Claw => Game.clawController!;

    public ClawMachineData Data => ClawMachineDataManager.Instance.clawMachineData!;

    public static Dictionary<string, object?> Machine(string? free = null, string? paid = null) =>
        (Dictionary<string, object?>)Json.Deserialize($$"""
        {"config_id":4,"free_game_interval":14400,"unlock_level":1,"sku":"claw.play","price":0.99,"remaining_time":0,
         "shuffle_price":{"currency":"diamond","price":20.9},"rewards_scale":[],
         "free_rewards":{{free ?? """[{"type":"food","min_count":2,"max_count":5,"value":[{"probability":100,"min":10,"max":30,"step":5}]},{"type":"bone","min_count":3,"max_count":4,"value":[{"probability":100,"min":2,"max":2,"step":1}]}]"""}},
         "paid_rewards":{{paid ?? """[{"type":"diamond","min_count":2,"max_count":3,"value":[{"probability":100,"min":1,"max":3,"step":1}]},{"type":"dog_card_2","min_count":1,"max_count":2,"value":[{"probability":100,"min":1,"max":1,"step":1}]}]"""}}}
        """)!;

    public void Use(Dictionary<string, object?> machine) => ClawMachineDataManager.Instance.clawMachineData = new ClawMachineData(machine);

    /// <summary>Opens the machine and lets every prize drop.</summary>
    public void OpenAndDrop()
    {
        Game.Show();
        Drop();
    }

    public void Drop() => Xunit.Assert.True(Host.StepUntil(() => Game.RewardsSpawned, TimeSpan.FromSeconds(20)), "the prizes never finished dropping");

    public int PrizesInMachine => Game.rewardsContainer!.childCount;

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
