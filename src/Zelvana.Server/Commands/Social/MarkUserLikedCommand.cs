using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// A follow reward taken: each of the three networks once. The configured reward is owed to the player and paid,
/// into the ledger, by the next sync.
/// </summary>
public sealed class MarkUserLikedCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var key = context.Request.Required("social_media");
        if (key is not ("fb_liked" or "twitter" or "instagram"))
        {
            throw ApiException.BadParameter("social_media", "is not fb_liked, twitter or instagram");
        }
        if (!context.Store.MarkLiked(user.Id, key))
        {
            throw new ApiException(409, "already_liked", "this follow reward was taken already");
        }
        var reward = SocialRules.FollowReward(context, key);
        if (reward is not null)
        {
            DailyTaskRules.Owe(context, [reward]);
        }
        return new JsonObject { ["status"] = "ok", ["social_media"] = key, ["reward"] = reward?.DeepClone() };
    }
}
