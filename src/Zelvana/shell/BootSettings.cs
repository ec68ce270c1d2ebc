namespace manager;

/// <summary>
/// What the build fixes: the three server hosts ("host:port"), the client's update number and the store
/// page. The desktop host points the hosts at the server it talks to.
/// </summary>
public static class BootSettings
{
    /// <summary>The client's update number; a server number above it forces an update.</summary>
    public const int CLIENT_UPDATE_VERSION = 642;

    public const string PACKAGE_ID = "com.tavelin.zelvana";

    public static string Domain { get; set; } = "127.0.0.1:5080";

    public static string StaticDomain { get; set; } = "127.0.0.1:5080";

    public static string AdDomain { get; set; } = "127.0.0.1:5080";

    /// <summary>Points all three hosts at one server.</summary>
    public static void UseServer(string hostAndPort)
    {
        Domain = hostAndPort;
        StaticDomain = hostAndPort;
        AdDomain = hostAndPort;
    }

    /// <summary>
    /// Whether a player not past the tutorial is led through it: yes, unless ZELVANA_TUTORIAL=0. Off, no tutorial
    /// manager is made, so every gate is open as for a player past it.
    /// </summary>
    public static bool TutorialForNewPlayers { get; set; } = Environment.GetEnvironmentVariable(TutorialVariable) != "0";

    /// <summary>The variable that, set to 0, starts a player not past the tutorial without it.</summary>
    public const string TutorialVariable = "ZELVANA_TUTORIAL";

    /// <summary>
    /// A development build: checks that the server makes as well (the gifting limit) are left to the server, so
    /// that they can be tried from the game. Off in a release.
    /// </summary>
    public static bool DevelopmentBuild { get; set; }

    /// <summary>The social network's identity to log in as; none for the data folder's own.</summary>
    public static string? SocialIdentity { get; set; }

    /// <summary>An identity name the social network takes: 1 to 40 letters, digits, '-', '_' or '.'.</summary>
    public static bool IsSocialIdentity(string? name) =>
        name is { Length: >= 1 and <= 40 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public static string StorePageUrl => "market://details?id=" + PACKAGE_ID;
}
