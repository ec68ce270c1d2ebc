using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The social sign-in's proof: the network's access token ("access_token") must check and name the very social id
/// the game claims, or any client could tie any identity to its game and take that identity's game through "replace".
/// </summary>
public static class SocialSignIn
{
    public static string CheckedSocialId(CommandContext context, string parameter)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        var claimed = context.Request.Required(parameter);
        if (claimed.Length == 0 || claimed.Length > 40)
        {
            throw ApiException.BadParameter(parameter, "is not a social id");
        }
        var secret = SocialTokens.Secret(context.Store, context.Options.SocialSecret);
        var (socialId, refusal) = SocialTokens.Check(secret, context.Request.Optional("access_token"), context.Now);
        if (refusal is not null || socialId != claimed)
        {
            throw new ApiException(403, "bad_social_token", "the access token does not prove this social account");
        }
        return claimed;
    }

    /// <summary>The player keeps the current game: the social id moves to it from the other game ("done").</summary>
    public static JsonObject MoveMap(CommandContext context)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var socialId = CheckedSocialId(context, "google_plus_or_fb_id");
        context.Store.MapSocialId(user.Id, socialId);
        return new JsonObject { ["status"] = "done" };
    }
}
