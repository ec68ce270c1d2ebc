using System.Globalization;
using data;
using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Rooms;

namespace Zelvana.Tests.Shop;

/// <summary>Dog cards and outfit cards of a shop cell on a booted home: buttons by card count, locks, countdowns, the outfit choices.</summary>
public sealed class DogCardTests : IDisposable
{
    private readonly ShopHome home = new();
    private readonly FlingerItem cell;

    public DogCardTests()
    {
        cell = ShopDialogLayout.BuildCell(UiBuild.Root("Card Test"));
        cell.shopDialog = home.Scene.ShopDialogScript;
    }

    public void Dispose() => home.Dispose();

    private static UserData User => DataManager.GetInstance().UserData!;

    private static bool Shown(Component? c) => c is not null && c.gameObject.activeSelf;

    private static string OwnedKind => DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs().First().BirdId!;

    private static ShopBirdData Dog(string birdId, int cardId, bool unlocked, int cards, int cardCount = 3, int price = 100)
    {
        var dog = new ShopBirdData
        {
            BirdId = birdId, CardId = cardId, Title = "Test breed " + birdId, GeneId = 2, GeneName = "Herding", RarityId = 3,
            CardCount = cardCount, Price = price, boneCount = 5,
        };
        User.userUnlockedPetIds.Remove(birdId);
        if (unlocked) User.userUnlockedPetIds.Add(birdId);
        User.userCardDataList.RemoveAll(c => c.id == cardId);
        if (cards > 0) User.UpdateUserCard(new CardData { id = cardId, count = cards });
        return dog;
    }

    private List<string> StarSprites() =>
        Enumerable.Range(0, cell.starGrid!.transform.childCount).Select(i => cell.starGrid.transform.GetChild(i).GetComponent<Engine.Ui.UiSprite>()!.spriteName).ToList();

    [Fact]
    public void A_dog_card_shows_its_buttons_by_card_count_and_its_lock_until_the_breed_is_unlocked_or_the_cards_are_complete()
    {
        string owned = OwnedKind;
        var table = new (string Case, ShopBirdData Dog, string? Category, bool Buy, bool Nurture, bool SellEnabled, string? Count, bool Locked)[]
        {
            ("unlocked, no cards", Dog("9001", 9001, true, 0), null, true, false, false, null, false),
            ("unlocked, cards, no such dog", Dog("9002", 9002, true, 2), null, false, true, true, "2", false),
            ("unlocked, cards, a dog of the kind at home", Dog(owned, 9003, true, 2), null, true, false, true, "2", false),
            ("locked, some cards", Dog("9004", 9004, false, 1), null, false, false, false, null, true),
            ("locked, cards complete", Dog("9005", 9005, false, 3), null, false, false, false, "3", false),
            ("locked, free in the featured list", Dog("9006", 9006, false, 0, price: 0), ShopDataManager.CATEGORY_NEW, false, false, false, null, false),
        };
        foreach (var (name, dog, category, buy, nurture, sellEnabled, count, locked) in table)
        {
            cell.shopDialog!.curCategory = category ?? "category.dogs";
            cell.InitFlingerItem(dog, 0);
            bool unlocked = User.CheckIfPetIsUnlocked(dog.BirdId);
            Assert.True(locked == Shown(cell.BgLocked), name + ": lock");
            Assert.True(locked == Shown(cell.CardLeftToUnlockContainer), name + ": locked label");
            if (locked)
            {
                Assert.Equal(StringsConstants.locked, cell.CradLeftToUnlock!.text);
                Assert.All(StarSprites(), s => Assert.Equal(FlingerItem.DISABLED_STAR_SPRITE, s));
                Assert.False(Shown(cell.cardSellButton), name + ": sell on a locked card");
            }
            else Assert.All(StarSprites(), s => Assert.Equal(FlingerItem.STAR_SPRITE, s));
            Assert.True(StarSprites().Count == dog.RarityId, name + ": one star a rarity step, no leftovers");
            if (!unlocked) continue;
            Assert.True(buy == Shown(cell.cardBuyButton), name + ": buy");
            Assert.True(nurture == Shown(cell.cardNurtureButton), name + ": nurture");
            Assert.True(sellEnabled == cell.cardSellButton!.isEnabled, name + ": sell enabled");
            Assert.Equal(sellEnabled ? FlingerItem.BTN_RED : FlingerItem.BTN_DISABLED, cell.cardSellButton.disabledSprite);
            Assert.True((count is not null) == Shown(cell.cardUseValueBg), name + ": count");
            if (count is not null) Assert.Equal(count, cell.cardUseValue!.text);
            Assert.Equal("5", cell.cardBuyPrice!.text);
        }
    }

