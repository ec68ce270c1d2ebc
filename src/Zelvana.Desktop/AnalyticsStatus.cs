using System;
using Engine.Services;

namespace Zelvana.Desktop;

/// <summary>
/// In a development run: the newest analytics event and how many so far, for the status strip, and one
/// "analytics: NAME" line per event. The app service's events are the ones counted; while it receives
/// nothing (switched off), the engine service's are.
/// </summary>
public sealed class AnalyticsStatus : IDisposable
{
    private readonly LocalAnalytics? app;
    private readonly LocalAnalytics? engine;

    public AnalyticsStatus()
    {
        app = PlatformServices.AppAnalytics as LocalAnalytics;
        engine = PlatformServices.EngineAnalytics as LocalAnalytics;
        if (app is not null) app.EventReceived += OnApp;
        if (engine is not null) engine.EventReceived += OnEngine;
    }

    /// <summary>The strip's text: the newest event's name and the count, or the empty text before the first.</summary>
    public string Text
    {
        get
        {
            var source = app is { Received: > 0 } ? app : engine is { Received: > 0 } ? engine : null;
            if (source is null) return "";
            // Drawn every frame, made again only when an event came.
            if (source != textSource || source.Received != textCount)
            {
                (textSource, textCount) = (source, source.Received);
                text = $"{source.LastEventName}  #{source.Received}";
            }
            return text;
        }
    }

    private LocalAnalytics? textSource;
    private long textCount = -1;
    private string text = "";

    private static void OnApp(string name) => Console.Error.WriteLine("analytics: " + name);

    private void OnEngine(string name)
    {
        // The same report reaches both services; its line is written once.
        if (app is not { Received: > 0 }) Console.Error.WriteLine("analytics: " + name);
    }

    public void Dispose()
    {
        if (app is not null) app.EventReceived -= OnApp;
        if (engine is not null) engine.EventReceived -= OnEngine;
    }
}
