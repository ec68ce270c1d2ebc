using System.Globalization;
using data;
using Engine.Services;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// One completed need reported through the dispatcher to both analytics backends in the home (base parameters,
/// merge, conversion and mapping, both services' log lines) against the two local services logging the same
/// finished lists. Median block ratio; bounds 2.5 x and 50 µs a report.
/// </summary>
public sealed class AnalyticsBenchmarks : HomeSceneBench
{
    public const string Option = "analytics";
    public const double Bound = 2.5;
    public const double MicrosecondsBound = 50;
    private const int CallsPerBlock = 200;

    public static int Run(int blocks) => new AnalyticsBenchmarks().Measure(blocks);

    private int Measure(int blocks)
    {
        BootHome();
        try
        {
            var sender = AnalyticsEventsSender.instance ?? throw new InvalidOperationException("no dispatcher");
            if (!sender.analyticsManagersList.OfType<AnalyticsFireBaseManager>().Any() || !sender.analyticsManagersList.OfType<AnalyticsBuiltinManager>().Any())
                throw new InvalidOperationException("both analytics backends must be registered");
            var app = (LocalAnalytics)PlatformServices.AppAnalytics;
            var engine = (LocalAnalytics)PlatformServices.EngineAnalytics;
            var need = new PetsNeedsData { Id = 7, Type = "place", groupName = "main" };

            sender.LogEventNeedComplete(need);
            var appEvent = app.Events[^1];
            var engineEvent = engine.Events[^1];
            // "need_complete_7_main_place" once the dispatcher hands the record to the backends' own operation.
            string name = appEvent.Name;
            if (!name.StartsWith("need_complete", StringComparison.Ordinal) || engineEvent.Name != name)
                throw new InvalidOperationException("the report was not sent by both backends: " + appEvent.Name + ", " + engineEvent.Name);
            Console.WriteLine("sent as " + name + ": " + appEvent.Parameters.Count + " app parameters, " + engineEvent.Parameters.Count + " engine parameters");
            var appList = appEvent.Parameters.ToArray();
            var engineMap = engineEvent.Parameters.ToDictionary(p => p.Key, p => p.Value);

            Action floor = () =>
            {
                app.LogEvent(name, appList);
                engine.LogEvent(name, engineMap);
            };
            Action report = () => sender.LogEventNeedComplete(need);
            bool ratio = AlternatingBlocks.Run("need_complete through the dispatcher to both backends / the two services logging the finished lists",
                floor, report, CallsPerBlock, blocks, Bound);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            const int calls = 4000;
            for (int i = 0; i < calls; i++) report();
            double us = watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
            bool time = us < MicrosecondsBound;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(time ? "met   " : "missed")} need_complete report: {us:0.00} µs (bound {MicrosecondsBound:0} µs)"));
            return ratio && time ? 0 : 1;
        }
        finally
        {
            ShutDown();
        }
    }
}
