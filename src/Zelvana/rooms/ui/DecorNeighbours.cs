using System.Globalization;
using data;
using Engine.Core;

namespace manager;

/// <summary>What the shop's card flows ask of the dog information panel until the dog cards come.</summary>
public static class DogInfoPanelNeeds
{
    /// <summary>Refreshes the text of the panel's grow-with-cards button; the panel has none yet.</summary>
    public static void InitGrowBtnText(this DogInfoNewDialog panel) => _ = panel;

    /// <summary>The cards the shown dog's next feeding level needs; none while no feeding levels exist.</summary>
    public static int? NextLevelRequiredCardCount(this PetLevelUpFood food) => food is null ? null : (int?)null;
}
