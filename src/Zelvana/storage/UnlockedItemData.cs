namespace data;

/// <summary>One good that a new level unlocks, as the level-up dialog lists it.</summary>
public class UnlockedItemData
{
    public const string TYPE_ROOM = "room";
    public const string TYPE_QUEST = "daily_quests";
    public const string TYPE_TASK = "daily_task";
    public const string TYPE_CLICKER = "clicker";

    /// <summary>One of the TYPE_ constants; any other text (the data hub uses the empty one) is a catalogue item.</summary>
    public string Type { get; set; }

    public string Url { get; set; }

    public string Path { get; set; }

    public string Id { get; set; }

    public UnlockedItemData(string? url, string? path, string? id, string? type)
    {
        Url = url ?? "";
        Path = path ?? "";
        Id = id ?? "";
        Type = type ?? "";
    }

    public UnlockedItemData(string? type)
        : this("", "", "", type)
    {
    }
}
