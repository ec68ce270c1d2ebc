using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The game players among the named social ids who really are social friends of the player's own identity: a list
/// of ids alone would let anyone learn which game belongs to which social account.
/// </summary>
public sealed class GetFbFriendsInfoCommand : ICommand
{
    public const int MostIds = 500;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var text = context.Request.Required("fb_friends_ids");
        var ids = new List<string>();
        foreach (var part in text.Split(',', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries))
        {
            if (part.Length > 40 || ids.Count == MostIds)
            {
                throw ApiException.BadParameter("fb_friends_ids", $"must be at most {MostIds} social ids");
            }
            if (!ids.Contains(part))
            {
                ids.Add(part);
            }
        }
        var friends = new JsonArray();
        var own = context.Store.SocialProfile(user.Id)?.FbId;
        if (own is not null)
        {
            var confirmed = new List<string>();
            foreach (var id in ids)
            {
                if (context.Store.AreSocialFriends(own, id))
                {
                    confirmed.Add(id);
                }
            }
            foreach (var player in context.Store.PlayersOfSocialIds(confirmed))
            {
                if (player.Id != user.Id)
                {
                    friends.Add(FriendJson.Player(player, context.Now, withSocialId: true));
                }
            }
        }
        return new JsonObject { ["friends"] = friends };
    }
}
