using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using manager;
using util;

namespace data;

/// <summary>One room of a player (a "cage"): its dogs, items, theme pieces, level and claim timer.</summary>
public class CageData
{
    public const string WINDOW_TYPE_ALL = "all";
    public const string WINDOW_TYPE_NORMAL = "normal";
    public const string WINDOW_TYPE_NORMAL_WIDE = "normal_wide";

    public string? userCageId;
    public string? userId;
    public string? name;
    public bool isDirty;
    public string? title;
    public List<BirdData>? birdDataList { get; set; }
    public List<ItemData>? itemDataList { get; set; }
    public Dictionary<string, ThemeData>? themeDataList { get; set; }
    public string? themePath;
    public string? themeId;
    public bool themeFromEmbed;
    public bool isChestEmpty;
    public bool isLoaded;
    public int maxBirdCount;
    public string? cageBundleName;
    public int cageBundleVersion;
    public int width;
    public int height;
    public int index;
    public string? order;
    public int FEMALE;
    public int MALE = 1;
    public bool isResLoaded;
    public string? WindowType { get; set; }
    public string? RoomType { get; set; }
    public int exp;
    public int level;
    public int cageId;
    public string? type = "";
    public Timer? claimTimer;

    public CageData()
    {
    }

    public CageData(Dictionary<string, object?> json, int position)
    {
        index = position;
        if (Util.OptInt(json, "init_cage", 0) == 1) Init(json);
        else InitNotLoaded(json);
    }

    /// <summary>Reads the full room; also completes a summary room when its full data arrives.</summary>
    public void Init(Dictionary<string, object?> json)
    {
        try
        {
            WindowType = Util.OptString(json, "window_type", null);
            RoomType = Util.OptString(json, "room_type", "room");
            maxBirdCount = Util.OptInt(json, "max_parrot", 0);
            isChestEmpty = Util.OptInt(json, "cageChestMoneyIsUsed", 1) == 1;
            themeFromEmbed = Util.OptInt(json, "from_embed", 0) == 1;
            isDirty = Util.OptInt(json, "dirty", 0) != 0;
            name = DefaultName(Util.OptString(json, "name", null));
            userId = RecordJson.RequiredText(json, "user_id");
            cageId = Util.OptInt(json, "cage_id", 0);
            userCageId = RecordJson.RequiredText(json, "user_cage_id");
            cageBundleName = Util.OptString(json, "bundle_name", null);
            cageBundleVersion = Util.OptInt(json, "bundle_version", 0);
            width = RecordJson.RequiredInt(json, "screen_width");
            height = RecordJson.RequiredInt(json, "screen_height");
            order = Util.OptString(json, "cage_order", "1");
            type = Util.OptString(json, "type", "");
            ReadLists(json);
            exp = RecordJson.RequiredInt(json, "exp");
            level = RecordJson.RequiredInt(json, "level");
            // Only a room read to the end counts as loaded, so a broken one is fetched again.
            isLoaded = true;
            SetTimerForClaimables();
        }
        catch (Exception e)
        {
            RecordFailures.Report(e, "");
            Debug.LogError("error in parsing cage json :" + e.StackTrace + " " + e.Message);
        }
    }

    /// <summary>Reads a summary room, without its scene data.</summary>
    public void InitNotLoaded(Dictionary<string, object?> json)
    {
        try
        {
            WindowType = Util.OptString(json, "window_type", null);
            RoomType = Util.OptString(json, "room_type", "room");
            maxBirdCount = Util.OptInt(json, "max_parrot", 6);
            userCageId = RecordJson.RequiredText(json, "user_cage_id");
            name = DefaultName(Util.OptString(json, "name", ""));
            order = Util.OptString(json, "cage_order", "1");
            type = Util.OptString(json, "type", "");
            cageId = Util.OptInt(json, "cage_id", 0);
            ReadLists(json);
            level = RecordJson.RequiredInt(json, "level");
        }
        catch (Exception e)
        {
            RecordFailures.Report(e, "");
            Debug.LogError("error in parsing cage json : " + e);
        }
    }

