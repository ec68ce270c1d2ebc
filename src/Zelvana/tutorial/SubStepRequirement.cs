using System.Text;
using util;

namespace manager;

/// <summary>
/// What a sub-step waits for: alternatives of names that must all have happened. Each name is at once an event
/// of the bus and a flag of 1 in the preference store, so a met name stays met across runs; nothing of the met
/// state lives here.
/// </summary>
public sealed class SubStepRequirement
{
    /// <summary>The alternatives, in server order; the expression holds when every name of one of them is met.</summary>
    public List<List<string>> requirementExpression = new();

    /// <summary>
    /// Reads the server's list of lists of names; a missing value means no requirement. An element that is not a
    /// list or a name that is not a text fails with an invalid cast, and a name that is one of the game's own
    /// preference keys is refused: the flag written on its event would overwrite the game's value.
    /// </summary>
    public SubStepRequirement(object? value)
    {
        if (value is null) return;
        var built = new List<List<string>>();
        var alternatives = value as List<object?> ?? throw new InvalidCastException("a requirement is not a list");
        foreach (object? element in alternatives)
        {
            var names = new List<string>();
            var entries = element as List<object?> ?? throw new InvalidCastException("an alternative of a requirement is not a list");
            foreach (object? entry in entries)
            {
                var name = entry as string ?? throw new InvalidCastException("a requirement name is not a text");
                if (PreferenceManager.IsGameKey(name))
                    throw new InvalidCastException("the requirement \"" + name + "\" is one of the game's own stored keys");
                names.Add(name);
            }
            built.Add(names);
        }
        requirementExpression = built;
    }

    public bool HasRequirement() => requirementExpression.Count > 0;

    /// <summary>Whether one alternative has every name stored as met (an empty alternative counts as met).</summary>
    public bool IsTutorialRequirement()
    {
        if (requirementExpression.Count == 0) return true;
        var prefs = PreferenceManager.GetInstance();
        return requirementExpression.Any(names => names.All(prefs.IsTutorialRequirement));
    }

    /// <summary>Every name once, in order of first appearance.</summary>
    public List<string> GetAllUniqueRequirements()
    {
        var unique = new List<string>();
        foreach (var names in requirementExpression)
            foreach (var name in names)
                if (!unique.Contains(name, StringComparer.Ordinal)) unique.Add(name);
        return unique;
    }

    /// <summary>
    /// A new listener per occurrence that calls back with its name. They cannot be removed one by one: the tutorial
    /// drops them with <see cref="EventManager.StopListeningAll"/> for the name.
    /// </summary>
    public void AddCallbackToEachRequirement(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var names in requirementExpression)
            foreach (var name in names)
            {
                string bound = name;
                EventManager.StartListening(bound, () => callback(bound));
            }
    }

    /// <summary>The listener on every name not met yet, at most once a name; a met name is left without it.</summary>
    public void AddCallbackToEachRequirement(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var prefs = PreferenceManager.GetInstance();
        foreach (var names in requirementExpression)
            foreach (var name in names)
            {
                EventManager.StopListening(name, listener);
                if (!prefs.IsTutorialRequirement(name)) EventManager.StartListening(name, listener);
            }
    }

    public void RemoveCallbackFromEachRequirement(Action listener)
    {
        foreach (var names in requirementExpression)
            foreach (var name in names)
                EventManager.StopListening(name, listener);
    }

    /// <summary>The expression as analytics sends it: [[a,b],[c]], without quotes or spaces; empty without one.</summary>
    public string GetRequirements()
    {
        if (requirementExpression.Count == 0) return "";
        var text = new StringBuilder("[");
        for (int i = 0; i < requirementExpression.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('[').Append(string.Join(",", requirementExpression[i])).Append(']');
        }
        return text.Append(']').ToString();
    }

    /// <summary>From now on the sub-step waits for nothing.</summary>
    public void RemoveRequirements() => requirementExpression.Clear();
}
