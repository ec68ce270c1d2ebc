using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using util;
using Zelvana.Server;

namespace Zelvana.Tests.Net;

/// <summary>A fresh world, data folder and client, talking to the server stand-in on loopback.</summary>
public sealed class ClientFixture : IDisposable
{
    public ClientFixture(bool withServer = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "zelvana-client-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        AppPaths.SetPersistentDataPath(Path.Combine(Folder, "client"));
        PreferenceStore.Reload();
        ClearSingletons();
        Host = new HeadlessHost();
        Errors = new RecordingErrors();
        HttpClientManager.ErrorPresenter = Errors;
        if (withServer)
        {
            Server = GameServer.StartAsync(new GameServerOptions { DataFolder = Path.Combine(Folder, "server"), Port = 0 }).GetAwaiter().GetResult();
            PointAt(Server.Host);
        }
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public GameServer? Server { get; private set; }

    public RecordingErrors Errors { get; }

    public HttpClientManager Client => HttpClientManager.Instance;

    public void PointAt(string host)
    {
        Util.SetUrls(host, host, host);
        // The connectivity probe asks the same loopback host, so "online" means the stand-in answers.
        HttpClientManager.ConnectivityCheckUrl = "http://" + host + "/petnew/items/1.png";
    }

    public void StopServer()
    {
        Server?.StopAsync().GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until the condition holds; fails the test when the answer never comes.</summary>
    public void WaitFor(Func<bool> condition)
    {
        Xunit.Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(15)), "no answer in time");
    }

    /// <summary>Makes a new player on the stand-in and signs the client in as that player.</summary>
    public string NewPlayer(string name = "Tester")
    {
        string? id = null;
        Client.NewUser(Util.GetDeviceId(), null, name, new HttpClientManager.RequestObject(a => id = Util.OptString((Dictionary<string, object?>)a, "user_id", null)));
        WaitFor(() => id != null || Errors.Count > 0);
        Xunit.Assert.NotNull(id);
        Client.UserId = id!;
        return id!;
    }

    public static void ClearSingletons()
    {
        HttpClientManager.ClearInstance();
        HttpClientManager.Salt = GameServerOptions.DefaultSalt;
        HttpClientManager.CrashReporter = null;
        HttpClientManager.NetworkReachable = () => true;
        DataManager.ClearInstance();
        DataManager.PendingBalances = null;
        PreferenceManager.ClearInstance();
        DbAdapter.ClearInstance();
        AchievementDbAdapter.ClearInstance();
        AssetManager.ClearInstance();
        AssetBundleManager.ClearInstance();
        AssetBundleManager.NightItemColor = null;
        AssetBundleDownloadManager.Reset();
        APIManager.ClearInstance();
        TextureCache.ClearInstance();
        AnalyticsEventsSender.ClearInstance();
    }

    public void Dispose()
    {
        StopServer();
        Host.Dispose();
        HttpClientManager.ErrorPresenter = null;
        HttpClientManager.ConnectivityCheckUrl = null;
        ClearSingletons();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a file still held by a closing handle; the temp folder is cleaned later
        }
    }
}

public sealed class RecordingErrors : IRequestErrorPresenter
{
    public List<string> SomethingWentWrong { get; } = new();

    public int NoNetwork { get; private set; }

    public int Count => SomethingWentWrong.Count + NoNetwork;

    public void ShowSomethingWentWrong(string error) => SomethingWentWrong.Add(error);

    public void ShowNoNetwork() => NoNetwork++;
}
