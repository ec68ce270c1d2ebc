using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>What the player owns outside the rooms: dogs, items and theme pieces.</summary>
public sealed class InventoryCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var state = context.Room(null);
        return new JsonObject
        {
            ["parrots"] = RoomJson.Dogs(state, context.Content, null),
            ["items"] = RoomJson.Items(state, context.Content, null),
            ["themes"] = RoomJson.Themes(state, context.Content, null),
            ["resources"] = new JsonObject
            {
                ["birds"] = new JsonArray(),
                ["items_new"] = new JsonArray(),
                ["back_new"] = new JsonArray(),
            },
        };
    }
}
