using System.Collections;
using Engine.Timing;

namespace manager;

/// <summary>
/// The per-scene runner of bundle downloads. While a scene runs <see cref="Download"/>, bundle fetches are
/// queued and started by it on the next frame; with no runner alive they start at once, so nothing waits
/// for a runner that is not there. The queue is shared, so the runner of the next scene takes over what
/// the last one left.
/// </summary>
public static class AssetBundleDownloadManager
{
    private static readonly List<Action> Queue = new();
    private static int lastBeatFrame = int.MinValue;

    public static int QueuedCount => Queue.Count;

    /// <summary>Whether a runner went round this frame or the one before.</summary>
    public static bool IsRunning => lastBeatFrame >= Time.frameCount - 1;

    /// <summary>Hands one fetch to the runner, or starts it at once when no runner is alive.</summary>
    public static void Enqueue(Action startDownload)
    {
        ArgumentNullException.ThrowIfNull(startDownload);
        if (IsRunning) Queue.Add(startDownload);
        else startDownload();
    }

    /// <summary>The endless routine: each frame it starts every queued fetch and empties the queue.</summary>
    public static IEnumerator Download()
    {
        while (true)
        {
            lastBeatFrame = Time.frameCount;
            if (Queue.Count > 0)
            {
                var starts = Queue.ToArray();
                Queue.Clear();
                foreach (Action start in starts)
                {
                    try
                    {
                        start();
                    }
                    catch (Exception e)
                    {
                        Engine.Core.Debug.LogError("bundle download could not start: " + e.Message);
                        HttpClientManager.SendLog(e, "");
                    }
                }
            }
            yield return null;
        }
    }

    /// <summary>Forgets queued fetches and the runner's beat (a fresh world).</summary>
    public static void Reset()
    {
        Queue.Clear();
        lastBeatFrame = int.MinValue;
    }
}
