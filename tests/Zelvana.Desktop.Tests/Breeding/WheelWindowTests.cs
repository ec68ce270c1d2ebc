using Xunit;

namespace Zelvana.Desktop.Tests.Breeding;

/// <summary>
/// The breeding prize in the real window: Breed Done leads to the golden wheel, a tap spins it and a tap stops it
/// on the prize; a re-spin costs diamonds; the claim fans out the won cards with their new-dog buttons, "Nurture
/// now" puts the puppy into the nest's basket, and a birth shows the new-dog notice.
/// </summary>
[Collection("Window")]
public sealed class WheelWindowTests : IDisposable
{
    private readonly BreedingPairGame pair = new();

    private GameProcess game => pair.Game;

    public void Dispose() => pair.Dispose();

    private void Play(params string[] lines) => pair.Play(lines);

    private List<object?[]> Rows(string sql) => pair.Rows(sql);

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int within = 40) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < within;

    private static readonly (int, int, int) Backdrop = (41, 26, 66);
    private static readonly (int, int, int) Gold = (255, 204, 64);
    private static readonly (int, int, int) Green = (89, 184, 84);
    private static readonly (int, int, int) Blue = (64, 140, 217);

    private static int All(Screenshot shot, Func<(byte R, byte G, byte B), bool> test) =>
        shot.Count(shot.Width / 2, shot.Height / 2, shot.Width / 2, shot.Height / 2, test).Passing;

    /// <summary>A first start makes the player; the server then holds a breeding of the pair in the nest that has ended.</summary>
    private long FinishedBreeding()
    {
        Play("30 quit");
        var (user, nest) = UserAndNest();
        long Dog(string name) => (long)Rows($"SELECT user_parrot_id FROM parrots WHERE name = '{name}'")[0][0]!;
        Rows($"INSERT INTO breedings (user_id, nest_user_item_id, father_id, mother_id, name, gender, started_at, ends_at) VALUES ({user}, {nest}, {Dog("Bruno")}, {Dog("Daisy")}, 'Lulu', 1, 1, 2)");
        return nest;
    }

    private (long User, long Nest) UserAndNest() =>
        ((long)Rows("SELECT MIN(id) FROM users")[0][0]!, (long)Rows("SELECT user_item_id FROM items WHERE item_id = 7")[0][0]!);

    /// <summary>A puppy in the nest's basket: ready to be born, or still growing for hours.</summary>
    private void PuppyInBasket(long ageRemaining, int breed)
    {
        var (user, nest) = UserAndNest();
        var room = (long)Rows("SELECT user_cage_id FROM cages")[0][0]!;
        Rows($"""
            INSERT INTO parrots (user_parrot_id, user_id, user_cage_id, parrot_id, name, gender, stage, happiness, hunger, cleanness, birthdate,
                age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour)
            VALUES (50, {user}, {room}, {breed}, 'Pup', 0, 'egg', 100, 100, 100, '2026-01-01 00:00:00', {ageRemaining}, 1, 0, -1, 0, 1);
            INSERT INTO basket_puppies (user_id, user_item_id, user_parrot_id) VALUES ({user}, {nest}, 50);
            """);
    }

    // The nest's panel claims the ended breeding: Breed Done, whose tap draws the prize and opens the wheel.
    private static readonly string[] ToWheel =
    {
        "70 down @Item1", "72 up",
        "120 down @Claim Breed", "122 up",
        "180 down @BreedCompleted Dialog/OK", "182 up",
    };

    [WindowFact]
    public void BreedDoneSpinsTheWheelToItsPrizeAReSpinCostsDiamondsAndTheClaimsCardNurturesAPuppy()
    {
        string still = game.PathIn("wheel.png"), spin1 = game.PathIn("spin1.png"), spin2 = game.PathIn("spin2.png"), stopped = game.PathIn("stopped.png");
        string respun = game.PathIn("respun.png"), cards = game.PathIn("cards.png"), nurtured = game.PathIn("nurtured.png");
        var nest = FinishedBreeding();
        Play(ToWheel.Concat(new[]
        {
            $"260 shot {still}",
            "270 down @CarouselDialog/Wheel Touch", "272 up",
            $"340 shot {spin1}",
            $"344 shot {spin2}",
            "360 down @CarouselDialog/Wheel Touch", "362 up",
            $"940 shot {stopped}",
            "950 down @CarouselDialog/respinBtnWithDiamond", "952 up",
            "1000 down @CarouselDialog/Wheel Touch", "1002 up",
            $"1580 shot {respun}",
            "1590 down @CarouselDialog/claimBtn", "1592 up",
            $"1700 shot {cards}",
            "1710 down @CardDialog/Cards/Card/nurtureBtn", "1712 up",
            $"1900 shot {nurtured}",
            "2100 quit",
        }).ToArray());

        // The wheel fills the screen on its dark backdrop, its front card framed in gold.
        var stillShot = Screenshot.Load(still);
        Assert.True(All(stillShot, c => Near(c, Backdrop)) > stillShot.Width * stillShot.Height / 5, "no wheel backdrop");
        Assert.True(stillShot.Count(320, 170, 90, 110, c => Near(c, Gold, 60)).Passing > 300, "no golden frame around the front card");
        // Spinning, the cards move between two shots a few frames apart.
        Assert.True(Screenshot.Changed(Screenshot.Load(spin1), Screenshot.Load(spin2), 120, 60, 520, 280) > 2000, "the wheel does not turn");
        // Stopped: the claim (green) and the re-spin (blue) are offered below the wheel.
        var stoppedShot = Screenshot.Load(stopped);
        Assert.True(stoppedShot.Count(395, 317, 50, 12, c => Near(c, Green)).Passing > 500, "no claim button on the stopped wheel");
        Assert.True(stoppedShot.Count(245, 317, 50, 12, c => Near(c, Blue)).Passing > 500, "no re-spin button on the stopped wheel");
        Assert.True(Screenshot.Load(respun).Count(395, 317, 50, 12, c => Near(c, Green)).Passing > 500, "the re-spin never stopped again");
        // The won card fans out with its new-dog buttons: green "Nurture now" over blue "Add to Cards".
        var cardsShot = Screenshot.Load(cards);
        Assert.True(cardsShot.Count(245, 240, 60, 30, c => Near(c, Green)).Passing > 400, "no Nurture now button on the front card");
        Assert.True(cardsShot.Count(245, 275, 60, 20, c => Near(c, Blue)).Passing > 400, "no Add to Cards button on the front card");

        // The re-spin cost the first price, 5 diamonds, counted by the server; the puppy waits in the nest's basket.
        Assert.Contains(Rows("SELECT amount FROM ledger WHERE source = 'carousel_respin'"), r => (long)r[0]! == 1);
        var puppy = Assert.Single(Rows($"SELECT p.stage FROM basket_puppies b JOIN parrots p ON p.user_parrot_id = b.user_parrot_id WHERE b.user_item_id = {nest}"));
        Assert.Equal("egg", puppy[0]);
    }

    [WindowFact]
    public void WithTheNestsBasketFullTheWonCardGreysItsNurtureButtonWithAWarning()
    {
        FinishedBreeding();
        PuppyInBasket(10 * 3600, 1);
        string cards = game.PathIn("cant.png");
        Play(ToWheel.Concat(new[]
        {
            "270 down @CarouselDialog/Wheel Touch", "272 up",
            "330 down @CarouselDialog/Wheel Touch", "332 up",
            "900 down @CarouselDialog/claimBtn", "902 up",
            $"1010 shot {cards}",
            "1020 down @CardDialog/Cards/Card/nurtureBtn", "1022 up",
            "1060 quit",
        }).ToArray());
        // "Can't Nurture" on the greyed button, and the warning below the buttons in white.
        var shot = Screenshot.Load(cards);
        Assert.True(shot.Count(245, 240, 60, 14, c => Near(c, (153, 153, 153))).Passing > 400, "the nurture button is not greyed");
        Assert.True(shot.Count(245, 275, 60, 14, c => Near(c, Blue)).Passing > 400, "no Add to Cards beside the greyed button");
        Assert.True(shot.Count(245, 305, 90, 12, c => c.R > 230 && c.G > 230 && c.B > 230).Passing > 60, "no warning under the buttons");
        // Nothing was nurtured: the basket still holds its own puppy only.
        Assert.Single(Rows("SELECT * FROM basket_puppies"));
    }

    [WindowFact]
    public void ABirthFromTheNestsBasketShowsTheNewDogNoticeWithItsStarsAndTheCollection()
    {
        Play("30 quit");
        PuppyInBasket(0, 7);
        string notice = game.PathIn("notice.png");
        Play(
            "70 down @Item1", "72 up",
            "120 down @Ready Basket/Claim Basket", "122 up",
            $"440 shot {notice}",
            "442 quit");
        // The notice's cream window high on the screen, with the Basset's one gold star and the green collection bar.
        var shot = Screenshot.Load(notice);
        Assert.True(shot.Count(320, 75, 110, 55, c => Near(c, (250, 242, 224))).Passing > 8000, "no new-dog notice");
        // The star is drawn as a star with its outline, about half the gold of a square of its size.
        Assert.True(shot.Count(320, 75, 110, 55, c => Near(c, (255, 209, 51), 60)).Passing > 30, "no star on the notice");
        Assert.True(shot.Count(355, 100, 40, 6, c => Near(c, Green)).Passing > 20, "no collection bar on the notice");
    }
}
