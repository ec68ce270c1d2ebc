using data;

namespace manager;

/// <summary>
/// Which breeds the almanac shows and in what order: the star filter, the word-start search and the catalogue's
/// own visibility, then unlocked breeds first and lower rarities before higher ones.
/// </summary>
public partial class AlmanacDialog
{
    /// <summary>The categories of the almanac: all breeds, then the five gene groups in gene id order.</summary>
    public enum DogCategory
    {
        all = 0,
        sporting = 1,
        herding = 2,
        hound = 3,
        terrier = 4,
        toy = 5,
    }

    public static readonly char[] charSeparators = [' ', '-', '_', '(', ')'];

    /// <summary>The catalogue list a category shows; anything outside the gene groups shows every breed.</summary>
    public static string GetShopCategory(DogCategory category) => category switch
    {
        DogCategory.sporting => "category.birds.molosser",
        DogCategory.herding => "category.birds.herding",
        DogCategory.hound => "category.birds.hound",
        DogCategory.terrier => "category.birds.terrier",
        DogCategory.toy => "category.birds.toy",
        _ => "category.birds.all",
    };

    /// <summary>
    /// Whether the query matches the name from the start of one of its words: the query is a prefix of the words
    /// from there on, each joined by exactly one separator, any separator standing for any other.
    /// </summary>
    public static bool TextArrayContainStr(string? name, string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (string.IsNullOrEmpty(name)) return false;
        var words = name.ToLowerInvariant().Split(charSeparators, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
            if (MatchesFrom(words, i, query)) return true;
        return false;
    }

    private static bool MatchesFrom(string[] words, int start, string query)
    {
        int q = 0;
        for (int w = start; ; w++)
        {
            if (q >= query.Length) return true;
            if (w >= words.Length) return false;
            string word = words[w];
            int n = 0;
            while (n < word.Length && q + n < query.Length)
            {
                if (word[n] != query[q + n]) return false;
                n++;
            }
            // The query ended inside the word or at its end.
            if (q + n >= query.Length) return true;
            if (Array.IndexOf(charSeparators, query[q + n]) < 0) return false;
            q += word.Length + 1;
        }
    }

    /// <summary>
    /// The text filter: an empty applied search lets every entry pass; otherwise the query compared is the text in
    /// the field now, so an edit left unapplied still filters once some search has been applied.
    /// </summary>
    public static bool DogContainsSearchValue(ShopBirdData dog, string? searchValue, string? typedText)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (string.IsNullOrEmpty(searchValue)) return true;
        string query = (typedText ?? "").ToLowerInvariant();
        return TextArrayContainStr(dog.GeneName, query) || TextArrayContainStr(dog.Title, query);
    }

    /// <summary>
    /// The entries kept, in almanac order: the star count (below 1 for all), the search, the catalogue's visibility;
    /// then unlocked first and by rarity, equal entries in catalogue order.
    /// </summary>
    public static List<ShopBirdData> SelectDogs(IEnumerable<FlingerItemData>? list, int starCount, string? searchValue, string? typedText,
        Func<ShopBirdData, bool> isUnlocked, Func<ShopBirdData, bool>? isVisible = null)
    {
        ArgumentNullException.ThrowIfNull(isUnlocked);
        isVisible ??= static d => d.ShouldBeShownInShop();
        var kept = new List<(ShopBirdData Dog, bool Unlocked)>();
        if (list is null) return [];
        foreach (var entry in list)
        {
            if (entry is not ShopBirdData dog) continue;
            if (starCount >= 1 && dog.RarityId != starCount) continue;
            if (!DogContainsSearchValue(dog, searchValue, typedText)) continue;
            if (!isVisible(dog)) continue;
            kept.Add((dog, isUnlocked(dog)));
        }
        // OrderBy is stable: equal entries keep the catalogue's order.
        return kept.OrderBy(k => k.Unlocked ? 0 : 1).ThenBy(k => k.Dog.RarityId).Select(k => k.Dog).ToList();
    }

    /// <summary>The counter: unlocked among the shown, then all shown.</summary>
    public static string CounterText(IReadOnlyCollection<ShopBirdData> shown, Func<ShopBirdData, bool> isUnlocked)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(isUnlocked);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{shown.Count(isUnlocked)}/{shown.Count}");
    }
}
