using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>
/// The social network: log-in with read permissions, the access token, graph GET requests for the
/// player and the friends, invitations and app events. Answers arrive on the main thread in a later frame.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    void Init(string appId, Action? onInitComplete = null);

    bool IsLoggedIn { get; }

    SocialAccessToken? AccessToken { get; }

    void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> onResult);

    void LogOut();

    /// <summary>A GET graph request such as "/me?fields=id,name,email,picture.type(large)".</summary>
    void GraphGet(string query, Action<SocialGraphResult> onResult);

    /// <summary>Invites friends (all of them when <paramref name="recipients"/> is empty); the answer tells whether it was sent.</summary>
    void Invite(string message, IReadOnlyList<string>? recipients, Action<bool>? onResult = null);

    void ActivateApp();

    void LogAppEvent(string name, double? valueToSum = null, IReadOnlyDictionary<string, object?>? parameters = null);
}
