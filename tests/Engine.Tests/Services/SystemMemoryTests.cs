using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class SystemMemoryTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "meminfo-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => File.Delete(file);

    [Fact]
    public void MeminfoGivesTheTotalAndTheAvailableNotTheFreeLine()
    {
        File.WriteAllLines(file,
        [
            "MemTotal:        2097152 kB",
            "MemFree:           10240 kB",
            "MemAvailable:     154624 kB",
            "Buffers:           51200 kB",
        ]);
        Assert.Equal((2048L * 1024 * 1024, 151L * 1024 * 1024), SystemMemory.TryReadMemInfo(file));
    }

    [Theory]
    [InlineData("MemTotal: 2097152 kB")]
    [InlineData("MemTotal: lots kB\nMemAvailable: 1 kB")]
    [InlineData("")]
    public void AMeminfoWithoutBothFiguresIsNotRead(string text)
    {
        File.WriteAllText(file, text);
        Assert.Null(SystemMemory.TryReadMemInfo(file));
        Assert.Null(SystemMemory.TryReadMemInfo(file + ".missing"));
    }

    [Fact]
    public void TheMachineReportsSomeMemoryAndNoMoreFreeThanInAll()
    {
        var (total, available) = SystemMemory.Read();
        Assert.True(total > 0);
        Assert.InRange(available, 0, total);
    }
}
