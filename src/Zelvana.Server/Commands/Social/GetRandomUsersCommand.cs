using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands.Social;

/// <summary>Some players picked at random for the community list: never the player, nor a friend.</summary>
public sealed class GetRandomUsersCommand : ICommand
{
    public const int MostUsers = 20;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        return new JsonObject { ["users"] = FriendJson.CommunityList(context.Store.RandomPlayers(user.Id, MostUsers), context.Now) };
    }
}
