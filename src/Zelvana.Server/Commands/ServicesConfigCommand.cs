using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>Which outside services run, plus the maintenance and version-updated flags of the boot.</summary>
public sealed class ServicesConfigCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var answer = context.Content.Services.DeepClone().AsObject();
        answer["maintenance"] = context.Options.Maintenance ? 1 : 0;
        answer["version_updated"] = context.Options.VersionUpdated ? 1 : 0;
        answer["server_time"] = context.Now;
        answer["status"] = "ok";
        return answer;
    }
}
