using Engine.Core;
using Engine.Services;
using loader;
using UI;
using util;

namespace manager;

/// <summary>
/// The platform games-service sign-in from the home: the server learns the player's account, and when
/// another saved game is tied to it the player chooses which one to keep. Also the advertising id, sent
/// once at start and only when the device allows tracking.
/// </summary>
public partial class GameScene
{
    public const string GPLUS_CONNECT_PARAM = "gplus";

    public bool PlatformGamesSignedIn;

    public void SocialAuthenticate()
    {
        if (Util.GamesServiceAuthenticate is not null)
        {
            Util.SocialAuthenticate(OnSocialSignedIn, ShowSocialButtons);
            return;
        }
        // Without a hook of its own the home asks the platform's games service directly.
        PlatformServices.GamesService.Authenticate((ok, error) =>
        {
            if (ok) OnSocialSignedIn();
            else
            {
                Debug.LogError("[Social auth] -- Failure: " + error);
                ShowSocialButtons();
            }
        });
    }

    /// <summary>
    /// Both sign-in blocks in the form the stored sign-in asks for; this also lifts the loading cover their
    /// button put up, whichever way the sign-in ended.
    /// </summary>
    public void ShowSocialButtons()
    {
        foreach (var view in new[] { SettingsDialog?.GetComponentInChildren<SocialButtonsView>(includeInactive: true), FriendsDialogScript?.profileTabScript?.socialButtonsView })
            if (view is not null && EngineObject.IsAlive(view)) view.AppleView();
        DialogManager.Instance.HideLoadingScreen();
    }

    private void OnSocialSignedIn()
    {
        PlatformGamesSignedIn = true;
        PreferenceManager.GetInstance().SetGooglePlusConnectDialogViewed();
        PreferenceManager.GetInstance().SetAppleSignedIn(true);
        ShowSocialButtons();
        if (PlatformServices.GamesService.LocalUser is not { } user) return;
        HttpClientManager.Instance.ConnectGooglePlus(user.Id, user.UserName, "0", new HttpClientManager.RequestObject(GooglePlusResponse));
    }

    public void GooglePlusResponse(object answer) => GooglePlusAPIResponse(answer);

    /// <summary>"replace": another game is tied to the account; the player keeps it (restart) or the current one.</summary>
    public void GooglePlusAPIResponse(object answer)
    {
        AnalyticsEventsSender.instance?.LogEventSignUp("google_signup", GPLUS_CONNECT_PARAM);
        var json = answer as Dictionary<string, object?> ?? new Dictionary<string, object?>();
        string status = Util.OptString(json, "status", "") ?? "";
        PreferenceManager.GetInstance().SetGooglePlusRestoreDialogViewed();
        if (status != "replace") return;
        string restoringUserId = Util.OptString(json, "restoringUserId", "") ?? "";
        string restoringLevel = json.TryGetValue("restoringUserLvl", out var lvl) && lvl is not null ? Util.TextForm(lvl) : "";
        int ownLevel = DataManager.GetInstance().UserData?.level ?? userLevel;
        DialogManager.Instance.ShowAlertDialog(StringsConstants.gameExists, StringsConstants.gameExistsDesc,
            "Level " + restoringLevel, "Level " + Number(ownLevel), false,
            () => Guard(() => SwitchToRestoredGame(restoringUserId)),
            () => Guard(KeepCurrentGame),
            null, false, true);
    }

    private static void Guard(Action choice)
    {
        try
        {
            choice();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void SwitchToRestoredGame(string restoringUserId)
    {
        if (InputController is InputController input)
            foreach (var dialog in input.dialogList.ToArray())
                if (Engine.Core.EngineObject.IsAlive(dialog) && dialog.IsOpen) dialog.Hide();
        DataManager.GetInstance().ClearUserData();
        DataLoader.getInstance().Reset();
        DialogManager.Instance.HideAlertDialog();
        // Switching the client to the other game keeps the request key the server offered for it, before the restart clears the offers.
        var client = HttpClientManager.Instance;
        string previous = client.UserId;
        client.UserId = restoringUserId;
        if (!Util.RestorePlayersSavedGame(restoringUserId)) client.UserId = previous;
    }

    private void KeepCurrentGame()
    {
        string id = PlatformServices.GamesService.LocalUser?.Id ?? "";
        HttpClientManager.Instance.UpdateGooglePlusOrFbMap(id, GPLUS_CONNECT_PARAM, new HttpClientManager.RequestObject(GooglePlusMapHandle));
    }

    public void GooglePlusMapHandle(object answer)
    {
        _ = answer;
        DialogManager.Instance.HideAlertDialog();
    }

    public void SocialDisconnect()
    {
        string id = PlatformServices.GamesService.LocalUser?.Id ?? "";
        HttpClientManager.Instance.AppleSignOut(id, new HttpClientManager.RequestObject(OnDisconnectSuccess) { onFailed = ShowSocialButtons });
    }

    public void OnDisconnectSuccess(object answer)
    {
        _ = answer;
        PlatformGamesSignedIn = false;
        PreferenceManager.GetInstance().SetAppleSignedIn(false);
        ShowSocialButtons();
    }

    /// <summary>The advertising id goes to the server only with tracking on, no error and an id.</summary>
    public void GetAdvertisingId() => PlatformServices.Device.RequestAdvertisingId(OnAdvertisingId);

    private static void OnAdvertisingId(AdvertisingIdResult result)
    {
        if (!result.TrackingEnabled || !string.IsNullOrEmpty(result.Error) || string.IsNullOrEmpty(result.AdvertisingId)) return;
        HttpClientManager.Instance.RegisterAdvertisingId(result.AdvertisingId, new HttpClientManager.RequestObject(_ => { }));
    }
}
