using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Ui;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>
/// The seeded tutorial against the built home: every target it names is there, every event it waits for is one the
/// game fires, every complete event is one the game knows, the HUD is whole at its end, and every text is in both languages.
/// </summary>
public sealed class TutorialContentTests : IClassFixture<SharedHomeBoot>
{
    private readonly HomeBoot home;

    public TutorialContentTests(SharedHomeBoot shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        home = shared.Home;
    }

    private static string ContentFile(params string[] parts) => Path.Combine([AppContext.BaseDirectory, "Content", .. parts]);

    private static JsonArray Steps()
    {
        var root = JsonNode.Parse(File.ReadAllText(ContentFile("tutorial", "tutorial.json")))!;
        var version = JsonNode.Parse(File.ReadAllText(ContentFile("config", "game_config.json")))!["tutorial_version"]!.GetValue<int>();
        return root["tutorials"]!.AsArray().Single(t => t!["tutorial_version"]!.GetValue<int>() == version)!["steps"]!.AsArray();
    }

    private static IEnumerable<JsonObject> SubSteps() => Steps().SelectMany(s => s!["substeps"]!.AsArray()).Select(s => s!.AsObject());

    // The names the game's features fire on the event bus, by the code that fires them.
    private static readonly HashSet<string> Fired = new(StringComparer.Ordinal)
    {
        TutorialManagerNone, InputController.TOUCH_ANYWHERE_EVENT, DialogQueueManager.AllDialogsClosedEvent,
        TutorialManager.DOG_BORN, TutorialManager.DOG_NAMED, GameScene.DOG_WAS_BORN_EVENT, EatCustomAction.DOG_EATING_EVENT,
        NeedDefaultAction.NEED_END_EVENT, DogAI.HAPPY_DOG_EVENT,
        // FoodDelivery's claims, its order and its end; the feeding of a dog without food; the quests' end; the dog panel.
        "oven_claimed", "food_ordered", "finish_food", "feed_dog", "quest_complete", "dog_info_opened",
    };

    private const string TutorialManagerNone = "-1";

    // Every complete event the game turns into an effect or records.
    private static readonly HashSet<string> CompleteEvents = new(StringComparer.Ordinal)
    {
        "enable_coin_bar", "enable_food_bar", "enable_token_bar", "enable_diamond_bar", "enable_room_info", "enable_ar_button",
        "enable_goals_button", "enable_oven_button", "enable_settings_button", "enable_claw_machine_button", "enable_lucky_wheel_button",
        "enable_offer_button", "enable_full_screen_button", "enable_new_dog_button", "enable_quest_button", "enable_chest_button",
        "show_triple_offer_icon", "show_global_event_icon", "enable_exit_decor_mode_button", "enable_menu_close", "enable_dog_info_dialog",
        "enable_back_button", "disable_tutorial_bounds", "enable_dog_close_up", "enable_back_from_close_up", "coin_bubble_on_dog",
        "enable_dog_bubble", "enable_dog_sleep", "enable_need_items", "need_default_anims_enabled", "quest_story_enabled",
        "prolog_dialog_enabled", "disable_goals_autocomplete", "buy_exp_enabled", "almanac_enabled", "enable_dog_random_positions",
        "enable_dog_sell", "enable_dog_move", "food_tap_to_claim", "enable_decor_rotate_button", "enable_decor_cancel_button",
        "enable_decor_sell_button", "enable_decor_move_button", "enable_dog_swipe",
    };

    // The scene kinds a "type&Kind" target may name.
    private static readonly Dictionary<string, Type> Kinds = new(StringComparer.Ordinal)
    {
        ["DogAI"] = typeof(DogAI), ["FeederItem"] = typeof(FeederItem), ["Nest"] = typeof(Nest),
    };

    private static IEnumerable<GameObject> AllObjects() => World.Current.AllObjects(includeInactive: true);

    private static bool Resolves(string target)
    {
        if (target.Contains('#', StringComparison.Ordinal))
        {
            var name = target[(target.IndexOf('#', StringComparison.Ordinal) + 1)..].Split('@')[0];
            return AllObjects().Any(o => o.name == name && o.GetComponent<UiButton>() is not null);
        }
        if (target.Contains('&', StringComparison.Ordinal))
        {
            var kind = target[(target.IndexOf('&', StringComparison.Ordinal) + 1)..].Split('$')[0];
            return Kinds.TryGetValue(kind, out var type) && AllObjects().Any(o => o.activeInHierarchy && o.GetComponent(type) is not null);
        }
        if (target.Contains('/', StringComparison.Ordinal))
        {
            var parts = target.Split('/');
            return AllObjects().Where(o => o.name == parts[0]).Any(root =>
            {
                Transform? node = root.transform;
                foreach (var part in parts.Skip(1))
                    node = node?.Find(part);
                return node is not null;
            });
        }
        if (target.Contains("Item Button", StringComparison.Ordinal)) return AllObjects().Any(o => o.name.Contains(target, StringComparison.Ordinal) && o.GetComponent<UiButton>() is not null);
        return AllObjects().Any(o => o.name == target);
    }

