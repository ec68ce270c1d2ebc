using Microsoft.Data.Sqlite;
using Xunit;
using Zelvana.Server;
using Zelvana.Server.Storage;

namespace Zelvana.Desktop.Tests.PlayMode;

/// <summary>
/// The real game with its development keys: P enters play mode on the dog, which has learned Sit and Lie; the
/// overlay shows its training and cards buttons, the trainer points at the cards, and the cards button opens
/// the strip of the two cards.
/// </summary>
[Collection("Window")]
public sealed class PlayModeDisplayWindowTests : IDisposable
{
    private readonly GameProcess game = new();
    private GameServer? server;

    public void Dispose()
    {
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    // The overlay's buttons along the bottom of the 640 × 360 window: the orange training button, the green cards button.
    private const int TrainingX = 525;
    private const int CardsX = 590;
    private const int ButtonsY = 340;

    // The cards strip, open: from x 395 to 620 around y 250, its cards cream on dark brown.
    private const int StripX = 507;
    private const int StripY = 250;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 50;

    // The cards button under its pale yellow glow, while the trainer points at it.
    private static bool IsGlowing((byte R, byte G, byte B) c) => c.R > 180 && c.G > 190 && c.B < 150;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 190 && c.B < 100;

    private static bool IsStrip((byte R, byte G, byte B) c) => c.R is > 50 and < 100 && c.G is > 35 and < 75 && c.B < 55 && c.R > c.B + 20;

    private static bool IsCard((byte R, byte G, byte B) c) => c.R > 235 && c.G > 220 && c.B is > 180 and < 225;

    private (int Code, string Errors) Run(params string[] lines) =>
        GameProcess.Run("--dev", "--script", game.Script(lines), "--data", game.PathIn("data"), "--size", "640x360", "--server", server!.BaseUrl);

    private void Execute(string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(server!.DataFolder, Database.FileName), Pooling = false }.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        Assert.True(command.ExecuteNonQuery() > 0, "nothing changed: " + sql);
    }

    [WindowFact]
    public void KeyPShowsTheOverlaysButtonsAndTheCardsButtonOpensTheLearnedTricks()
    {
        string play = game.PathIn("play.png"), cards = game.PathIn("cards.png");
        string newPlayer = game.PathIn("one_dog.json");
        // At the training level, with one dog and no bed for it to sleep on. (A player above it who is not new to
        // training skips the training hints, the trainer's congratulation among them.)
        File.WriteAllText(newPlayer, """
            {
              "level": 2,
              "dogs": [{ "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 }],
              "items": [ { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": false } ]
            }
            """);
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = newPlayer, ContentFolder = Care.QuietNeedsContent.Make(game.Folder),
        }).GetAwaiter().GetResult();

        // The first run makes the player; between the runs the dog learns Sit and Lie.
        var (code, errors) = Run("150 quit");
        Assert.True(code == 0, errors);
        Execute("""UPDATE parrots SET trainings = '[{"training_id":1,"progress":100},{"training_id":2,"progress":100}]'""");

        (code, errors) = Run(
            "100 key P",
            $"400 shot {play}",
            $"410 down {CardsX} {ButtonsY}",
            "412 up",
            $"460 shot {cards}",
            "462 quit");
        Assert.True(code == 0, errors);

        var inPlay = Screenshot.Load(play);
        var open = Screenshot.Load(cards);
        int button = inPlay.Count(CardsX, ButtonsY, 20, 8, _ => true).All;
        Assert.True(inPlay.Count(TrainingX, ButtonsY, 20, 8, IsOrange).Passing > button / 2, "no training button in play mode");
        // The first learned trick: the trainer congratulates and makes the cards button glow.
        Assert.True(inPlay.Count(CardsX, ButtonsY, 20, 8, IsGlowing).Passing > button / 2, "no glowing cards button for the dog with learned tricks");

        // The strip widens to the left of the button, the cards button hides while it is open, and the two cards show.
        int strip = open.Count(StripX, StripY, 100, 30, IsStrip).Passing;
        Assert.True(strip > 4000, $"no open cards strip: {strip} pixels");
        Assert.True(open.Count(CardsX, ButtonsY, 20, 8, IsGreen).Passing < button / 10, "the cards button stayed up with the strip open");
        // Two cards side by side in the middle of the strip, 50 pixels apart.
        foreach (int x in new[] { StripX - 25, StripX + 25 })
        {
            int face = open.Count(x, StripY, 20, 28, IsCard).Passing;
            Assert.True(face > 300, $"no card at x {x}: {face} card pixels");
        }
        Assert.True(open.Count(StripX - 75, StripY, 20, 28, IsCard).Passing < 50, "a third card in the strip");
    }
}
