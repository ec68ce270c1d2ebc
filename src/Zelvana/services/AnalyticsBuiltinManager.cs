using System.Globalization;
using data;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// The engine's own analytics backend: no identity, each event cut to its ten most important entries, and
/// the values of a repeated name added up. An event whose builder failed is still sent, without parameters.
/// </summary>
public sealed class AnalyticsBuiltinManager : AnalyticsSendingManager
{
    /// <summary>Most entries of a list that are looked at.</summary>
    public const int MaxParameters = 10;

    private static readonly HashSet<string> BuiltNotSent = new(StringComparer.Ordinal)
    {
        nameof(LogEventForDialog), nameof(LogCreaturesBreedEventEnd), nameof(LogCreatureLevelUpEvent), nameof(LogEventCreatureCoinCollect),
        nameof(LogEventCreatureNurture), nameof(LogEventCreatureNurtureStart), nameof(LogEventWithOneParameters),
    };

    private static readonly HashSet<string> NeverSentNames = new(StringComparer.Ordinal)
    {
        "lucky_wheel_open", "lucky_wheel_close", "lucky_wheel_play", "specified_level_in_specified_days", "progression", "event_dialog", "creature_breed_end",
        "creature_level_up", "creature_coin_collect", "creature_nurture_end", "creature_nurture_start", "rate_button_click", "tutorial_steps", "tutorial_step",
    };

    private const NumberStyles WholeNumber = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public AnalyticsBuiltinManager()
        : this(PlatformServices.EngineAnalytics)
    {
    }

    public AnalyticsBuiltinManager(IAnalyticsService service)
        : base(service)
    {
    }

    // The tutorial steps and the A/B-test starts are the base's alone.
    protected override bool Handles(string operation) =>
        operation != nameof(LogTutorialStep) && !operation.StartsWith("LogStartABTes", StringComparison.Ordinal);

    protected override bool Sends(string operation) => !BuiltNotSent.Contains(operation);

    protected override bool NeverSends(string eventName) =>
        NeverSentNames.Contains(eventName) || eventName.StartsWith("start_ab_test_", StringComparison.Ordinal);

    protected override string CaughtLine(string operation) => operation switch
    {
        nameof(LogChooseDogEvent) or nameof(LogEnterGlobalEvent) or nameof(LogCompleteGlobalEvent) or nameof(LogCompleteGlobalEventMilestone)
            or nameof(LogAddGlobalEventItem) => CAUGHT_LINE,
        nameof(LogEventSpecialOfferPopUpDialog) => CAUGHT_EXCEPTION_LINE_M,
        _ => CAUGHT_EXCEPTION_LINE,
    };

    public override void SetUserProperties()
    {
        try
        {
            base.SetUserProperties();
            SetBuiltinAnalyticsUserProperties();
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_EXCEPTION_LINE + e);
        }
    }

    /// <summary>Only reads the switch: this service keeps no identity.</summary>
    public void SetBuiltinAnalyticsUserProperties()
    {
        serviceEnabled = ServiceManager.Instance.IsBuiltinAnalyticsEnabled;
        if (serviceEnabled) inited = true;
    }

    /// <summary>The event's own, then "level" (of the current record) and "value", then the base merge.</summary>
    public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
    {
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record");
        return MergeWithLevel(eventName, paramValue, secondParrams, user.level);
    }

    /// <summary>
    /// Sorts the list by priority (in place), walks at most ten entries and maps names to values; a repeated
    /// name adds up as whole numbers, or keeps its first value when either is not one.
    /// </summary>
    public Dictionary<string, object?> CreateBuiltinParametrs(List<AnalyticsParameterData>? eventParametrs)
    {
        var map = new Dictionary<string, object?>(MaxParameters, StringComparer.Ordinal);
        try
        {
            ArgumentNullException.ThrowIfNull(eventParametrs);
            eventParametrs.Sort(eventParametrsComparator);
            int walked = 0;
            foreach (var entry in eventParametrs)
            {
                string name = entry.parameterName;
                if (!map.TryGetValue(name, out object? current)) map.Add(name, entry.parameterValue);
                else if (Whole(current, out int sum) && Whole(entry.parameterValue, out int add))
                {
                    // A sum beyond 32 bits cannot be stored either: the first value stays.
                    long total = (long)sum + add;
                    if (total is >= int.MinValue and <= int.MaxValue) map[name] = (int)total;
                }
                if (++walked == MaxParameters) break;
            }
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_EXCEPTION_LINE + e);
        }
        return map;
    }

    private static bool Whole(object? value, out int number)
    {
        switch (value)
        {
            case null:
                number = 0;
                return true;
            case int i:
                number = i;
                return true;
            case string text:
                return int.TryParse(text, WholeNumber, CultureInfo.InvariantCulture, out number);
            default:
                number = 0;
                return false;
        }
    }

    public void LogBuiltinAnalytics(string logEvent, Dictionary<string, object?> parameters)
    {
        if (serviceEnabled) Service!.LogEvent(logEvent, parameters);
    }

    protected override void Deliver(string eventName, List<AnalyticsParameterData>? parameters) =>
        LogBuiltinAnalytics(eventName, CreateBuiltinParametrs(parameters));
}
