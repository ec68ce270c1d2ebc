using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>The player's avatar: one unlocked at the player's level, or "fb", the social picture, for a player with a social account.</summary>
public sealed class SetUserAvatarIdCommand : ICommand
{
    public const string SocialPicture = "fb";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var avatar = context.Request.Required("avatar_id");
        if (avatar == SocialPicture)
        {
            if (context.Store.SocialProfile(user.Id)?.FbId is null)
            {
                throw new ApiException(409, "no_social_account", "the player has no social account for a picture");
            }
        }
        else
        {
            var known = SocialRules.Avatars(context).Where(a => a.Id == avatar).ToList();
            if (known.Count == 0)
            {
                throw ApiException.BadParameter("avatar_id", "is not an avatar");
            }
            if (known.Min(a => a.Level) > user.Level)
            {
                throw new ApiException(409, "avatar_locked", "this avatar unlocks at a higher level");
            }
        }
        context.Store.SetAvatar(user.Id, avatar);
        return new JsonObject { ["status"] = "ok", ["picture"] = avatar };
    }
}
