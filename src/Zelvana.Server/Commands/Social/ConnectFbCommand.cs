using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The social sign-in: "done" when the identity is this player's already, "add" when it was nobody's and now is,
/// "replace" (with that game's user, level and request key, as a restore gives them) when another game holds it;
/// nothing changes then until the player chooses.
/// </summary>
public sealed class ConnectFbCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var socialId = SocialSignIn.CheckedSocialId(context, "fbId");
        var holder = context.Store.UserIdOfSocialId(socialId);
        if (holder is long other && other != user.Id && context.Store.FindUser(other) is { } game)
        {
            return new JsonObject
            {
                ["status"] = "replace",
                ["restoringUserId"] = Json.Id(game.Id),
                ["restoringUserLvl"] = game.Level,
                [RequestAuth.AnswerField] = RequestKeys.ForRestore(context.Store, game.Id, context.Now),
            };
        }
        if (holder == user.Id)
        {
            return new JsonObject { ["status"] = "done" };
        }
        context.Store.MapSocialId(user.Id, socialId);
        return new JsonObject { ["status"] = "add" };
    }
}
