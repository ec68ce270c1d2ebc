using ClawMachine;
using data;
using static data.AnalyticsParameterData;

namespace manager;

// The claw machine and the lucky wheel.
public partial class AnalyticsBaseManager
{
    public const string EVENT_CLAW_MACHINE_OPEN = "claw_machine_open";
    public const string EVENT_CLAW_MACHINE_CLOSE = "claw_machine_close";
    public const string EVENT_CLAW_MACHINE_PLAY = "claw_machine_play";
    public const string EVENT_CLAW_MACHINE_SHUFFLE = "claw_machine_shuffle";
    public const string EVENT_LUCKY_WHEEL_OPEN = "lucky_wheel_open";
    public const string EVENT_LUCKY_WHEEL_CLOSE = "lucky_wheel_close";
    public const string EVENT_LUCKY_WHEEL_PLAY = "lucky_wheel_play";

    // Open and close pass a fixed name only: the backend's operation catches for them.
    public virtual List<AnalyticsParameterData>? LogClawMachineOpen() => InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_OPEN, 0f, null);

    public virtual List<AnalyticsParameterData>? LogClawMachineClose() => InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_CLOSE, 0f, null);

    /// <summary>"game_type", then one "reward_type_" parameter per won type with its total, in the map's order.</summary>
    public virtual List<AnalyticsParameterData>? LogClawMachinePlay(string? gameType, IEnumerable<KeyValuePair<string, int>>? rewards) => CatchFailure(() =>
    {
        var won = rewards ?? throw new ArgumentNullException(nameof(rewards));
        List<AnalyticsParameterData> own = [new("game_type", gameType ?? "", FIRST_PRIORITY)];
        foreach (var (type, total) in won) own.Add(new("reward_type_" + type, total, FIRST_PRIORITY));
        return InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_PLAY, 0f, own);
    });

    public virtual List<AnalyticsParameterData>? LogClawMachineShuffle(int price) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_SHUFFLE, 0f, [new("shuffle_price", price, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogLuckyWheelOpen() => InitBaseParamsAndMerge(EVENT_LUCKY_WHEEL_OPEN, 0f, null);

    public virtual List<AnalyticsParameterData>? LogLuckyWheelClose() => InitBaseParamsAndMerge(EVENT_LUCKY_WHEEL_CLOSE, 0f, null);

    /// <summary>As a claw-machine play: the prize entries' types with their totals, in the map's order.</summary>
    public virtual List<AnalyticsParameterData>? LogLuckyWheelPlay(string? gameType, Dictionary<string, GameController.MultiDimensionalArray>? rewards) =>
        CatchFailure(() =>
        {
            var won = rewards ?? throw new ArgumentNullException(nameof(rewards));
            List<AnalyticsParameterData> own = [new("game_type", gameType ?? "", FIRST_PRIORITY)];
            foreach (var entry in won.Values) own.Add(new("reward_type_" + entry.rewardType, entry.totalRewardAmount, FIRST_PRIORITY));
            return InitBaseParamsAndMerge(EVENT_LUCKY_WHEEL_PLAY, 0f, own);
        });
}
