using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>Confirms that a stored user id is known; an unknown id is refused before this runs.</summary>
public sealed class CheckUserCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        return new JsonObject
        {
            ["status"] = "ok",
            ["uid"] = Json.Id(user.Id),
            ["level"] = user.Level,
        };
    }
}
