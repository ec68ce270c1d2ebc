using Xunit;
using static Zelvana.Desktop.Tests.Minigames.DialogPixels;

namespace Zelvana.Desktop.Tests.Minigames;

/// <summary>
/// The claw machine's winnings in the real window: a free pull ends in the congratulation and its boxes, the caught
/// prize opens into the reward card dialog, a double tap skips the rest, and "Your Winnings:" shows the result
/// cards until a tap anywhere claims them and the machine starts again.
/// </summary>
[Collection("Window")]
public sealed class ClawWinningsWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // As drawn: the boxes' cream body and red ribbon, the results' purple board and gold frame, the machine's glass.
    private static readonly (int, int, int) BoxBody = (252, 230, 178);
    private static readonly (int, int, int) Board = (92, 64, 99);
    private static readonly (int, int, int) Glass = (199, 235, 255);

    private const string CardFace = "@CardDialog/Cards/Card/cardCont/Background";

    private (int, string) Run(string size, params string[] lines) =>
        GameProcess.Run(["--data", game.PathIn("data"), "--size", size, "--dev", GameProcess.NoTutorial, "--script", game.Script(lines)],
            new Dictionary<string, string> { [Zelvana.Server.GameServerOptions.ClawMachineVariable] = "1" });

    /// <summary>A free pull, its boxes, the first prize's card, a skip past the rest and the results, then the claim.</summary>
    private string[] Pull(string boxes, string card, string results, string after) =>
    [
        "200 wait @pullButton",
        "290 down @pullButton", "292 up",
        "300 wait requests",
        "310 wait @boxPanel",
        // The congratulation and the placing of a first box.
        $"400 shot {boxes}",
        $"410 wait {CardFace}",
        $"440 shot {card}",
        $"450 down {CardFace}", "452 up",
        // Two quick taps on the panel skip whatever is left (when nothing is, the panel is gone and they are skipped).
        "456 down @boxPanel/Shade", "458 up",
        "462 down @boxPanel/Shade", "464 up",
        "500 wait @tapToContinueBtn",
        $"540 shot {results}",
        "550 down @tapToContinueBtn", "552 up",
        "560 wait requests",
        "600 wait @pullButton",
        $"640 shot {after}",
        "650 quit",
    ];

    [WindowFact]
    public void A_pull_ends_in_boxes_a_reward_card_and_the_winnings_that_a_tap_claims() => WindowThread.Run(() =>
    {
        string boxes = game.PathIn("ClawBoxes.png"), card = game.PathIn("ClawRewardCard.png");
        string results = game.PathIn("ClawResults.png"), after = game.PathIn("ClawAfterClaim.png");
        var (code, errors) = Run("1280x720", Pull(boxes, card, results, after));
        Assert.True(code == 0, errors);

        var boxShot = Screenshot.Load(boxes);
        // A box stands in the row or at the centre: its cream body somewhere about the middle.
        // Beside its ribbon and icon, in the row or grown at the centre.
        Assert.True(Enumerable.Range(-3, 7).Any(i => Share(boxShot, i * 170 - 45, -40, 8, Near(BoxBody)) > 0.8), "no reward box in the row");
        // The panel's shade dims the machine behind the boxes: its cream header reads dark.
        Assert.True(Share(boxShot, -340, 290, 10, c => c.R < 150 && c.G < 150) > 0.8, "the box panel's shade does not dim the machine");

        var cardShot = Screenshot.Load(card);
        Assert.True(Screenshot.Changed(boxShot, cardShot, At(cardShot, -400, 250).X, At(cardShot, 0, 250).Y, At(cardShot, 400, 0).X, At(cardShot, 0, -250).Y) > 2000,
            "the reward card dialog did not come up");

        var resultShot = Screenshot.Load(results);
        Assert.True(Share(resultShot, -380, -120, 30, Near(Board)) > 0.6, "no results board");
        Assert.True(Share(resultShot, 380, 120, 30, Near(Board)) > 0.6, "no results board");
        Assert.True(Share(resultShot, 0, 10, 60, c => Screenshot.Strong(c) || Screenshot.NearWhite(c)) > 0.3, "no result card on the board");

        var afterShot = Screenshot.Load(after);
        Assert.True(Share(afterShot, -330, 170, 20, Near(Glass)) > 0.5, "the machine did not start again after the claim");
        Assert.True(Share(afterShot, 0, 200, 30, Near(Board)) < 0.2, "the results stayed after the claim");
    });

    private List<object?[]> Rows(string sql) => ServerRows.Read(game.PathIn(Path.Combine("data", "server")), sql);

    private const string Balances = "SELECT money, feather, food, bone FROM users WHERE id = (SELECT user_id FROM ledger WHERE command = 'new_user' LIMIT 1)";
    private const string MiniGameGains = "SELECT currency, SUM(amount) FROM ledger WHERE command = 'sync_cage' AND source = 'mini_game' GROUP BY currency ORDER BY currency";
    private const string EntitlementsUsed = "SELECT grant_key, SUM(granted - amount_left) FROM mini_game_entitlements WHERE grant_key NOT LIKE 'rarity.%' GROUP BY grant_key HAVING SUM(granted - amount_left) > 0 ORDER BY grant_key";

    [WindowFact]
    public void The_winnings_the_claim_syncs_are_accepted_and_stay_after_a_restart() => WindowThread.Run(() =>
    {
        var (code, errors) = Run("1280x720", Pull(game.PathIn("boxes.png"), game.PathIn("card.png"), game.PathIn("results.png"), game.PathIn("after.png")));
        Assert.True(code == 0, errors);

        // The claim's room sync was taken as the play's winnings, within what the play allowed.
        var gains = Rows(MiniGameGains).Select(r => ((string)r[0]!, (long)r[1]!)).ToList();
        Assert.True(gains.Count > 0 && gains.All(g => g.Item2 > 0), "the server took no winnings from the claim's sync: " + errors);
        Assert.Equal(gains, Rows(EntitlementsUsed).Select(r => ((string)r[0]!, (long)r[1]!)).ToList());
        var claimed = Rows(Balances).Single();

        // A restart reads the same balances back and pays nothing twice.
        (code, errors) = GameProcess.Run(["--data", game.PathIn("data"), "--size", "1280x720", "--dev", GameProcess.NoTutorial, "--script",
            game.Script("200 wait requests", "300 wait requests", "320 quit")],
            new Dictionary<string, string> { [Zelvana.Server.GameServerOptions.ClawMachineVariable] = "0" });
        Assert.True(code == 0, errors);
        Assert.Equal(claimed, Rows(Balances).Single());
        Assert.Equal(gains, Rows(MiniGameGains).Select(r => ((string)r[0]!, (long)r[1]!)).ToList());
    });

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_winnings_fit_the_window(int width, int height) => WindowThread.Run(() =>
    {
        string boxes = game.PathIn($"ClawBoxes.{width}x{height}.png"), card = game.PathIn($"ClawRewardCard.{width}x{height}.png");
        string results = game.PathIn($"ClawResults.{width}x{height}.png"), after = game.PathIn($"ClawAfterClaim.{width}x{height}.png");
        var (code, errors) = Run($"{width}x{height}", Pull(boxes, card, results, after));
        Assert.True(code == 0, errors);
        var resultShot = Screenshot.Load(results);
        Assert.True(Share(resultShot, -380, -120, 30, Near(Board)) > 0.6, "no results board");
        Assert.True(Share(resultShot, 380, 120, 30, Near(Board)) > 0.6, "no results board");
        // The board's far edges stay inside the window.
        Assert.True(At(resultShot, 458, 0).X < resultShot.Width && At(resultShot, -458, 0).X >= 0);
    });
}
