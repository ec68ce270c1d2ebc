using data;
using Engine.Core;
using Engine.Hosting;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class UtilFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-files-" + Guid.NewGuid().ToString("N"));

    public UtilFilesTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Util.ShowQuitDialog = null;
        Util.ClearShopImages = null;
        Util.Memory.SystemMemoryOverrideInMB = null;
        RecordFailures.SendLog = null;
        Directory.Delete(folder, true);
    }

    [Fact]
    public void MissingFileIsCreatedEmpty()
    {
        string path = Path.Combine(folder, "goals.txt");
        Assert.Empty(Util.ReadLinesFromFile(path));
        Assert.True(File.Exists(path));
        Assert.Empty(Util.ReadLinesFromFile(path));
    }

    [Fact]
    public void LinesRoundTripWithLineFeedsAndNoTemporaryLeftBehind()
    {
        string path = Path.Combine(folder, "store.txt");
        Assert.True(Util.WriteLinesToFile(path, new List<string> { "a", "b" }));
        Assert.Equal(new byte[] { (byte)'a', 10, (byte)'b', 10 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "a", "b" }, Util.ReadLinesFromFile(path));
        Assert.True(Util.WriteLinesToFile(path, new List<string>()));
        Assert.Empty(File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder));

        File.WriteAllText(path, "\ufeffx\r\ny\rz\n");
        Assert.Equal(new[] { "x", "y", "z" }, Util.ReadLinesFromFile(path));
    }

    [Fact]
    public void FailedWriteLeavesTheOldFileWholeAndReports()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(folder, "kept.txt");
        Util.WriteLinesToFile(path, new List<string> { "old" });
        var reported = new List<Exception>();
        RecordFailures.SendLog = (e, _) => reported.Add(e);
        // A directory where the file should go makes the final replace fail.
        string blocked = Path.Combine(folder, "dir");
        Directory.CreateDirectory(blocked);
        Assert.False(Util.WriteLinesToFile(blocked, new List<string> { "new" }));
        Assert.Single(reported);
        Assert.Equal(new[] { "old" }, Util.ReadLinesFromFile(path));
        Assert.Equal(2, Directory.GetFileSystemEntries(folder).Length);
    }

    [Theory]
    [InlineData(unchecked((int)0x80070070), true)]
    [InlineData(unchecked((int)0x80070027), true)]
    [InlineData(28, true)]
    [InlineData(unchecked((int)0x80070005), false)]
    public void DiskFullCodes(int code, bool full) => Assert.Equal(full, Util.IsDiskFull(new IOException("x", code)));

    [Fact]
    public void RealNoSpaceErrorEndsInTheQuitDialog()
    {
        using var host = new HeadlessHost();
        Assert.False(Util.IsDiskFull(null));
        if (!File.Exists("/dev/full")) return;
        Exception? failure = null;
        try
        {
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            stream.Write(new byte[4096]);
            stream.Flush();
        }
        catch (IOException e)
        {
            failure = e;
        }
        Assert.True(Util.IsDiskFull(failure));
        var dialogs = new List<string>();
        var reported = new List<Exception>();
        Util.ShowQuitDialog = (title, text) => dialogs.Add((title ?? "none") + "|" + text);
        RecordFailures.SendLog = (e, _) => reported.Add(e);
        Util.HandleDiskFullExcpetion(failure);
        Assert.Equal(new[] { "none|" + manager.StringsConstants.diskFull }, dialogs);
        Assert.Empty(reported);
        Util.HandleDiskFullExcpetion(new IOException("other"));
        Assert.Single(reported);
    }

    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    public void SmallDevicesFreeShopPictures(long megabytes, bool freed)
    {
        int calls = 0;
        Util.ClearShopImages = () => calls++;
        Util.Memory.SystemMemoryOverrideInMB = megabytes;
        Util.FreeMemoryIfNeeded();
        Assert.Equal(freed ? 1 : 0, calls);
        Util.ClearShopImages = () => throw new InvalidOperationException("boom");
        Util.Memory.SystemMemoryOverrideInMB = 1024;
        using var host = new HeadlessHost();
        Util.FreeMemoryIfNeeded();
        Assert.Contains(Debug.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void CallStackIsOneEntryInnermostFirst()
    {
        using var host = new HeadlessHost();
        Util.LogCurrentCallStack();
        string entry = Debug.Entries[^1].Message;
        Assert.StartsWith(nameof(CallStackIsOneEntryInnermostFirst) + "\n", entry, StringComparison.Ordinal);
    }
}
