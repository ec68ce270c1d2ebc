using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>The rewarded speed-up: ends the gifting phase now, once a phase.</summary>
public sealed class GiftingSpeedupCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        if (GiftPhases.Current(context, user.Id).SpedUp)
        {
            throw new ApiException(409, "already_sped_up", "this phase was sped up already");
        }
        GiftPhases.SpeedUp(context, user.Id);
        return new JsonObject { ["status"] = "ok", ["remaining_time_for_gifting_phase"] = SocialRules.GiftPhaseLength(context) };
    }
}
