using data;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using loader;
using UI;
using util;

namespace manager;

/// <summary>
/// The social network: log-in, the player's profile and picture, the sign-in on the game server (which may
/// answer that another saved game is tied to the account), the player's social friends and the log-out.
/// </summary>
public class FacebookManager
{
    public const string CONNECT_PARAM = "fb";
    public const string PROFILE_QUERY = "/me?fields=email,name,picture.type(large)";
    public const string FRIENDS_QUERY = "/me?fields=friends.fields(id,name,picture.type(large))";
    public static readonly string[] ReadPermissions = { "public_profile", "email", "user_friends" };

    private static FacebookManager? instance;

    public static FacebookManager GetInstance() => instance ??= new FacebookManager();

    public static void ClearInstance() => instance = null;

    private event Action? onLoggedIn;
    private event Action? onLoggedOut;

    /// <summary>The game server knows the player's account; only a successful sign-in answer raises it.</summary>
    public bool isFacebookDataSynced;

    public string userPicUrl = "";
    public Engine.Rendering.Texture2D? fbTexture;

    /// <summary>Raised when the player's picture has been downloaded; the profile tab shows it then.</summary>
    public event Action? PictureLoaded;
    public GameScene? gameScene;
    public List<Dictionary<string, object?>> friends = new();
    public Dictionary<string, string> friendsPictureURL = new(StringComparer.Ordinal);
    public Dictionary<string, string> friendsName = new(StringComparer.Ordinal);

    /// <summary>The ids of the player's social friends joined by ","; null until the first friends answer.</summary>
    public string? FbFriendsIds { get; private set; }

    public bool IsInitialized { get; private set; }

    public int activations;

    private bool pictureLoading;

    private FacebookManager()
    {
        gameScene = GameScene.instance;
        isFacebookDataSynced = !string.IsNullOrEmpty(User?.fbId);
        ConnectLocalNetwork();
    }

    public const string IdentityFileName = "social_identity.txt";

    /// <summary>
    /// The local social network takes its identities from the game's server, so that the installs on one server
    /// are friends of each other there: this data folder's own identity, or the one the boot names.
    /// </summary>
    private static void ConnectLocalNetwork()
    {
        if (Network is not LocalSocialNetwork local || local.ServerUrl is not null || string.IsNullOrEmpty(BootSettings.Domain)) return;
        try
        {
            local.UseServer("http://" + BootSettings.Domain, BootSettings.SocialIdentity ?? OwnIdentity());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the social identity could not be kept: " + e.Message);
        }
    }

