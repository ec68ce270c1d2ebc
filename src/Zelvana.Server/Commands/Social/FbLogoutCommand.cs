using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands.Social;

/// <summary>The social log-out: the game's tie to the identity stays, so that the next sign-in finds it.</summary>
public sealed class FbLogoutCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        context.RequireUser();
        return new JsonObject { ["status"] = "ok" };
    }
}
