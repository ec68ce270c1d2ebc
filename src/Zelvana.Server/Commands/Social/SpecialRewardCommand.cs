using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The reward of a shared link ("special_rewards"): a configured one that has not ended, once per player. It is
/// noted as received and owed to the player, paid into the ledger by the next sync; a repeat entitles nothing.
/// </summary>
public sealed class SpecialRewardCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var id = context.Request.RequiredLong("special_reward_id");
        var reward = SpecialRewards.Find(context.Content.Config, id)
            ?? throw new ApiException(404, "unknown_special_reward", "no special reward has this id");
        if (reward.Expired)
        {
            throw new ApiException(409, "special_reward_expired", "this special reward has ended");
        }
        if (!context.Store.MarkSpecialReward(user.Id, id, context.Now))
        {
            throw new ApiException(409, "already_claimed", "this special reward was received already");
        }
        DailyTaskRules.Owe(context, reward.Rewards);
        var rewards = new JsonArray();
        foreach (var r in reward.Rewards)
        {
            rewards.Add(r.DeepClone());
        }
        return new JsonObject { ["status"] = "ok", ["special_reward_id"] = id, ["rewards"] = rewards };
    }
}

/// <summary>The configured special rewards: an id, whether it has ended, and what it gives.</summary>
public static class SpecialRewards
{
    public sealed record Entry(long Id, bool Expired, List<JsonObject> Rewards);

    public static Entry? Find(JsonObject config, long id)
    {
        System.ArgumentNullException.ThrowIfNull(config);
        if (config["special_rewards"] is not JsonArray list)
        {
            return null;
        }
        foreach (var node in list)
        {
            if (node is not JsonObject o || Json.Int(o, "id", int.MinValue) != id)
            {
                continue;
            }
            var rewards = new List<JsonObject>();
            if (o["rewards"] is JsonArray given)
            {
                foreach (var r in given)
                {
                    if (r is JsonObject ro)
                    {
                        rewards.Add(ro);
                    }
                }
            }
            return new Entry(id, IsTrue(o["expired"]), rewards);
        }
        return null;
    }

    private static bool IsTrue(JsonNode? value) => value is JsonValue v &&
        (v.TryGetValue(out bool b) ? b : v.TryGetValue(out long n) ? n != 0 : v.TryGetValue(out string? s) && s is "1" or "true" or "True");
}

/// <summary>The user information's "user_special_rewards": the ids of the special rewards received.</summary>
public static class SpecialRewardAnswers
{
    public static void Write(CommandContext context, long userId, System.Text.Json.Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        System.ArgumentNullException.ThrowIfNull(writer);
        writer.WritePropertyName("user_special_rewards"u8);
        writer.WriteStartArray();
        foreach (var id in context.Store.SpecialRewards(userId))
        {
            writer.WriteStartObject();
            writer.WriteNumber("id"u8, id);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
