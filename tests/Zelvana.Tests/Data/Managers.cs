using loader;
using manager;

namespace Zelvana.Tests.Data;

/// <summary>Forgets the managers the user record hands its parts to.</summary>
internal static class Managers
{
    public static void Clear()
    {
        SpecialOfferManager.ClearInstance();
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
