using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Minigames;

public sealed class MiniGameDataManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-minigames-" + Guid.NewGuid().ToString("N"));

    public MiniGameDataManagerTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        GlobalScene.ClearGameData();
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults(new KeyValuePair<string, object?>[]
        {
            new("claw_machine_config_id", 3L),
            new("lucky_wheel_config_id", 5L),
        });
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static List<object?> Descriptions(params int[] ids) =>
        ids.Select(id => (object?)new Dictionary<string, object?> { ["id"] = (long)id }).ToList();

    [Fact]
    public void TheRemoteIdPicksTheWheelWhicheverArrivesFirst()
    {
        // The fetch first, then the descriptions.
        var wheel = LuckyWheelDataManager.Instance;
        wheel.OnRemoteConfigFetch();
        Assert.False(wheel.LuckyWheelEnabled);
        wheel.InitLuckyWheelData(Descriptions(4, 5));
        Assert.True(wheel.LuckyWheelEnabled);
        Assert.Equal(5L, wheel.current!["id"]);

        // An id no description has leaves the game off.
        wheel.InitLuckyWheelData(Descriptions(7));
        Assert.False(wheel.LuckyWheelEnabled);
    }
}
