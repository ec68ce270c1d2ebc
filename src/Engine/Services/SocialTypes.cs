using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>A person on the social network: the player's account or one of the friends.</summary>
public sealed record SocialProfile(string Id, string Name, string Email = "", string PictureUrl = "");

public sealed record SocialAccessToken(string UserId, string TokenString, IReadOnlyList<string> Permissions, DateTime ExpirationTime);

/// <summary>The answer to a log-in: logged in, cancelled by the player, or an error.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error, SocialAccessToken? AccessToken)
{
    public bool IsLoggedIn => AccessToken is not null && !Cancelled && Error is null;
}

/// <summary>The answer to a graph request: the JSON text of the answer, or an error.</summary>
public sealed record SocialGraphResult(string? Error, string RawResult)
{
    public bool Succeeded => Error is null;
}

/// <summary>An invitation the player sent, as the network recorded it.</summary>
public sealed record SocialInvitation(string Message, IReadOnlyList<string> Recipients, int Frame);

/// <summary>An app event sent to the network (activation, named events).</summary>
public sealed record SocialAppEvent(string Name, double? ValueToSum, IReadOnlyDictionary<string, object?> Parameters, int Frame);
