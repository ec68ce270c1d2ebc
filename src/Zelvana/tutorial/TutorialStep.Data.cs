using Engine.Core;
using util;

namespace manager;

public partial class TutorialStep
{
    /// <summary>
    /// One step as the server sends it in "get_tutorial": its names, the lines of sub-steps and the complete events.
    /// Building it builds the sub-steps of the chosen line; a malformed record throws, and the manager then ends
    /// the tutorial rather than run half of it.
    /// </summary>
    public sealed class TutorialStepData
    {
        public const string COMPLETE_EVENT_ENABLE_COIN_BAR = "enable_coin_bar";
        public const string COMPLETE_EVENT_ENABLE_FOOD_BAR = "enable_food_bar";
        public const string COMPLETE_EVENT_ENABLE_TOKEN_BAR = "enable_token_bar";
        public const string COMPLETE_EVENT_ENABLE_DIAMOND_BAR = "enable_diamond_bar";
        public const string COMPLETE_EVENT_ENABLE_ROOM_INFO = "enable_room_info";
        public const string COMPLETE_EVENT_ENABLE_AR_BUTTON = "enable_ar_button";
        public const string COMPLETE_EVENT_ENABLE_GOALS_BUTTON = "enable_goals_button";
        public const string COMPLETE_EVENT_ENABLE_OVEN_BUTTON = "enable_oven_button";
        public const string COMPLETE_EVENT_ENABLE_SETTINGS_BUTTON = "enable_settings_button";
        public const string COMPLETE_EVENT_ENABLE_CLAW_MACHINE_BUTTON = "enable_claw_machine_button";
        public const string COMPLETE_EVENT_ENABLE_LUCKY_WHEEL_BUTTON = "enable_lucky_wheel_button";
        public const string COMPLETE_EVENT_ENABLE_OFFER_BUTTON = "enable_offer_button";
        public const string COMPLETE_EVENT_ENABLE_FULL_SCREEN_BUTTON = "enable_full_screen_button";
        public const string COMPLETE_EVENT_ENABLE_NEW_DOG_BUTTON = "enable_new_dog_button";
        public const string COMPLETE_EVENT_ENABLE_QUEST_BUTTON = "enable_quest_button";
        public const string COMPLETE_EVENT_ENABLE_CHEST_BUTTON = "enable_chest_button";
        public const string SHOW_TRIPLE_OFFER_ICON = "show_triple_offer_icon";
        public const string SHOW_GLOBAL_EVENT_ICON = "show_global_event_icon";
        public const string COMPLETE_EVENT_ENABLE_EXIT_DECOR_MODE_BUTTON = "enable_exit_decor_mode_button";
        public const string COMPLETE_EVENT_ENABLE_MENU_CLOSE = "enable_menu_close";
        public const string COMPLETE_EVENT_ENABLE_DOG_INFO_DIALOG = "enable_dog_info_dialog";
        public const string COMPLETE_EVENT_ENABLE_BACK_BUTTON = "enable_back_button";
        public const string COMPLETE_EVENT_DISABLE_TUTORIAL_BOUNDS = "disable_tutorial_bounds";
        public const string COMPLETE_EVENT_ENABLE_DOG_CLOSE_UP = "enable_dog_close_up";
        public const string COMPLETE_EVENT_ENABLE_BACK_FROM_CLOSE_UP = "enable_back_from_close_up";
        public const string COMPLETE_EVENT_COIN_BUBBLE_ON_DOG = "coin_bubble_on_dog";
        public const string COMPLETE_EVENT_ENABLE_DOG_BUBBLE = "enable_dog_bubble";
        public const string COMPLETE_EVENT_ENABLE_DOG_SLEEP = "enable_dog_sleep";
        public const string COMPLETE_EVENT_ENABLE_NEED_ITEMS = "enable_need_items";
        public const string NEED_DEFAULT_ANIMS_ENABLED = "need_default_anims_enabled";
        public const string QUEST_STORY_ENABLED = "quest_story_enabled";
        public const string PROLOG_DIALOG_ENABLED = "prolog_dialog_enabled";
        public const string DISABLE_GOALS_AUTOCOMPLETE = "disable_goals_autocomplete";
        public const string ENABLE_BUY_EXP = "buy_exp_enabled";
        public const string ENABLE_ALMANAC = "almanac_enabled";
        public const string ENABLE_DOG_RANDOM_POSITIONS = "enable_dog_random_positions";
        public const string COMPLETE_EVENT_ENABLE_DOG_SELL = "enable_dog_sell";
        public const string COMPLETE_EVENT_ENABLE_DOG_MOVE = "enable_dog_move";
        public const string COMPLETE_EVENT_FOOD_TAP_TO_CLAIM = "food_tap_to_claim";
        public const string COMPLETE_EVENT_ENABLE_DECOR_ROTATE_BUTTON = "enable_decor_rotate_button";
        public const string COMPLETE_EVENT_ENABLE_DECOR_CANCEL_BUTTON = "enable_decor_cancel_button";
        public const string COMPLETE_EVENT_ENABLE_DECOR_SELL_BUTTON = "enable_decor_sell_button";
        public const string COMPLETE_EVENT_ENABLE_DECOR_MOVE_BUTTON = "enable_decor_move_button";
        public const string COMPLETE_EVENT_ENABLE_DOG_SWIPE = "enable_dog_swipe";

        public int id;
        public string? type;
        public string? name;
        public string rewardName = TutorialManager.NO_DATA;
        public string requirement = TutorialManager.NO_DATA;
        public string requirementToComplete = TutorialManager.NO_DATA;
        public List<TutorialSubStep> tutorialSubSteps = new();
        public Dictionary<int, List<int>> tutorialSubStepsLines = new();
        public List<string> completeEvents = new();
        public TutorialStep step;

