using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>The rename dialog against the stand-in: an empty name stays local, any other reaches the server as one value.</summary>
public sealed class RenameCageTests : IDisposable
{
    private readonly RoomsHome home = new();

    public void Dispose()
    {
        Global.currentViewMode = ViewMode.viewModeUser;
        home.Dispose();
    }

    private RenameCage Dialog => home.Scene.RenameCageScript!;

    private RenameCage Open()
    {
        home.Scene.RenameCage();
        home.Step(2);
        Assert.True(Dialog.IsOpen);
        return Dialog;
    }

    [Fact]
    public void The_dialog_takes_the_rooms_name_and_an_empty_name_is_refused_without_a_request()
    {
        var dialog = Open();
        Assert.Equal(RoomsHome.User.cageData!.name, dialog.input!.value);
        Assert.Equal(StringsConstants.changeRoomName, dialog.title!.text);
        dialog.input.value = "";
        home.Sent.Clear();
        dialog.renameBtn!.onClick.Invoke();
        Assert.Empty(home.Sent);
        Assert.Contains(StringsConstants.nameEmptyHint, RoomsHome.Toasts());
        Assert.True(dialog.IsOpen);
    }

    public static TheoryData<string, string> Names => new()
    {
        // typed → the name the room shows, as the server kept it
        { "Den & Co = 1+1", "Den & Co = 1+1" },
        { "[ff0000]Red[-]", "ff0000Red-" },
        { "  ", "  " },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_reaches_the_server_as_one_value_and_the_room_shows_what_it_kept(string typed, string shown)
    {
        var dialog = Open();
        dialog.input!.value = typed;
        home.Sent.Clear();
        dialog.renameBtn!.onClick.Invoke();
        var sent = Assert.Single(home.Sent);
        Assert.Equal("set_cage_name", sent.Command);
        Assert.Equal("&name=" + util.Util.UrlEncode(typed) + "&user_cage_id=" + RoomsHome.User.cageData!.userCageId, sent.Param);
        home.StepUntil(() => !dialog.IsOpen, "the rename did not finish");
        Assert.Equal(shown, RoomsHome.User.cageData!.name);
        Assert.Equal(shown, home.Scene.cageNameLabel!.text);
    }

    [Fact]
    public void The_dialog_does_not_open_in_a_visited_room()
    {
        Global.currentViewMode = ViewMode.viewModeFriend;
        home.Scene.RenameCage();
        home.Step(2);
        Assert.False(Dialog.IsOpen);
    }
}
