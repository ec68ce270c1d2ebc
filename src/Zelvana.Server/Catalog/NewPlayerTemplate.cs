using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Catalog;

/// <summary>A room a new player starts with: its kind, level and theme pieces, and a name for the rooms after the first.</summary>
public sealed record NewRoom(int CageId, int Level, IReadOnlyList<int> Themes, string? Name = null);

/// <summary>A dog a new player starts with; <paramref name="Trainings"/> is its trick progress as the room sync stores it, or none.</summary>
public sealed record NewDog(int ParrotId, string Name, int Gender, string Stage, int Behaviour, string? Trainings = null);

/// <summary>An item a new player starts with; a full one starts at its maximum value.</summary>
public sealed record NewItem(int ItemId, string Position, bool Full);

/// <summary>What a new player owns outside the rooms: item and theme ids of the catalogue, and dogs.</summary>
public sealed record NewInventory(IReadOnlyList<int> Items, IReadOnlyList<int> Themes, IReadOnlyList<NewDog> Dogs);

/// <summary>
/// The state every new player starts from: the seed player of the content, or a file in its shape laid over it
/// (a key the file leaves out keeps the seed's value). Every value is checked against the catalogue when it is read,
/// so a bad template stops the server at start and never a request.
/// </summary>
/// <param name="Player">The player's row as it is stored, before it has an id and a registration time.</param>
public sealed record NewPlayerTemplate(
    UserRow Player,
    NewRoom Room,
    IReadOnlyList<NewDog> Dogs,
    IReadOnlyList<NewItem> Items,
    JsonObject RoomScreen)
{
    /// <summary>The rooms after the first, empty; a template's "more_rooms" gives them (each with "name").</summary>
    public IReadOnlyList<NewRoom> MoreRooms { get; init; } = [];

    /// <summary>What the player owns but has not placed; a template's "inventory" gives it.</summary>
    public NewInventory Inventory { get; init; } = new([], [], []);

    /// <summary>Recorded voice commands by voice language, action name → text; a template's "training_commands" gives them.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> TrainingCommands { get; init; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>();

    // Far above any balance play reaches, and well inside what the columns hold.
    private const long MaxBalance = 1_000_000_000_000;

    /// <summary>A dog's stages, youngest first.</summary>
    public static readonly string[] Stages = ["egg", "teenage", "adult"];

    private static readonly string[] Keys =
        ["first_name", "last_name", "pic_url", "level", "experience", "money", "treat", "feather", "food", "bone", "event_currency", "room", "dogs", "items", "room_screen", "more_rooms", "inventory", "training_commands"];

    /// <summary>Reads <paramref name="template"/> over <paramref name="seed"/>; <paramref name="source"/> names it in errors.</summary>
    internal static NewPlayerTemplate Read(JsonObject seed, JsonObject? template, string source, GameContent content)
    {
        var merged = seed.DeepClone().AsObject();
        foreach (var (key, value) in template ?? [])
        {
            if (!Keys.Contains(key))
            {
                throw Bad(source, $"has an unknown key '{key}'; the keys are {string.Join(", ", Keys)}");
            }
            merged[key] = value?.DeepClone();
        }
        var r = new Reader(source);
        var level = r.Int(merged, "level", 1, content.Leveling.Count);
        NewRoom Room(JsonObject roomNode, string where)
        {
            var cageId = r.Int(roomNode, where + ".cage_id", 0, int.MaxValue, "cage_id");
            var kind = content.CageKinds.GetValueOrDefault(cageId) ?? throw Bad(source, $"{where}.cage_id {cageId} is not a room kind of the configuration");
            return new NewRoom(
                cageId,
                r.Int(roomNode, where + ".level", 1, kind.MaxLevel, "level"),
                r.List(roomNode, where + ".themes", "themes").Select((t, n) => r.Known(r.IntValue(t, $"{where}.themes[{n}]"), content.Themes, $"{where}.themes[{n}]", "a theme")).ToList(),
                roomNode["name"] is null ? null : r.Text(roomNode, where + ".name", "name"));
        }
        var room = Room(r.Object(merged, "room"), "room");
        var moreRooms = merged["more_rooms"] is null ? [] : r.List(merged, "more_rooms").Select((node, n) => Room(r.AsObject(node, $"more_rooms[{n}]"), $"more_rooms[{n}]")).ToList();
        NewDog Dog(JsonNode? node, string where)
        {
            var d = r.AsObject(node, where);
            var name = r.Text(d, where + ".name", "name");
            if (name.Length is 0 or > 20 || name.Any(char.IsControl))
            {
                throw Bad(source, $"{where}.name must be 1 to 20 printable characters");
            }
            var stage = r.Text(d, where + ".stage", "stage");
            if (!Stages.Contains(stage))
            {
                throw Bad(source, $"{where}.stage must be one of {string.Join(", ", Stages)}");
            }
            return new NewDog(
                r.Known(r.Int(d, where + ".parrot_id", 0, int.MaxValue, "parrot_id"), content.Breeds, where + ".parrot_id", "a dog"),
                name,
                r.Int(d, where + ".gender", 0, 1, "gender"),
                stage,
                r.Int(d, where + ".behaviour", 0, int.MaxValue, "behaviour"),
                d["trainings"] is null ? null : Trainings(d, where));
        }
        // Stored as the room sync stores them: one entry per known trick, its progress 0 to 100.
        string Trainings(JsonObject d, string where)
        {
            var progress = new Dictionary<int, JsonNode?>();
            foreach (var (node, n) in r.List(d, where + ".trainings", "trainings").Select((node, n) => (node, n)))
            {
                var t = r.AsObject(node, $"{where}.trainings[{n}]");
                var id = r.Known(r.Int(t, $"{where}.trainings[{n}].training_id", 0, int.MaxValue, "training_id"), content.Training.Tricks, $"{where}.trainings[{n}].training_id", "a trick");
                if (!progress.TryAdd(id, r.Int(t, $"{where}.trainings[{n}].progress", 0, 100, "progress")))
                {
                    throw Bad(source, $"{where}.trainings[{n}] repeats trick {id}");
                }
            }
            return Commands.TrainingSync.Write(progress, "training_id", "progress");
        }
        var dogs = r.List(merged, "dogs").Select((node, n) => Dog(node, $"dogs[{n}]")).ToList();
        var inventory = new NewInventory([], [], []);
        if (merged["inventory"] is not null)
        {
            var inv = r.Object(merged, "inventory");
            inventory = new NewInventory(
                inv["items"] is null ? [] : r.List(inv, "inventory.items", "items").Select((t, n) => r.Known(r.IntValue(t, $"inventory.items[{n}]"), content.Items, $"inventory.items[{n}]", "an item")).ToList(),
                inv["themes"] is null ? [] : r.List(inv, "inventory.themes", "themes").Select((t, n) => r.Known(r.IntValue(t, $"inventory.themes[{n}]"), content.Themes, $"inventory.themes[{n}]", "a theme")).ToList(),
                inv["dogs"] is null ? [] : r.List(inv, "inventory.dogs", "dogs").Select((node, n) => Dog(node, $"inventory.dogs[{n}]")).ToList());
        }
        var commands = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        if (merged["training_commands"] is not null)
        {
            var actions = content.Training.Tricks.Values.Select(t => t.ActionName).ToHashSet(StringComparer.Ordinal);
            foreach (var (lang, node) in r.Object(merged, "training_commands"))
            {
                var where = "training_commands." + lang;
                if (lang.Length is 0 or > 16 || !lang.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
                {
                    throw Bad(source, $"{where} is not a language code");
                }
                var byAction = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (action, _) in r.AsObject(node, where))
                {
                    var text = r.Text(node!.AsObject(), $"{where}.{action}", action);
                    if (!actions.Contains(action))
                    {
                        throw Bad(source, $"{where}.{action} names no trick");
                    }
                    if (text.Length is 0 or > Commands.TrainingCommandText.MaxLength || text.Any(char.IsControl))
                    {
                        throw Bad(source, $"{where}.{action} must be 1 to {Commands.TrainingCommandText.MaxLength} printable characters");
                    }
                    byAction[action] = text;
                }
                commands[lang] = byAction;
            }
        }
        var items = r.List(merged, "items").Select((node, n) =>
        {
            var where = $"items[{n}]";
            var i = r.AsObject(node, where);
            var position = r.Text(i, where + ".position", "position");
            try
            {
                PositionText.Parse(position, PositionText.Default, "position");
            }
            catch (ApiException e)
            {
                throw Bad(source, $"{where}.position is not a position text ({e.Message})");
            }
            return new NewItem(
                r.Known(r.Int(i, where + ".item_id", 0, int.MaxValue, "item_id"), content.Items, where + ".item_id", "an item"),
                position,
                i["full"] is null ? false : r.Bool(i, where + ".full", "full"));
        }).ToList();
        var player = new UserRow(
            0,
            r.Text(merged, "first_name"),
            r.Text(merged, "last_name"),
            r.Text(merged, "pic_url"),
            level,
            r.Long(merged, "experience", 0, MaxBalance),
            r.Long(merged, "money", 0, MaxBalance),
            r.Long(merged, "treat", 0, MaxBalance),
            r.Long(merged, "feather", 0, MaxBalance),
            r.Long(merged, "food", 0, MaxBalance),
            r.Long(merged, "bone", 0, MaxBalance),
            r.Long(merged, "event_currency", 0, MaxBalance),
            FirstTime: true,
            RegisteredAt: 0,
            NotificationsEnabled: true);
        return new NewPlayerTemplate(
            player,
            room,
            dogs,
            items,
            r.Object(merged, "room_screen")) { MoreRooms = moreRooms, Inventory = inventory, TrainingCommands = commands };
    }

    private static InvalidDataException Bad(string source, string what) => new($"{source}: {what}");

    // Reads one typed value, naming where it sits when it is missing or of the wrong kind.
    private sealed class Reader(string source)
    {
        public JsonObject Object(JsonObject o, string where, string? key = null) =>
            o[key ?? where] as JsonObject ?? throw Bad(source, $"{where} must be an object");

        public JsonObject AsObject(JsonNode? node, string where) => node as JsonObject ?? throw Bad(source, $"{where} must be an object");

        public JsonArray List(JsonObject o, string where, string? key = null) =>
            o[key ?? where] as JsonArray ?? throw Bad(source, $"{where} must be a list");

        public string Text(JsonObject o, string where, string? key = null) =>
            o[key ?? where] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw Bad(source, $"{where} must be a text");

        public bool Bool(JsonObject o, string where, string key) =>
            o[key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : throw Bad(source, $"{where} must be true or false");

        public long Long(JsonObject o, string where, long min, long max, string? key = null)
        {
            var node = o[key ?? where];
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<long>(out var n) && n >= min && n <= max)
            {
                return n;
            }
            throw Bad(source, $"{where} must be a whole number from {min} to {max}");
        }

        public int Int(JsonObject o, string where, int min, int max, string? key = null) => (int)Long(o, where, min, max, key);

        public int IntValue(JsonNode? node, string where) =>
            node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n) ? n : throw Bad(source, $"{where} must be a whole number");

        public int Known<T>(int id, IReadOnlyDictionary<int, T> catalogue, string where, string what) =>
            catalogue.ContainsKey(id) ? id : throw Bad(source, $"{where} {id} is not {what} of the catalogue");
    }
}
