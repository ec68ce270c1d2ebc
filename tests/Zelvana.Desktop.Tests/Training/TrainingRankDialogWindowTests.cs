using Microsoft.Data.Sqlite;
using Xunit;
using Zelvana.Desktop.Tests.Care;
using Zelvana.Server;
using Zelvana.Server.Storage;

namespace Zelvana.Desktop.Tests.TrainingTable;

/// <summary>
/// The real game with its development keys: B opens the Training Table with the player's dogs as cards in
/// their medal rows; a card's tap opens its pop-up beside it.
/// </summary>
[Collection("Window")]
public sealed class TrainingRankDialogWindowTests : IDisposable
{
    private readonly GameProcess game = new();
    private GameServer? server;

    private GameServer Server => server ?? throw new InvalidOperationException("no server");

    public void Dispose()
    {
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    private void Play(params string[] lines)
    {
        var (code, errors) = GameProcess.Run("--dev", "--script", game.Script(lines), "--data", game.PathIn("data"), "--size", "640x360", "--server", Server.BaseUrl);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors, StringComparison.Ordinal);
    }

    private void Execute(string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Server.DataFolder, Database.FileName), Pooling = false }.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [WindowFact]
    public void KeyBOpensTheBoardWithTheDogsInTheirMedalRows()
    {
        var player = game.PathIn("new_player.json");
        // The table opens from level 2 on.
        File.WriteAllText(player, """{ "level": 3 }""");
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player, ContentFolder = QuietNeedsContent.Make(game.Folder),
        }).GetAwaiter().GetResult();
        // A first start makes the player; the server then gives Bruno the first medal and Daisy the third.
        Play("30 quit");
        Execute("UPDATE parrots SET medal_id = CASE name WHEN 'Bruno' THEN 1 ELSE 3 END");

        string board = game.PathIn("board.png"), popup = game.PathIn("popup.png");
        Play(
            "60 key B",
            $"150 shot {board}",
            "160 down @Row 3/Strip/Grid/Dog Card",
            "162 up",
            $"220 shot {popup}",
            "222 quit");
        var shown = Screenshot.Load(board);
        var opened = Screenshot.Load(popup);

        // The board's cream frame fills the window's middle, under the title and over the bottom bar.
        Assert.True(shown.Count(320, 255, 200, 15, c => Near(c, Board)).Passing > 5000, $"no board: {shown.At(320, 255)}");
        // One card in the first row and one in the third, none in the second: at the strips' starts.
        Assert.True(shown.Count(CardX, Row1Y + 12, 26, 8, c => Near(c, CardBack)).Passing > 250, $"no card in the first row: {shown.At(CardX, Row1Y + 12)}");
        Assert.True(shown.Count(CardX, Row2Y, 26, 20, c => Near(c, CardBack)).Passing < 20, "a card in the empty second row");
        Assert.True(shown.Count(CardX, Row3Y + 12, 26, 8, c => Near(c, CardBack)).Passing > 250, $"no card in the third row: {shown.At(CardX, Row3Y + 12)}");
        // The avatar is masked round: its square's corners show the plain back, its middle the picture.
        foreach (var (dx, dy) in new[] { (-12, -12), (12, -12), (-12, 12), (12, 12) })
            Assert.True(Near(shown.At(CardX + dx, AvatarY + dy), AvatarBack), $"the avatar's corner at ({dx}, {dy}) is {shown.At(CardX + dx, AvatarY + dy)}");
        Assert.False(Near(shown.At(CardX, AvatarY), AvatarBack), "no avatar picture in its circle");

        // The third row's card opened its pop-up: a dark plate under the card, with its train button.
        Assert.True(opened.Count(CardX, Row3Y + 70, 60, 25, c => Near(c, Plate)).Passing > 2500, $"no pop-up under the card: {opened.At(CardX, Row3Y + 70)}");
        Assert.True(opened.Count(225, 300, 20, 5, c => Near(c, Orange)).Passing > 100, $"no train button on the pop-up: {opened.At(225, 300)}");
    }

    // The 640 × 360 window shows the board at half its size: the rows' first cards and the first card's avatar.
    private const int CardX = 175, Row1Y = 70, Row2Y = 126, Row3Y = 182, AvatarY = Row1Y - 7;

    private static readonly (int R, int G, int B) Board = (237, 222, 189), CardBack = (252, 247, 235), AvatarBack = (204, 184, 153),
        Plate = (61, 41, 26), Orange = (242, 153, 51);

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < 40;
}
