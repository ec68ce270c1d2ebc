using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>Without a sign-in: has this device played before? The newest game of the device is offered.</summary>
public sealed class CheckDeviceCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.Store.FindUserByDevice(DeviceId.RequiredHash(context));
        if (user is null)
        {
            return new JsonObject { ["status"] = "unknown" };
        }
        return new JsonObject
        {
            ["status"] = "known",
            ["restoringUserId"] = Json.Id(user.Id),
            ["restoringUserLvl"] = user.Level,
            [RequestAuth.AnswerField] = RequestKeys.ForRestore(context.Store, user.Id, context.Now),
        };
    }
}
