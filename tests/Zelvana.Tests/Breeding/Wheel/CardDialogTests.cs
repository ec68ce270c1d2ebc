using data;
using Engine.Core;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>The card reveal: numbering, the fan and the close-up after a take, the new-dog buttons, and the last take closing it.</summary>
public sealed class CardDialogTests : IDisposable
{
    private readonly BreedingHome home = new();

    public void Dispose() => home.Dispose();

    private CardDialog Dialog => home.Boot.Scene.CardDialog!;

    private static RewardData Card(int id, int count) =>
        new(new Dictionary<string, object?> { ["type"] = "card", ["value"] = new Dictionary<string, object?> { ["id"] = (long)id, ["count"] = (long)count } }, false);

    /// <summary>A catalogue dog the player neither has unlocked nor owns.</summary>
    private static ShopBirdData NewBreed()
    {
        var user = DataManager.GetInstance().UserData!;
        return ShopDataManager.GetInstance().allShopBirds.First(b => b.CardId > 0 && !user.CheckIfPetIsUnlocked(b.BirdId) && DataManager.GetInstance().GetDogsCountByID(b.BirdId ?? "") == 0);
    }

    private void Open(params RewardData[] rewards)
    {
        DialogManager.Instance.ShowCardDialog(rewards.ToList(), EDialogQueue.New, EDialogPriority.QueueFirst, "You won", null);
        Assert.True(home.StepUntil(() => Dialog.IsReady, 5), "the card dialog did not open");
        home.Step(8);
    }

