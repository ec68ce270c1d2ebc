using Microsoft.Data.Sqlite;
using Xunit;
using Zelvana.Server;
using Zelvana.Server.Storage;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>
/// The real game in its window, with its own server: a sofa bought from the shop stands free with the placement
/// panel, is turned and confirmed; held again it opens its properties panel, whose sell asks first and then sells,
/// and a rug is stored the same way;
/// a wall from the shop is previewed on the room with its panel and cancelled.
/// </summary>
[Collection("Window")]
public sealed class DecorPanelsWindowTests : IDisposable
{
    // One quiet dog, so that nothing walks into the shots; level 6 opens the room's sofas.
    private static readonly string NewPlayer = $$"""
        {
          "level": 6,
          "money": {{StartMoney}},
          "dogs": [ { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 } ]
        }
        """;

    private const int StartMoney = 3000;

    // "Sofa room": 240 coins, sold for 100.
    private const int SofaId = 904;

    // The panels' column at the right edge: a square every 50 pixels down from the first at y 170.
    private const int ColumnX = 604;

    private readonly GameProcess game = new();
    private readonly GameServer server;

    public DecorPanelsWindowTests()
    {
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, NewPlayer);
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player, ContentFolder = Care.QuietNeedsContent.Make(game.Folder),
        }).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    /// <summary>Runs the game on a script; the lines whose target was not there.</summary>
    private List<string> Play(IEnumerable<string> lines)
    {
        var (code, errors) = GameProcess.Run("--script", game.Script(lines.ToArray()), "--data", game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("Something went wrong", errors, StringComparison.Ordinal);
        return errors.Split('\n').Where(l => l.Contains("script: no target", StringComparison.Ordinal)).ToList();
    }

    private long Scalar(string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(server.DataFolder, Database.FileName), Pooling = false }.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private long Money => Scalar("SELECT money FROM users");

    private long Sofas => Scalar($"SELECT COUNT(*) FROM items WHERE item_id = {SofaId}");

    private static string[] Click(int frame, string target) => new[] { $"{frame} down @{target}", $"{frame + 1} up" };

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > 170 && c.B > c.R + 80;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 130 && c.B < 130;

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 110 && c.B < 110;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 190 && c.B < 100;

    private static bool IsCream((byte R, byte G, byte B) c) => c.R > 235 && c.G > 225 && c.B is > 200 and < 240;

    /// <summary>Whether most of the square button at that place in the column passes.</summary>
    private static bool Square(Screenshot shot, int y, Func<(byte R, byte G, byte B), bool> test)
    {
        var (passing, all) = shot.Count(ColumnX, y, 12, 8, test);
        return passing * 2 > all;
    }

    [WindowFact]
    public void ABoughtSofaIsPlacedTurnedConfirmedAndSoldAfterItsAlertAndARugIsStored()
    {
        string home = game.PathIn("home.png"), placing = game.PathIn("placing.png"), placed = game.PathIn("placed.png");
        string properties = game.PathIn("properties.png"), alert = game.PathIn("alert.png"), sold = game.PathIn("sold.png");
        string storing = game.PathIn("storing.png"), stored = game.PathIn("stored.png");
        var lines = new List<string> { $"90 shot {home}" };
        lines.AddRange(Click(100, "Shop"));
        lines.AddRange(Click(160, "Decorations Button"));
        // The first cell's sofa needs level 10; the second is "Sofa room".
        lines.AddRange(Click(280, "Cell 1/Item Layout/Buy"));
        // The camera flies to the corner view in 1.5 s.
        lines.Add($"400 shot {placing}");
        lines.AddRange(Click(410, "Item Confirm Panel/Grid/Right"));
        lines.AddRange(Click(430, "Item Confirm Panel/Grid/Confirm"));
        lines.Add($"560 shot {placed}");
        // The sofa stands in the middle of the corner view; in decoration mode a hold picks it up at once.
        lines.Add("570 down 318 230");
        lines.Add("610 up");
        lines.Add($"640 shot {properties}");
        lines.AddRange(Click(650, "Item Properties Panel/Grid/Sell"));
        lines.Add($"700 shot {alert}");
        lines.AddRange(Click(710, "OkButton"));
        lines.Add($"840 shot {sold}");
        // The rug the sofa stood by is held and stored.
        lines.Add("850 down 290 182");
        lines.Add("890 up");
        lines.AddRange(Click(920, "Item Properties Panel/Grid/Store"));
        lines.Add($"970 shot {storing}");
        lines.AddRange(Click(980, "OkButton"));
        lines.Add($"1100 shot {stored}");
        lines.Add("1110 quit");
        var missed = Play(lines);
        var homeShot = Screenshot.Load(home);
        var placingShot = Screenshot.Load(placing);
        var placedShot = Screenshot.Load(placed);
        var propertiesShot = Screenshot.Load(properties);
        var alertShot = Screenshot.Load(alert);
        var soldShot = Screenshot.Load(sold);
        var storingShot = Screenshot.Load(storing);
        var storedShot = Screenshot.Load(stored);
        Assert.Empty(missed);

        // Placing: the sofa stands green in the middle, the column shows left, right, cancel and the green confirm.
        int greenHome = homeShot.Count(318, 220, 80, 50, IsGreen).Passing, greenPlacing = placingShot.Count(318, 220, 80, 50, IsGreen).Passing;
        Assert.True(greenPlacing > greenHome + 500, $"no green sofa in the room's middle: {greenPlacing} green pixels, {greenHome} before");
        // The column is centred on the window's middle: four buttons 50 px apart from row 105.
        Assert.True(Square(placingShot, 105, IsBlue) && Square(placingShot, 155, IsBlue), "the placement panel shows no rotate buttons");
        Assert.True(Square(placingShot, 205, IsRed), "the placement panel shows no cancel");
        Assert.True(Square(placingShot, 255, IsGreen), "the placement panel shows no confirm");
        Assert.False(Square(homeShot, 155, IsBlue), "a panel at the right edge before any purchase");

        // Confirmed: the panel is gone and the sofa keeps its place and its normal look.
        Assert.False(Square(placedShot, 155, IsBlue), "the placement panel stayed after confirming");
        Assert.True(placedShot.Count(318, 220, 80, 50, IsGreen).Passing < greenPlacing / 4, "the confirmed sofa still looks free");

        // Held again: its properties panel with rotate, store and sell.
        // Five buttons from row 80: the last, moving to another room, inside the window too.
        Assert.True(Square(propertiesShot, 80, IsBlue) && Square(propertiesShot, 130, IsBlue), "the properties panel shows no rotate buttons");
        Assert.True(Square(propertiesShot, 180, IsOrange), "the properties panel shows no store");
        Assert.True(Square(propertiesShot, 230, IsRed), "the properties panel shows no sell");
        Assert.True(Square(propertiesShot, 280, IsGreen), "the properties panel's last button is cut off by the window's edge");

        // Sell asks first, on the dialogs' paper, with its green sell button.
        Assert.True(alertShot.Count(320, 130, 120, 20, IsCream).Passing > 3000, "no sell alert in the middle");
        Assert.True(alertShot.Count(390, 245, 40, 10, IsGreen).Passing > 400, "the sell alert has no sell button");
        Assert.True(soldShot.Count(320, 130, 120, 20, IsCream).Passing < 500, "the sell alert stayed");
        Assert.False(Square(soldShot, 230, IsRed), "the properties panel stayed after the sale");

        // Charged once for the sofa, credited its sell price, and it is gone from the server.
        Assert.Equal(StartMoney - 240 + 100, Money);
        Assert.Equal(0, Sofas);

        // Store asks too, and the rug goes to the inventory, joining the one item the new player keeps there.
        Assert.True(storingShot.Count(320, 130, 120, 20, IsCream).Passing > 3000, "no store alert in the middle");
        Assert.True(storedShot.Count(320, 130, 120, 20, IsCream).Passing < 500, "the store alert stayed");
        Assert.Equal(2, Scalar("SELECT COUNT(*) FROM items WHERE user_cage_id IS NULL"));
    }

    [WindowFact]
    public void AWallFromTheShopIsPreviewedOnTheRoomAndCancelled()
    {
        string preview = game.PathIn("preview.png"), cancelled = game.PathIn("cancelled.png");
        var lines = new List<string>();
        lines.AddRange(Click(100, "Shop"));
        lines.AddRange(Click(160, "Room Button"));
        lines.AddRange(Click(220, "Tab category.theme.wall"));
        // The first cell is the room's own wall; the second is "Mint walls".
        lines.AddRange(Click(320, "Cell 1/Item Layout/Buy"));
        lines.Add($"440 shot {preview}");
        lines.AddRange(Click(450, "Item Confirm Panel/Grid/Cancel"));
        lines.Add($"540 shot {cancelled}");
        lines.Add("550 quit");
        var missed = Play(lines);
        var previewShot = Screenshot.Load(preview);
        var cancelledShot = Screenshot.Load(cancelled);
        Assert.Empty(missed);

        // The same corner view before and after the cancel: the walls differ, the floor does not.
        int changed = 0, all = 0;
        for (int y = 40; y < 120; y += 2)
            for (int x = 0; x < 640; x += 2)
            {
                var (a, b) = (previewShot.At(x, y), cancelledShot.At(x, y));
                all++;
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) changed++;
            }
        Assert.True(changed * 10 > all, $"the previewed wall looks like the room's own: {changed} of {all} upper pixels differ");
        // A theme piece never turns: the column holds cancel and confirm only, and goes with the cancel.
        Assert.False(Square(previewShot, 105, IsBlue) || Square(previewShot, 155, IsBlue), "a theme preview offers to rotate");
        Assert.True(previewShot.Count(ColumnX, 245, 12, 80, IsGreen).Passing > 150, "the theme preview shows no confirm");
        Assert.True(cancelledShot.Count(ColumnX, 245, 12, 80, IsGreen).Passing < 50, "the placement panel stayed after the cancel");
        Assert.Equal(StartMoney, Money);
    }
}
