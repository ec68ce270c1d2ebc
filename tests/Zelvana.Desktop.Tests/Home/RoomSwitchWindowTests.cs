using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using manager;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Server;
using Color = Engine.Rendering.Color;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>
/// Switching rooms in a real window, driven by input scripts as --script plays them: the room panel's rooms
/// button lists the rooms, a tap shows the other room behind the black cover, a visit shows its owner's first
/// name, and the menu's home button brings the player back to the first room.
/// </summary>
[Collection("Window")]
public sealed class RoomSwitchWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("room-switch-window", Width, Height);
    private HeadlessHost? host;

    private static DataManager Hub => DataManager.GetInstance();

    private void Boot()
    {
        var template = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(template, """{ "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4], "name": "Den" } ] }""");
        home.Boot(template);
        host = home.Host;
    }

    /// <summary>Plays a script from this frame on, as the window's mouse.</summary>
    private void Play(params string[] lines) => home.Start(string.Join("\n", lines));

    private void StepUntil(Func<bool> done, string what) => Assert.True(host!.StepUntil(done, TimeSpan.FromSeconds(15)), what);

    private Color32[] Draw() => home.Draw(Raylib_cs.Color.Gray);

    private static Vector3 Wall => GameScene.MainCamera!.WorldToScreenPoint(new Vector3(RoomContent.HalfSize - 0.1f, 1.9f, 0.2f));

    private int CountAround(Color32[] px, UiWidget widget, int half, Func<Color32, bool> test) =>
        home.CountAround(px, WindowPixels.OnScreen(widget), half, test);

    private string NewOtherPlayer(string name)
    {
        const string r = "4711";
        string sig = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(r + HttpClientManager.Salt)));
        using var http = new HttpClient();
        using var body = new FormUrlEncodedContent(new Dictionary<string, string> { ["name"] = name });
        var answer = http.PostAsync(home.Server.BaseUrl + "/petnew/api.php?t=new_user&user_id=&sig=" + sig + "&r=" + r + "&v=642", body).GetAwaiter().GetResult();
        return System.Text.Json.Nodes.JsonNode.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult())!["user_id"]!.GetValue<string>();
    }

    [WindowFact]
    public void TheRoomsButtonAVisitAndTheHomeButtonSwitchTheRoomBehindTheBlackCover() => WindowThread.Run(() =>
    {
        Boot();
        var scene = GameScene.instance!;
        var user = Hub.UserData!;
        Assert.True(Rooms.ThemeColours.Shows(home.At(Draw(), Wall), "wall/wall_cream", 0.86f), "the first room's wall is not cream");

        Play("0 down @Rooms", "1 up", "20 down @Room Cell 2", "21 up");
        host!.Step(3);
        Assert.True(scene.CagesDialogScript!.IsOpen, "the rooms button opened no list: " + string.Join(" | ", Engine.Core.Debug.Entries.TakeLast(5).Select(e => e.Message)));
        host.Step(19);
        Assert.True(DialogManager.Instance.IsBlackLoadingScreenShown, "no black cover over the switch");
        var covered = Draw();
        Assert.True(home.At(covered, new Vector3(Width / 2f, Height / 2f, 0)) is { r: < 10, g: < 10, b: < 10 }, "the cover is not black");

        StepUntil(() => !DialogManager.Instance.IsBlackLoadingScreenShown, "the switch never finished");
        var den = Draw();
        Assert.Equal("Den", scene.cageNameLabel!.text);
        Assert.True(Rooms.ThemeColours.Shows(home.At(den, Wall), "wall/wall_mint", 0.86f), $"the other room's wall is {home.At(den, Wall)}, not mint");

        // A visit as the friends list will start one.
        string owner = NewOtherPlayer("Mira");
        scene.SetCage(new data.FriendData { Id = owner, FirstName = "Mira" }, null, null);
        StepUntil(() => !DialogManager.Instance.IsBlackLoadingScreenShown, "the visit never finished");
        host.Step(2);
        var visit = Draw();
        var name = scene.RoomMenuDialogScript!.friendNameLabel!;
        Assert.Equal("Mira", name.text);
        Assert.True(CountAround(visit, name, 12, c => c.r > 220 && c.g > 220 && c.b > 220) > 10, "the owner's name does not show");
        Assert.True(Rooms.ThemeColours.Shows(home.At(visit, Wall), "wall/wall_cream", 0.86f), "the visited room is not the owner's first room");
        var homeButton = scene.MenuDialogScript!.homeBtn!;
        Assert.True(homeButton.gameObject.activeInHierarchy);

        Play("0 down @Home", "1 up");
        host.Step(2);
        StepUntil(() => !DialogManager.Instance.IsBlackLoadingScreenShown && user.cageData == user.cages[0], "the home button did not bring the player home");
        host.Step(2);
        var back = Draw();
        Assert.Equal(util.ViewMode.viewModeUser, util.Global.currentViewMode);
        Assert.Equal(0, user.curCage);
        Assert.False(name.gameObject.activeInHierarchy);
        Assert.True(Rooms.ThemeColours.Shows(home.At(back, Wall), "wall/wall_cream", 0.86f), "home is not the first room");
    });

    public void Dispose()
    {
        home.Dispose();
        util.Global.currentViewMode = util.ViewMode.viewModeUser;
    }
}