        public TutorialStepData(Dictionary<string, object?> record, TutorialStep step)
        {
            ArgumentNullException.ThrowIfNull(record);
            this.step = step;
            var lines = RequiredList(record, "substep_lines");
            var subSteps = GetSubStepDatas(RequiredList(record, "substeps"));
            id = Util.OptInt(record, "id", 0);
            type = Text(record, "step_type");
            name = Text(record, "step_name");
            rewardName = Name(record, "reward_name");
            requirement = Name(record, "step_requirement");
            requirementToComplete = Name(record, "requirement_to_complete");
            if (requirementToComplete != TutorialManager.NO_DATA) TutorialManager.instance?.stepRequirementToComplete.Add(requirementToComplete);
            foreach (object? line in lines)
            {
                var lineRecord = line as Dictionary<string, object?> ?? throw new FormatException("a line of step " + id + " is not an object");
                int lineId = Util.OptInt(lineRecord, "line_id", 0);
                var ids = RequiredList(lineRecord, "substeps").Select(AsInt).ToList();
                if (!tutorialSubStepsLines.TryAdd(lineId, ids)) throw new FormatException("step " + id + " has line " + lineId + " twice");
            }
            foreach (object? completeEvent in RequiredList(record, "complete_event"))
                completeEvents.Add(completeEvent is null ? "" : Util.TextForm(completeEvent));

            if (tutorialSubStepsLines.Count == 0)
            {
                foreach (var subStep in subSteps.Values) AddTutorialSubStep(subStep);
                return;
            }
            int chosen = GetAlterLineIndex(subSteps);
            if (!tutorialSubStepsLines.TryGetValue(chosen, out var chosenIds)) throw new FormatException("step " + id + " has no line " + chosen);
            foreach (int subStepId in chosenIds)
            {
                if (!subSteps.TryGetValue(subStepId, out var subStep)) throw new FormatException("step " + id + " names sub-step " + subStepId + " it does not hold");
                AddTutorialSubStep(subStep);
            }
        }

        /// <summary>The sub-step records by their "id", in the order of the list (ids are distinct within a step).</summary>
        public Dictionary<int, Dictionary<string, object?>> GetSubStepDatas(List<object?> records)
        {
            var byId = new Dictionary<int, Dictionary<string, object?>>();
            foreach (object? entry in records)
            {
                var record = entry as Dictionary<string, object?> ?? throw new FormatException("a sub-step of a step is not an object");
                int subStepId = Util.OptInt(record, "id", 0);
                if (!byId.TryAdd(subStepId, record)) throw new FormatException("a step holds sub-step " + subStepId + " twice");
            }
            return byId;
        }

        /// <summary>
        /// The line to run: the one the last started sub-step names when it belongs here; else line 0, unless this
        /// is the step the player was in, where the first sub-step of line 0 names it. The stored step index points
        /// into the sorted steps, so the step it names is looked up in the manager's sorted order.
        /// </summary>
        public int GetAlterLineIndex(Dictionary<int, Dictionary<string, object?>> subSteps)
        {
            var prefs = PreferenceManager.GetInstance();
            int storedId = prefs.GetTutorialSubStepId();
            if (subSteps.TryGetValue(storedId, out var last)) return Util.OptInt(last, "alter_line_id", 0);
            if (storedId == 0) return 0;
            int? storedStepId = TutorialManager.instance?.StepIdAtSortedIndex(prefs.GetTutorialStepIndex());
            if (storedStepId != id) return 0;
            if (!tutorialSubStepsLines.TryGetValue(0, out var lineZero) || lineZero.Count == 0) return 0;
            return subSteps.TryGetValue(lineZero[0], out var first) ? Util.OptInt(first, "alter_line_id", 0) : 0;
        }

        /// <summary>Builds the sub-step and has its requirements recorded whenever they happen from now on.</summary>
        public void AddTutorialSubStep(Dictionary<string, object?> record)
        {
            var subStep = GetTutorialSubStep(record);
            tutorialSubSteps.Add(subStep);
            subStep.subStepData?.requirements.AddCallbackToEachRequirement(subStep.RequirementEventFire);
        }

        public TutorialSubStep GetTutorialSubStep(Dictionary<string, object?> record)
        {
            var go = new GameObject("TutorialSubStep");
            go.SetActive(false);
            go.transform.SetParent(step.transform, false);
            var subStep = go.AddComponent<TutorialSubStep>();
            subStep.Init(record);
            if (subStep.subStepData is { } data) data.step = step;
            return subStep;
        }

        private static List<object?> RequiredList(Dictionary<string, object?> record, string key) =>
            record.TryGetValue(key, out object? value) && value is List<object?> list ? list : throw new FormatException("a step's \"" + key + "\" is not a list");

        private static string? Text(Dictionary<string, object?> record, string key) =>
            record.TryGetValue(key, out object? value) && value is not null ? Util.TextForm(value) : null;

        // The three names are always sent ("-1" for none); one of the game's own stored keys would be overwritten.
        private static string Name(Dictionary<string, object?> record, string key)
        {
            var value = Text(record, key) ?? throw new FormatException("a step has no \"" + key + "\"");
            if (value != TutorialManager.NO_DATA && PreferenceManager.IsGameKey(value))
                throw new FormatException("a step's \"" + key + "\" is one of the game's own stored keys: " + value);
            return value;
        }

        private static int AsInt(object? value) => value switch
        {
            long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
            double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue => (int)d,
            _ => throw new FormatException("a line names a sub-step id that is not a whole number"),
        };
    }
}
