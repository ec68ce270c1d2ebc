using data;
using Engine.Core;

namespace manager;

/// <summary>The food oven: the user's food contract and its one-second countdown.</summary>
public class FoodDelivery : Behaviour
{
    public static FoodDelivery? instance;

    public UserFoodContractData? UserFoodContractData;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    /// <summary>Binds the user's food contract; without one there is nothing to count.</summary>
    public void Init() => UserFoodContractData = DataManager.GetInstance().UserData?.userFoodContractData;

    public int GetFoodProduceRemainingTime() => UserFoodContractData?.foodProduceRemainingTime ?? 0;

    public int GetUpgradeRemainingTime() => UserFoodContractData?.upgradeRemainingTime ?? 0;

    public int GetproducedFood() => (int)(UserFoodContractData?.producedFood ?? 0f);
}
