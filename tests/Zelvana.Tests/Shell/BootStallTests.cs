using System.Text;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using UI;
using Xunit;
using Zelvana.Server;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Shell;

/// <summary>
/// The boot against the stand-in behind a loopback server that spoils one answer: the boot either reads the odd
/// value as its default and goes on, or ends in the error dialog; it never stands still.
/// </summary>
public sealed class BootStallTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-boot-stall-tests", Guid.NewGuid().ToString("N"));
    private readonly GameServer server;
    private readonly LoopbackAnswers front;
    private HeadlessHost? host;

    public BootStallTests()
    {
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = Path.Combine(folder, "server"), Port = 0 }).GetAwaiter().GetResult();
        front = new LoopbackAnswers(server.Host);
    }

    private void Boot()
    {
        host?.Dispose();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
        PreferenceStore.Reload();
        BootSettings.UseServer(front.Host);
        HttpClientManager.ConnectivityCheckUrl = "http://" + server.Host + "/petnew/items/1.png";
        host = new HeadlessHost();
        GameBoot.Start(host.World);
    }

    private static LoadingScene? Loading => GlobalScene.instance as LoadingScene;

    private static string Scene => Engine.Scenes.SceneManager.GetActiveScene().name;

    private static AlertDialog Alert => DialogManager.Instance.Alert;

    private void Wait(Func<bool> condition)
    {
        if (host!.StepUntil(condition, TimeSpan.FromSeconds(20))) return;
        var errors = string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(5).Select(e => e.Message));
        Assert.Fail($"the boot stood still at '{Loading?.State}' in {Scene}:\n{errors}");
    }

    private void AssertEndsInTheErrorDialog()
    {
        Wait(() => Alert.IsOpen || Scene == GameBoot.GameSceneName);
        Assert.Equal(GameBoot.LoadingSceneName, Scene);
        Assert.Equal(StringsConstants.jsonError, Alert.Description);
    }

    /// <summary>The stand-in's answer with one key set to a JSON value (a path of object keys).</summary>
    private static Func<byte[], byte[]?> With(string path, string value) => body =>
    {
        var node = JsonNode.Parse(body)!;
        var keys = path.Split('/');
        var target = node;
        foreach (var key in keys[..^1]) target = target[key]!;
        target[keys[^1]] = JsonNode.Parse(value);
        return Encoding.UTF8.GetBytes(node.ToJsonString());
    };

    // Every request of a new player's boot, with the platform sign-in that finds no saved game.
    public static TheoryData<string> BootCommands => new()
    {
        "get_services_config", "get_translations", "restore_platform_user", "new_user", "get_user_info", "get_resources_spine1", "get_inventory_items",
    };

    [Theory]
    [MemberData(nameof(BootCommands))]
    public void AnAnswerWithBytesThatAreNotUtf8EndsInTheErrorDialog(string command)
    {
        // A byte that starts a two-byte sequence, followed by a quote, inside a text the answer gains.
        front.Answer(command, body => [(byte)'{', .. "\"note\":\""u8, 0xC3, (byte)'"', (byte)',', .. body.AsSpan(1)]);
        Boot();
        AssertEndsInTheErrorDialog();
        Assert.Contains(command, front.Commands);
    }

    [Theory]
    [InlineData("get_services_config")]
    [InlineData("restore_platform_user")]
    [InlineData("new_user")]
    [InlineData("get_user_info")]
    [InlineData("get_resources_spine1")]
    [InlineData("get_inventory_items")]
    public void AListWhereTheStepReadsAnObjectEndsInTheErrorDialog(string command)
    {
        front.Answer(command, "[{\"status\":\"ok\"}]");
        Boot();
        AssertEndsInTheErrorDialog();
    }

    [Theory]
    [InlineData("get_services_config", "firebase_enabled", "\"yes\"")]
    [InlineData("get_services_config", "maintenance", "[1]")]
    [InlineData("get_translations", "strings", "[\"not a table\"]")]
    [InlineData("get_resources_spine1", "birds", "\"not a list\"")]
    [InlineData("get_resources_spine1", "items_new", "{\"a\":1}")]
    [InlineData("get_inventory_items", "resources", "[1,2]")]
    [InlineData("get_inventory_items", "parrots", "{\"a\":1}")]
    public void AnOptionalValueOfTheWrongTypeReadsAsItsDefaultAndTheBootGoesOn(string command, string key, string value)
    {
        front.Answer(command, With(key, value));
        Boot();
        Wait(() => Scene == GameBoot.GameSceneName || Alert.IsOpen);
        Assert.Equal(GameBoot.GameSceneName, Scene);
    }

    [Theory]
    [InlineData("get_services_config")]
    [InlineData("get_user_info")]
    public void AServerThatNeverAnswersEndsInTheErrorDialogAfterSixtySeconds(string command)
    {
        front.Silence(command);
        Boot();
        Wait(() => front.Commands.Contains(command));
        host!.StepSeconds(58);
        Assert.False(Alert.IsOpen);
        host.StepSeconds(3);
        Assert.True(Alert.IsOpen);
        Assert.Equal(StringsConstants.jsonError, Alert.Description);
        Assert.Equal(GameBoot.LoadingSceneName, Scene);
    }

    [Fact]
    public void APreferenceFileDamagedTwiceKeepsBothCopiesAndEachStartReachesHome()
    {
        Boot();
        Wait(() => Scene == GameBoot.GameSceneName);
        var damages = new[] { "{\"userId\":{\"s\":\"12\xFF\"}}", "{ \"userId\": " };
        foreach (var damage in damages)
        {
            host!.Dispose();
            File.WriteAllBytes(PreferenceStore.FilePath, Encoding.Latin1.GetBytes(damage));
            Boot();
            // The platform account brings the game back.
            Wait(() => Scene == GameBoot.GameSceneName);
        }
        var kept = Directory.GetFiles(Path.GetDirectoryName(PreferenceStore.FilePath)!, "prefs.json.unreadable-*");
        Assert.Equal(damages.Select(d => Convert.ToHexString(Encoding.Latin1.GetBytes(d))).Order(), kept.Select(p => Convert.ToHexString(File.ReadAllBytes(p))).Order());
        Assert.False(string.IsNullOrEmpty(PreferenceManager.GetUserId()));
    }

    public void Dispose()
    {
        host?.Dispose();
        front.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        HttpClientManager.ConnectivityCheckUrl = null;
        GlobalScene.ClearGameData();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
