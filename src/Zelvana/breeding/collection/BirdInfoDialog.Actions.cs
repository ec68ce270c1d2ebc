using System.Globalization;
using data;
using UI;
using util;

namespace manager;

public partial class BirdInfoDialog
{
    public void GoToDog()
    {
        if (!enableButtons)
        {
            ToastLocked();
            return;
        }
        if (petData is not BirdData dog || GameScene.instance is not { } scene) return;
        Hide();
        scene.AlmanacDialog?.Hide();
        string room = dog.cageId.ToString(CultureInfo.InvariantCulture);
        if (DataManager.GetInstance().UserData?.cageData?.userCageId == room) scene.DogInfoNewDialog?.Show(scene.GetDogAiById(dog.userBirdId));
        else scene.SetCage(null, room, null);
        AnalyticsEventsSender.instance?.LogBaseParrams("go_to_dog_from_almanac");
    }

    public void ChangeDogCage()
    {
        if (!enableButtons)
        {
            ToastLocked();
            return;
        }
        if (GameScene.instance is not { } scene || DataManager.GetInstance().UserData is not { } user) return;
        DialogManager.Instance.HideAlertDialog();
        Hide();
        scene.AlmanacDialog?.Hide();
        scene.CagesSwitchDialogScript?.Show();
        scene.CagesSwitchDialogScript?.InitSwitchCageView(user.cages, user.curCage, petData as BirdData, user.configData?.cageLevelsList?.Count ?? 0, true, false, false);
    }

    /// <summary>Give away: the level gate first, then the locked toast, then the alert with the sell reward.</summary>
    public void ConfirmBirdSellDialog()
    {
        var user = DataManager.GetInstance().UserData;
        int unlockLevel = user?.configData?.sellDogUnlockLevel ?? 0;
        if ((user?.level ?? 0) < unlockLevel)
        {
            Toast(ShopText.Format(StringsConstants.sellDogUnlock, "You can sell your dogs at level {0}", unlockLevel));
            return;
        }
        if (!enableButtons)
        {
            ToastLocked();
            return;
        }
        switch (petData)
        {
            case null: Engine.Core.Debug.LogError("[BirdInfoDialog] : petData is null"); return;
            case ShopBirdData: Engine.Core.Debug.LogError("[BirdInfoDialog] : dogData is null"); return;
        }
        if (petData is not BirdData dog) return;
        if (dog.sellReward?.valueObject is not { } value)
        {
            Engine.Core.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[{0}] : sellReward or valueObject is null;\nrewardData : {1}", "BirdInfoDialog",
                dog.sellReward is null ? "" : string.Join(", ", (dog.sellReward.asJson ?? []).Select(p => p.Key + "=" + p.Value))));
            return;
        }
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, ShopText.Format(StringsConstants.sellBirdMessage, "Are you sure you want to give {0} away for {1} tokens?", dog.name ?? "", value.count),
            StringsConstants.ok, StringsConstants.cancel, false, () => SellBird(dog), dialogs.HideAlertDialog, null, false, true);
    }

    /// <summary>Sends the sale; the dog's room goes along when it lives in a room not shown now.</summary>
    public void SellBird(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var dialogs = DialogManager.Instance;
        dialogs.HideAlertDialog();
        dialogs.ShowLoadingScreen();
        var data = DataManager.GetInstance();
        bool inShownRoom = dog.userBirdId is not null && data.CheckCageContainsDog(dog.userBirdId, data.UserData?.cageData?.index ?? 0);
        if (inShownRoom) GameScene.instance?.GetDogAiById(dog.userBirdId)?.DogCurrencyCollector?.ClaimWallet();
        string? room = inShownRoom ? null : dog.cageId.ToString(CultureInfo.InvariantCulture);
        HttpClientManager.Instance.SellBird(dog.userBirdId ?? "", new HttpClientManager.RequestObject(_ => InitSellBird(dog, inShownRoom), null), false, room);
    }

    /// <summary>The sale went through: wallet, skin, reward, action, the dog itself, in this order.</summary>
    public void InitSellBird(BirdData dog, bool inShownRoom)
    {
        ArgumentNullException.ThrowIfNull(dog);
        CurrencyCollectorFactory.DeleteDromCurrencyCollector(dog.userBirdId);
        var user = DataManager.GetInstance().UserData;
        if (user?.UserSkins is { } skins && int.TryParse(dog.skinId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int skin) && skins.ContainsKey(skin))
            skins[skin]++;
        if (dog.sellReward is { } reward) RewardManager.GetInstance().AddAllRewardsAndSync([reward]);
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SELL_BIRD, dog, false);
        if (inShownRoom) GameScene.instance?.RemoveBirdById(dog.userBirdId);
        else if (dog.userBirdId is not null) DataManager.GetInstance().RemoveDogByUserDogId(dog.userBirdId);
        DialogManager.Instance.HideLoadingScreen();
        Hide();
        PetsNeedsManager.instance?.RemoveDogFromNeedLists(dog);
    }

    public void GoToShop()
    {
        Hide();
        GameScene.instance?.AlmanacDialog?.Hide();
        DialogManager.Instance.ShowShopDialog();
        if (GameScene.instance?.ShopDialogScript is { } shop && petData is not null)
        {
            shop.ShowShopView("category.birds.all");
            shop.currentGoalItemId = BirdIdOf(petData) ?? "";
            shop.GoToFlingerDogItem();
        }
        AnalyticsEventsSender.instance?.LogBaseParrams("open_shop_from_almanac");
    }

    public void Nurture()
    {
        Hide();
        GameScene.instance?.AlmanacDialog?.Hide();
        if (petData is ShopBirdData entry) ShopDataManager.GetInstance().UseCreatureCard(entry);
        else if (petData is BirdData dog && ShopDataManager.GetInstance().GetBirdById(dog.BirdId) is { } breed) ShopDataManager.GetInstance().UseCreatureCard(breed);
    }
}
