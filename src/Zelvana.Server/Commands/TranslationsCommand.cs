using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;

namespace Zelvana.Server.Commands;

/// <summary>The interface texts of one language, by section; an unknown language gets English.</summary>
public sealed class TranslationsCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var language = context.Request.Optional("lang");
        var texts = (string.IsNullOrWhiteSpace(language) ? null : context.Content.Texts(language))
            ?? context.Content.Texts(GameContent.DefaultLanguage)!;
        var answer = texts.DeepClone().AsObject();
        answer["status"] = "ok";
        return answer;
    }
}
