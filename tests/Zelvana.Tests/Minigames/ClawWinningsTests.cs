using ClawMachine;
using data;
using Engine.Core;
using Engine.Input;
using manager;
using Xunit;
using util;
using Zelvana.Tests.Home;
using RewardBoxData = manager.ClawMachineData.RewardBoxData;

namespace Zelvana.Tests.Minigames;

/// <summary>
/// The winnings of a claw play, walked to their end with the authored animations: boxes, one opening per prize,
/// the results and the claim; the skip, the second play's speed, the jackpot, an empty catch and a failing card.
/// </summary>
public sealed class ClawWinningsTests : IDisposable
{
    private readonly PressSwitch pointer = new();
    private ClawMachineFixture? fixture;
    private HomeBoot? home;

    /// <summary>The machine alone in a headless world, without a home: each prize is only counted, not shown.</summary>
    private ClawMachineFixture f
    {
        get
        {
            if (fixture is not null) return fixture;
            fixture = new ClawMachineFixture(input: pointer);
            foreach (var card in new[] { CardA, CardB }) ShopDataManager.GetInstance().cardDataList[card.id] = card;
            return fixture;
        }
    }

    public void Dispose()
    {
        fixture?.Dispose();
        home?.Dispose();
    }

    private GameController Game => home is null ? f.Game : GameController.Instance!;

    private RewardBoxPanelController Panel => Game.boxPanelController!;

    private static string Row(string type, int count, int min = 1, int max = 1) =>
        $$"""{"type":"{{type}}","min_count":{{count}},"max_count":{{count}},"value":[{"probability":100,"min":{{min}},"max":{{max}},"step":1}]}""";

    private static readonly CardData CardA = new() { id = 9001, cardName = "A" };
    private static readonly CardData CardB = new() { id = 9002, cardName = "B" };

    /// <summary>Opens a machine of these rows with every prize dropped, ready to judge a pull.</summary>
    private void Open(params string[] rows)
    {
        f.Use(ClawMachineFixture.Machine(free: "[" + string.Join(",", rows) + "]"));
        f.OpenAndDrop();
        Game.isActive = false;   // as the pull leaves it
    }

    /// <summary>One prize caught, as the claw's catch counts it.</summary>
    private void Catch(string type, int amount)
    {
        var entry = Game.currentRewards[type];
        if (!Game.collectedBoxesDict.TryGetValue(type, out var list)) Game.collectedBoxesDict.Add(type, list = new List<RewardBoxData>());
        list.Add(new RewardBoxData(entry.rewardData!, amount, null));
        entry.totalRewardAmount += amount;
    }

    /// <summary>Counts the prizes shown one by one (each opening raises the card view).</summary>
    private List<int> Openings()
    {
        var shown = new List<int>();
        Game.onShowWidgetCards += () => shown.Add(Panel.RewardBoxes.Count > 0 ? Panel.RewardBoxes[0].GetRewardAmount() : -1);
        return shown;
    }

    private void UntilResults(string what = "the results never showed") =>
        Assert.True(f.Host.StepUntil(() => Game.ResultsShown, TimeSpan.FromSeconds(30)), what);

    private static (string Type, int Amount, int? Card) Shown(RewardCard c) => (c.entry!.rewardType, c.shownAmount, c.card?.id);