    [Fact]
    public void Selling_the_last_card_brings_back_buy_and_a_disabled_sell_and_buying_one_enables_it()
    {
        var dog = Dog("9010", 9010, true, 1);
        cell.InitFlingerItem(dog, 0);
        Assert.True(cell.cardSellButton!.isEnabled);
        Assert.True(home.Scene.ShopDialogScript!.SellCardConfirmed(cell, dog, 3));
        Assert.True(Shown(cell.cardBuyButton));
        Assert.False(cell.cardSellButton.isEnabled);
        Assert.Equal(FlingerItem.DISABLED_ALPHA, cell.sellIcon!.alpha);
        Assert.False(Shown(cell.cardUseValueBg));

        User.bone = 20;
        cell.cardBuyButton!.onClick.Invoke();
        Assert.Equal(15, User.bone);
        Assert.True(cell.cardSellButton.isEnabled);
        Assert.Equal("1", cell.cardUseValue!.text);
        // A count for another dog leaves this card alone.
        cell.UpdateCardsLabel(0, "other");
        Assert.True(cell.cardSellButton.isEnabled);
    }

    [Fact]
    public void The_outfit_currency_picks_the_sprite_and_the_countdown_ends_in_last_chance()
    {
        var sprites = new (string? Currency, string? Sprite)[]
        {
            ("event_currency", "eventCurrency"), ("diamond", "feather"), ("coin", "coin"), ("bone", "bone"), ("shells", null), (null, null),
        };
        foreach (var (currency, sprite) in sprites) Assert.Equal(sprite, FlingerItem.SkinCurrencySprite(currency));
        Assert.Equal(StringsConstants.lastChance, FlingerItem.SkinTimerText(1000, 1000));
        Assert.Equal(StringsConstants.lastChance, FlingerItem.SkinTimerText(1000, 1500));
        Assert.Equal(util.Util.ConvertTimeInSecondsToString(90), FlingerItem.SkinTimerText(1090, 1000));
    }

    private SkinData Skin(int id, int petId, string currency = "diamond", int price = 10, long endDate = -1) =>
        new(new Dictionary<string, object?>
        {
            ["id"] = (long)id, ["name"] = "Outfit " + id, ["pet_id"] = (long)petId, ["currency"] = currency, ["price"] = (long)price, ["end_date"] = endDate,
        });

    [Fact]
    public void An_outfit_card_shows_buy_equip_or_unequip_by_ownership_and_wearing_and_counts_down_only_with_an_end_date()
    {
        var wearer = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs().First();
        int kind = int.Parse(wearer.BirdId!, CultureInfo.InvariantCulture);
        string? savedSkin = wearer.skinId;
        User.UserSkins ??= new Dictionary<int, int>();
        User.UserSkins[701] = 1;
        User.UserSkins[702] = 1;
        User.UserSkins[703] = 1;
        User.userUnlockedPetIds.Add(wearer.BirdId!);
        User.userUnlockedPetIds.Remove("9020");
        User.userUnlockedPetIds.Add("9021");
        wearer.skinId = "701";
        User.serverTime = 1000;
        try
        {
            var table = new (string Case, SkinData Skin, bool Buy, string? Equip, bool Timer)[]
            {
                ("owned and worn", Skin(701, kind), false, StringsConstants.unequip, false),
                ("owned, the dog wears another", Skin(702, kind), false, StringsConstants.equip, false),
                ("owned, breed locked", Skin(703, 9020), false, StringsConstants.equip, false),
                ("for sale, untimed", Skin(704, kind, "coin", 30), true, null, false),
                ("for sale, timed", Skin(705, kind, "event_currency", 30, endDate: 1100), true, null, true),
            };
            foreach (var (name, skin, buy, equip, timer) in table)
            {
                cell.InitFlingerItem(skin, 0);
                Assert.Equal(skin.name, cell.cardName!.text);
                Assert.True(buy == Shown(cell.cardBuyButton), name + ": buy");
                Assert.True((equip is not null) == Shown(cell.cardNurtureButton), name + ": equip");
                if (equip is not null) Assert.Equal(equip, cell.cardNurtureLabel!.text);
                Assert.True(timer == Shown(cell.skinTimerContainer), name + ": countdown");
                Assert.Equal(timer, cell.isSkinTimerActive);
                Assert.False(Shown(cell.cardSellButton), name + ": no sell on an outfit");
                if (buy) Assert.Equal(FlingerItem.SkinCurrencySprite(skin.currency), cell.dogPriceImg!.spriteName);
            }
            home.Host.Step(1, HomeBoot.Frame);
            Assert.Equal(util.Util.ConvertTimeInSecondsToString(100), cell.skinTimerLbl!.text);
            User.serverTime = 1100;
            home.Host.Step(1, HomeBoot.Frame);
            Assert.Equal(StringsConstants.lastChance, cell.skinTimerLbl.text);
        }
        finally
        {
            wearer.skinId = savedSkin;
            foreach (var id in new[] { 701, 702, 703 }) User.UserSkins.Remove(id);
        }
    }

