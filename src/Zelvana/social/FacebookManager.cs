namespace manager;

/// <summary>The social network: initialisation, app activation and the user's profile.</summary>
public class FacebookManager
{
    private static FacebookManager? instance;

    public static FacebookManager GetInstance() => instance ??= new FacebookManager();

    public static void ClearInstance() => instance = null;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn;

    public int activations;

    public void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => activations++;

    /// <summary>When logged in, asks for the user's profile.</summary>
    public void GetUserInfo()
    {
    }
}
