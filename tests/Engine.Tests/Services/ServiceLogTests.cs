using System.Text.Json;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class ServiceLogTests : ServiceFixture
{
    [Fact]
    public void EntriesAreAppendedOneObjectALineAndReadableWhileOpen()
    {
        using var log = new ServiceLog("sample.jsonl");
        Assert.Equal(1, log.Append(w => w.WriteString("event", "first")));
        Assert.Equal(2, log.Append(w => w.WriteString("event", "second \"quoted\"")));

        // Read while the log still holds its file open.
        var lines = File.ReadAllLines(log.FilePath);
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(2, second.RootElement.GetProperty("seq").GetInt64());
        Assert.Equal("second \"quoted\"", second.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void AnUnwritableFolderLosesTheEntryWithoutThrowing()
    {
        using var log = new ServiceLog("blocked.jsonl");
        // A file where the folder should be.
        Directory.CreateDirectory(Path.GetDirectoryName(ServiceLog.Folder)!);
        if (Directory.Exists(ServiceLog.Folder)) Directory.Delete(ServiceLog.Folder, true);
        File.WriteAllText(ServiceLog.Folder, "not a folder");
        try
        {
            Assert.Equal(0, log.Append(w => w.WriteString("event", "lost")));
            Assert.Equal(0, log.Count);
        }
        finally
        {
            File.Delete(ServiceLog.Folder);
        }
        Assert.Equal(1, log.Append(w => w.WriteString("event", "kept")));
    }

    [Theory]
    [InlineData("../escape.jsonl")]
    [InlineData("sub/dir.jsonl")]
    [InlineData("")]
    public void ALogNameIsAPlainFileName(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => new ServiceLog(name));
}