    [Fact]
    public void Three_diamonds_make_one_x3_box_three_openings_and_one_result_of_60_that_the_claim_grants()
    {
        Open(Row("diamond", 3), Row("food", 2));
        foreach (var amount in new[] { 20, 10, 30 }) Catch("diamond", amount);
        var shown = Openings();
        Game.RewardResults();
        Assert.True(Game.boxPanel!.activeSelf);
        Assert.Equal(StringsConstants.congratulations, Panel.congradulationsText!.text);
        var box = Assert.Single(Panel.RewardBoxes);
        Assert.Equal("x3", box.rewardAmountText!.text);
        Assert.Equal(Game.currentRewards["diamond"].color, box.boxTop!.color);
        Assert.True(f.Host.StepUntil(() => box.transform.parent == Panel.focusItemParent!.transform, TimeSpan.FromSeconds(10)));
        Assert.True(f.Host.StepUntil(() => shown.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Equal("x2", box.rewardAmountText.text);
        Assert.True(f.Host.StepUntil(() => shown.Count == 3, TimeSpan.FromSeconds(10)));
        Assert.Equal("", box.rewardAmountText.text);                      // the last prize: no count
        UntilResults();
        Assert.Equal([20, 10, 30], shown);
        Assert.False(Game.boxPanel.activeSelf);
        Assert.Equal(StringsConstants.yourWinnings, Game.resultsPanelController!.yourWinningsText!.text);
        Assert.Equal([("diamond", 60, (int?)null)], Game.resultCards.Select(Shown));
        Assert.Equal("60", Game.resultCards[0].amount!.text);

        int before = DataManager.GetInstance().UserData!.feather;
        Game.resultsPanelController.tapToContinueBtn!.onClick.Handlers[0]();
        Assert.Equal(before + 60, DataManager.GetInstance().UserData!.feather);
        Assert.Equal(util.Util.KiloFormat(before + 60), Game.userDiamondCount!.text);
        // The machine started again: nothing of the play is left, and it can close.
        Assert.False(Game.ResultsShown);
        Assert.Empty(Game.resultCards);
        Assert.True(Game.isActive);
        Assert.All(Game.currentRewards.Values, e => Assert.Equal(0, e.totalRewardAmount));
    }

    [Fact]
    public void Two_card_prizes_whose_cards_differ_give_two_dog_results_x1_and_x2()
    {
        Open(Row("dog_card_2", 2));
        Catch("dog_card_2", 1);
        Catch("dog_card_2", 2);
        var next = new Queue<CardData>([CardA, CardB]);
        Game.cardByRarity = rarity =>
        {
            Assert.Equal(2, rarity);
            return next.Dequeue();
        };
        // A seed whose second fraction draws again rather than keeping the first card.
        int seed = Enumerable.Range(1, 100).First(s =>
        {
            Engine.Mathematics.RandomSource.InitState(s);
            _ = MiniGameRandom.Value;
            return MiniGameRandom.Value > 0.5f;
        });
        Engine.Mathematics.RandomSource.InitState(seed);
        Game.RewardResults();
        UntilResults();
        var cards = Game.resultCards.Select(Shown).ToList();
        Assert.Equal([("dog_card_2", 1, (int?)CardA.id), ("dog_card_2", 2, (int?)CardB.id)], cards);
        Assert.All(Game.resultCards, c => Assert.True(c.isDogCard && c.dogCard!.activeSelf && !c.simpleCard!.activeSelf));
        Assert.Equal(cards.Select(c => "x" + c.Amount), Game.resultCards.Select(c => c.amount!.text));
    }

    [Fact]
    public void A_double_tap_once_all_boxes_are_placed_skips_to_the_same_totals_as_opening_them()
    {
        Open(Row("diamond", 3), Row("dog_card_1", 2), Row("bone", 1));
        Catch("diamond", 20);
        Catch("dog_card_1", 1);
        Catch("diamond", 10);
        Catch("dog_card_1", 2);
        Catch("bone", 4);
        Game.cardByRarity = _ => CardA;
        var shown = Openings();
        Game.RewardResults();
        Assert.Equal(["diamond", "dog_card_1", "bone"], Panel.RewardBoxes.Select(b => b.GetRewardType()));
        // Before every box stands, two quick taps do nothing.
        Panel.OnPointerClick(100f);
        Panel.OnPointerClick(100.1f);
        Assert.False(Game.ResultsShown);
        Assert.True(f.Host.StepUntil(() => Panel.allBoxesPlaced, TimeSpan.FromSeconds(10)));
        // Two slow taps do nothing either.
        Panel.OnPointerClick(200f);
        Panel.OnPointerClick(200.3f);
        Assert.False(Game.ResultsShown);
        Panel.OnPointerClick(200.4f);
        Assert.True(Game.ResultsShown);
        f.Host.Step(120);
        Assert.Empty(shown);                                   // nothing more was opened after the skip
        Assert.Equal([("diamond", 30, (int?)null), ("dog_card_1", 3, (int?)CardA.id), ("bone", 4, (int?)null)], Game.resultCards.Select(Shown));
        Assert.False(Game.boxPanel!.activeSelf);
    }

    [Fact]
    public void A_skip_is_refused_while_a_prize_is_showing_and_with_a_jackpot()
    {
        Open(Row("food", 2), Row("all_rewards", 1));
        Catch("food", 5);
        Catch("food", 7);
        Game.RewardResults();
        Assert.True(f.Host.StepUntil(() => Game.CardShowing, TimeSpan.FromSeconds(10)));
        Panel.SkipBoxes();
        Assert.False(Game.ResultsShown, "skipped while a prize was on show");

        // A play with the jackpot caught never skips.
        UntilResults();
        Game.ClaimRewards();
        f.Drop();
        Game.isActive = false;
        Catch("all_rewards", 1);
        Game.RewardResults();
        Assert.True(f.Host.StepUntil(() => Panel.allBoxesPlaced || Game.ResultsShown, TimeSpan.FromSeconds(10)));
        bool before = Game.ResultsShown;
        Panel.OnPointerClick(80f);
        Panel.OnPointerClick(80.05f);
        Assert.Equal(before, Game.ResultsShown);
    }

    [Fact]
    public void After_a_press_in_one_play_the_next_play_places_its_boxes_at_speed_4()
    {
        Open(Row("food", 2), Row("bone", 2));
        Catch("food", 5);
        Catch("bone", 2);
        Game.RewardResults();
        float Speed(RewardBox b) => b.animator!.GetFloat(RewardBox.PLACE_SPEED_PARAMETER);
        var first = Panel.RewardBoxes.ToList();
        Assert.True(f.Host.StepUntil(() => first[0].animator!.GetCurrentAnimatorStateInfo(0).IsName(RewardBox.BOX_PLACE_ANIM), TimeSpan.FromSeconds(10)));
        Assert.Equal(1f, Speed(first[0]));
        int frames = 0;
        Assert.True(f.Host.StepUntil(() => { frames++; return Panel.allBoxesPlaced; }, TimeSpan.FromSeconds(10)));
        pointer.Press(1);
        f.Host.Step(2);
        Assert.True(Panel.fastForward);
        Assert.Equal(RewardBoxPanelController.BOX_MOVEMENT_SPEED, Panel.rewardBoxPanelAnimator!.GetFloat(RewardBoxPanelController.SPEED));
        UntilResults();
        Game.ClaimRewards();

        // The second play of the same machine: placed at speed 4, the speed back to 1 once each box stands.
        f.Drop();
        Game.isActive = false;
        Catch("food", 10);
        Catch("bone", 2);
        Game.RewardResults();
        var second = Panel.RewardBoxes.ToList();
        Assert.True(f.Host.StepUntil(() => second[0].animator!.GetCurrentAnimatorStateInfo(0).IsName(RewardBox.BOX_PLACE_ANIM), TimeSpan.FromSeconds(10)));
        Assert.Equal(4f, Speed(second[0]));
        Assert.True(f.Host.StepUntil(() => second[1].animator!.GetCurrentAnimatorStateInfo(0).IsName(RewardBox.BOX_PLACE_ANIM), TimeSpan.FromSeconds(10)));
        Assert.Equal(1f, Speed(second[0]));
        Assert.Equal(4f, Speed(second[1]));
        UntilResults();
        Assert.Equal([("food", 10, (int?)null), ("bone", 2, (int?)null)], Game.resultCards.Select(Shown));
    }

    [Fact]
    public void A_jackpot_rolls_every_prize_in_the_heap_on_top_of_what_was_caught()
    {
        // Nine food prizes roll 1 each; three dog cards roll 1 each into runs of equal cards.
        Open(Row("food", 9), Row("dog_card_3", 3), Row("all_rewards", 1));
        Assert.Equal(9, Game.allRewardBoxes.Count(r => r.type == "food"));
        Catch("food", 5);
        Catch("food", 7);
        Catch("all_rewards", 1);
        var picks = new Queue<CardData>([CardA, CardA, CardB, CardA, CardB, CardB]);
        Game.cardByRarity = _ => picks.Dequeue();
        var shown = Openings();
        Game.RewardResults();
        var box = Assert.Single(Panel.RewardBoxes);
        Assert.Equal("all_rewards", box.GetRewardType());
        UntilResults();
        Assert.Empty(shown);                                   // the jackpot shows no prize of its own
        var food = Assert.Single(Game.resultCards, c => c.entry!.rewardType == "food");
        Assert.Equal(5 + 7 + 9, food.shownAmount);
        Assert.Equal("21", food.amount!.text);
        var dogs = Game.resultCards.Where(c => c.entry!.rewardType == "dog_card_3").ToList();
        Assert.Equal(3, dogs.Sum(c => c.shownAmount));
        for (int i = 1; i < dogs.Count; i++) Assert.NotEqual(dogs[i - 1].card!.id, dogs[i].card!.id);   // a run per change of card
        Assert.Equal(dogs.Count, Game.rewardCardStack.Count);
        Assert.Equal(3, Game.currentRewards["dog_card_3"].totalRewardAmount);
        Assert.DoesNotContain(Game.resultCards, c => c.entry!.rewardType == "all_rewards");
    }

    [Fact]
    public void Nothing_caught_still_congratulates_and_ends_in_empty_results_that_restart_the_machine()
    {
        Open(Row("food", 2));
        Game.RewardResults();
        Assert.Empty(Panel.RewardBoxes);
        Assert.True(Panel.rewardBoxPanelAnimator!.GetCurrentAnimatorStateInfo(0).IsName(RewardBoxPanelController.CONGRATULATIONS_ANIM)
            || f.Host.StepUntil(() => Panel.rewardBoxPanelAnimator.GetCurrentAnimatorStateInfo(0).IsName(RewardBoxPanelController.CONGRATULATIONS_ANIM), TimeSpan.FromSeconds(5)));
        UntilResults();
        Assert.Empty(Game.resultCards);
        int feathers = DataManager.GetInstance().UserData!.feather;
        Game.ClaimRewards();
        Assert.Equal(feathers, DataManager.GetInstance().UserData!.feather);
        Assert.True(Game.isActive);
        Assert.True(f.Host.StepUntil(() => Game.RewardsSpawned, TimeSpan.FromSeconds(20)), "the machine did not start again");
    }

    [Fact]
    public void A_card_the_shop_cannot_give_ends_in_the_results_and_the_machine_can_close()
    {
        Open(Row("food", 2), Row("dog_card_5", 1));
        Catch("food", 5);
        Catch("dog_card_5", 1);
        Game.cardByRarity = _ => null;
        var errors = new List<string>();
        void Keep(LogEntry e)
        {
            if (e.Type == LogType.Error) errors.Add(e.Message);
        }
        Debug.Logged += Keep;
        try
        {
            Game.RewardResults();
            UntilResults("a failing card hung the winnings");
        }
        finally
        {
            Debug.Logged -= Keep;
        }
        Assert.Contains(errors, e => e.Contains("rarity 5", StringComparison.Ordinal));
        Assert.True(Game.isActive);
        Assert.False(Game.boxPanel!.activeSelf);
        Assert.Equal([("food", 5, (int?)null)], Game.resultCards.Select(Shown));
        Game.Hide();
        Assert.False(Game.IsOpen);
    }

    [Fact]
    public void In_the_home_each_prize_shows_in_a_card_dialog_that_grants_nothing_and_only_the_claim_grants_them()
    {
        home = new HomeBoot();
        var scene = home.Scene;
        if (GameController.Instance is null) scene.InstantiateClawMachine();
        ClawMachineDataManager.Instance.clawMachineData = new ClawMachineData(ClawMachineFixture.Machine(free: "[" + string.Join(",", Row("diamond", 3), Row("food", 1), Row("bone", 1)) + "]"));
        Game.Show();
        Assert.True(home.Host.StepUntil(() => Game.RewardsSpawned, TimeSpan.FromSeconds(30), HomeBoot.Frame));
        Game.isActive = false;
        foreach (var amount in new[] { 20, 10, 30 }) Catch("diamond", amount);
        Catch("food", 15);
        Catch("bone", 3);
        var user = DataManager.GetInstance().UserData!;
        var (feathers, food, bones) = (user.feather, user.food, user.bone);
        int pending = RewardManager.GetInstance().rewardList.Count;
        var cards = scene.CardDialog!;
        var shown = new List<(string?, int)>();
        Game.RewardResults();
        while (!Game.ResultsShown)
        {
            Assert.True(home.Host.StepUntil(() => cards.IsOpen && cards.IsReady && cards.rewardItemList.Count > 0 || Game.ResultsShown, TimeSpan.FromSeconds(30), HomeBoot.Frame), "the winnings hung");
            if (Game.ResultsShown) break;
            Assert.True(cards.ShowOnly);
            var reward = Assert.Single(cards.rewardDataList);
            shown.Add((reward.type, reward.valueObject.count));
            home.Host.Step(4, HomeBoot.Frame);
            cards.rewardItemList[0].OnCardTap();
            Assert.True(home.Host.StepUntil(() => !cards.IsOpen, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the card did not close its dialog");
            // Taking a card on show grants nothing and leaves nothing pending.
            Assert.Equal((feathers, food, bones), (user.feather, user.food, user.bone));
            Assert.Equal(pending, RewardManager.GetInstance().rewardList.Count);
        }
        Assert.Equal([("diamond", 20), ("diamond", 10), ("diamond", 30), ("food", 15), ("bone", 3)], shown);
        Assert.Equal([("diamond", 60, (int?)null), ("food", 15, (int?)null), ("bone", 3, (int?)null)], Game.resultCards.Select(Shown));

        Game.resultsPanelController!.tapToContinueBtn!.onClick.Handlers[0]();
        Assert.Equal((feathers + 60, food + 15, bones + 3), (user.feather, user.food, user.bone));
        Assert.True(Game.isActive && Game.IsOpen, "the machine did not start again");
    }

    [Theory]
    [InlineData(new int[0], "dog_card_1,dog_card_2,food")]          // no dogs listed yet: nothing to judge by
    [InlineData(new[] { 1, 3 }, "dog_card_1,food")]
    [InlineData(new[] { 2 }, "dog_card_2,food")]
    public void A_card_type_of_a_rarity_the_shop_does_not_show_is_left_out_when_the_configuration_is_chosen(int[] rarities, string kept)
    {
        _ = f;   // a world and a clean game state
        foreach (var r in rarities) ShopDataManager.GetInstance().allShopBirds.Add(new ShopBirdData { RarityId = r, CardId = 100 + r, IsReleased = true });
        string machine = Json.Serialize(ClawMachineFixture.Machine(free: "[" + string.Join(",", Row("dog_card_1", 1), Row("dog_card_2", 1), Row("food", 2)) + "]"));
        var config = (Dictionary<string, object?>)Json.Deserialize(machine.Replace("\"config_id\":4", "\"config_id\":7", StringComparison.Ordinal))!;
        var errors = new List<string>();
        void Keep(LogEntry e)
        {
            if (e.Type == LogType.Error) errors.Add(e.Message);
        }
        Debug.Logged += Keep;
        try
        {
            var claw = ClawMachineDataManager.Instance;
            claw.currentClawMachineConfigId = 7;
            Assert.True(claw.InitClawMachine([config]));
            Assert.Equal(kept.Split(','), claw.clawMachineData!.rewards.freeRewards.Select(r => r.type).Order());
            Assert.Equal(3 - kept.Split(',').Length, errors.Count(e => e.Contains("left out of the free table", StringComparison.Ordinal)));
            // The paid table keeps its one card type only where the shop shows rarity 2.
            Assert.Equal(rarities.Length == 0 || rarities.Contains(2), claw.clawMachineData.rewards.paidRewards.Exists(r => r.type == "dog_card_2"));
        }
        finally
        {
            Debug.Logged -= Keep;
        }
    }

    /// <summary>Presses the primary pointer for a number of frames when asked.</summary>
    private sealed class PressSwitch : IInputSource
    {
        private int frames;

        public void Press(int count) => frames = count;

        public void Poll(InputFrame frame, int frameCount, double unscaledTime)
        {
            if (frames <= 0) return;
            frames--;
            frame.MouseButtons[0] = true;
        }
    }
}
