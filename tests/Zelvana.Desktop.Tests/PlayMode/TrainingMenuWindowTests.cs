using System.Numerics;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.PlayMode;

/// <summary>
/// The training menu in a real window, over the play-mode close-up of the room's one dog: the board, the medal
/// strip, the first group's buy button and the dark cover over the locked groups. The play mode is entered by a
/// double click on the dog; the menu is opened as the play-mode display's training button will open it.
/// </summary>
[Collection("Window")]
public sealed class TrainingMenuWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private readonly BootedHomeWindow home = new("training-menu-window", Width, Height);
    private HeadlessHost Host => home.Host;

    public void Dispose()
    {
        SleepManagerAction.ClearStatics();
        home.Dispose();
    }

    private void Play(string script)
    {
        var (parsed, error) = InputScript.Parse(script);
        Assert.True(parsed is not null, error);
        Host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true));
        Host.Step(parsed!.Lines.Max(l => l.Frame) + 2, 1.0 / 60);
        Host.World.Input.Source = null;
    }

    private static int Distance(Color32 a, Vector4 b) => (int)(Math.Abs(a.r - b.X * 255) + Math.Abs(a.g - b.Y * 255) + Math.Abs(a.b - b.Z * 255));

    // Pixels come bottom row first, as screen points count.
    private static Color32 At(Color32[] pixels, Component widget, Vector2 offset = default)
    {
        var s = UiRoot.ToScreen(widget.transform, widget.transform.position) + offset;
        int x = Math.Clamp((int)s.X, 0, Width - 1), y = Math.Clamp((int)s.Y, 0, Height - 1);
        return pixels[y * Width + x];
    }

    [WindowFact]
    public void TheMenuOverTheCloseUpShowsItsBoardMedalStripBuyButtonAndTheCoverOfALockedGroup() => WindowThread.Run(() =>
    {
        string newPlayer = Path.Combine(home.Folder, "one_dog.json");
        File.WriteAllText(newPlayer, """
            { "dogs": [{ "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 }] }
            """);
        home.Boot(newPlayer, beforeStart: () => SleepManagerAction.sleepEnabled = false);
        Assert.True(Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => d.meshR is not null), TimeSpan.FromSeconds(10)), "no dog");
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First();
        dog.dogData!.petNeedData = null;
        Host.Step(30);

        var seen = GameScene.MainCamera!.WorldToScreenPoint(dog.meshR!.bounds.center);
        int x = (int)seen.X, y = Height - 1 - (int)seen.Y;
        Play($"0 down {x} {y}\n1 up\n2 down {x} {y}\n3 up");
        var modes = PlayModeManager.Instance;
        Assert.True(modes.isPlayMode, "the double click did not start play mode");
        Assert.True(Host.StepUntil(() => GameScene.instance?.PlayModeDisplay?.IsShown == true, TimeSpan.FromSeconds(15), 1.0 / 60), "no play-mode display");

        var menu = GameScene.instance!.TrainingMenuDialog!;
        var picked = new List<int>();
        menu.Open(dog, picked.Add, null, null);
        Assert.True(Host.StepUntil(() => menu.IsReady, TimeSpan.FromSeconds(5), 1.0 / 60), "the menu never finished opening");
        Host.Step(10, 1.0 / 60);
        var shot = WindowShots.Save(home, "TrainingMenuWindowTests", "menu");

        var tab = menu.trainingMenuTab!;
        Assert.Equal(TrainingManager.Instance.trainingGroups.Count, tab.trainingMenuRowList.Count);
        var frame = menu.transform.Find("Frame")!.GetComponent<UiSprite>()!;
        // The board's top margin, above the medal strip.
        var board = At(shot, frame, new Vector2(0, 310 * UiScale()));
        Assert.True(Distance(board, TrainingMenuLayout.Board) < 60, $"no menu board: {board}");
        var first = tab.trainingMenuRowList[0];
        Assert.True(first.trainBtn!.gameObject.activeInHierarchy, "the first group shows no buy button");
        Assert.True(Distance(At(shot, first.trainBtn), UI.UiBuild.Orange) < 80, $"the buy button is not drawn: {At(shot, first.trainBtn)}");
        var locked = tab.trainingMenuRowList[1];
        Assert.True(locked.lockedBtn!.gameObject.activeInHierarchy, "the second group is not locked");
        // Beside its lock the cover darkens the row: far darker than an uncovered row's back.
        var covered = At(shot, locked.blackBg!.GetComponent<UiSprite>()!, new Vector2(-180 * UiScale(), 0));
        Assert.True(covered.r + covered.g + covered.b < 3 * 255 * 0.6f, $"the locked group is not covered: {covered}");
        var icon = menu.MedalItems[0].medalTexture!;
        Assert.True(Distance(At(shot, icon), PickerProgressMedalItem.Disabled) < 60, $"the first medal is not drawn grey: {At(shot, icon)}");
    });

    /// <summary>Screen pixels per interface unit: the interface is 720 units high.</summary>
    private static float UiScale() => Height / 720f;
}
