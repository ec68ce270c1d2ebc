using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// Renames one of the signed player's dogs. The name is trimmed and must have 1 to 20 characters, with no
/// control characters and no "[" or "]", which the game's labels would read as colour markup.
/// </summary>
public sealed class SetParrotNameCommand : ICommand
{
    public const int MaxNameLength = 20;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var text = context.Request.Required("user_parrot_id");
        if (!CommandRequest.TryParseWhole(text, allowSign: false, out var id))
        {
            throw ApiException.BadParameter("user_parrot_id", "is not an id");
        }
        var dog = context.Store.FindDog(user.Id, id) ?? throw ApiException.NotOwned("dog", id.ToString(CultureInfo.InvariantCulture));
        var name = (context.Request.Optional("name") ?? "").Trim();
        if (name.Length == 0 || name.Length > MaxNameLength)
        {
            throw ApiException.BadParameter("name", $"must have 1 to {MaxNameLength} characters");
        }
        if (name.Any(char.IsControl) || name.Contains('[') || name.Contains(']'))
        {
            throw ApiException.BadParameter("name", "may hold no control characters and no [ or ]");
        }
        if (name != dog.Name)
        {
            context.Store.UpdateDog(dog with { Name = name });
        }
        return new JsonObject { ["status"] = "ok", ["name"] = name };
    }
}
