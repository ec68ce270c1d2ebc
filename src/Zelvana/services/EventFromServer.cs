using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>An event the game server asks the client to log on its behalf.</summary>
public sealed class EventFromServer
{
    /// <exception cref="FormatException">The "id" is present and not a whole number.</exception>
    public EventFromServer(Dictionary<string, object?> eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        id = ReadId(eventData);
        eventName = Util.OptString(eventData, "event_name", null);
        if (Util.OptList(eventData, "properties", null) is { } properties)
        {
            foreach (object? p in properties)
            {
                if (p is not Dictionary<string, object?> prop) continue;
                string? key = Util.OptString(prop, "key", null);
                string? value = Util.OptString(prop, "value", null);
                if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) continue;
                parameters.Add(new(key, value));
            }
        }
    }

    // Missing or null is 0; anything else must be a whole number, or the element is not an event.
    private static int ReadId(Dictionary<string, object?> eventData)
    {
        string? idText = Util.OptString(eventData, "id", null);
        if (idText == null) return 0;
        if (int.TryParse(idText, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int parsed))
            return parsed;
        throw new FormatException("\"id\" is not a whole number: " + idText);
    }

    public int id { get; }

    public string? eventName { get; }

    public List<KeyValuePair<string, string>> parameters { get; } = new();

    public string? getParameterValue(string parameterKey) =>
        parameters.FirstOrDefault(p => string.Equals(p.Key, parameterKey, StringComparison.Ordinal)).Value;
}
