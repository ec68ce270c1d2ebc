using Engine.Core;
using util;

namespace data;

/// <summary>One configured progressive (seasonal) event with its steps.</summary>
public class ProgressiveEventsData
{
    public int id;
    public string? eventName;
    public int level;
    /// <summary>Start in server seconds.</summary>
    public int starDate;
    public string? name;
    /// <summary>End in server seconds; 0 means no end.</summary>
    public long endDate;
    public List<EventProgressStepData> eventProgressDataList = new();

    public ProgressiveEventsData(Dictionary<string, object?> progressiveEventsJson)
    {
        try
        {
            id = Util.OptInt(progressiveEventsJson, "id", 0);
            eventName = Util.OptString(progressiveEventsJson, "event", null);
            level = Util.OptInt(progressiveEventsJson, "level", 0);
            starDate = Util.OptInt(progressiveEventsJson, "start_date", 0);
            name = Util.OptString(progressiveEventsJson, "name", null);
            // Dates are 64-bit on the wire; reading them as 32-bit would break in 2038.
            endDate = Util.OptLong(progressiveEventsJson, "end_date", 0);
            var steps = (List<object?>)progressiveEventsJson["steps"]!;
            eventProgressDataList.EnsureCapacity(steps.Count);
            foreach (object? step in steps)
                eventProgressDataList.Add(new EventProgressStepData((Dictionary<string, object?>)step!));
        }
        catch (Exception e)
        {
            Debug.LogError("error in parsing ProgressiveEventsData json :" + e);
        }
    }

    /// <summary>Whether the event runs at the given server time.</summary>
    public bool IsActive(long serverTime) => starDate <= serverTime && (endDate == 0 || serverTime < endDate);
}

/// <summary>One step of a progressive event.</summary>
public class EventProgressStepData
{
    public int stepId;
    public int subStepCount;
    public List<RewardData> rewads = new();

    public EventProgressStepData(Dictionary<string, object?> inviteProgressJson)
    {
        try
        {
            stepId = Util.OptInt(inviteProgressJson, "step_id", 0);
            subStepCount = Util.OptInt(inviteProgressJson, "count", 0);
            var rewards = (List<object?>)inviteProgressJson["reward_data"]!;
            rewads.EnsureCapacity(rewards.Count);
            foreach (object? reward in rewards)
                rewads.Add(new RewardData((Dictionary<string, object?>)reward!, true));
        }
        catch (Exception e)
        {
            Debug.LogError("error in parsing inviteProgressJson json :" + e);
        }
    }
}

/// <summary>The user's state in one progressive event.</summary>
public class UserProgressiveEvent
{
    public int userEventId;
    public int progressiveEventId;
    public bool isPassed;
    public int isComlpete;
    public List<UserProgressiveStep> userProgressiveStepsList = new();

    public UserProgressiveEvent(Dictionary<string, object?> userProgressiveEventJson)
    {
        try
        {
            userEventId = Util.OptInt(userProgressiveEventJson, "id", 0);
            progressiveEventId = Util.OptInt(userProgressiveEventJson, "progressive_event_id", 0);
            isPassed = Util.OptInt(userProgressiveEventJson, "is_passed", 0) == 1;
            if (userProgressiveEventJson.ContainsKey("is_complete"))
            {
                isComlpete = Util.OptInt(userProgressiveEventJson, "is_complete", 0);
                return;
            }
            foreach (object? step in (List<object?>)userProgressiveEventJson["progress"]!)
                userProgressiveStepsList.Add(new UserProgressiveStep((Dictionary<string, object?>)step!, userEventId));
        }
        catch (Exception e)
        {
            Debug.LogError("error in parsing ProgressiveEventsData json :" + e);
        }
    }
}

/// <summary>The user's state in one step of a progressive event.</summary>
public class UserProgressiveStep
{
    public int userEventId;
    public int stepId;
    public int subStepId;
    public int claimed;

    public UserProgressiveStep(Dictionary<string, object?> json, int id)
    {
        userEventId = id;
        try
        {
            stepId = Util.OptInt(json, "step_id", 0);
            subStepId = Util.OptInt(json, "substep", 0);
            claimed = Util.OptInt(json, "claimed", 0);
        }
        catch (Exception e)
        {
            Debug.LogError("error in parsing ProgressiveEventsData json :" + e);
        }
    }
}
