using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Breeding;

/// <summary>
/// The real game in its window with a nest in the first room: the nest's bubble and panel, the breed picker and
/// the wheel-select dialog, the pair walking into the nest, the panel counting down, the diamond speed-up to Breed
/// Done and its draw; and a puppy ready in the nest's basket, claimed and born beside it.
/// </summary>
[Collection("Window")]
public sealed class NestWindowTests : IDisposable
{
    // Two grown dogs, the dachshund Bruno first, and the nest: user item 1; the basket test adds a nursery and
    // makes both parents labradors, so that the only dachshund is the newborn.
    private static string NewPlayer(string moreItems, int firstBreed) => $$"""
        {
          "level": 6,
          "feather": 30,
          "dogs": [
            { "parrot_id": {{firstBreed}}, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 7, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" }{{moreItems}} ]
        }
        """;

    private readonly GameProcess game = new();
    private GameServer? server;

    private GameServer Server => server ?? throw new InvalidOperationException("no server started");

    private void StartServer(string moreItems = "", int firstBreed = 1)
    {
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, NewPlayer(moreItems, firstBreed));
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player }).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    /// <summary>Runs the game on a script; the lines whose target was not there, which the test checks after its screenshots.</summary>
    private List<string> Play(params string[] lines)
    {
        var (code, errors) = GameProcess.Run("--script", game.Script(lines), "--data", game.PathIn("data"), "--size", "640x360", "--server", Server.BaseUrl);
        Assert.True(code == 0, errors);
        return errors.Split('\n').Where(l => l.Contains("script: no target", StringComparison.Ordinal)).ToList();
    }

    private List<object?[]> Rows(string sql) => ServerRows.Read(Server.DataFolder, sql);

    // The dachshund's red-brown coat: far more red than green, and clearly more green than blue.
    private static bool IsCoat((byte R, byte G, byte B) c) => c.R > 60 && c.R > 2 * c.G && c.G > 1.4 * c.B;

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < 40;

    private static readonly (int, int, int) Pink = (242, 115, 153);
    private static readonly (int, int, int) Cream = (250, 242, 224);
    private static readonly (int, int, int) Green = (89, 184, 84);
    private static readonly (int, int, int) LockedGrey = (140, 140, 140);
    private static readonly (int, int, int) DiamondBlue = (89, 199, 242);

    private static int All(Screenshot shot, Func<(byte R, byte G, byte B), bool> test) =>
        shot.Count(shot.Width / 2, shot.Height / 2, shot.Width / 2, shot.Height / 2, test).Passing;

    // The room between the HUD's button columns, whose red-brown oven button would pass for a coat.
    private static int Room(Screenshot shot, Func<(byte R, byte G, byte B), bool> test) =>
        shot.Count(shot.Width * 280 / 640, shot.Height * 175 / 360, shot.Width * 220 / 640, shot.Height * 135 / 360, test).Passing;

    private const int WalkShots = 12;

    [WindowFact]
    public void APairPickedAtTheNestWalksInAndItsPanelCountsDownToBreedDone()
    {
        string room = game.PathIn("room.png"), panel = game.PathIn("panel.png"), picker = game.PathIn("picker.png"), wheel = game.PathIn("wheel.png");
        string walk = game.PathIn("walk"), closed = game.PathIn("closed.png"), counting = game.PathIn("counting.png"), later = game.PathIn("later.png");
        string done = game.PathIn("done.png"), drawn = game.PathIn("drawn.png");
        StartServer();
        // The walk is seen every 100 frames until the nest closes: how long it takes depends on where the dachshund
        // happened to be when the pair was picked.
        var walkShots = Enumerable.Range(0, WalkShots).Select(i => $"{300 + 100 * i} shot {walk}{i + 1}.png").ToArray();
        var missed = Play(new[]
        {
            $"60 shot {room}",
            "70 down @Item1",
            "72 up",
            $"110 shot {panel}",
            "120 down @Empty Nest/Breed",
            "122 up",
            "160 down @Dogs/Dog 1",
            "162 up",
            "175 down @Dogs/Dog 2",
            "177 up",
            $"200 shot {picker}",
            "210 down @QuestStoryDialog/Breed Container/Start",
            "212 up",
            $"250 shot {wheel}",
            "260 down @Wheel Select Dialog/Start",
            "262 up"
        }.Concat(walkShots).Concat(new[]
        {
            // The parents walk in, the nest closes over them and the home comes back.
            $"1500 shot {closed}",
            "1510 down @Item1",
            "1512 up",
            $"1560 shot {counting}",
            $"1740 shot {later}",
            "1750 down @Breeding/SpeedUp/Diamond SpeedUp",
            "1752 up",
            $"1820 shot {done}",
            "1830 down @BreedCompleted Dialog/OK",
            "1832 up",
            $"1900 shot {drawn}",
            "1902 quit",
        }).ToArray());

        // The free nest asks to breed with its pink bubble; its panel offers the pink Breed button.
        var roomShot = Screenshot.Load(room);
        Assert.True(All(roomShot, c => Near(c, Pink)) > 300, "no Breed Now bubble over the nest");
        Assert.True(Screenshot.Load(panel).Count(85, 100, 30, 8, c => Near(c, Pink)).Passing > 200, "the nest panel shows no Breed button");

        // The picked pair turns green in the picker; the wheel-select dialog offers the tier reached and greys the others.
        Assert.True(All(Screenshot.Load(picker), c => Near(c, Green)) > 3000, "the picked dogs and the start are not green");
        var wheelShot = Screenshot.Load(wheel);
        Assert.True(All(wheelShot, c => Near(c, Green)) > 3000, "the reached wheel is not shown selected");
        Assert.True(All(wheelShot, c => Near(c, LockedGrey)) > 3000, "the wheels beyond the points are not shown locked");

        // The dachshund is out walking to the nest (the home's buttons hide meanwhile), and gone into it once the nest has closed.
        var walking = Enumerable.Range(1, WalkShots).Select(i => Screenshot.Load($"{walk}{i}.png")).ToList();
        var closedShot = Screenshot.Load(closed);
        Assert.True(walking.Sum(w => All(w, IsCoat)) > 150, "the dachshund is not seen walking in");
        // The nest stands left of the middle, low in the view.
        Assert.True(walking.Max(w => w.Count(w.Width * 230 / 640, w.Height * 240 / 360, w.Width * 110 / 640, w.Height * 70 / 360, IsCoat).Passing) > 150,
            "the dachshund never reaches the nest");
        Assert.True(Room(closedShot, IsCoat) < 20, "the dachshund is still out after the nest closed");

        // The panel shows the running breeding, its timer moves on, and the diamond speed-up is offered.
        var countingShot = Screenshot.Load(counting);
        var laterShot = Screenshot.Load(later);
        Assert.True(countingShot.Count(85, 113, 30, 8, c => Near(c, DiamondBlue)).Passing > 200, "no diamond speed-up on the breeding panel");
        // Three seconds apart the last digit always differs, but two small digits may share all but a few pixels.
        Assert.True(Screenshot.Changed(countingShot, laterShot, 20, 80, 150, 96) > 2, "the breeding timer did not count down");

        // Breed Done shows over the home, and its tap closes it for the draw.
        var doneShot = Screenshot.Load(done);
        Assert.True(doneShot.Count(320, 150, 90, 20, c => Near(c, Cream)).Passing > 2000, "no Breed Done dialog");
        Assert.True(doneShot.Count(320, 224, 60, 8, c => Near(c, Green)).Passing > 500, "Breed Done has no reward button");
        Assert.True(Screenshot.Load(drawn).Count(320, 224, 60, 8, c => Near(c, Green)).Passing < 50, "Breed Done stayed open");

        // The server holds the breeding of the pair in the nest, the dachshund as the father.
        var breeding = Assert.Single(Rows("SELECT p.name, q.name FROM breedings b JOIN parrots p ON p.user_parrot_id = b.father_id JOIN parrots q ON q.user_parrot_id = b.mother_id"));
        Assert.Equal(("Bruno", "Daisy"), ((string)breeding[0]!, (string)breeding[1]!));
        Assert.Empty(missed);
    }

    private const int BirthShots = 17;

    [WindowFact]
    public void AGrowingPuppyIsSpedUpForDiamondsAndAReadyOneClaimedAndEachIsBornBesideItsBasket()
    {
        // A first start makes the player; the server then puts a growing puppy into the nursery and a grown one
        // into the nest's basket.
        StartServer(""", { "item_id": 20, "position": "x:-1.5,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" }""", firstBreed: 2);
        Assert.Empty(Play("30 quit"));
        var user = (long)Rows("SELECT MIN(id) FROM users")[0][0]!;
        var nest = (long)Rows("SELECT user_item_id FROM items WHERE item_id = 7")[0][0]!;
        var nursery = (long)Rows("SELECT user_item_id FROM items WHERE item_id = 20")[0][0]!;
        var room = (long)Rows("SELECT user_cage_id FROM cages")[0][0]!;
        foreach (var (id, basket, seconds) in new[] { (50L, nest, 0L), (51L, nursery, 7200L) })
        {
            Rows($"""
                INSERT INTO parrots (user_parrot_id, user_id, user_cage_id, parrot_id, name, gender, stage, happiness, hunger, cleanness, birthdate,
                    age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour)
                VALUES ({id}, {user}, {room}, 1, 'Pup', 0, 'egg', 100, 100, 100, '2026-01-01 00:00:00', {seconds}, 1, 0, -1, 0, 1);
                INSERT INTO basket_puppies (user_id, user_item_id, user_parrot_id) VALUES ({user}, {basket}, {id});
                INSERT INTO dog_timers (user_id, user_parrot_id, stored_at) SELECT {user}, {id}, strftime('%s', 'now');
                """);
        }

        string growing = game.PathIn("growing.png"), grownUp = game.PathIn("grownup.png"), ready = game.PathIn("ready.png");
        string birth = game.PathIn("birth");
        // The birth is seen every 20 frames: the new-dog notice soon dims the close-up, and how soon depends on
        // the machine's pace, so the hollow may show in the first few frames only.
        var birthShots = Enumerable.Range(0, BirthShots).Select(i => $"{970 + 20 * i} shot {birth}{i + 1}.png");
        var missed = Play(new[]
        {
            "70 down @Item1",
            "72 up",
            $"110 shot {growing}",
            "120 down @Growing Nursery/SpeedUp/Diamond SpeedUp",
            "122 up",
            $"520 shot {grownUp}",
            // The birth ends: the new dog stands, and the close-up flies back to the room.
            "900 down @Item1",
            "902 up",
            $"950 shot {ready}",
            "960 down @Ready Basket/Claim Basket",
            "962 up",
        }.Concat(birthShots).Append($"{970 + 20 * BirthShots} quit").ToArray());

        // The panel shows the growing puppy with its diamond speed-up and the ready basket with its place button.
        var growingShot = Screenshot.Load(growing);
        Assert.True(growingShot.Count(85, 182, 30, 8, c => Near(c, Green)).Passing > 200, "no ready basket on the nest panel");
        Assert.True(growingShot.Count(85, 272, 30, 8, c => Near(c, DiamondBlue)).Passing > 200, "no diamond speed-up for the growing puppy");
        Assert.True(All(Screenshot.Load(grownUp), IsCoat) > 100, "no newborn dachshund after the speed-up");
        Assert.True(Screenshot.Load(ready).Count(85, 182, 30, 8, c => Near(c, Green)).Passing > 200, "the ready basket went from the panel");
        // The birth flies in on the nest: its blue hollow fills much of the frame, and the dachshund puppy stands
        // beside it, close to the camera.
        var births = Enumerable.Range(1, BirthShots).Select(i => Screenshot.Load($"{birth}{i}.png")).ToList();
        Assert.Contains(births, b => All(b, c => c.B > 180 && c.R < 120 && c.G > 100 && c.G < 170) > b.Width * b.Height / 10);
        // Dimmed by the new-dog notice, the near puppy still shows three times the coat of a dog across the room.
        Assert.Contains(births, b => All(b, IsCoat) > 900);

        Assert.Equal(["teenage", "teenage"], Rows("SELECT stage FROM parrots WHERE user_parrot_id IN (50, 51)").Select(r => (string)r[0]!));
        Assert.Empty(Rows("SELECT * FROM basket_puppies"));
        // Two hours left: 6 diamonds, taken once.
        Assert.Equal(24L, (long)Rows("SELECT feather FROM users")[0][0]!);
        Assert.Empty(missed);
    }
}