    [Fact]
    public void An_outfit_of_a_locked_breed_asks_with_three_choices_and_buy_with_dog_charges_both_prices_and_grants_the_cards()
    {
        var dog = ShopDataManager.GetInstance().allShopBirds.First();
        dog.CardCount = 3;
        User.userUnlockedPetIds.Remove(dog.BirdId!);
        int kind = int.Parse(dog.BirdId!, CultureInfo.InvariantCulture);
        dog.BuyPriceFeather = 25;
        var skin = Skin(710, kind, "diamond", 10);
        cell.InitFlingerItem(skin, 0);
        cell.cardBuyButton!.onClick.Invoke();
        home.Host.Step(2, HomeBoot.Frame);
        var ask = home.Scene.setSkinConfirmationDialog!;
        Assert.True(ask.IsOpen);
        Assert.Equal(StringsConstants.setSkinConfirmationMessage, ask.messageLbl!.text);
        Assert.Equal("35", ask.buySkinWithDogPriceLbl!.text);
        Assert.True(Shown(ask.goToPackBtn) && Shown(ask.buyAnywayBtn) && Shown(ask.buySkinWithDogBtn));

        User.feather = 34;
        Assert.False(cell.BuySkinWithDog(skin, dog));
        Assert.Equal(34, User.feather);

        User.feather = 40;
        var pendingBefore = RewardManager.GetInstance().rewardList.ToList();
        Assert.True(cell.BuySkinWithDog(skin, dog));
        home.Host.Step(2, HomeBoot.Frame);
        Assert.Equal(5, User.feather);
        Assert.Contains(home.Sent, s => s.Command == "update_pet_skin");
        // The dog comes as its whole card count, not one card; the card reveal may pend it as numbered single copies.
        var granted = RewardManager.GetInstance().rewardList.Except(pendingBefore).Where(r => r?.type == RewardData.TYPE_CARD).ToList();
        Assert.NotEmpty(granted);
        Assert.All(granted, r => Assert.Equal(dog.CardId, r!.valueObject.id));
        Assert.Equal(3, granted.Sum(r => r!.valueObject.count));
    }

    [Fact]
    public void A_refilled_outfit_cell_opens_the_dog_of_the_outfit_it_shows_now()
    {
        var dogs = ShopDataManager.GetInstance().allShopBirds.Take(2).ToList();
        cell.InitFlingerItem(Skin(720, int.Parse(dogs[0].BirdId!, CultureInfo.InvariantCulture)), 0);
        cell.InitFlingerItem(Skin(721, int.Parse(dogs[1].BirdId!, CultureInfo.InvariantCulture)), 0);
        cell.skinContainer!.onClick.Invoke();
        home.Host.Step(3, HomeBoot.Frame);
        Assert.Same(dogs[1], home.Scene.BirdInfoDialog!.petData);
    }
}
