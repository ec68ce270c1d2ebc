using data;
using Engine.Core;
using Engine.Services;
using manager;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Analytics;

/// <summary>The two sending backends over services of their own, in a booted home, with their table filled and the player known.</summary>
internal sealed class BackendPair
{
    public BackendPair(bool userKnown = true)
    {
        App = new LocalAnalytics("app-test");
        Engine = new LocalAnalytics("engine-test", parametersAsMap: true);
        Fire = new AnalyticsFireBaseManager(App);
        Builtin = new AnalyticsBuiltinManager(Engine);
        Fire.Init();
        Builtin.Init();
        if (userKnown)
        {
            Fire.SetUserProperties();
            Builtin.SetUserProperties();
        }
    }

    public LocalAnalytics App { get; }

    public LocalAnalytics Engine { get; }

    public AnalyticsFireBaseManager Fire { get; }

    public AnalyticsBuiltinManager Builtin { get; }

    public IEnumerable<AnalyticsBaseManager> Both => [Fire, Builtin];

    public static UserData User => DataManager.GetInstance().UserData!;

    public static IEnumerable<string> Names(IEnumerable<KeyValuePair<string, object?>> parameters) => parameters.Select(p => p.Key);

    public static int CaughtLines(string text) => Debug.Entries.Count(e => e.Message.StartsWith(text, StringComparison.Ordinal));
}
