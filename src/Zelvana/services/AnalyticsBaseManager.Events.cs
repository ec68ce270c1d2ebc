using data;
using static data.AnalyticsParameterData;

namespace manager;

// Events the game server chose, the language choice, the first dog and the global event.
public partial class AnalyticsBaseManager
{
    public const string EVENT_LANGUAGE_CHANGE = "langauge_change";
    public const string EVENT_CHOOSE_DOG = "choose_dog";
    public const string EVENT_ENTER_GLOBAL_EVENT = "enter_global_event";
    public const string EVENT_COMPLETE_GLOBAL_EVENT = "complete_global_event";
    public const string EVENT_COMPLETE_GLOBAL_EVENT_MILESTONE = "complete_global_event_milestone";
    public const string EVENT_ADD_GLOBAL_EVENT_ITEM = "add_global_event_item";

    /// <summary>The server's parameters, in their order and with the priorities they were made with; nothing added.</summary>
    public virtual List<AnalyticsParameterData>? LogServerAnalyticsEvent(string eventName, List<AnalyticsParameterData>? parameters) =>
        CatchFailure(() => InitBaseParamsAndMerge(eventName, 0f, parameters));

    public virtual List<AnalyticsParameterData>? LogLanguageChange() => InitBaseParamsAndMerge(EVENT_LANGUAGE_CHANGE, 0f, null);

    public virtual List<AnalyticsParameterData>? LogChooseDogEvent(string? dogId) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_CHOOSE_DOG, 0f, [new("dog_id", dogId ?? "", THIRD_PRIORITY)]));

    // The global events carry the event's id as their value as well.
    public virtual List<AnalyticsParameterData>? LogEnterGlobalEvent(int eventId) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_ENTER_GLOBAL_EVENT, eventId, [new("event_id", eventId, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogCompleteGlobalEvent(int eventId) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_COMPLETE_GLOBAL_EVENT, eventId, [new("event_id", eventId, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogCompleteGlobalEventMilestone(int eventId, int milestoneId) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_COMPLETE_GLOBAL_EVENT_MILESTONE, eventId,
            [new("event_id", eventId, FIRST_PRIORITY), new("milestone_id", milestoneId, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogAddGlobalEventItem(int eventId, string? feature, int itemCount) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_ADD_GLOBAL_EVENT_ITEM, eventId,
            [new("event_id", eventId, FIRST_PRIORITY), new("feature", feature ?? "", FIRST_PRIORITY), new("item_count", itemCount, FIRST_PRIORITY)]));
}