    private string? DefaultName(string? read)
    {
        if (!string.IsNullOrEmpty(read) && !string.Equals(read, "null", StringComparison.OrdinalIgnoreCase)) return read;
        return RoomType switch
        {
            "room" => StringsConstants.room + (index + 1).ToString(CultureInfo.InvariantCulture),
            "garden" => StringsConstants.garden,
            _ => read,
        };
    }

    private void ReadLists(Dictionary<string, object?> json)
    {
        var items = AsList(json["items"]);
        itemDataList = new List<ItemData>(items.Count);
        foreach (object? entry in items) itemDataList.Add(new ItemData(AsObjectOrEmpty(entry)));
        birdDataList = new List<BirdData>();
        ReadDogs(json, birdDataList);
        themeDataList = new Dictionary<string, ThemeData>();
        foreach (object? entry in AsList(json["themes"]))
        {
            var theme = new ThemeData(AsObjectOrEmpty(entry));
            if (theme.type != null) themeDataList.TryAdd(theme.type, theme);
        }
    }

    // A dog whose entry failed (its own guard reported it) is left out whole: a half-read dog fails on first use.
    private static void ReadDogs(Dictionary<string, object?> json, List<BirdData> into)
    {
        var dogs = AsList(json["parrots"]);
        into.EnsureCapacity(into.Count + dogs.Count);
        foreach (object? entry in dogs)
        {
            var dog = new BirdData(AsObjectOrEmpty(entry));
            if (dog.IsComplete) into.Add(dog);
        }
    }

    // A null entry reads as an empty one, which its own record's guard then reports.
    private static Dictionary<string, object?> AsObjectOrEmpty(object? entry) =>
        entry == null ? new Dictionary<string, object?>() : entry as Dictionary<string, object?> ?? throw new InvalidCastException("expected an object");

    private static List<object?> AsList(object? value) =>
        value as List<object?> ?? throw new InvalidCastException("expected a list");

    /// <summary>Starts the 1-second countdown of the items' claim times; a room keeps one timer.</summary>
    public void SetTimerForClaimables()
    {
        claimTimer?.Dispose();
        claimTimer = new Timer(1f, true, true);
        claimTimer.completeTimerHandler += TickClaimables;
    }

    internal void TickClaimables()
    {
        if (itemDataList == null) return;
        foreach (var item in itemDataList)
        {
            if (item.claimTime > 0) item.claimTime--;
        }
    }

    /// <summary>Builds a room from a room-information answer.</summary>
    public static CageData GetCageInfo(Dictionary<string, object?> json)
    {
        var cage = new CageData { itemDataList = new List<ItemData>(), birdDataList = new List<BirdData>() };
        try
        {
            cage.isDirty = Util.ParseInt((string)json["dirty"]!) != 0;
            cage.isChestEmpty = Util.ParseInt((string)json["cageChestMoneyIsUsed"]!) == 1;
            cage.userId = json["user_id"] as string;
            cage.userCageId = json["user_cage_id"] as string;
            cage.width = RecordJson.RequiredInt(json, "screen_width");
            cage.height = RecordJson.RequiredInt(json, "screen_height");
            cage.themeFromEmbed = Util.OptInt(json, "from_embed", 0) == 1;
            foreach (object? entry in AsList(json["items"])) cage.itemDataList.Add(new ItemData(AsObjectOrEmpty(entry)));
            ReadDogs(json, cage.birdDataList);
        }
        catch (Exception e)
        {
            Debug.Log("error parsing get cage info : " + e);
        }
        return cage;
    }

    public List<ItemData>? GetItemDataList() => itemDataList;

    public void AddBirdData(BirdData bird) => birdDataList?.Add(bird);

    public void AddItemData(ItemData item)
    {
        if (isLoaded) itemDataList?.Add(item);
    }

    private IEnumerable<BirdData> Birds => birdDataList ?? Enumerable.Empty<BirdData>();

    private static int Specie(BirdData bird) => Util.ParseInt(bird.specie ?? throw new FormatException("dog without specie"));

    public int GetBirdCount() => birdDataList?.Count ?? 0;

    public int GetBirdCount(int specie) => Birds.Count(b => Specie(b) == specie);

    public int GetAdultBirdCountBySpecie(int specie) => Birds.Count(b => b.age == BirdData.ADULT && Specie(b) == specie);

    public List<BirdData> GetBirdsBySpecie(string specie) => Birds.Where(b => b.specie == specie).ToList();

