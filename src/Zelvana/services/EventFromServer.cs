using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>An event the game server asks the client to log on its behalf.</summary>
public sealed class EventFromServer
{
    public EventFromServer(Dictionary<string, object?> eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        string? idText = Util.OptString(eventData, "id", null);
        id = int.TryParse(idText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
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

    public int id { get; }

    public string? eventName { get; }

    public List<KeyValuePair<string, string>> parameters { get; } = new();

    public string? getParameterValue(string parameterKey) =>
        parameters.FirstOrDefault(p => string.Equals(p.Key, parameterKey, StringComparison.Ordinal)).Value;
}
