using util;

namespace data;

/// <summary>One contract level of the food oven.</summary>
public class FoodContractData
{
    public int id;
    public int level;
    public int unlockLevel;
    public int upgradeCost;
    public string? upgradeCurrency;
    /// <summary>Seconds.</summary>
    public int upgradeTime;
    public int food;
    /// <summary>Production period in whole seconds.</summary>
    public int duration;
    public List<int> costs = new();

    public FoodContractData(Dictionary<string, object?> data)
    {
        level = Util.OptInt(data, "level", 0);
        unlockLevel = Util.OptInt(data, "unlock_level", 0);
        upgradeCost = Util.OptInt(data, "upgrade_cost", 0);
        upgradeCurrency = Util.OptString(data, "upgrade_currency", null);
        upgradeTime = Util.OptInt(data, "upgrade_time", 0) * 60;
        food = Util.OptInt(data, "food", 0);
        duration = (int)(Util.OptFloat(data, "duration", 0f) * 60f);
        foreach (object? element in (List<object?>)data["costs"]!)
        {
            int cost = Util.ParseInt(Util.TextForm(element ?? throw new FormatException("null cost")));
            if (cost >= 1) costs.Add(cost);
        }
    }
}

/// <summary>The user's running food contract.</summary>
public class UserFoodContractData
{
    public int id;
    public float producedFood;
    public int foodProduceRemainingTime;
    public int contractId;
    public int upgradeRemainingTime;

    public UserFoodContractData(Dictionary<string, object?> data)
    {
        id = Util.OptInt(data, "user_food_contract_id", 0);
        producedFood = Util.OptInt(data, "amount", 0);
        foodProduceRemainingTime = Util.OptInt(data, "remaining_time", 0);
        contractId = Util.OptInt(data, "food_contract_id", 0);
        upgradeRemainingTime = Util.OptInt(data, "upgrade_remaining_time", 0);
    }

    public UserFoodContractData(int id, float producedFood, int foodProduceRemainingTime, int contractId)
    {
        this.id = id;
        this.producedFood = producedFood;
        this.foodProduceRemainingTime = foodProduceRemainingTime;
        this.contractId = contractId;
    }
}
