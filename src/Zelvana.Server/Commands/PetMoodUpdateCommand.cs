using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// A dog of the signed player became happy. The stored dogs always report their mood, so the answer only
/// confirms the player's own dog; no balance moves here, happiness comes with the room sync.
/// </summary>
public sealed class PetMoodUpdateCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var text = context.Request.Required("user_parrot_id");
        if (!CommandRequest.TryParseWhole(text, allowSign: false, out var id))
        {
            throw ApiException.BadParameter("user_parrot_id", "is not an id");
        }
        if (context.State.Dogs.All(d => d.UserParrotId != id))
        {
            throw ApiException.NotOwned("dog", id.ToString(CultureInfo.InvariantCulture));
        }
        return new JsonObject { ["status"] = "ok" };
    }
}
