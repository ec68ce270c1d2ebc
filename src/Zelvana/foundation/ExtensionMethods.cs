using data;

namespace util;

/// <summary>Small dictionary, text and number helpers.</summary>
public static class ExtensionMethods
{
    /// <summary>Copies every entry of <paramref name="newDictionary"/> into <paramref name="dictionary"/>; the new one wins.</summary>
    public static void Merge<TKey, TValue, TNewValue>(this IDictionary<TKey, TValue> dictionary, IDictionary<TKey, TNewValue> newDictionary)
        where TNewValue : TValue
        => Util.Merge(dictionary, newDictionary);

    /// <summary>Adds the entry only when the value exists; a key already present raises an error.</summary>
    public static void AddIfNotNull<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        _ = dictionary.Count;
        if (value is not null) dictionary.Add(key, value);
    }

    public static TValue GetValueOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue)
        => dictionary.TryGetValue(key, out TValue? value) ? value : defaultValue;

    // The concrete overload keeps calls on a Dictionary from clashing with the framework's own helper.
    public static TValue GetValueOrDefault<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue)
        where TKey : notnull
        => dictionary.TryGetValue(key, out TValue? value) ? value : defaultValue;

    public static bool IsDefault<T>(this T value) where T : struct
        => EqualityComparer<T>.Default.Equals(value, default);

    public static string ClampString(this string textToClamp, int limit, string replaceWith)
        => textToClamp.Length > limit ? textToClamp[..limit] + replaceWith : textToClamp;

    public static float Map(this float value, float oldMin, float oldMax, float newMin, float newMax)
        => (value - oldMin) / (oldMax - oldMin) * (newMax - newMin) + newMin;

    /// <summary>Appends a treat-movement condition; a missing list is ignored.</summary>
    public static void Append(this List<TrainingTreatMovementSetting>? list,
        TrainingTreatMovementSetting.SettingType type,
        TrainingTreatMovementSetting.ComparisonMethod comparisonMethod,
        float value, bool isStartCondition)
    {
        list?.Add(new TrainingTreatMovementSetting(type, comparisonMethod, value, isStartCondition));
    }

    public static bool Contains(this string? str, string value, StringComparison comparison)
        => Util.Contains(str, value, comparison);
}
