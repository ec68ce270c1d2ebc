using System.Text.Json.Nodes;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Services;

/// <summary>Remote configuration in a booted game: the catalogue starts it, the boot's listeners carry the start on.</summary>
public sealed class RemoteConfigBootTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-remote-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static LocalRemoteConfig Service => (LocalRemoteConfig)PlatformServices.RemoteConfig;

    [Fact]
    public void TheSeedSwitchesItOnAndTheFetchReleasesTheDogsAndTheAdverts()
    {
        using var home = new HomeBoot();
        Assert.True(RemoteConfigManager.Instance.InitEnded);
        Assert.True(Service.FetchCount >= 1);
        Assert.True(AdvertManager.GetInstance().WasInited);
        Assert.NotEmpty(DataManager.GetInstance().BirdObjects.OfType<DogAI>());
        // The data folder's file holds the published values for a later run to change.
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(AppPaths.PersistentDataPath, LocalRemoteConfig.FileName)))!.AsObject();
        Assert.True(file["triple_offers_enabled"]!.GetValue<bool>());
    }

    [Fact]
    public void SwitchedOffTheFailureCarriesTheStartOnAllTheSame()
    {
        using var home = new HomeBoot(contentFolder: ContentWithServices("firebase_enabled", 0));
        Assert.False(ServiceManager.Instance.IsFireBaseEnabled);
        Assert.True(RemoteConfigManager.Instance.InitEnded);
        Assert.Equal(0, Service.DependencyChecks);
        Assert.True(GameScene.remoteConfigKnown);
        Assert.True(AdvertManager.GetInstance().WasInited);
        Assert.NotEmpty(DataManager.GetInstance().BirdObjects.OfType<DogAI>());
        // Only the engine's own analytics then.
        Assert.Equal([PlatformServices.EngineAnalytics], ServiceManager.Instance.analyticsServices.Select(b => b.Service));
    }

    private string ContentWithServices(string key, int value)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "Content");
        var content = Path.Combine(folder, "content");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, content));
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, content), true);
        var path = Path.Combine(content, "config", "services.json");
        var services = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        services[key] = value;
        File.WriteAllText(path, services.ToJsonString());
        return content;
    }
}