    [Fact]
    public void EveryTargetIsInTheBuiltHome()
    {
        // The shop's cells are made as the tutorial opens the shop on its category.
        foreach (var category in SubSteps().SelectMany(s => s["specific_action"]!.AsArray()).Where(a => (string?)a!["type"] == "shop_category").Select(a => (string)a!["value"]!))
        {
            DialogManager.Instance.ShowShopDialog();
            home.Host.Step(2, HomeBoot.Frame);
            home.Scene.ShopDialogScript!.ShowShopView(category);
            Assert.True(home.Host.StepUntil(() => AllObjects().Any(o => o.name == "Buy" && o.activeInHierarchy), TimeSpan.FromSeconds(10), HomeBoot.Frame),
                "the shop showed nothing on " + category);
        }
        var targets = SubSteps().Select(s => (string)s["tutorial_object_name"]!).Where(t => t != TutorialManagerNone).ToList();
        var missing = targets.Where(t => !Resolves(t)).ToList();
        Assert.Empty(missing);
        // Named targets come from the names table, so that a renamed widget renames its target with it.
        var table = typeof(UI.ObjectNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var unnamed = targets.Where(t => !t.Contains('&', StringComparison.Ordinal) && !t.Contains('/', StringComparison.Ordinal))
            .Select(t => t.TrimStart('#').Split('@')[0]).Where(n => !table.Contains(n)).ToList();
        Assert.Empty(unnamed);
        home.Scene.ShopDialogScript!.Hide();
    }

    [Fact]
    public void EveryEventItWaitsForIsOneTheGameFiresAndEveryCompleteEventOneItKnows()
    {
        var waited = SubSteps().SelectMany(s => new[] { (string)s["action_start"]!, (string)s["action_complete"]! }
                .Concat(s["requirement"]!.AsArray().SelectMany(inner => inner!.AsArray().Select(n => (string)n!))))
            .Concat(Steps().SelectMany(s => new[] { (string)s!["step_requirement"]!, (string)s["requirement_to_complete"]! }));
        var unfired = waited.Where(n => !Fired.Contains(n)).Distinct().ToList();
        Assert.Empty(unfired);
        var completes = Steps().SelectMany(s => s!["complete_event"]!.AsArray().Select(n => (string)n!)).ToList();
        var unknown = completes.Where(n => !CompleteEvents.Contains(n)).ToList();
        Assert.Empty(unknown);
        Assert.Equal(completes.Count, completes.Distinct().Count());
        // By the end every HUD button and bar is unlocked.
        var locked = CompleteEvents.Where(n => n.StartsWith("enable_", StringComparison.Ordinal) && (n.EndsWith("_button", StringComparison.Ordinal) || n.EndsWith("_bar", StringComparison.Ordinal)))
            .Where(n => !completes.Contains(n)).ToList();
        Assert.Empty(locked);
        Assert.Contains("disable_goals_autocomplete", completes);
        Assert.Contains("quest_story_enabled", completes);
    }

    [Fact]
    public void TheQuestButtonsSubStepOpensTheQuestDialogOnTheStoryTabItsNextBubbleSpeaksOf()
    {
        var steps = Steps().Select(s => s!.AsObject()).OrderBy(s => (int)s["id"]!).ToList();
        int at = steps.FindIndex(s => s["substeps"]!.AsArray().Any(sub => (string?)sub!["tutorial_object_name"] == "Quests"));
        Assert.True(at > 0, "no step points at the quest button");
        using var t = new SubStepHome(home);
        bool before = QuestsManager.questStoryEnabled;
        try
        {
            // The player taps the button with what the steps before it unlocked.
            QuestsManager.questStoryEnabled = false;
            foreach (var name in steps.Take(at).SelectMany(s => s["complete_event"]!.AsArray().Select(n => (string)n!))) t.Manager.DoTutorialStepCompleteEvent(name);
            home.Scene.QuestsBtnClick();
            var dialog = home.Scene.QuestStoryDialog!;
            Assert.True(home.Host.StepUntil(() => dialog.IsOpen, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the quest dialog did not open");
            Assert.Equal(QuestMode.story_quest, dialog.CurrentMode);
            Assert.True(dialog.questTabToggleBtn!.value, "the story tab is not the one marked");
            dialog.Hide();
        }
        finally
        {
            QuestsManager.questStoryEnabled = before;
        }
    }

    [Fact]
    public void EveryTextIsInEnglishAndGermanAndNoRewardNameIsAPreferenceOfTheGame()
    {
        foreach (var language in new[] { "English", "German" })
        {
            var texts = JsonNode.Parse(File.ReadAllText(ContentFile("texts", language + ".json")))!["tutorial"]!.AsObject();
            foreach (var sub in SubSteps())
                Assert.False(string.IsNullOrWhiteSpace((string?)texts["tutorial_substep_text_" + sub["id"]]), language + " lacks the text of sub-step " + sub["id"]);
        }
        var ids = SubSteps().Select(s => s["id"]!.GetValue<int>()).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (var reward in Steps().Select(s => (string)s!["reward_name"]!).Where(n => n != TutorialManagerNone))
            Assert.DoesNotContain("preference.", reward, StringComparison.Ordinal);
    }
}
