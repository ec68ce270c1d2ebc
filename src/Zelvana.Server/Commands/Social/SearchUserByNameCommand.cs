using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>Players whose name holds the text (any case of A–Z), the player left out; "%" and "_" match only themselves.</summary>
public sealed class SearchUserByNameCommand : ICommand
{
    public const int MostLength = 30;

    public const int MostUsers = 20;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var text = context.Request.Required("search_text").Trim();
        if (text.Length == 0 || text.Length > MostLength || text.Any(char.IsControl))
        {
            throw ApiException.BadParameter("search_text", $"must be 1 to {MostLength} printable characters");
        }
        // Three characters or more go through the names' trigrams (the first three pick the candidates, the pattern
        // checks them); shorter ones match so many names that a scan stops early.
        var pattern = SocialText.ContainsPattern(text);
        var players = text.Length >= 3
            ? context.Store.PlayersNamedIndexed(user.Id, Storage.PlayerStore.AsciiLower(text[..3]), pattern, MostUsers)
            : context.Store.PlayersNamed(user.Id, pattern, MostUsers);
        return new JsonObject { ["users"] = FriendJson.CommunityList(players, context.Now) };
    }
}
