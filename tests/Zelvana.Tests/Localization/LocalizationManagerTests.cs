using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly TempPreferences preferences = new();

    private const string Answer = """
        {
          "language": "German", "status": "ok",
          "strings": { "cancel": "Abbrechen" },
          "dogs": { "dog_title_3": "Dalmatiner", "specie_3": "Dalmatiner", "dog_description_byspecie_3": "Gefleckt" },
          "genes": { "gene_name_2": "Apportierer" },
          "items": { "item_name_5": "Zimmerpflanze" },
          "themes": { "theme_name_1": "Gemütlich" },
          "packs": { "pack_title_1": "Starterpaket", "pack_descripton_1": "Münzen und Futter" },
          "special_offers": { "special_offer_title_a1": "Angebot", "special_offer_description_a1": "Nur heute" },
          "wheels": { "wheel_2": "Silberrad" },
          "goals": { "goal_title_9000000000": "Ziel", "goal_description_9000000000": "Tu was" },
          "daily_tasks": { "daily_task_title_4": "Füttern", "daily_task_description_4": "Füttere drei Hunde" },
          "daily_rewards": { "daily_reward_title_2": "Tag 2", "daily_reward_description_2": "Hol es dir" },
          "story_quests": { "quest_story_title_7": "Der Park", "quest_story_description_7": "Geh spazieren", "quest_story_chapter_name_1": "Anfang" },
          "daily_quests": { "quest_daily_title_3": "Täglich", "quest_daily_description_3": "Jeden Tag" },
          "event_quests": { "quest_event_chapter_name_2": "Valentin" },
          "medals": { "medal_name_1": "Bronze", "medal_claim_text_1": "" },
          "trainings": { "training_name_11": "Sitz", "training_group_name_2": "Grundlagen",
                         "tutorial_11_1": "Zeig\\ndas Leckerli", "tutorial_11_3": "Lob ihn" },
          "prologue": { "prolog_1_2": "Es war einmal" },
          "events": { "valentine_intro": "Liebe liegt in der Luft", "event_name_valentine_reward_id_5": "Ein Herz", "empty_one": "" },
          "tutorial": { "tutorial_substep_text_12": "Tippe hier" },
          "names": { "male": ["Rex"], "female": ["Bella", "Luna"] },
          "broken": [1, 2],
          "level": 3
        }
        """;

    public LocalizationManagerTests()
    {
        LocalizationManager.ClearInstance();
        StringsConstants.ResetToDefaults();
    }

    public void Dispose()
    {
        LocalizationManager.ClearInstance();
        StringsConstants.ResetToDefaults();
        preferences.Dispose();
    }

    private static LocalizationManager Loaded()
    {
        var texts = LocalizationManager.instance;
        texts.ApplyLanguageData(Json.DeserializeObject(Answer));
        return texts;
    }

    public static TheoryData<string, Func<LocalizationManager, string>, string> Lookups => new()
    {
        { "dog title", t => t.GetDogTitleById("3"), "Dalmatiner" },
        { "breed name", t => t.GetDogSpecieNameBySpecie("3"), "Dalmatiner" },
        { "breed description", t => t.GetDogDecriptionBySpecie("3"), "Gefleckt" },
        { "gene", t => t.GetGeneNameById(2), "Apportierer" },
        { "item", t => t.GetItemNameById("5"), "Zimmerpflanze" },
        { "theme", t => t.GetThemeNameById("1"), "Gemütlich" },
        { "pack", t => t.GetPackNameById(1) + "|" + t.GetPackDescriptionById(1), "Starterpaket|Münzen und Futter" },
        { "offer", t => t.GetSpecialOfferTitleById("a1") + "|" + t.GetSpecialOfferDescriptionById("a1"), "Angebot|Nur heute" },
        { "wheel", t => t.GetWheelNameById(2), "Silberrad" },
        { "goal (64-bit id)", t => t.GetGoalTitleById(9_000_000_000L) + "|" + t.GetGoalDescriptionById(9_000_000_000L), "Ziel|Tu was" },
        { "daily task", t => t.GetDailyTaskTitleById(4L) + "|" + t.GetDailyTaskDescriptionById("4"), "Füttern|Füttere drei Hunde" },
        { "daily reward", t => t.GetDailyRewardsTitleById(2) + "|" + t.GetDailyRewardsDescriptionById(2), "Tag 2|Hol es dir" },
        { "story quest", t => t.GetStoryQuestTitleById(7) + "|" + t.GetStoryQuestDescriptionById(7) + "|" + t.GetStoryQuestChapterName(1), "Der Park|Geh spazieren|Anfang" },
        { "daily quest", t => t.GetDailyQuestTitleById(3) + "|" + t.GetDailyQuestDescriptionById(3), "Täglich|Jeden Tag" },
        { "event chapter", t => t.GetEventQuestChapterName(2), "Valentin" },
        { "prologue", t => t.GetPrologByChapterIdAndTextIndex(1, 2), "Es war einmal" },
        { "event text", t => t.GetEventTextByName("valentine_intro"), "Liebe liegt in der Luft" },
        { "event reward", t => t.GetTextRewardValue("valentine", 5), "Ein Herz" },
        { "tutorial sub-step", t => t.GetTutorialSubStepText(12), "Tippe hier" },
        { "missing keys are empty", t => t.GetDogTitleById("99") + t.GetGeneNameById(9) + t.GetEventTextByName(null) + t.GetItemNameById(null), "" },
        { "a section that is not a table is ignored", t => t.GetText("broken", "0") + t.GetText("level", ""), "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void LookUpsFindTheirKeyInTheirSection(string what, Func<LocalizationManager, string> lookUp, string expected)
    {
        _ = what; // names the case in the test list
        Assert.Equal(expected, lookUp(Loaded()));
    }

    [Fact]
    public void TheAnswerFillsTheInterfaceTextsAndNamesItsLanguage()
    {
        var texts = Loaded();
        Assert.Equal("Abbrechen", StringsConstants.cancel);
        Assert.Equal("Quit", StringsConstants.quit);
        Assert.Equal("German", texts.LoadedLanguage);
    }

    [Fact]
    public void LookUpsWithADefaultUseItOnlyForAnAbsentKey()
    {
        var texts = Loaded();
        Assert.Equal("Bronze", texts.GetMedalNameById(1, "Medal"));
        Assert.Equal("", texts.GetMedalClaimTextById(1, "Claim it"));
        Assert.Equal("Silver", texts.GetMedalNameById(2, "Silver"));
        Assert.Equal(("desc", "empty", "req"), (texts.GetMedalDescriptionById(1, "desc"), texts.GetMedalEmptyTextById(1, "empty"), texts.GetMedalReqirementById(1, "req")));
        Assert.Equal(("Sitz", "Down"), (texts.GetTrainingNameById(11, "Sit"), texts.GetTrainingNameById(12, "Down")));
        Assert.Equal(("Grundlagen", "Tricks"), (texts.GetTrainingGroupNameById(2, "Basics"), texts.GetTrainingGroupNameById(3, "Tricks")));
    }

    [Fact]
    public void TrainingTutorialTextsBreakLinesAndLeaveGapsEmpty()
    {
        var texts = Loaded();
        Assert.Equal(new[] { "Zeig\ndas Leckerli", "", "Lob ihn", "" }, texts.GetTrainingTutorialTexts(11, 4));
        Assert.Empty(texts.GetTrainingTutorialTexts(11, 0));
    }

    [Fact]
    public void AnEmptyEventTextFallsBackToTheInterfaceText()
    {
        var texts = Loaded();
        Assert.Equal("Liebe liegt in der Luft", texts.GetEventTextOrDefault("valentine_intro", StringsConstants.tutorialChristmas0));
        Assert.Equal(StringsConstants.tutorialChristmas0, texts.GetEventTextOrDefault("empty_one", StringsConstants.tutorialChristmas0));
        Assert.Equal(StringsConstants.tutorialChristmas1, texts.GetEventTextOrDefault("missing", StringsConstants.tutorialChristmas1));
    }

    [Fact]
    public void DogNamesComeFromTheLanguageDataElseFromTheBuiltInLists()
    {
        var texts = LocalizationManager.instance;
        Assert.Equal(20, LocalizationManager.BuiltInFemaleNames.Count);
        Assert.Contains(texts.GetDogMaleName(), LocalizationManager.BuiltInMaleNames);
        Assert.Contains(texts.GetDogFemaleName(), LocalizationManager.BuiltInFemaleNames);

        texts.ApplyLanguageData(Json.DeserializeObject(Answer));
        Assert.Equal("Rex", texts.GetDogMaleName());
        var female = Enumerable.Range(0, 40).Select(_ => texts.GetDogFemaleName()).ToHashSet();
        Assert.Subset(new HashSet<string> { "Bella", "Luna" }, female);

        // An empty or broken list keeps what is there.
        texts.ApplyLanguageData(Json.DeserializeObject("""{ "names": { "male": [], "female": "Bella" } }"""));
        Assert.Equal("Rex", texts.GetDogMaleName());
    }
}
