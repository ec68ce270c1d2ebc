using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>Starts a new game; the answer carries the new user id and request key the client stores and signs with.</summary>
public sealed class NewUserCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var device = DeviceId.OptionalHash(context);
        var platform = PlatformId.Optional(context.Request);
        var name = PlayerFactory.CheckName(context.Request.Optional("name"));
        if (platform is not null && context.Store.FindUserByPlatform(platform) is not null)
        {
            throw new ApiException(409, "already_linked", "this account already has a saved game");
        }
        var id = PlayerFactory.Create(context.Store, context.Content, context.Now, name, device, platform);
        TutorialGrants.GrantOnce(context, id);
        context.Store.IndexName(id, context.Store.FindUser(id)!.FirstName);
        Social.BotPlayers.EnsureSeeded(context);
        Social.BotPlayers.Welcome(context, id);
        return new JsonObject
        {
            ["status"] = "ok",
            ["user_id"] = Json.Id(id),
            ["uid"] = Json.Id(id),
            [RequestAuth.AnswerField] = RequestKeys.Issue(context.Store, id, context.Now),
        };
    }
}
