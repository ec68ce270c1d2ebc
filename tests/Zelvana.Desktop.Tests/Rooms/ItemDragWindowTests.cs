using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>The real game in its window: a hold on the bed enters decoration, a drag moves it green over free floor, and the server keeps its new place.</summary>
[Collection("Window")]
public sealed class ItemDragWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 120 && c.R < 90 && c.B < 90;

    private static int Count(Screenshot shot, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
                if (test(shot.At(x, y))) n++;
        return n;
    }

    /// <summary>The stored position text of a user item, read from the game's own server's database.</summary>
    private string StoredPosition(int userItemId)
    {
        var file = Path.Combine(game.PathIn("data"), "server", "zelvana.db");
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT position FROM items WHERE user_item_id = $id";
        read.Parameters.AddWithValue("$id", userItemId);
        return (string)read.ExecuteScalar()!;
    }

    private static (float X, float Z) XZ(string position)
    {
        float x = 0, z = 0;
        foreach (var pair in position.Split(','))
        {
            var kv = pair.Split(':');
            if (kv[0] == "x") x = float.Parse(kv[1], CultureInfo.InvariantCulture);
            if (kv[0] == "z") z = float.Parse(kv[1], CultureInfo.InvariantCulture);
        }
        return (x, z);
    }

    [WindowFact]
    public void AHeldBedIsDraggedGreenOverTheFloorAndTheServerKeepsItsNewPlace()
    {
        string before = game.PathIn("before.png"), held = game.PathIn("held.png");
        // The new player's second item is the bed, at (-1.5, -1.5).
        // A first hold (0.3 s) enters decoration mode and is let go while the camera flies to the corner view, which
        // takes 1.5 s, two seconds at most 60 frames a second; the bed is held again in that view, where a hold picks
        // it up at once.
        var lines = new List<string> { $"60 shot {before}", "70 down @Item2", "100 up", "240 down @Item2" };
        for (int f = 250; f <= 269; f++) lines.Add($"{f} move +0 -4");
        lines.Add($"273 shot {held}");
        lines.Add("275 up");
        // The moved place goes out with the next 10-second upload.
        lines.Add("1010 quit");
        var (code, errors) = GameProcess.Run("--script", game.Script(lines.ToArray()), "--data", game.PathIn("data"), "--size", "640x360");
        Assert.True(code == 0, errors);

        var greenBefore = Count(Screenshot.Load(before), IsGreen);
        var greenHeld = Count(Screenshot.Load(held), IsGreen);
        Assert.True(greenHeld > greenBefore + 50, $"the held bed does not show green: {greenHeld} green pixels held, {greenBefore} before");

        var (x, z) = XZ(StoredPosition(2));
        Assert.True(x > -1.2f, $"the bed was stored at x {x}, z {z}: not moved away from the camera");
        Assert.InRange(x, -4f, 4f);
        Assert.InRange(z, -4f, 4f);
    }
}
