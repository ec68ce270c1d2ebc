using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>Players whose name holds the text (any case of A–Z), the player left out; every character stands for itself.</summary>
public sealed class SearchUserByNameCommand : IWrittenCommand
{
    public const int MostLength = 30;

    public const int MostUsers = 20;

    public JsonObject Execute(CommandContext context) => Answers.Json.Render(w => Write(context, w));

    // Written straight to the answer: the community tab searches as the player types.
    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var text = context.Request.Required("search_text").Trim();
        if (text.Length == 0 || text.Length > MostLength || text.Any(char.IsControl))
        {
            throw ApiException.BadParameter("search_text", $"must be 1 to {MostLength} printable characters");
        }
        // Three characters or more go through the names' trigrams (the first three pick the candidates, the whole
        // text checks them); shorter ones match so many names that a scan stops early.
        var lowered = Storage.PlayerStore.AsciiLower(text);
        var players = text.Length >= 3
            ? context.Store.PlayersNamedIndexed(user.Id, lowered[..3], lowered, MostUsers)
            : context.Store.PlayersNamed(user.Id, lowered, MostUsers);
        FriendJson.WriteCommunityList(writer, players, context.Now);
    }
}
