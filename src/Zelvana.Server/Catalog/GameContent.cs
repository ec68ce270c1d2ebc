using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Catalog;

/// <summary>The seed content read once at start: configuration, catalogue, texts, new-player template, behaviour files.</summary>
public sealed class GameContent
{
    public const string DefaultLanguage = "English";

    private readonly Dictionary<string, JsonObject> texts;

    private GameContent(string folder, string? newPlayerFile, bool? doubleUpOffer, bool? tripleOffer, long now)
    {
        Folder = folder;
        StaticFolder = Path.Combine(folder, "static");
        Config = ReadObject("config", "game_config.json");
        PetNeedsContent.Validate(Config, Path.Combine(folder, "config", "game_config.json"));
        Services = ReadObject("config", "services.json");
        Catalogue = ReadObject("catalogue", "catalogue.json");
        BreedingContent.Merge(folder, Config, Catalogue);
        var shopExtra = Path.Combine(folder, "catalogue", "shop.json");
        if (File.Exists(shopExtra))
        {
            ShopCatalogue.Merge(Catalogue, ParseObject(shopExtra), shopExtra);
        }
        TimedWindows.Resolve(Catalogue, now, Path.Combine(folder, "catalogue"));
        Commands.ProgressiveEventRules.ResolveWindows(Config, now, Path.Combine(folder, "config", "game_config.json"));
        Shop = ShopCatalogue.Build(Catalogue);
        Config["shop_items_version"] = Shop.Version;
        Packs = Commands.PackContent.Load(folder, Config);
        if (doubleUpOffer is { } doubleUp) Config[DoubleUpOfferKey] = doubleUp;
        Offers = Commands.OfferContent.Load(folder, Packs, now);
        if (tripleOffer == false) Offers = Offers.WithoutTriple();
        Training = Commands.TrainingContent.Load(folder, Config, Packs);
        GlobalEvent = Commands.GlobalEventContent.Load(folder, Packs, now);
        DailyTasks = Commands.DailyTaskContent.Load(folder, Offers.DailyEvents.Keys.ToList());
        var seed = ReadObject("player", "new_player.json");

        Breeds = Index(Catalogue, "parrots", "parrot_id");
        Items = Index(Catalogue, "items", "item_id");
        Themes = Index(Catalogue, "themes", "theme_id");
        Tutorial = Commands.TutorialContent.Load(folder, Config, Breeds);
        MiniGames = Commands.MiniGameContent.Load(folder,
            Breeds.Values.Select(b => b["rarity_id"]?.GetValue<int>() ?? 0).Where(r => r > 0).ToHashSet());
        News = Commands.NewsContent.Load(folder, StaticFolder);
        Ads = Commands.HouseAdContent.Load(folder, StaticFolder);

        texts = new Dictionary<string, JsonObject>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "texts"), "*.json").Order(StringComparer.Ordinal))
        {
            texts[Path.GetFileNameWithoutExtension(file)] = ParseObject(file);
        }
        if (!texts.ContainsKey(DefaultLanguage))
        {
            throw new InvalidDataException($"content has no {DefaultLanguage} texts");
        }

        var behaviourFolder = Path.Combine(StaticFolder, "resources", "dog_behaviours");
        DogBehaviours = new JsonObject();
        foreach (var name in new[] { "dog_behaviour", "1", "2", "3" })
        {
            DogBehaviours[name] = ParseObject(Path.Combine(behaviourFolder, name + ".json"));
        }

        ConfigJson = Config.ToJsonString();
        DogBehavioursJson = DogBehaviours.ToJsonString();
        ConfigUtf8 = System.Text.Encoding.UTF8.GetBytes(ConfigJson);
        DogBehavioursUtf8 = System.Text.Encoding.UTF8.GetBytes(DogBehavioursJson);
        Leveling = Config["leveling"]!.AsArray().Select(n => n!.GetValue<long>()).ToArray();
        Economy = Economy.Read(ReadObject("config", "economy.json"), Config, Path.Combine(folder, "config", "economy.json"));
        var goals = ReadArray("catalogue", "goals.json");
        // Checked first: a goal the list gets wrong is named rather than failing the reward reader.
        GoalList = Commands.GoalContent.Read(goals, Path.Combine(folder, "catalogue", "goals.json"));
        Goals = Economy.ReadGoals(goals).ToDictionary(g => g.Id);
        CageKinds = Config["cages_upgrade"]!.AsArray().Select(n => ReadCageKind(n!.AsObject())).ToDictionary(k => k.CageId);
        NewPlayer = NewPlayerTemplate.Read(seed, null, Path.Combine(folder, "player", "new_player.json"), this);
        if (newPlayerFile is not null)
        {
            NewPlayer = NewPlayerTemplate.Read(seed, ReadNewPlayerFile(newPlayerFile), newPlayerFile, this);
        }
    }

    public string Folder { get; }

    /// <summary>Served as the content host's "petnew/" folder.</summary>
    public string StaticFolder { get; }

    public JsonObject Config { get; }

    /// <summary>The news items "get_news" serves, newest first.</summary>
    public Commands.NewsContent News { get; }

    /// <summary>The house adverts and video adverts "get_all_ads" serves.</summary>
    public Commands.HouseAdContent Ads { get; set; }

    public JsonObject Services { get; }

    public JsonObject Catalogue { get; }

    /// <summary>The shop's answer and its version.</summary>
    public ShopCatalogue Shop { get; }

    /// <summary>The packs, timed slots and VIP rewards.</summary>
    public Commands.PackContent Packs { get; }

    /// <summary>The special offers, the daily events they sell and the triple offer.</summary>
    public Commands.OfferContent Offers { get; }

    /// <summary>The training catalogue and the configuration's medals and trainer-reward steps, checked at load.</summary>
    public Commands.TrainingContent Training { get; }

    /// <summary>The server-wide bone party, or null when the content has none.</summary>
    public Commands.GlobalEventContent? GlobalEvent { get; }

    /// <summary>The daily-task bunches and tasks, and the daily event a new player starts with.</summary>
    public Commands.DailyTaskContent DailyTasks { get; }

    /// <summary>The state every new player starts from.</summary>
    public NewPlayerTemplate NewPlayer { get; }

    /// <summary>The "config_dog_behaviours" container: the standard file and the three variants.</summary>
    public JsonObject DogBehaviours { get; }

    /// <summary><see cref="Config"/> as JSON text, made once.</summary>
    public string ConfigJson { get; }

    /// <summary><see cref="DogBehaviours"/> as JSON text, made once.</summary>
    public string DogBehavioursJson { get; }

    /// <summary><see cref="ConfigJson"/> as UTF-8, copied into answers as it stands.</summary>
    public ReadOnlyMemory<byte> ConfigUtf8 { get; }

    /// <summary><see cref="DogBehavioursJson"/> as UTF-8, copied into answers as it stands.</summary>
    public ReadOnlyMemory<byte> DogBehavioursUtf8 { get; }

    public IReadOnlyDictionary<int, JsonObject> Breeds { get; }

    public IReadOnlyDictionary<int, JsonObject> Items { get; }

    public IReadOnlyDictionary<int, JsonObject> Themes { get; }

    public IReadOnlyDictionary<int, CageKind> CageKinds { get; }

    /// <summary>The server's own economy settings: what a sync may gain and from where.</summary>
    public Economy Economy { get; }

    /// <summary>The goals players can claim, by id.</summary>
    public IReadOnlyDictionary<long, Goal> Goals { get; }

    /// <summary>The goals' levels and prerequisites, and the list players download.</summary>
    public Commands.GoalContent GoalList { get; }

    /// <summary>The tutorial players download, its rewards and the first dogs it offers.</summary>
    public Commands.TutorialContent Tutorial { get; }

    /// <summary>The claw machines offered ("catalogue/claw_machines.json").</summary>
    public Commands.MiniGameContent MiniGames { get; internal set; }

    /// <summary>Cumulative experience by level: level L lies between entries L-1 and L.</summary>
    public IReadOnlyList<long> Leveling { get; }

    // Worked out on the first sync, from content that no longer changes by then.
    private SyncFacts? syncFacts;

    /// <summary>The breed and item values the room sync needs, looked up once.</summary>
    public SyncFacts SyncFacts => syncFacts ??= new SyncFacts(Breeds, Items, Config);

    public IEnumerable<string> Languages => texts.Keys;

    /// <summary>The configuration switch of the double-up pack offer.</summary>
    public const string DoubleUpOfferKey = "double_pack_watch_status";

    /// <summary>
    /// Reads the content; with <paramref name="newPlayerFile"/>, new players start from that file's state, and
    /// <paramref name="doubleUpOffer"/>, when set, overrides the content's double-up switch, and a false
    /// <paramref name="tripleOffer"/> leaves the triple offer out. Timed sales get the windows of
    /// <paramref name="now"/> (Unix seconds; the current time when not given).
    /// </summary>
    public static GameContent Load(string folder, string? newPlayerFile = null, bool? doubleUpOffer = null, bool? tripleOffer = null, long? now = null)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"content folder not found: {folder}");
        }
        return new GameContent(folder, newPlayerFile, doubleUpOffer, tripleOffer, now ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    public JsonObject? Texts(string language) => texts.TryGetValue(language, out var t) ? t : null;

    /// <summary>The level that a total experience earns, capped by the table.</summary>
    public int LevelFor(long experience)
    {
        var level = 1;
        while (level < Leveling.Count && experience >= Leveling[level])
        {
            level++;
        }
        return level;
    }

    private JsonObject ReadObject(string sub, string file) => ParseObject(Path.Combine(Folder, sub, file));

    private JsonArray ReadArray(string sub, string file)
    {
        var path = Path.Combine(Folder, sub, file);
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonArray ?? throw new InvalidDataException($"{path} is not a list");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>A content file holding one object; a file that is empty, not an object or not JSON is named.</summary>
    internal static JsonObject ParseObject(string path)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false })
                ?? throw new InvalidDataException($"{path} is empty");
            return node as JsonObject ?? throw new InvalidDataException($"{path} is not an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
    }

    private static Dictionary<int, JsonObject> Index(JsonObject catalogue, string list, string key)
    {
        var result = new Dictionary<int, JsonObject>();
        foreach (var node in catalogue[list]?.AsArray() ?? throw new InvalidDataException($"catalogue has no '{list}'"))
        {
            var entry = node!.AsObject();
            var id = entry[key]!.GetValue<int>();
            if (!result.TryAdd(id, entry))
            {
                throw new InvalidDataException($"catalogue '{list}' repeats {key} {id}");
            }
        }
        return result;
    }

    private static CageKind ReadCageKind(JsonObject o)
    {
        var upgrades = o["cage_upgrade"]!.AsArray().Select(n => n!.AsObject()).Select(u => new CageUpgrade(
            u["level"]!.GetValue<int>(),
            u["user_level"]?.GetValue<int>() ?? 0,
            u["pet_capacity"]?.GetValue<int>() ?? 0,
            u["price"]?.GetValue<long>() ?? 0,
            u["price_diamond"]?.GetValue<long>() ?? 0,
            u["price_currency"]?.GetValue<string>() ?? "coin")).ToList();
        return new CageKind(
            o["cage_id"]!.GetValue<int>(),
            o["room_type"]?.GetValue<string>() ?? "room",
            o["name"]?.GetValue<string>() ?? string.Empty,
            o["pet_count"]?.GetValue<int>() ?? 0,
            upgrades);
    }

    private static JsonObject ReadNewPlayerFile(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path}: the new player must be a JSON object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the new player file cannot be read: {e.Message}", e);
        }
    }
}
