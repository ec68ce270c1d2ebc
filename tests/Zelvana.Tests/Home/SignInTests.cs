using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The platform sign-in from the home against the server stand-in: the account tie, the restore question, the advertising id.</summary>
public sealed class SignInTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    /// <summary>
    /// Steps the frames, then on until no request is in flight: what the tests read from the server is stored by then,
    /// however slowly a busy machine answers.
    /// </summary>
    private void Step(int frames = 8)
    {
        home.Host.Step(frames, HomeBoot.Frame);
        Assert.True(home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(20), HomeBoot.Frame),
            "a request got no answer");
    }

    private static LocalGamesService Games => (LocalGamesService)PlatformServices.GamesService;

    private JsonNode Unsigned(string command, Dictionary<string, string> form)
    {
        string r = "4712";
        string sig = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(r + HttpClientManager.Salt)));
        using var http = new HttpClient();
        using var body = new FormUrlEncodedContent(form);
        var answer = http.PostAsync(home.ServerUrl + "/petnew/api.php?t=" + command + "&user_id=&sig=" + sig + "&r=" + r + "&v=642", body).GetAwaiter().GetResult();
        return JsonNode.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
    }

    /// <summary>Which game the server ties the account to, or none.</summary>
    private string? TiedTo(string account)
    {
        var answer = Unsigned("restore_platform_user", new() { ["google_plus_id"] = account });
        return answer["status"]!.GetValue<string>() == "found" ? answer["restoringUserId"]!.ToString() : null;
    }

    private string OwnId => DataManager.GetInstance().UserData!.id!;

    private void SignInAs(string account)
    {
        Games.User = new GamesUser(account, "Player " + account);
        Scene.SocialAuthenticate();
        Step(12);
    }

    [Fact]
    public void AFirstSignInTiesTheAccountStoresBothFlagsAndShowsNothing()
    {
        SignInAs("install-a-account");
        Assert.Equal(OwnId, TiedTo("install-a-account"));
        Assert.True(PreferenceManager.GetInstance().IsGooglePlusConnectDialogViewed());
        Assert.Equal(1, PreferenceStore.GetInt("preference.show.google.plus.restore.dialog", 0));
        Assert.False(DialogManager.Instance.Alert.IsOpen);

        // A second install is a second account: both stay tied to their own games.
        string other = Unsigned("new_user", new() { ["name"] = "B", ["google_plus_id"] = "install-b-account" })["user_id"]!.ToString();
        Assert.Equal(other, TiedTo("install-b-account"));
        Assert.Equal(OwnId, TiedTo("install-a-account"));

        Scene.SocialDisconnect();
        Step(12);
        Assert.Null(TiedTo("install-a-account"));
        Assert.False(PreferenceManager.GetInstance().IsAppleSignedIn());
    }

    private string OtherGameOn(string account) =>
        Unsigned("new_user", new() { ["name"] = "Other", ["google_plus_id"] = account })["user_id"]!.ToString();

    [Fact]
    public void AnotherGameOnTheAccountAsksWithBothLevelsAndABackgroundTapSendsNothing()
    {
        string other = OtherGameOn("shared-account");
        SignInAs("shared-account");
        var alert = DialogManager.Instance.Alert;
        Assert.True(alert.IsOpen);
        Assert.Equal(StringsConstants.gameExists, alert.titleLabel!.text);
        Assert.Equal("Level 1", alert.okLabel!.text);
        Assert.Equal("Level " + DataManager.GetInstance().UserData!.level, alert.cancelLabel!.text);

        alert.DialogDidNotTouchedWhenTapDetected();
        Step(12);
        Assert.False(alert.IsOpen);
        Assert.Equal(other, TiedTo("shared-account"));
    }

    [Fact]
    public void KeepingTheCurrentGameMovesTheAccountToIt()
    {
        OtherGameOn("shared-account");
        SignInAs("shared-account");
        DialogManager.Instance.Alert.cancelButton!.Click();
        Step(12);
        Assert.Equal(OwnId, TiedTo("shared-account"));
        Assert.False(DialogManager.Instance.Alert.IsOpen);
    }

    [Fact]
    public void SwitchingRestartsTheGameAsTheOtherPlayer()
    {
        string other = OtherGameOn("shared-account");
        SignInAs("shared-account");
        home.ClearLog();
        DialogManager.Instance.Alert.okButton!.Click();
        bool back = home.Host.StepUntil(() => home.Log.Contains("after.7"), TimeSpan.FromSeconds(20), HomeBoot.Frame);
        Assert.True(back, "the game did not come home again: " + string.Join(" | ", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(6).Select(e => e.Message)));
        Assert.Equal(other, DataManager.GetInstance().UserData!.id);
        Assert.Equal(other, PreferenceManager.GetUserId());
    }

    /// <summary>A device that answers the advertising id as told.</summary>
    private sealed class AnsweringDevice(AdvertisingIdResult answer) : IDeviceBridge
    {
        public string DeviceUniqueIdentifier => "test-device";

        public string? AndroidId => null;

        public bool IsPackageInstalled(string packageName) => false;

        public long TotalMemoryBytes => 1L << 32;

        public long AvailableMemoryBytes => 1L << 31;

        public bool HasPermission(string permission) => true;

        public void RequestPermission(string permission, Action<string, RuntimePermissionResult>? onResult = null) =>
            onResult?.Invoke(permission, RuntimePermissionResult.Granted);

        public void OpenAppSettings()
        {
        }

        public void RequestAdvertisingId(Action<AdvertisingIdResult> onResult) => onResult(answer);
    }

    private string? StoredAdvertisingId()
    {
        var file = Path.Combine(home.ServerDataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT aaid FROM advertising_ids WHERE user_id = $id";
        command.Parameters.AddWithValue("$id", long.Parse(OwnId, System.Globalization.CultureInfo.InvariantCulture));
        return command.ExecuteScalar() as string;
    }

    [Theory]
    [InlineData(true, "", true)]
    [InlineData(false, "", false)]
    [InlineData(true, "no play services", false)]
    public void TheAdvertisingIdGoesOutOnlyWithTrackingOnAndIsNotLogged(bool tracking, string error, bool sent)
    {
        const string id = "38400000-8cf0-11bd-b23e-10b96e40000d";
        // The start registered the local device's own id.
        Step(12);
        string? before = StoredAdvertisingId();
        Assert.NotNull(before);
        PlatformServices.Device = new AnsweringDevice(new AdvertisingIdResult(id, tracking, error));
        Scene.GetAdvertisingId();
        // The request takes real time to reach the server: a loaded machine needs more than a few frames.
        if (sent) home.Host.StepUntil(() => StoredAdvertisingId() == id, TimeSpan.FromSeconds(20), HomeBoot.Frame);
        else Step(12);
        Assert.Equal(sent ? id : before, StoredAdvertisingId());
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains(id, StringComparison.Ordinal));
    }
}
