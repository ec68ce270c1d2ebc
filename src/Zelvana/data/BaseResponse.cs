using Engine.Core;
using manager;
using util;

namespace data;

/// <summary>A command's answer turned into typed fields; a parsing failure tells the player.</summary>
public abstract class BaseResponse
{
    protected BaseResponse(object? answer)
    {
        try
        {
            Dictionary<string, object?>? json = answer == null ? null
                : answer as Dictionary<string, object?> ?? throw new InvalidCastException("the answer is not an object");
            Parse(json);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            Debug.LogError(e.StackTrace ?? "");
            HttpClientManager.SendLog(e, "");
            DialogManager.Instance.ShowSomethingWentWrong();
        }
    }

    protected abstract void Parse(Dictionary<string, object?>? json);
}

public class StatusResponse : BaseResponse
{
    public bool IsOk { get; set; }

    public StatusResponse(object? answer) : base(answer)
    {
    }

    protected override void Parse(Dictionary<string, object?>? json)
    {
        ArgumentNullException.ThrowIfNull(json);
        IsOk = Util.OptString(json, "status", "nok") == "ok";
    }
}

public class ClaimSubscriptionResponse : StatusResponse
{
    /// <summary>Seconds until the reward can be claimed again.</summary>
    public int RemainingTime { get; set; }

    public ClaimSubscriptionResponse(object? answer) : base(answer)
    {
    }

    protected override void Parse(Dictionary<string, object?>? json)
    {
        base.Parse(json);
        RemainingTime = Util.OptInt(json!, "remaining_time", 0);
    }
}
