using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>The news items, newest first, a JSON list as the content holds it.</summary>
public sealed class GetNewsCommand : IWrittenCommand
{
    public const string Name = "get_news";

    public JsonObject Execute(CommandContext context) =>
        throw new InvalidOperationException("the news are a JSON list, written by Write");

    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        context.RequireUser();
        writer.WriteRawValue(context.Content.News.ListUtf8.Span, skipInputValidation: true);
    }
}

/// <summary>
/// The news items of news/news.json, read once at start and sorted newest first. An item with tutorial cards has a
/// text and a picture for each (the picture under the static content's news tutorial folder, by item id and card
/// number from 1), at most <see cref="MaxCards"/> of them. An item the file gets wrong stops the start, naming it.
/// </summary>
public sealed class NewsContent
{
    public const int MaxCards = 20;

    /// <summary>Where the card pictures lie under the static content, as the client asks for them.</summary>
    public const string PicturesFolder = "apps/kestrava/images/news_tutorial";

    private NewsContent(ReadOnlyMemory<byte> listUtf8, IReadOnlyList<JsonObject> items)
    {
        ListUtf8 = listUtf8;
        Items = items;
    }

    public ReadOnlyMemory<byte> ListUtf8 { get; }

    public IReadOnlyList<JsonObject> Items { get; }

    public static NewsContent Load(string folder, string staticFolder)
    {
        var path = Path.Combine(folder, "news", "news.json");
        if (!File.Exists(path)) return new NewsContent("[]"u8.ToArray(), []);
        var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path} is not a JSON object");
        var list = root["news"] as JsonArray ?? throw new InvalidDataException($"{path} has no \"news\" list");
        var items = new List<JsonObject>();
        foreach (var node in list)
        {
            var item = node?.DeepClone() as JsonObject ?? throw new InvalidDataException($"{path}: a news item is not an object");
            var id = Whole(item, "id", $"{path}: a news item");
            var where = $"{path}: news {id}";
            if (id <= 0) throw new InvalidDataException($"{where}: \"id\" must be positive");
            if (items.Any(i => Whole(i, "id", where) == id)) throw new InvalidDataException($"{where} comes twice");
            if (item["title"] is not JsonValue title || title.GetValueKind() != JsonValueKind.String) throw new InvalidDataException($"{where} has no \"title\" text");
            Whole(item, "date_released", where);
            var cards = item["tutorial_cards"] is null ? 0 : Whole(item, "tutorial_cards", where);
            if (cards is < 0 or > MaxCards) throw new InvalidDataException($"{where}: \"tutorial_cards\" must be 0 to {MaxCards}");
            if (cards > 0)
            {
                var texts = item["texts"] as JsonArray ?? throw new InvalidDataException($"{where} has cards but no \"texts\" list");
                if (texts.Count != cards || texts.Any(t => t is not JsonValue tv || tv.GetValueKind() != JsonValueKind.String))
                    throw new InvalidDataException($"{where} needs one text for each of its {cards} cards");
                for (var n = 1; n <= cards; n++)
                {
                    var picture = Path.Combine(staticFolder, PicturesFolder, id.ToString(System.Globalization.CultureInfo.InvariantCulture), n + ".png");
                    if (!File.Exists(picture)) throw new InvalidDataException($"{where} has no picture {picture} (tools/make_news_pictures.py)");
                }
            }
            items.Add(item);
        }
        var sorted = items.OrderByDescending(i => Whole(i, "date_released", path)).ToList();
        var array = new JsonArray(sorted.Select(i => (JsonNode)i.DeepClone()).ToArray());
        return new NewsContent(System.Text.Encoding.UTF8.GetBytes(array.ToJsonString()), sorted);
    }

    private static long Whole(JsonObject item, string key, string where) =>
        item[key] is JsonValue v && v.TryGetValue<long>(out var n) ? n : throw new InvalidDataException($"{where} has no whole \"{key}\"");
}
