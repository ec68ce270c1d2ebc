using data;

namespace manager;

/// <summary>What the pack managers ask of the shop cell that shows a pack.</summary>
public interface IPackCell
{
    /// <summary>The countdown of a running timed pack.</summary>
    void ShowTimer(string text);

    /// <summary>How many copies of the pack the player owns.</summary>
    void ShowOwnedCount(int count);

    /// <summary>The ready video pack: the get button that plays the rewarded advert.</summary>
    void SetChestWatchMode(ChestData pack);

    /// <summary>The ready free or daily pack: the open button.</summary>
    void SetChestAddMode(ChestData pack);

    /// <summary>The VIP pack: its collect button or its countdown.</summary>
    void SetChestSubscriptionMode(ChestData pack);
}
