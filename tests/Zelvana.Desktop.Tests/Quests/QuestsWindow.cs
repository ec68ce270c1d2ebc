using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>A player past the quest levels with four grown dogs, booted in a real window with its quests loaded.</summary>
public sealed class QuestsWindow : IDisposable
{
    public const int Width = 960;
    public const int Height = 600;

    private const string NewPlayer = """
        {
          "first_name": "Mira",
          "level": 6,
          "money": 1000,
          "feather": 100,
          "event_currency": 100,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "Bea", "gender": 0, "stage": "adult", "behaviour": 3 }
          ]
        }
        """;

    public QuestsWindow(string name) => Home = new BootedHomeWindow(name, Width, Height);

    public BootedHomeWindow Home { get; }

    /// <summary>Boots the home; the chapter's prologue counts as seen unless a test plays it.</summary>
    /// <param name="newPlayer">The new-player file's text in place of the four dogs' player.</param>
    public void Boot(Action? beforeStart = null, bool prologueSeen = true, string? newPlayer = null)
    {
        string file = Path.Combine(Home.Folder, "new_player.json");
        File.WriteAllText(file, newPlayer ?? NewPlayer);
        Home.Boot(file, beforeStart: beforeStart);
        Assert.True(Home.Host.StepUntil(() => QuestsManager.GetInstance().GetStoryQuestData() is not null, TimeSpan.FromSeconds(20)), "the quests never loaded");
        PreferenceManager.GetInstance().SetPrologDialogPassed(prologueSeen);
    }

    /// <summary>Plays a script of taps on named widgets ("0 down @NAME\n1 up") and waits until it is done.</summary>
    /// <param name="seconds">How long to wait in real time; the window's frames, and the dogs' walks, take real time.</param>
    /// <param name="state">What the failure should also say of the game's state.</param>
    public void Play(string script, Func<bool> until, string what, double seconds = 15, Func<string>? state = null)
    {
        Home.Start(script);
        if (Home.Host.StepUntil(until, TimeSpan.FromSeconds(seconds))) return;
        // What the game said last tells a slow machine from a step that never came.
        var said = Engine.Core.Debug.Entries.Where(e => !e.Message.StartsWith("@@@@@@", StringComparison.Ordinal)).TakeLast(20).Select(e => e.Type + " " + e.Message);
        Assert.Fail(what + (state is null ? "" : " (" + state() + ")") + "; the game's last lines:\n" + string.Join("\n", said));
    }

    public void Tap(string name, Func<bool> until, string what, double seconds = 15, Func<string>? state = null) =>
        Play("0 down @" + name + "\n1 up", until, what, seconds, state);

    /// <summary>A tap on the middle of a widget that no unique name finds: the pointer comes over it first.</summary>
    public void Tap(Engine.Core.Transform widget, Func<bool> until, string what)
    {
        var at = OnScreen(widget);
        Play(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"0 move {(int)at.X} {(int)at.Y}\n3 down {(int)at.X} {(int)at.Y}\n6 up"), until, what);
    }

    /// <summary>
    /// Runs the game for that many real seconds, each frame as long as it really took: the server counts the dogs'
    /// wallets on its own clock, and frames that run ahead of it earn coins the server will not believe.
    /// </summary>
    public void Wait(double seconds)
    {
        var start = DateTime.UtcNow;
        var last = start;
        while ((DateTime.UtcNow - start).TotalSeconds < seconds)
        {
            Thread.Sleep(15);
            var now = DateTime.UtcNow;
            Home.Host.Step(1, (now - last).TotalSeconds);
            last = now;
        }
    }

    public Color32[] Shot(string prefix, string name) => Home.Shot(prefix + "." + name);

    /// <summary>Where a widget's centre is drawn, in window pixels from the top left.</summary>
    public static System.Numerics.Vector2 OnScreen(Engine.Core.Transform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var at = widget.GetComponent<Engine.Ui.UiWidget>() is { } drawn ? (drawn.worldCorners[0] + drawn.worldCorners[2]) * 0.5f : widget.position;
        var p = Engine.Ui.UiRoot.ToScreen(widget, at);
        return new System.Numerics.Vector2(p.X, Height - p.Y);
    }

    /// <summary>
    /// How many pixels of the square of half-side <paramref name="half"/> around a window point (from the top left)
    /// pass the test; the drawn pixels run from the bottom row up.
    /// </summary>
    public static int CountAround(Color32[] px, System.Numerics.Vector2 at, int half, Func<Color32, bool> test)
    {
        int row = Height - (int)at.Y;
        return WindowPixels.CountAround(px, Width, Height, new System.Numerics.Vector3((int)at.X, row, 0), half, test);
    }

    public static Color32 At(Color32[] px, int x, int y) => WindowPixels.At(px, Width, Height, x, y);

    public void Dispose() => Home.Dispose();
}
