using Xunit;

namespace Zelvana.Desktop.Tests.Breeding;

/// <summary>
/// The breeding prize interrupted in the real window: the game quits at the wheel before its spin, and the next start
/// shows the prize's card over the home; "Add to Cards" unlocks its breed and the card reaches the server, with no
/// error dialog.
/// </summary>
[Collection("Window")]
public sealed class InterruptedPrizeWindowTests : IDisposable
{
    private readonly BreedingPairGame pair = new();

    private GameProcess game => pair.Game;

    public void Dispose() => pair.Dispose();

    private string Play(params string[] lines) => pair.Play(lines);

    private List<object?[]> Rows(string sql) => pair.Rows(sql);

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int within = 40) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < within;

    private static readonly (int, int, int) Backdrop = (41, 26, 66);
    private static readonly (int, int, int) Green = (89, 184, 84);
    private static readonly (int, int, int) Blue = (64, 140, 217);
    private static readonly (int, int, int) Cream = (250, 244, 228);

    [WindowFact]
    public void Quitting_at_the_wheel_before_its_spin_leaves_the_prize_to_the_next_start_which_settles_it_with_no_error_dialog()
    {
        string wheel = game.PathIn("wheel.png"), card = game.PathIn("card.png"), home = game.PathIn("home.png");
        // A first start makes the player; the server then holds a breeding of the pair in the nest that has ended.
        Play("30 quit");
        var user = (long)Rows("SELECT MIN(id) FROM users")[0][0]!;
        var nest = (long)Rows("SELECT user_item_id FROM items WHERE item_id = 7")[0][0]!;
        long Dog(string name) => (long)Rows($"SELECT user_parrot_id FROM parrots WHERE name = '{name}'")[0][0]!;
        Rows($"INSERT INTO breedings (user_id, nest_user_item_id, father_id, mother_id, name, gender, started_at, ends_at) VALUES ({user}, {nest}, {Dog("Bruno")}, {Dog("Daisy")}, 'Lulu', 1, 1, 2)");

        // The nest's panel claims the breeding, Breed Done opens the wheel, and the game quits before the spin.
        var first = Play(
            "70 down @Item1", "72 up",
            "120 down @Claim Breed", "122 up",
            "180 down @BreedCompleted Dialog/OK", "182 up",
            $"260 shot {wheel}",
            "262 quit");
        var wheelShot = Screenshot.Load(wheel);
        Assert.True(wheelShot.Count(wheelShot.Width / 2, wheelShot.Height / 2, wheelShot.Width / 2, wheelShot.Height / 2, c => Near(c, Backdrop)).Passing > wheelShot.Width * wheelShot.Height / 5, "the wheel was not open when the game quit");
        Assert.Single(Rows("SELECT * FROM breedings"));

        // The next start claims the prize and shows its card over the home; "Add to Cards" takes it, and the back
        // key's quit question syncs the room.
        var second = Play(
            $"150 shot {card}",
            "160 down @CardDialog/Cards/Card/moveToInventoryBtn", "162 up",
            $"400 shot {home}",
            "410 key escape",
            "700 quit");
        var cardShot = Screenshot.Load(card);
        Assert.True(cardShot.Count(245, 240, 60, 30, c => Near(c, Green)).Passing > 400, "no Nurture now button on the prize's card");
        Assert.True(cardShot.Count(245, 275, 60, 20, c => Near(c, Blue)).Passing > 400, "no Add to Cards button on the prize's card");
        // Taken, the card leaves the home as it was: neither the card nor the error alert's cream panel over it
        // (here between its two buttons, where the home shows its floor).
        var homeShot = Screenshot.Load(home);
        Assert.True(homeShot.Count(245, 240, 60, 30, c => Near(c, Green)).Passing < 100, "the card is still shown");
        Assert.True(homeShot.Count(320, 245, 12, 15, c => Near(c, Cream)).Passing < 100, "an alert covers the home");
        foreach (var errors in new[] { first, second })
            Assert.DoesNotContain(errors.Split('\n'), l => l.Contains("request '", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));

        // The server settled it: the breeding is claimed, the prize's breed unlocked and its card held.
        Assert.Empty(Rows("SELECT * FROM breedings"));
        var unlocked = Rows("SELECT parrot_id FROM unlocked_pets").Select(r => (long)r[0]!).ToList();
        var held = Rows("SELECT card_id FROM user_cards WHERE count > 0").Select(r => (long)r[0]!).ToList();
        var breed = Assert.Single(unlocked);
        Assert.Equal(breed, Assert.Single(held));
        Assert.Contains(Rows("SELECT source FROM ledger WHERE currency = 'card." + breed + "'"), r => (string)r[0]! == "pack");
    }
}
