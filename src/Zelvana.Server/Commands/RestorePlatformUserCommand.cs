using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>After a platform sign-in: is there a saved game tied to that account?</summary>
public sealed class RestorePlatformUserCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.Store.FindUserByPlatform(PlatformId.Required(context.Request));
        if (user is null)
        {
            return new JsonObject { ["status"] = "not_found" };
        }
        return new JsonObject
        {
            ["status"] = "found",
            ["restoringUserId"] = Json.Id(user.Id),
            ["restoringUserLvl"] = user.Level,
            [RequestAuth.AnswerField] = RequestKeys.ForRestore(context.Store, user.Id, context.Now),
        };
    }
}
