namespace data;

/// <summary>The behaviour trees of the dogs' brains: one standard tree and three variants.</summary>
public class DogConfigData
{
    public Dictionary<string, object?>? standartBeheviour;
    public Dictionary<string, object?>? firstBeheviour;
    public Dictionary<string, object?>? secondBeheviour;
    public Dictionary<string, object?>? thirdBeheviour;
    public List<Dictionary<string, object?>?> beheviours = new();

    public DogConfigData(Dictionary<string, object?>? configJson)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(configJson);
            standartBeheviour = Member(configJson, "dog_behaviour");
            firstBeheviour = Member(configJson, "1");
            secondBeheviour = Member(configJson, "2");
            thirdBeheviour = Member(configJson, "3");
            beheviours.Add(firstBeheviour);
            beheviours.Add(secondBeheviour);
            beheviours.Add(thirdBeheviour);
        }
        catch (Exception e)
        {
            RecordFailures.Report(e, "");
        }
    }

    private static Dictionary<string, object?>? Member(Dictionary<string, object?> json, string key)
    {
        json.TryGetValue(key, out object? value);
        return value switch
        {
            null => null,
            Dictionary<string, object?> map => map,
            _ => throw new InvalidCastException("\"" + key + "\" is not an object"),
        };
    }

    /// <summary>Variant 1 to 3; none when that variant is missing or the reading failed.</summary>
    public Dictionary<string, object?>? GetBeheviour(int index) =>
        index >= 1 && index <= beheviours.Count ? beheviours[index - 1] : null;
}
