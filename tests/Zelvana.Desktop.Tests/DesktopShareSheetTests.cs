using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Services;
using Engine.Storage;
using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// The share sheet and the video player that the window opens over the game: what each choice does, and that
/// neither lets the game see the input while open.
/// </summary>
public sealed class DesktopShareSheetTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-share-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly List<string> logs = new();

    public DesktopShareSheetTests()
    {
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        host = new HeadlessHost();
        Debug.Logged += OnLog;
    }

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogEntry e) => logs.Add(e.Message);

    private (DesktopShareSheet Sheet, List<string> Clipboard, List<string> Opened, string File) OpenSheet()
    {
        var file = Path.Combine(folder, "temporary_photo_09-07-14--15-03-24.png");
        File.WriteAllBytes(file, new byte[] { 1 });
        var clipboard = new List<string>();
        var opened = new List<string>();
        var sheet = new DesktopShareSheet(host.World) { Clipboard = clipboard.Add, FolderOpener = opened.Add };
        bool? answer = null;
        sheet.Share(new ShareRequest(file, "", ""), ok => answer = ok);
        host.Step();
        Assert.True(answer);
        Assert.Equal(file, sheet.OpenFile);
        Assert.Contains("[Share] share sheet for " + file, logs);
        return (sheet, clipboard, opened, file);
    }

    private static DeviceState Click(float x, float y)
    {
        var d = new DeviceState { Mouse = new System.Numerics.Vector2(x, y), Left = true };
        return d;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachButtonDoesItsOneThingAndClosesTheSheet(int button)
    {
        var choice = (DesktopShareSheet.Choice)button;
        var (sheet, clipboard, opened, file) = OpenSheet();
        var (box, _, _) = DesktopShareSheet.Buttons(1280, 720).Single(b => b.Choice == choice);
        var click = Click(box.X + box.Width / 2, box.Y + box.Height / 2);
        click.Keys.Add(KeyCode.Space);
        sheet.Filter(click, 1280, 720);

        Assert.Null(sheet.OpenFile);
        // The game saw neither the click nor the key.
        Assert.False(click.Left);
        Assert.Empty(click.Keys);
        Assert.Equal(choice == DesktopShareSheet.Choice.CopyPath ? new[] { file } : Array.Empty<string>(), clipboard);
        Assert.Equal(choice == DesktopShareSheet.Choice.OpenFolder ? new[] { folder } : Array.Empty<string>(), opened);
        Assert.Contains(choice switch
        {
            DesktopShareSheet.Choice.CopyPath => "[Share] path copied: " + file,
            DesktopShareSheet.Choice.OpenFolder => "[Share] folder opened: " + folder,
            _ => "[Share] cancelled",
        }, logs);
    }

    [Fact]
    public void EscapeCancelsAClickBesideTheButtonsDoesNothingAndAMissingFileOpensNoSheet()
    {
        var (sheet, clipboard, opened, _) = OpenSheet();
        var beside = Click(5, 5);
        sheet.Filter(beside, 1280, 720);
        Assert.NotNull(sheet.OpenFile);
        Assert.False(beside.Left);

        var escape = new DeviceState();
        escape.Keys.Add(KeyCode.Escape);
        sheet.Filter(escape, 1280, 720);
        Assert.Null(sheet.OpenFile);
        Assert.Empty(clipboard);
        Assert.Empty(opened);

        // Once closed, the game has its input back.
        var later = Click(5, 5);
        sheet.Filter(later, 1280, 720);
        Assert.True(later.Left);

        bool? answer = null;
        sheet.Share(new ShareRequest(Path.Combine(folder, "gone.png")), ok => answer = ok);
        host.Step();
        Assert.False(answer);
        Assert.Null(sheet.OpenFile);
    }

    [Fact]
    public void ThePlayerOpensARecordedVideoEscapeClosesItAndABrokenFileIsRefused()
    {
        var recorder = new LocalScreenRecorder(host.World);
        recorder.StartRecording(new VideoRecordingSettings(64, 48));
        var frame = new Color32[64 * 48];
        for (var i = 0; i < 15; i++)
        {
            recorder.AddFrame(frame, 64, 48);
            recorder.AddAudio(new float[3200]);
        }
        string? path = null;
        recorder.StopRecording(p => path = p);
        host.Step();
        Assert.NotNull(path);

        using var player = new DesktopVideoPlayer();
        player.Play(path!);
        Assert.True(player.IsOpen);
        Assert.Contains("[Video] playing " + path, logs);
        var keys = new DeviceState();
        keys.Keys.Add(KeyCode.Escape);
        player.Filter(keys, 800, 600);
        Assert.False(player.IsOpen);
        Assert.Empty(keys.Keys);
        Assert.Contains("[Video] closed", logs);

        var broken = Path.Combine(folder, "broken.mp4");
        File.WriteAllText(broken, "not a video");
        player.Play(broken);
        Assert.False(player.IsOpen);
        Assert.Contains(logs, l => l.StartsWith("[Video] cannot play " + broken, StringComparison.Ordinal));
    }
}