    public int GetBirdCountById(string id) => Birds.Count(b => b.BirdId == id && b.age != BirdData.EGG);

    public int GetBirdCountByGeneId(int geneId) => Birds.Count(b => b.geneId == geneId && b.age != BirdData.EGG);

    public BirdData? GetBirdDataByUserBirdId(string userBirdId) => Birds.FirstOrDefault(b => b.userBirdId == userBirdId);

    public int GetCageBigBirdsCount() => Birds.Count(b => b.age != BirdData.EGG);

    public int GetActiveBirdsCount() => Birds.Count(b => b.age != BirdData.EGG && !b.isBreeding && !b.inQuest);

    private static bool FedAndHappy(BirdData b) =>
        b.hunger >= Util.GetDogMinHungerPercent(b) && b.happy >= Util.GetDogMinHappinesPercent(b);

    public int GetBirdsToBreedBySpecie(string specie) => Birds.Count(b => b.specie == specie && FedAndHappy(b));

    public bool GetCanBreedByGender(int gender) => Birds.Any(b => b.gender == gender && FedAndHappy(b));

    public bool HaveBirdsToBreed() => GetCanBreedByGender(MALE) && GetCanBreedByGender(FEMALE);

    public int GetFishesCntByCapacity() => Birds.Sum(b => b.capacity);

    /// <summary>The number of distinct dog kinds in the room.</summary>
    public int GetBirdTypeCount() => Birds.Select(b => b.BirdId).Distinct().Count();

    public int GetItemCount(int itemId) => itemDataList?.Count(i => Util.ParseInt(i.itemId ?? "") == itemId) ?? 0;

    public int GetItemCount() => itemDataList?.Count ?? 0;

    /// <summary>The theme piece of that type in the room being shown.</summary>
    public ThemeData? GetCurrentThemeByType(string themeType)
    {
        var shown = DataManager.GetInstance().UserData?.cageData?.themeDataList;
        return shown != null && shown.TryGetValue(themeType, out var theme) ? theme : null;
    }

    public void SetThemeUserItemIdByType(string themeType, string userItemId)
    {
        var theme = GetCurrentThemeByType(themeType);
        if (theme != null) theme.userItemId = userItemId;
    }

    private static bool InRanges(HsvRangeData range, string colour)
    {
        var c = Util.HexToColor(colour);
        var bytes = new Color((int)(c.r * 255f) / 255f, (int)(c.g * 255f) / 255f, (int)(c.b * 255f) / 255f);
        Color.RGBToHSV(bytes, out float h, out float s, out float v);
        int hue = (int)(h * 360f), sat = (int)(s * 100f), val = (int)(v * 100f);
        if (range.range.Count < 3) return false;
        var hr = range.range[0];
        bool hueOk = (hue >= hr.min && hue <= hr.max) || (hr.max > 359 && hue >= 0 && hue <= hr.max - 360);
        return hueOk && sat >= range.range[1].min && sat <= range.range[1].max && val >= range.range[2].min && val <= range.range[2].max;
    }

    public List<string>? GetUniqColursBySpecie(BirdData bird, List<string> names)
    {
        ArgumentNullException.ThrowIfNull(bird);
        var table = DataManager.GetInstance().UserData?.configData?.hsvRangeTable;
        if (table == null || bird.colours == null) return null;
        var noted = new HashSet<string>();
        var result = new List<string>();
        foreach (string colour in bird.colours)
        {
            string? match = names.FirstOrDefault(n => table.TryGetValue(n, out var r) && InRanges(r, colour));
            if (match == null) return null;
            if (noted.Add(match)) result.Add(colour);
        }
        return names.All(noted.Contains) ? result : null;
    }

    public int GetBirdWithExactColorCnt(string specie, List<string> names)
    {
        var table = DataManager.GetInstance().UserData?.configData?.hsvRangeTable;
        if (table == null) return 0;
        return Birds.Count(b =>
        {
            if (b.age == BirdData.EGG || b.specie != specie) return false;
            var colours = GetUniqColursBySpecie(b, names);
            return colours != null && colours.Count == names.Count &&
                names.All(n => table.TryGetValue(n, out var r) && colours.Any(c => InRanges(r, c)));
        });
    }
}