    public static TheoryData<string, int[]> Numbers => new()
    {
        { "card3", [1, 2, 3] },
        { "coin,card2", [0, 2, 3] },
        { "card2,card2", [1, 2, 2, 3] },
        { "coin,food", [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Cards_are_numbered_from_their_reward_s_place_and_copies_of_a_dog_card_count_on(string list, int[] numbers)
    {
        var rewards = list.Split(',').Select(r => r switch
        {
            "coin" => new RewardData("coin", 50),
            "food" => new RewardData("food", 5),
            _ => Card(1, r[^1] - '0'),
        }).ToList();
        var cards = CardDialog.NumberCards(rewards);
        Assert.Equal(numbers, cards.Select(c => c.Number));
        Assert.All(cards.Where(c => c.Reward.type == "card"), c => Assert.Equal(1, c.Reward.valueObject.count));
    }

    [Fact]
    public void Three_copies_fan_out_the_front_one_offers_the_new_dog_buttons_and_a_take_closes_them_up()
    {
        var dog = NewBreed();
        Open(Card(dog.CardId, 3));
        var cards = Dialog.rewardItemList.ToList();
        Assert.Equal([1, 2, 3], cards.Select(c => c.index));
        Assert.Equal("You won", Dialog.failedLabel!.text);
        // One reward: the front card is not raised.
        Assert.Equal(1f, cards[0].transform.localScale.X, 3);
        for (int k = 1; k < 3; k++)
        {
            Assert.Equal(-5f * k, Signed(cards[k].transform.localEulerAngles.Z), 1);
            Assert.Equal(0.2f * k, (cards[k].transform.localPosition.X - cards[0].transform.localPosition.X) / PackDialog.WorldUnit, 3);
            Assert.Equal(1f - 0.1f * k, cards[k].transform.localScale.X, 3);
        }
        Assert.True(cards[0].isButtonsContainerVisible);
        Assert.Equal(PackRewardItem.BStates.Normal, cards[0].curState);
        Assert.Equal("Nurture now", cards[0].nurtureLabel!.text);
        Assert.Equal("Add to Cards", cards[0].moveToInventoryBtnLabel!.text);
        Assert.All(cards.Skip(1), c => Assert.False(c.isButtonsContainerVisible));
        // Three copies wait in the pending rewards, not one reward of three.
        Assert.Equal(3, RewardManager.GetInstance().rewardList.Count(r => r?.type == "card" && r.valueObject.id == dog.CardId));

        var (second, third) = (cards[1], cards[2]);
        float x2 = second.transform.localPosition.X, s2 = second.transform.localScale.X, x3 = third.transform.localPosition.X, s3 = third.transform.localScale.X;
        int owned = DataManager.GetInstance().UserData!.GetUserCardById(dog.CardId)?.count ?? 0;
        // With both ways open a tap on the card chooses neither: the buttons decide.
        cards[0].OnCardTap();
        home.Step(12);
        Assert.Equal(3, Dialog.rewardItemList.Count);
        cards[0].AddToCards();
        Assert.True(home.StepUntil(() => Dialog.rewardItemList.Count == 2, 3));
        home.Step(8);
        Assert.True(cards[0].IsDestroyed);
        Assert.Equal(owned + 1, DataManager.GetInstance().UserData!.GetUserCardById(dog.CardId)?.count ?? 0);
        Assert.Equal(0f, Signed(second.transform.localEulerAngles.Z), 1);
        Assert.Equal(-10f, Signed(third.transform.localEulerAngles.Z), 1);
        Assert.Equal(-0.2f, (second.transform.localPosition.X - x2) / PackDialog.WorldUnit, 3);
        Assert.Equal(-0.2f, (third.transform.localPosition.X - x3) / PackDialog.WorldUnit, 3);
        Assert.Equal(s2 + 0.1f, second.transform.localScale.X, 3);
        Assert.Equal(s3 + 0.1f, third.transform.localScale.X, 3);
        Assert.Equal(2, RewardManager.GetInstance().rewardList.Count(r => r?.type == "card" && r.valueObject.id == dog.CardId));
        // Only the smallest number left offers the buttons, after its close-up and a short wait.
        Assert.True(home.StepUntil(() => second.curState != PackRewardItem.BStates.Hidden, 2), second.curState + " " + DataManager.GetInstance().UserData!.CheckIfPetIsUnlocked(dog.BirdId));
        Assert.Equal(PackRewardItem.BStates.Hidden, third.curState);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_coin_before_a_dog_card_is_drawn_in_front_and_raised()
    {
        Open(new RewardData("coin", 40), Card(NewBreed().CardId, 2));
        var cards = Dialog.rewardItemList;
        Assert.Equal([0, 2, 3], cards.Select(c => c.index));
        var depths = cards.Select(c => c.GetComponent<Engine.Ui.UiPanel>()!.depth).ToArray();
        Assert.Equal(CardDialog.CardTemplateDepth + 1, depths[0]);
        Assert.True(depths[0] > depths[1] && depths[1] > depths[2]);
        Assert.Equal(1.1f, cards[0].transform.localScale.X, 3);
        Assert.Equal("coin", cards[0].rewardImage!.spriteName);
        Assert.Equal("40", cards[0].rewardCount!.text);
    }

    [Fact]
    public void With_the_nest_basket_full_nurturing_is_greyed_with_its_warning_and_a_tap_on_the_card_adds_it_to_the_cards()
    {
        BreedingHome.HomeNest.nestState = Nest.FULL_BASKET;
        var dog = NewBreed();
        Open(Card(dog.CardId, 1));
        var card = Dialog.rewardItemList[0];
        Assert.Equal(PackRewardItem.BStates.Occupied, card.curState);
        Assert.Equal("Can't Nurture", card.nurtureLabel!.text);
        Assert.Equal(0.3f, card.nurtureLabel.alpha, 3);
        Assert.Equal(PackRewardItem.BtnDisabled, card.nurtureBtn!.GetComponent<Engine.Ui.UiSprite>()!.spriteName);
        Assert.Equal("Nursery is occupied. Nurture later from Dog Cards ", card.warningText!.text);
        Assert.True(card.warningText.gameObject.activeSelf);
        int dogs = BreedingHome.Dogs.Count;
        card.nurtureBtn.onClick.Handlers[0]();
        home.Step(2);
        Assert.NotEqual(1f, card.warningText.transform.localScale.X);
        Assert.Single(Dialog.rewardItemList);
        Assert.Equal(dogs, BreedingHome.Dogs.Count);
        home.Boot.Host.StepSeconds(2, Zelvana.Tests.Home.HomeBoot.Frame);
        Assert.Equal(1f, card.warningText.transform.localScale.X, 3);
        // "Add to Cards" is the card's one way on: a tap on the card itself takes it, and the last card closes the reveal.
        card.OnCardTap();
        Assert.True(home.StepUntil(() => !Dialog.IsOpen, 3));
        Assert.Equal(dogs, BreedingHome.Dogs.Count);
    }

    [Fact]
    public void A_breed_already_unlocked_offers_only_add_to_cards_which_a_tap_on_the_card_takes_and_the_last_take_closes_and_drops_it_from_the_pending_list()
    {
        var dog = NewBreed();
        DataManager.GetInstance().UserData!.userUnlockedPetIds.Add(dog.BirdId!);
        Open(Card(dog.CardId, 1));
        var card = Dialog.rewardItemList[0];
        Assert.Equal(PackRewardItem.BStates.AlreadyHave, card.curState);
        Assert.Equal("You already have this dog", card.warningText!.text);
        Assert.False(card.NurtureOffered);
        // "Add to Cards" is all it offers, so a tap on the card does what that button does.
        card.OnCardTap();
        Assert.True(home.StepUntil(() => !Dialog.IsOpen, 3));
        Assert.DoesNotContain(RewardManager.GetInstance().rewardList, r => r?.type == "card" && r.valueObject.id == dog.CardId);
    }

    [Fact]
    public void A_dog_card_the_catalogue_lacks_shows_a_plain_card_that_a_tap_takes()
    {
        Open(Card(987654, 1), new RewardData("coin", 3));
        Assert.True(Dialog.IsOpen);
        var plain = Dialog.rewardItemList[0];
        Assert.Equal("plain", plain.View);
        Assert.Equal(PackRewardItem.BStates.Hidden, plain.curState);
        plain.OnCardTap();
        home.Step(2);
        Assert.Single(Dialog.rewardItemList);
    }

    [Fact]
    public void The_back_key_completes_every_card_and_starts_no_tween_on_a_card_already_gone()
    {
        Open(new RewardData("coin", 3), new RewardData("food", 4), new RewardData("bone", 2));
        var cards = Dialog.rewardItemList.ToList();
        var user = DataManager.GetInstance().UserData!;
        int coins = user.coin;
        // Every card reacts to the same back key, front first.
        foreach (var card in cards) card.Complete();
        home.Boot.Host.StepSeconds(1, Zelvana.Tests.Home.HomeBoot.Frame);
        Assert.False(Dialog.IsOpen);
        Assert.Equal(coins + 3, user.coin);
        Assert.All(cards, c => Assert.True(c.IsDestroyed));
        Assert.Empty(Dialog.rewardItemList);
        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Exception || e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_list_is_refused_with_its_count()
    {
        Assert.False(Dialog.InitArguments(new List<RewardData>()));
        Assert.False(Dialog.InitArguments(null));
        Assert.Contains(Debug.Entries, e => e.Message == "[CardDialog] - Error during InitArguments method call : 0");
    }
}
