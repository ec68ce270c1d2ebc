using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Services;

/// <summary>A fresh world on a manual clock and an empty data folder for each test.</summary>
public abstract class ServiceFixture : IDisposable
{
    protected ServiceFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zelvana-services-" + Guid.NewGuid().ToString("N"));
        AppPaths.SetPersistentDataPath(Folder);
        Host = new HeadlessHost();
        MainThread = Environment.CurrentManagedThreadId;
    }

    protected string Folder { get; }

    protected HeadlessHost Host { get; }

    protected int MainThread { get; }

    protected int Frame => Host.World.Time.frameCount;

    /// <summary>Records the frame and thread of a callback.</summary>
    protected sealed class CallRecord
    {
        public int Calls { get; private set; }

        public int Frame { get; private set; } = -1;

        public int Thread { get; private set; } = -1;

        public void Hit(HeadlessHost host)
        {
            Calls++;
            Frame = host.World.Time.frameCount;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
