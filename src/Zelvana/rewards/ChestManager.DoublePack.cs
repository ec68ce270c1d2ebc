namespace manager;

/// <summary>Whether the double-up offer is due: a ready free pack, the offer switched on and its interval passed.</summary>
public partial class ChestManager
{
    public bool ShouldShowDoublePackDialog()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        return GetAvailableFreeChest() is not null && config is { doublePackStatus: true } && DoublePackIntervalPassed();
    }

    /// <summary>More seconds than the configured interval since the stored show date; none or an unreadable one is the earliest date.</summary>
    public static bool DoublePackIntervalPassed()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        var shown = PreferenceManager.GetInstance().GetDoublePackShowdate();
        if (shown == DateTime.MinValue) return true;
        var since = DateTime.UtcNow - shown.ToUniversalTime();
        return since.TotalSeconds > (config?.doublePackShowInterval ?? 0);
    }
}
