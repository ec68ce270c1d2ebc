using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>The catalogue's single entries: skins bought or granted, cards and dogs found by id, puppies raised from cards.</summary>
public partial class ShopDataManager
{
    /// <summary>The skin of the purchase under way.</summary>
    public SkinData? newSkin;

    public ShopBirdData? GetDogByCardId(int cardId) => birds.OfType<ShopBirdData>().FirstOrDefault(b => b.CardId == cardId);

    public ShopBirdData? GetDogByGeneId(int geneId) => birds.OfType<ShopBirdData>().FirstOrDefault(b => b.GeneId == geneId);

    /// <summary>The card of a dog drawn with equal chances among the listed dogs of that rarity; none when there is none.</summary>
    public CardData? GetCardByRarityId(int rarityId, Random? random = null)
    {
        var dogs = allShopBirds.Where(b => b.ShouldBeShownInShop() && b.RarityId == rarityId).ToList();
        if (dogs.Count == 0) return null;
        return GetCardById(dogs[(random ?? Random.Shared).Next(dogs.Count)].CardId);
    }

    /// <summary>The dog of the new-dog sale: priced in diamonds (or event currency while the event runs), on sale and not unlocked.</summary>
    public ShopBirdData? GetBirdDataForSell()
    {
        var user = DataManager.GetInstance().UserData;
        bool eventOpen = AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent);
        return birds.OfType<ShopBirdData>().FirstOrDefault(b =>
            (b.BuyPriceFeather > 0 || (eventOpen && b.BuyPriceEvent > 0)) && b.sellEndDate > 0
            && user?.userUnlockedPetIds.Contains(b.CardId.ToString(CultureInfo.InvariantCulture)) != true);
    }

    /// <summary>Marks each released dog unlocked-and-owned; returns the unlocked dogs the player has none of.</summary>
    public List<ShopBirdData> MarkShopCreaturesIfUnlockedAndOwned()
    {
        var result = new List<ShopBirdData>();
        var user = DataManager.GetInstance().UserData;
        if (!IsInitialized || user is null) return result;
        var notOwned = user.GetUnlockedAndNotOwnedCreatureIds();
        foreach (var dog in allShopBirds.Where(b => b.IsReleased))
        {
            if (dog.BirdId is not null && notOwned.Contains(dog.BirdId))
            {
                dog.unlockedAndOwned = false;
                result.Add(dog);
            }
            else dog.unlockedAndOwned = dog.BirdId is not null && user.userUnlockedPetIds.Contains(dog.BirdId);
        }
        return result;
    }

    public int GetUnlockedAndOwnedPetsCount()
    {
        if (!IsInitialized) return 0;
        MarkShopCreaturesIfUnlockedAndOwned();
        return allShopBirds.Count(b => b.unlockedAndOwned);
    }

    /// <summary>Spends the skin's price, then asks the server for it.</summary>
    public void BuySkin(SkinData skin, object? shopCell)
    {
        ArgumentNullException.ThrowIfNull(skin);
        newSkin = skin;
        if (!Util.MakePurchase(skin.price, skin.currency ?? "", "skin")) return;
        AnalyticsEventsSender.instance?.LogEventBuySkin(skin);
        AddSkin(skin, shopCell);
    }

    /// <summary>
    /// Asks the server for one more of the skin ("buy"); the player's stock grows when the answer comes, for the
    /// skin this request was sent for. The server charges a skin no opened pack owes.
    /// </summary>
    public void AddSkin(SkinData skin, object? shopCell)
    {
        ArgumentNullException.ThrowIfNull(skin);
        _ = shopCell;
        newSkin = skin;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.UpdateSkin(new HttpClientManager.RequestObject
        {
            onSuccess = answer => BuySkinHandle(answer, skin),
            onRefusal = _ =>
            {
                DialogManager.Instance.HideLoadingScreen();
                return false;
            },
        }, SkinData.REQUEST_ACTION_BUY, skin.id.ToString(CultureInfo.InvariantCulture));
    }

    public void BuySkinHandle(object? answer, SkinData skin)
    {
        _ = answer;
        BuySkinComplete(skin);
    }

    public void BuySkinComplete(SkinData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        try
        {
            var user = DataManager.GetInstance().UserData;
            if (user is null) return;
            user.UserSkins ??= new Dictionary<int, int>();
            user.UserSkins[skin.id] = user.UserSkins.GetValueOrDefault(skin.id) + 1;
        }
        finally
        {
            DialogManager.Instance.HideLoadingScreen();
        }
    }

    /// <summary>
    /// Raises a puppy of the breed from the player's cards in a free basket: the full card count is needed, one
    /// card is taken once the server has the puppy.
    /// </summary>
    public void UseCreatureCard(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        int cards = user.GetUserCardById(dog.CardId)?.count ?? 0;
        if (cards < dog.CardCount)
        {
            Util.ShowToastMessage(StringsConstants.outOfCards);
            return;
        }
        if (GetFreeBasket() is not { } basket || basket.Data is not { } item)
        {
            Util.ShowToastMessage(StringsConstants.nurseryIsOccupied);
            return;
        }
        if (Scene?.ShopDialogScript is { IsOpen: true } shop) shop.Hide();
        DialogManager.Instance.ShowLoadingScreen();
        int gender = Random.Shared.Next(0, 2);
        string name = gender == 1 ? LocalizationManager.instance.GetDogMaleName() : LocalizationManager.instance.GetDogFemaleName();
        var keys = behaviours.Keys.ToList();
        string behaviour = keys.Count == 0 ? "1" : keys[Random.Shared.Next(keys.Count)];
        HttpClientManager.Instance.BuyBirdAsync(user.id ?? "", dog.BirdId ?? "", name, gender.ToString(CultureInfo.InvariantCulture), 1, behaviour,
            Global.sizeString, Global.animQualityString, "0", true, item.userCageId ?? "", item.userItemId, new HttpClientManager.RequestObject
            {
                onSuccess = answer => PuppyBought(answer, dog, basket, item),
                onRefusal = _ =>
                {
                    DialogManager.Instance.HideLoadingScreen();
                    return false;
                },
            });
    }

    private void PuppyBought(object? answer, ShopBirdData dog, ItemController basket, ItemData item)
    {
        var user = DataManager.GetInstance().UserData!;
        if (answer is not Dictionary<string, object?> json || json.GetValueOrDefault("parrot") is not Dictionary<string, object?> parrot)
        {
            DialogManager.Instance.HideLoadingScreen();
            return;
        }
        var puppy = new BirdData(parrot) { userItemId = item.userItemId };
        var frame = basket as NurseryFrame;
        frame?.InitBasket(Nest.FULL_BASKET, puppy);
        bool shown = DataManager.GetInstance().GetUserCurCage()?.userCageId == item.userCageId;
        if (basket is Nest nest) nest.ChangeState(Nest.FULL_BASKET, shown);
        if (Scene is { } scene) scene.AddBirdByDataWithOutResourceDownload(puppy, _ => DialogManager.Instance.HideLoadingScreen(), shown);
        else DialogManager.Instance.HideLoadingScreen();
        if (!shown) Util.ShowToastMessage(StringsConstants.successfullyAddedToBasket);
        EventManager.TriggerEvent("card_speedup_action");
        if (user.GetUserCardById(dog.CardId) is { } card)
        {
            var taken = card.Clone();
            taken.count = -1;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_CARD, taken, false);
        }
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE, puppy.price, Util.ParseInt(puppy.specie ?? ""), "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE, puppy.price, Util.ParseInt(puppy.BirdId ?? ""), "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_OF_Y_RARITY, puppy.price, puppy.rarityID, "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_DOG_Y_GENE_Z_CAGE, puppy.price, puppy.geneId, "");
        goals.HandleGoal(GoalData.TYPE_UNLOCK_Y_RARITY_X_DOG, 0, puppy.rarityID, "");
        goals.NurtureCard(1, puppy.geneId);
    }

    /// <summary>The nest when its basket is free, else the first nursery with a free basket of the shown home.</summary>
    public static ItemController? GetFreeBasket()
    {
        if (QuestsBreedManager.GetInstance().Nest is { state: Nest.FREE or Nest.FULL_NEST } nest && nest.Data is not null) return nest;
        return DataManager.GetInstance().ItemControllers.OfType<Nursery>().FirstOrDefault(n => n.state == Nursery.FREE_NURSERY && n.Data is not null);
    }
}
