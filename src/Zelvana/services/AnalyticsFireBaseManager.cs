using System.Globalization;
using data;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// The app-analytics backend: the player's id and properties, "level" and "value" on every event, every
/// value as text, the list as built (order and repeated names kept).
/// </summary>
public sealed class AnalyticsFireBaseManager : AnalyticsSendingManager
{
    // The events this backend leaves to the base: built there, sent nowhere.
    private static readonly HashSet<string> LeftToBase = new(StringComparer.Ordinal)
    {
        nameof(LogStartABTesForLuckyWheel),
    };

    private static readonly HashSet<string> NeverSentNames = new(StringComparer.Ordinal)
    {
        "lucky_wheel_open", "lucky_wheel_close", "lucky_wheel_play", "start_ab_test_lucky_wheel", "specified_level_in_specified_days", "progression",
    };

    public AnalyticsFireBaseManager()
        : this(PlatformServices.AppAnalytics)
    {
    }

    public AnalyticsFireBaseManager(IAnalyticsService service)
        : base(service)
    {
    }

    protected override bool Handles(string operation) => !LeftToBase.Contains(operation);

    protected override bool NeverSends(string eventName) => NeverSentNames.Contains(eventName);

    protected override string CaughtLine(string operation) => operation switch
    {
        nameof(LogStartABTesForClawMachine) or nameof(LogChooseDogEvent) or nameof(LogEnterGlobalEvent) or nameof(LogCompleteGlobalEvent)
            or nameof(LogCompleteGlobalEventMilestone) or nameof(LogAddGlobalEventItem) => CAUGHT_LINE,
        nameof(LogEventSpecialOfferPopUpDialog) or nameof(LogEventDoubleFoodAfterAd) => CAUGHT_EXCEPTION_LINE_M,
        _ => CAUGHT_EXCEPTION_LINE,
    };

    public override void SetUserProperties()
    {
        try
        {
            base.SetUserProperties();
            SetFireBaseUserProperties();
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_EXCEPTION_LINE + e);
        }
    }

    /// <summary>
    /// The player's id and properties, only while the service is switched on. The server sends no age or
    /// gender: age 0 and no gender then.
    /// </summary>
    public void SetFireBaseUserProperties()
    {
        serviceEnabled = ServiceManager.Instance.IsFireBaseEnabled;
        if (!serviceEnabled) return;
        var user = userData ?? throw new InvalidOperationException("no user record");
        var service = Service!;
        service.SetUserId(user.id);
        service.SetUserProperty("level", user.level.ToString(CultureInfo.InvariantCulture));
        service.SetUserProperty("market", "2");
        service.SetUserProperty("paying_user", user.isPayingUser.ToString(CultureInfo.InvariantCulture));
        service.SetUserProperty("registration_date", user.registrationDate);
        service.SetUserProperty("age", user.age.ToString(CultureInfo.InvariantCulture));
        service.SetUserProperty("gender", user.gender);
        inited = true;
    }

    /// <summary>The event's own, then "level" (of the record already held) and "value", then the base merge.</summary>
    public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
    {
        // Read before the base refreshes the record: before any record was held this fails the event.
        int level = userData!.level;
        return MergeWithLevel(eventName, paramValue, secondParrams, level);
    }

    /// <summary>One service parameter per entry, in place: order, count and repeated names kept.</summary>
    public List<KeyValuePair<string, string>> CreateFireBaseParametrs(List<AnalyticsParameterData> eventParametrs)
    {
        ArgumentNullException.ThrowIfNull(eventParametrs);
        var converted = new List<KeyValuePair<string, string>>(eventParametrs.Count);
        foreach (var parameter in eventParametrs) converted.Add(parameter.fireBaseParameter);
        return converted;
    }

    public void LogFireBase(string logEvent, List<KeyValuePair<string, string>> parameters)
    {
        if (!serviceEnabled) return;
        Service!.LogEvent(logEvent, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
    }

    // A builder that failed left no list: the conversion fails and the event is not sent.
    protected override void Deliver(string eventName, List<AnalyticsParameterData>? parameters) =>
        LogFireBase(eventName, CreateFireBaseParametrs(parameters!));
}