    /// <summary>The data folder's identity, made once and kept beside the game's other files.</summary>
    public static string OwnIdentity()
    {
        string file = Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, IdentityFileName);
        if (File.Exists(file))
        {
            string kept = File.ReadAllText(file).Trim();
            if (BootSettings.IsSocialIdentity(kept)) return kept;
            Debug.LogWarning("the kept social identity is not a name; a new one is made");
        }
        string made = "install-" + Guid.NewGuid().ToString("N")[..12];
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, made);
        return made;
    }

    private static ISocialNetwork Network => PlatformServices.SocialNetwork;

    private static UserData? User => DataManager.GetInstance().UserData;

    public bool IsLoggedIn => Network.IsLoggedIn && isFacebookDataSynced;

    public bool IsFacebookDataSynced => isFacebookDataSynced;

    public void Init(Action? onInitComplete)
    {
        Network.Init(SocialAppId, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>The application id the network is set up with.</summary>
    public static string SocialAppId { get; set; } = "zelvana-local";

    public void ActivateApp()
    {
        activations++;
        Network.ActivateApp();
    }

    public void SignToLoginEvent(Action handler)
    {
        onLoggedIn -= handler;
        onLoggedIn += handler;
    }

    public void SignOutEvent(Action handler)
    {
        onLoggedOut -= handler;
        onLoggedOut += handler;
    }

    public void UnsignFromLoginEvent(Action handler) => onLoggedIn -= handler;

    public void UnsignFromLogOutEvent(Action handler) => onLoggedOut -= handler;

    public void FacebookLogin()
    {
        // The network may be off in the services configuration: the log-in sets it up first.
        if (!Network.IsInitialized)
        {
            Init(FacebookLogin);
            return;
        }
        Network.LogInWithReadPermissions(ReadPermissions, result =>
        {
            // A cancelled or failed log-in says nothing.
            if (!result.IsLoggedIn || result.AccessToken is null) return;
            if (User is { } user) user.fbId = result.AccessToken.UserId;
            Debug.Log("fblogincallback ");
            AnalyticsEventsSender.instance?.LogEventSignUp("fb_signup", "facebook");
            Network.ActivateApp();
            Network.GraphGet(PROFILE_QUERY, BackendSignIn);
            if (gameScene is { } scene) ShowSignedInLook(scene, true);
        });
    }

    private static void ShowSignedInLook(GameScene scene, bool signedIn)
    {
        foreach (var view in new[] { scene.SettingsDialog?.GetComponentInChildren<SocialButtonsView>(includeInactive: true), scene.FriendsDialogScript?.profileTabScript?.socialButtonsView })
        {
            if (view is null || !EngineObject.IsAlive(view)) continue;
            if (signedIn) view.SetLogInText();
            else view.SetLogOutText();
        }
    }

    /// <summary>The profile answer: the picture, then the sign-in on the game server with the network's session.</summary>
    private void BackendSignIn(SocialGraphResult result)
    {
        try
        {
            if (!result.Succeeded) throw new InvalidOperationException("profile query failed: " + result.Error);
            var answer = Json.DeserializeObject(result.RawResult);
            GetUserInfoResponce(answer);
            string id = Util.OptString(answer, "id", "") ?? "";
            string email = Util.OptString(answer, "email", "") ?? "";
            string name = Util.OptString(answer, "name", "") ?? "";
            if (User is { } user) user.fbId = id;
            HttpClientManager.Instance.ConnectToFb(id, name, email, userPicUrl, AccessToken(), SignInRequest());
            Debug.Log("sign in to fb in backend");
        }
        catch (Exception e)
        {
            Debug.LogError("social sign-in failed: " + e.Message);
            isFacebookDataSynced = false;
            DialogManager.Instance.ShowSomethingWentWrongTryAgain();
        }
    }

    /// <summary>The network's session, which lets the server check who signs in; never written to a log.</summary>
    private static string AccessToken() => Network.AccessToken?.TokenString ?? "";

    private HttpClientManager.RequestObject SignInRequest() => new(SignInAnswer);

    /// <summary>The answer of the sign-in and of the map update.</summary>
    public void SignInAnswer(object answer)
    {
        Debug.Log("sign in to fb in backend handle");
        var json = answer as Dictionary<string, object?> ?? new Dictionary<string, object?>();
        string status = Util.OptString(json, "status", "") ?? "";
        switch (status)
        {
            case "replace":
                ShowChoice(json);
                isFacebookDataSynced = true;
                RaiseLoggedIn();
                DataManager.GetInstance().ClearUserData();
                PreferenceManager.GetInstance().SetJustConnected(1);
                break;
            case "add":
            case "done":
                isFacebookDataSynced = true;
                Util.ShowToastMessage(StringsConstants.success, Engine.Rendering.Color.white);
                RaiseLoggedIn();
                break;
            default:
                isFacebookDataSynced = false;
                Util.ShowToastMessage(StringsConstants.failure, Engine.Rendering.Color.white);
                DialogManager.Instance.HideAlertDialog();
                break;
        }
    }

    private void RaiseLoggedIn() => Raise(onLoggedIn);

    private static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void ShowChoice(Dictionary<string, object?> answer)
    {
        string restoringLevel = answer.TryGetValue("restoringUserLvl", out object? lvl) && lvl is not null ? Util.TextForm(lvl) : "";
        string restoringUserId = answer.TryGetValue("restoringUserId", out object? uid) && uid is not null ? Util.TextForm(uid) : "";
        int ownLevel = User?.level ?? 0;
        Debug.Log("show alert in fbmanager");
        // A tap beside the alert keeps the current game, as Cancel does: the account then points at this game.
        DialogManager.Instance.ShowAlertDialog(StringsConstants.gameExists, StringsConstants.gameExistsDesc,
            Format(StringsConstants.gameRestartBtnText, restoringLevel),
            Format(StringsConstants.gameRestartBtnText, ownLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)), false,
            () => TakeSavedGame(restoringUserId), KeepCurrentGame, KeepCurrentGame, false, true);
    }

    private static string Format(string pattern, string value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            return pattern + " " + value;
        }
    }

    private void TakeSavedGame(string restoringUserId)
    {
        try
        {
            if (gameScene?.InputController is InputController input)
                foreach (var dialog in input.dialogList.ToArray())
                    if (EngineObject.IsAlive(dialog) && dialog.IsOpen) dialog.Hide();
            gameScene?.ClearScene();
            DataLoader.getInstance().Reset();
            DialogManager.Instance.HideAlertDialog();
            Debug.Log("restoring user id = " + restoringUserId);
            // The client takes the other game's id first, so that the request key the server offered for it is kept.
            var client = HttpClientManager.Instance;
            string previous = client.UserId;
            client.UserId = restoringUserId;
            if (!Util.RestorePlayersSavedGame(restoringUserId)) client.UserId = previous;
        }
        catch (Exception e)
        {
            Debug.LogError("taking the saved game failed: " + e);
        }
    }

    private void KeepCurrentGame()
    {
        try
        {
            HttpClientManager.Instance.UpdateGooglePlusOrFbMap(User?.fbId ?? "", CONNECT_PARAM, AccessToken(), SignInRequest());
        }
        catch (Exception e)
        {
            Debug.LogError("keeping the current game failed: " + e);
        }
    }

    /// <summary>Takes the picture address from a profile answer and starts loading the picture.</summary>
    public void GetUserInfoResponce(Dictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var picture = answer["picture"] as Dictionary<string, object?> ?? throw new FormatException("\"picture\" is not an object");
        var data = picture["data"] as Dictionary<string, object?> ?? throw new FormatException("\"picture.data\" is not an object");
        userPicUrl = Util.OptString(data, "url", "") ?? "";
        LoadPicture();
    }

    private void GetUserInfoResponce(SocialGraphResult result)
    {
        try
        {
            if (!result.Succeeded) throw new InvalidOperationException(result.Error);
            GetUserInfoResponce(Json.DeserializeObject(result.RawResult));
        }
        catch (Exception e)
        {
            Debug.LogError("social profile could not be read: " + e.Message);
        }
    }

    private void LoadPicture()
    {
        if (string.IsNullOrEmpty(userPicUrl) || pictureLoading) return;
        pictureLoading = true;
        AssetManager.GetInstance().LoadImage(userPicUrl, "avatar", path =>
        {
            pictureLoading = false;
            fbTexture = DataLoader.getInstance().LoadTexture(path);
            Raise(PictureLoaded);
        }, false, false);
    }

    /// <summary>At the home's start: a signed-in player's picture, without a new sign-in.</summary>
    public void GetUserInfo()
    {
        if (!IsLoggedIn) return;
        Network.GraphGet(PROFILE_QUERY, GetUserInfoResponce);
    }

    public void SetFbAvatar(UiTexture? widget)
    {
        if (fbTexture is null) LoadPicture();
        if (widget is not null) widget.mainTexture = fbTexture;
    }

    /// <summary>The player's social friends, then their games on the server, merged into the friends list.</summary>
    public void GetFBFriends()
    {
        if (!IsLoggedIn) return;
        Network.GraphGet(FRIENDS_QUERY, FriendsAnswer);
    }

    private void FriendsAnswer(SocialGraphResult result)
    {
        try
        {
            if (!result.Succeeded) throw new InvalidOperationException(result.Error);
            var answer = Json.DeserializeObject(result.RawResult);
            if (!answer.TryGetValue("friends", out object? value) || value is not Dictionary<string, object?> list) return;
            friendsPictureURL.Clear();
            friendsName.Clear();
            friends = (list.GetValueOrDefault("data") as List<object?> ?? new List<object?>()).OfType<Dictionary<string, object?>>().ToList();
            var ids = new List<string>();
            foreach (var friend in friends)
            {
                string id = Util.OptString(friend, "id", "") ?? "";
                ids.Add(id);
                string url = friend.GetValueOrDefault("picture") is Dictionary<string, object?> p && p.GetValueOrDefault("data") is Dictionary<string, object?> d
                    ? Util.OptString(d, "url", "") ?? "" : "";
                friendsPictureURL[id] = url;
                friendsName[id] = Util.OptString(friend, "name", "") ?? "";
            }
            // No social friends, no games of theirs to ask for: the server would refuse the empty list.
            if (ids.Count == 0) return;
            FbFriendsIds = string.Join(",", ids);
            HttpClientManager.Instance.GetFBFriendsInfo(ids, new HttpClientManager.RequestObject(FriendsInfoAnswer));
        }
        catch (Exception e)
        {
            Debug.LogError("social friends could not be read: " + e.Message);
        }
    }

    private void FriendsInfoAnswer(object answer)
    {
        var json = answer as Dictionary<string, object?> ?? throw new FormatException("the friends answer is not an object");
        var list = json["friends"] as List<object?> ?? throw new FormatException("\"friends\" is not a list");
        var found = list.Select(e => new FriendData(e as Dictionary<string, object?> ?? throw new FormatException("a friend is not an object"))).ToList();
        if (User is not { } user) return;
        MergeFriends(user.friendsDataList, found);
        gameScene?.FriendsDialogScript?.friendsTabScript?.InitFriendView(user.friendsDataList);
    }

    /// <summary>
    /// Social friends join the friends list once: one already there is updated in its place, a new one added;
    /// the list is then ordered by level again, highest first, keeping the order of equals.
    /// </summary>
    public static void MergeFriends(List<FriendData> list, IEnumerable<FriendData> found)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(found);
        var added = new List<FriendData>();
        foreach (var friend in found)
        {
            if (string.IsNullOrEmpty(friend.Id)) continue;
            int at = list.FindIndex(f => f.Id == friend.Id);
            if (at < 0)
            {
                if (added.All(f => f.Id != friend.Id)) added.Add(friend);
                continue;
            }
            var known = list[at];
            known.fbId = friend.fbId;
            known.FirstName = friend.FirstName ?? known.FirstName;
            known.Level = friend.Level;
            known.Experience = friend.Experience;
            known.LastOnline = friend.LastOnline;
            known.IsVip = friend.IsVip;
            if (!string.IsNullOrEmpty(friend.Avatar)) known.Avatar = friend.Avatar;
        }
        // The new ones come first among their equals, as the network's friends always did.
        var ordered = added.Concat(list).OrderByDescending(f => f.Level).ToList();
        list.Clear();
        list.AddRange(ordered);
    }

    public void LogOut()
    {
        HttpClientManager.Instance.FbLogOut(new HttpClientManager.RequestObject(_ =>
        {
            isFacebookDataSynced = false;
            if (gameScene is not { } scene) return;
            Raise(onLoggedOut);
            ShowSignedInLook(scene, false);
        }));
    }
}
