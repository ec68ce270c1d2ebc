using System.Globalization;
using data;
using Engine.Core;
using manager;
using util;

namespace Zelvana.Tests.Analytics;

/// <summary>A backend base that also remembers what each builder handed to the merge: the event's name and value.</summary>
public sealed class RecordingAnalytics : AnalyticsBaseManager
{
    public RecordingAnalytics() => Init();

    public List<(string Name, float Value)> Merged { get; } = new();

    public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
    {
        Merged.Add((eventName, paramValue));
        return base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
    }

    /// <summary>The last merge, as "name value" with the value in its invariant text form.</summary>
    public string LastMerge => Merged.Count == 0 ? "none" : Merged[^1].Name + " " + Merged[^1].Value.ToString(CultureInfo.InvariantCulture);
}
