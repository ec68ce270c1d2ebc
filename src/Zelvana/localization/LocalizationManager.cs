using System.Globalization;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// The server's interface texts by section, the look-ups the records and dialogs use, and the
/// player's interface and voice language. Every look-up gives the empty text for a missing key.
/// </summary>
public class LocalizationManager
{
    private static LocalizationManager? current;

    /// <summary>The one text manager.</summary>
    public static LocalizationManager instance
    {
        get => current ??= new LocalizationManager();
        set => current = value;
    }

    public static void ClearInstance() => current = null;

    // Section names of the language answer.
    public const string SectionStrings = "strings";
    public const string SectionNames = "names";
    public const string SectionDailyQuests = "daily_quests";
    public const string SectionDailyRewards = "daily_rewards";
    public const string SectionDailyTasks = "daily_tasks";
    public const string SectionDogs = "dogs";
    public const string SectionEventQuests = "event_quests";
    public const string SectionEvents = "events";
    public const string SectionGeneNames = "genes";
    public const string SectionGoals = "goals";
    public const string SectionItems = "items";
    public const string SectionMedals = "medals";
    public const string SectionPacks = "packs";
    public const string SectionPrologue = "prologue";
    public const string SectionSpecialOffers = "special_offers";
    public const string SectionStoryQuests = "story_quests";
    public const string SectionThemes = "themes";
    public const string SectionTrainings = "trainings";
    public const string SectionTutorial = "tutorial";
    public const string SectionWheels = "wheels";

    /// <summary>Used when the language data has no dog names.</summary>
    public static readonly IReadOnlyList<string> BuiltInMaleNames =
    [
        "Max", "Buddy", "Charlie", "Rocky", "Cooper", "Bear", "Duke", "Tucker", "Oliver", "Milo",
        "Leo", "Zeus", "Bruno", "Oscar", "Teddy", "Finn", "Jack", "Toby", "Murphy", "Winston",
    ];

    /// <summary>Used when the language data has no dog names (twenty of them).</summary>
    public static readonly IReadOnlyList<string> BuiltInFemaleNames =
    [
        "Bella", "Luna", "Lucy", "Daisy", "Molly", "Lola", "Sadie", "Bailey", "Stella", "Maggie",
        "Chloe", "Penny", "Zoe", "Lily", "Coco", "Rosie", "Ruby", "Gracie", "Nala", "Millie",
    ];

    private readonly Dictionary<string, Dictionary<string, string>> sections = new(StringComparer.Ordinal);
    private List<string> maleNames = new();
    private List<string> femaleNames = new();

    /// <summary>The language whose texts were loaded (as the server named it); empty before any.</summary>
    public string LoadedLanguage { get; private set; } = "";

    /// <summary>Raised when the player picks another interface language, before it is stored (the analytics event).</summary>
    public static event Action<string>? LanguageChanging;

