using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>The shop catalogue: six lists, the same for every player, made once from the content.</summary>
public sealed class ShopItemsCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var answer = context.Content.Shop.Answer.DeepClone().AsObject();
        answer["status"] = "ok";
        return answer;
    }
}
