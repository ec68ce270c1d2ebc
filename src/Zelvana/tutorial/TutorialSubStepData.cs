using System.Numerics;
using data;
using util;

namespace manager;

public partial class TutorialSubStep
{
    /// <summary>One sub-step as the server sends it.</summary>
    public class TutorialSubStepData
    {
        public int id;
        public int alterLineId;
        public int characterId;
        public int fingerId;
        public string? text;
        public Vector2 charPosition;
        public Vector2 bubblePosition;
        public string? completeGameObject;
        public string? startEventName;
        public string? completeEventName;
        public string? subStepGameObject;
        public bool isOnDialog;
        public List<RewardData>? rewardDatas;
        public float angle;
        public SubStepRequirement requirements;
        public List<SubStepActionData> specificActionData;
        public List<SubStepActionData> onStartActionData;

        public TutorialSubStep? subStep;
        public TutorialStep? step;
        public TutorialSubStepData? nextSubStep;
        public TutorialSubStepData? prevSubStep;

        /// <summary>Reads the record; a missing "requirement", "specific_action" or "on_start" key, or a reward that is not an object, fails.</summary>
        public TutorialSubStepData(Dictionary<string, object?> json, TutorialSubStep? owner)
        {
            ArgumentNullException.ThrowIfNull(json);
            subStep = owner;
            id = Util.OptInt(json, "id", 0);
            alterLineId = Util.OptInt(json, "alter_line_id", 0);
            characterId = Util.OptInt(json, "substep_character", 0);
            fingerId = Util.OptInt(json, "finger_id", 0);
            string? localized = LocalizationManager.instance.GetTutorialSubStepText(id);
            text = !string.IsNullOrEmpty(localized) ? localized : Util.OptString(json, "text", null);
            charPosition = Util.OptVector2(json, "character_coordinate", Vector2.Zero);
            bubblePosition = Util.OptVector2(json, "bubble_coordinate", Vector2.Zero);
            completeGameObject = Util.OptString(json, "finger_coordinate", null);
            startEventName = Util.OptString(json, "action_start", null);
            completeEventName = Util.OptString(json, "action_complete", null);
            subStepGameObject = Util.OptString(json, "tutorial_object_name", null);
            isOnDialog = Util.OptInt(json, "is_on_dialog", 0) == 1;
            angle = Util.OptFloat(json, "angle", 0f);

            if (Util.OptList(json, "tutorial_reward", null) is { } rewards)
                rewardDatas = rewards.Select(r => new RewardData((Dictionary<string, object?>)r!, false)).ToList();

            if (!json.TryGetValue("requirement", out var requirement)) throw new KeyNotFoundException("requirement");
            requirements = new SubStepRequirement(requirement as List<object?>);
            specificActionData = SubStepActionData.ReadList(RequiredList(json, "specific_action"));
            onStartActionData = SubStepActionData.ReadList(RequiredList(json, "on_start"));

            // The bus reports these names to the manager, so a requirement met at any time is kept.
            if (TutorialManager.instance is { } manager)
                manager.requirements.AddRange(requirements.GetAllUniqueRequirements());
        }

        private static List<object?> RequiredList(Dictionary<string, object?> json, string key) =>
            json.TryGetValue(key, out var value) ? value as List<object?> ?? throw new InvalidCastException(key + " is not a list") : throw new KeyNotFoundException(key);
    }
}