    public string GetDogTitleById(string? id) => GetText(SectionDogs, "dog_title_" + id);
    public string GetDogSpecieNameBySpecie(string? id) => GetText(SectionDogs, "specie_" + id);
    public string GetDogDecriptionBySpecie(string? id) => GetText(SectionDogs, "dog_description_byspecie_" + id);
    public string GetGeneNameById(int id) => GetText(SectionGeneNames, "gene_name_" + Id(id));
    public string GetItemNameById(string? id) => GetText(SectionItems, "item_name_" + id);
    public string GetThemeNameById(string? id) => GetText(SectionThemes, "theme_name_" + id);
    public string GetPackNameById(int id) => GetText(SectionPacks, "pack_title_" + Id(id));
    public string GetPackDescriptionById(int id) => GetText(SectionPacks, "pack_descripton_" + Id(id));
    public string GetSpecialOfferTitleById(string? id) => GetText(SectionSpecialOffers, "special_offer_title_" + id);
    public string GetSpecialOfferDescriptionById(string? id) => GetText(SectionSpecialOffers, "special_offer_description_" + id);
    public string GetWheelNameById(int id) => GetText(SectionWheels, "wheel_" + Id(id));
    public string GetGoalTitleById(long id) => GetText(SectionGoals, "goal_title_" + Id(id));
    public string GetGoalDescriptionById(long id) => GetText(SectionGoals, "goal_description_" + Id(id));
    public string GetDailyTaskTitleById(object? id) => GetText(SectionDailyTasks, "daily_task_title_" + Id(id));
    public string GetDailyTaskDescriptionById(object? id) => GetText(SectionDailyTasks, "daily_task_description_" + Id(id));
    public string GetDailyRewardsTitleById(object? id) => GetText(SectionDailyRewards, "daily_reward_title_" + Id(id));
    public string GetDailyRewardsDescriptionById(object? id) => GetText(SectionDailyRewards, "daily_reward_description_" + Id(id));
    public string GetStoryQuestTitleById(int id) => GetText(SectionStoryQuests, "quest_story_title_" + Id(id));
    public string GetStoryQuestDescriptionById(int id) => GetText(SectionStoryQuests, "quest_story_description_" + Id(id));
    public string GetDailyQuestTitleById(int id) => GetText(SectionDailyQuests, "quest_daily_title_" + Id(id));
    public string GetDailyQuestDescriptionById(int id) => GetText(SectionDailyQuests, "quest_daily_description_" + Id(id));
    public string GetStoryQuestChapterName(int id) => GetText(SectionStoryQuests, "quest_story_chapter_name_" + Id(id));
    public string GetEventQuestChapterName(int id) => GetText(SectionEventQuests, "quest_event_chapter_name_" + Id(id));
    public string GetMedalNameById(int id, string defaultText) => GetTextOrDefault(SectionMedals, "medal_name_" + Id(id), defaultText);
    public string GetMedalDescriptionById(int id, string defaultText) => GetTextOrDefault(SectionMedals, "medal_description_" + Id(id), defaultText);
    public string GetMedalClaimTextById(int id, string defaultText) => GetTextOrDefault(SectionMedals, "medal_claim_text_" + Id(id), defaultText);
    public string GetMedalEmptyTextById(int id, string defaultText) => GetTextOrDefault(SectionMedals, "medal_empty_text_" + Id(id), defaultText);
    public string GetMedalReqirementById(int id, string defaultText) => GetTextOrDefault(SectionMedals, "medal_requirement_text_" + Id(id), defaultText);
    public string GetTrainingGroupNameById(object? id, string defaultText) => GetTextOrDefault(SectionTrainings, "training_group_name_" + Id(id), defaultText);
    public string GetTrainingNameById(object? id, string defaultText) => GetTextOrDefault(SectionTrainings, "training_name_" + Id(id), defaultText);
    public string GetPrologByChapterIdAndTextIndex(int chapter, int slide) => GetText(SectionPrologue, "prolog_" + Id(chapter) + "_" + Id(slide));
    public string GetEventTextByName(string? name) => GetText(SectionEvents, name ?? "");
    public string GetTextRewardValue(string? eventName, object? rewardId) => GetText(SectionEvents, "event_name_" + eventName + "_reward_id_" + Id(rewardId));
    public string GetTutorialSubStepText(object? subStepId) => GetText(SectionTutorial, "tutorial_substep_text_" + Id(subStepId));

    /// <summary>The event text of the key, or the fallback (a <see cref="StringsConstants"/> field) when that is empty.</summary>
    public string GetEventTextOrDefault(string? name, string fallback)
    {
        string text = GetEventTextByName(name);
        return text.Length == 0 ? fallback : text;
    }

