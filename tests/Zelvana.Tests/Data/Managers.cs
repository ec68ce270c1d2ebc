using loader;
using manager;

namespace Zelvana.Tests.Data;

/// <summary>Forgets the managers the user record hands its parts to.</summary>
internal static class Managers
{
    public static void Clear()
    {
        SpecialOfferManager.ClearInstance();
        // Whether the remote configuration has ended decides what the offers keep of the record: an earlier test's
        // ended one would drop the triple offer.
        RemoteConfigManager.ClearInstance();
        ChestManager.ClearInstance();
        FriendsManager.ClearInstance();
        TrainingManager.ClearInstance();
        LuckyWheelDataManager.ClearInstance();
        ClawMachineDataManager.ClearInstance();
        GlobalEventManager.ClearInstance();
        GoalManager.ClearInstance();
        ShopDataManager.ClearInstance();
        LocalizationManager.ClearInstance();
        DataLoader.ClearInstance();
        DogJsonLoader.ClearInstance();
        RewardManager.userCageId = null;
    }
}
