using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The house adverts and video adverts the ad host lists, the same for every player. The list is asked before the
/// player is known to the ad host, so it is answered with or without the signed envelope.
/// </summary>
public sealed class GetAllAdsCommand : IWrittenCommand
{
    public const string Name = "get_all_ads";

    public JsonObject Execute(CommandContext context) =>
        throw new InvalidOperationException("the advert list is written by Write");

    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteRawValue(context.Content.Ads.AnswerUtf8.Span, skipInputValidation: true);
    }
}
