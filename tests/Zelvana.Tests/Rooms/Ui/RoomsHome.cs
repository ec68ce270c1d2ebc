using data;
using Engine.Core;
using manager;
using util;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>
/// A player at level 6 with a second room ("Den", a bedroom of four places) and a nest and the gift box in the
/// first room, booted into the home against the stand-in; every request handed over is kept.
/// </summary>
public sealed class RoomsHome : IDisposable
{
    public const string NewPlayer = """
        {
          "first_name": "Mira",
          "level": 6,
          "money": 9000,
          "feather": 100,
          "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4, 5], "name": "Den" } ],
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 }
          ],
          "items": [
            { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": true },
            { "item_id": 2, "position": "x:-1.5,y:0,z:-1.5,rotateY:90,onOff:false,wallIndex:1" },
            { "item_id": 3, "position": "x:2.5,y:0,z:2.5,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 7, "position": "x:-2.5,y:0,z:2,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 419, "position": "x:0,y:0,z:2.5,rotateY:0,onOff:false,wallIndex:1" }
          ]
        }
        """;

    public RoomsHome(string? newPlayer = null)
    {
        Boot = new HomeBoot(newPlayer ?? NewPlayer);
        HttpClientManager.RequestObserver = (command, param) => Sent.Add((command, param));
    }

    public HomeBoot Boot { get; }

    public List<(string Command, string Param)> Sent { get; } = new();

    public GameScene Scene => Boot.Scene;

    public static UserData User => DataManager.GetInstance().UserData!;

    public CagesDialog Rooms => Scene.CagesDialogScript!;

    public static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    public void Step(int frames = 1) => Boot.Host.Step(frames, HomeBoot.Frame);

    public void StepUntil(Func<bool> done, string what) =>
        Xunit.Assert.True(Boot.Host.StepUntil(done, TimeSpan.FromSeconds(20), HomeBoot.Frame), what + ": " +
            string.Join(" | ", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(3).Select(e => e.Message)));

    /// <summary>Until no request is on its way and no cover stands.</summary>
    public void Settle(string what) =>
        StepUntil(() => !DialogManager.Instance.IsLoadingScreenShown && !DialogManager.Instance.IsBlackLoadingScreenShown, what);

    /// <summary>Opens the rooms dialog as the room panel does and lets its grid show.</summary>
    public CagesDialog OpenRooms()
    {
        Scene.InitCageCells();
        Step(3);
        return Rooms;
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        CagesDialog.dogData = null;
        Boot.Dispose();
    }
}
