using System;

namespace Engine.Services;

/// <summary>A measured HTTP request, open from its start until it is ended with the answer's figures.</summary>
public sealed class NetworkSpan
{
    internal NetworkSpan(string url, string method, double startTime)
    {
        Url = url;
        Method = method;
        StartTime = startTime;
    }

    public string Url { get; }

    public string Method { get; }

    public double StartTime { get; }

    public double? EndTime { get; internal set; }

    public bool IsEnded => EndTime.HasValue;

    public int StatusCode { get; internal set; }

    public long RequestContentLength { get; internal set; }

    public long ResponseContentLength { get; internal set; }

    public TimeSpan? Duration => EndTime is { } end ? TimeSpan.FromSeconds(end - StartTime) : null;
}
