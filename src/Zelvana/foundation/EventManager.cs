using Engine.Core;
using manager;

namespace util;

/// <summary>
/// The bus of named events without arguments. It lives in the current scene: a scene load destroys it
/// with its registrations. A triggered name the running tutorial waits for is reported to it first.
/// </summary>
public sealed class EventManager : Behaviour
{
    private static EventManager? eventManager;
    private Dictionary<string, List<Action>>? eventDictionary;

    public static EventManager instance
    {
        get
        {
            if (!EngineObject.IsAliveHere(eventManager))
            {
                eventManager = new GameObject("EventManager").AddComponent<EventManager>();
                eventManager.Init();
            }
            return eventManager!;
        }
    }

    private static EventManager? Live => EngineObject.IsAliveHere(eventManager) ? eventManager : null;

    private void Init() => eventDictionary ??= new Dictionary<string, List<Action>>(StringComparer.Ordinal);

    private Dictionary<string, List<Action>> Events
    {
        get
        {
            Init();
            return eventDictionary!;
        }
    }

    public static void StartListening(string eventName, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var events = instance.Events;
        if (events.TryGetValue(eventName, out var list))
        {
            // A new list keeps a trigger in progress on the one it took.
            events[eventName] = new List<Action>(list) { listener };
        }
        else
        {
            events[eventName] = new List<Action> { listener };
        }
    }

    public static void StopListening(string eventName, Action listener)
    {
        var bus = Live;
        if (bus is null || !bus.Events.TryGetValue(eventName, out var list)) return;
        bus.Events[eventName] = list.Where(l => !l.Equals(listener)).ToList();
    }

    public static void StopListeningAll(string eventName)
    {
        var bus = Live;
        if (bus is null || !bus.Events.ContainsKey(eventName)) return;
        bus.Events[eventName] = new List<Action>();
    }

    public static void TriggerEvent(string eventName)
    {
        var tutorial = TutorialManager.instance;
        if (EngineObject.IsAlive(tutorial) && (tutorial!.requirements.Contains(eventName) || tutorial.stepRequirementToComplete.Contains(eventName)))
            tutorial.RequirementSatisfied(eventName);

        if (!instance.Events.TryGetValue(eventName, out var listeners)) return;
        foreach (var listener in listeners)
        {
            if (listener.Target is EngineObject bound && bound.IsDestroyed) continue;
            listener();
        }
    }

    public static void ClearAllEvents() => instance.Events.Clear();

    protected override void OnDestroy()
    {
        if (eventManager == this) eventManager = null;
    }
}
