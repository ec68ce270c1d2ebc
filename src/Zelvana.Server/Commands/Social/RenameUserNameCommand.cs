using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands.Social;

/// <summary>The player's new name: trimmed, without markup, 1 to 20 characters.</summary>
public sealed class RenameUserNameCommand : ICommand
{
    public const int MostLength = 20;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var name = SocialText.Clean(context.Request.Required("update_name"), "update_name", MostLength, allowEmpty: false);
        context.Store.SetFirstName(user.Id, name);
        context.Store.IndexName(user.Id, name);
        return new JsonObject { ["status"] = "ok", ["first_name"] = name };
    }
}