    /// <summary>
    /// The tutorial texts of a training: "tutorial_{id}_1" to "tutorial_{id}_{count}", with the two
    /// characters backslash-n made line breaks; a missing key gives the empty text.
    /// </summary>
    public string[] GetTrainingTutorialTexts(object? trainingId, int count)
    {
        var texts = new string[Math.Max(0, count)];
        for (int i = 0; i < texts.Length; i++)
        {
            string key = string.Format(CultureInfo.InvariantCulture, "tutorial_{0}_{1}", Id(trainingId), i + 1);
            texts[i] = GetText(SectionTrainings, key).Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return texts;
    }

    /// <summary>A random male dog name of the language data, else of the built-in list.</summary>
    public string GetDogMaleName() => Pick(maleNames.Count > 0 ? maleNames : BuiltInMaleNames);

    /// <summary>A random female dog name of the language data, else of the built-in list.</summary>
    public string GetDogFemaleName() => Pick(femaleNames.Count > 0 ? femaleNames : BuiltInFemaleNames);

    private static string Pick(IReadOnlyList<string> names) => names[RandomSource.Range(0, names.Count)];

    // ---- languages

    /// <summary>The player's voice-language choice, read from the preferences when the manager is made; empty when none was made.</summary>
    public string VoiceLanguage { get; set; } = LanguageSettings.StoredVoiceLanguage;

    /// <summary>The player's interface-language choice, read from the preferences when the manager is made; empty when none was made.</summary>
    public string TextLanguage { get; set; } = LanguageSettings.StoredTextLanguage;

    /// <summary>The stored voice language, else the device's language name (such as "English").</summary>
    public string GetUserCurrentVoiceLanguage() => LanguageSettings.Choose(VoiceLanguage, LanguageSettings.DeviceLanguage, null);

    /// <summary>The stored interface language, else the device's language name.</summary>
    public string GetUserCurrentLanguage() => LanguageSettings.Choose(TextLanguage, LanguageSettings.DeviceLanguage, null);

    /// <summary>
    /// The language whose texts to ask for: the player's choice or the device language when the
    /// configuration supports it, else English. Without a configuration yet, any choice is asked for
    /// (the server answers English for a language it does not have).
    /// </summary>
    public string GetLanguageToLoad(IEnumerable<string>? supportedLanguages) =>
        LanguageSettings.Choose(TextLanguage, LanguageSettings.DeviceLanguage, supportedLanguages);

    /// <summary>Stores another interface language; the caller restarts the game so that its texts load.</summary>
    public void SetNewLanguage(string language)
    {
        if (string.IsNullOrWhiteSpace(language)) return;
        LanguageChanging?.Invoke(language);
        AnalyticsEventsSender.instance?.LogLanguageChange();
        TextLanguage = language;
        LanguageSettings.StoredTextLanguage = language;
    }

    /// <summary>Stores the player's voice language (the language chooser of the settings).</summary>
    public void SetVoiceLanguage(string language)
    {
        if (string.IsNullOrWhiteSpace(language)) return;
        VoiceLanguage = language;
        LanguageSettings.StoredVoiceLanguage = language;
    }

    // ---- filling

    /// <summary>
    /// The boot step: asks the server for the texts of the player's language and takes them in place
    /// of whatever an earlier language left. A failed request keeps the English defaults.
    /// </summary>
    public void LoadTranslations(Action onLoaded, Action<string>? onError = null)
    {
        string language = GetLanguageToLoad(null);
        HttpClientManager.Instance.GetTranslations(language, new HttpClientManager.RequestObject(answer =>
        {
            if (answer is Dictionary<string, object?> data)
            {
                StringsConstants.ResetToDefaults();
                ApplyLanguageData(data);
            }
            else
            {
                Debug.LogWarning("the language answer is not a table; the texts stay as they are");
            }
            onLoaded();
        }, onError));
    }

    /// <summary>
    /// Takes a language answer: the "strings" section fills <see cref="StringsConstants"/>, the
    /// "names" section the dog names, every other section the look-ups. Parts that are not what they
    /// should be are skipped; what is already there stays.
    /// </summary>
    public void ApplyLanguageData(IReadOnlyDictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answer.TryGetValue("language", out object? language) && language is string name && name.Length > 0)
            LoadedLanguage = name;
        foreach (var (section, value) in answer)
        {
            if (value is not Dictionary<string, object?> table) continue;
            switch (section)
            {
                case SectionStrings:
                    StringsConstants.Fill(table);
                    break;
                case SectionNames:
                    if (NamesOf(table, "male") is { Count: > 0 } male) maleNames = male;
                    if (NamesOf(table, "female") is { Count: > 0 } female) femaleNames = female;
                    break;
                default:
                    SetSectionTexts(section, TextsOf(table));
                    break;
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, string>> TextsOf(Dictionary<string, object?> table)
    {
        foreach (var (key, value) in table)
        {
            string? text = value switch
            {
                string s => s,
                long or double or bool => Convert.ToString(value, CultureInfo.InvariantCulture),
                _ => null,
            };
            if (text != null) yield return new KeyValuePair<string, string>(key, text);
        }
    }

    private static List<string>? NamesOf(Dictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out object? value) && value is List<object?> list
            ? list.OfType<string>().Where(n => !string.IsNullOrWhiteSpace(n)).ToList()
            : null;

    /// <summary>Stores the texts of one section, replacing those with the same keys.</summary>
    public void SetSectionTexts(string section, IEnumerable<KeyValuePair<string, string>> texts)
    {
        if (!sections.TryGetValue(section, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            sections[section] = table;
        }
        foreach (var (key, text) in texts) table[key] = text;
    }

    public bool HasText(string section, string key) => sections.TryGetValue(section, out var table) && table.ContainsKey(key);

    /// <summary>The text under the key in the section; empty when absent.</summary>
    public string GetText(string section, string key) => GetTextOrDefault(section, key, "");

    /// <summary>The text under the key in the section; the default when the key is absent.</summary>
    public string GetTextOrDefault(string section, string key, string defaultText) =>
        sections.TryGetValue(section, out var table) && table.TryGetValue(key, out string? text) ? text : defaultText;

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Id(long id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Id(object? id) => id == null ? "" : Convert.ToString(id, CultureInfo.InvariantCulture) ?? "";
}
