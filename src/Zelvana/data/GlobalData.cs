namespace data;

/// <summary>Base of the dog, item and theme records: the room a thing belongs to and its collector state.</summary>
public abstract class GlobalData
{
    /// <summary>Whole coins being sent to the server at a collection.</summary>
    public int sendingWalletBudget;
    /// <summary>What the thing's currency collector has gathered so far.</summary>
    public float collectedAmount;
    /// <summary>The user room the thing belongs to.</summary>
    public string? userCageId;

    public abstract string? GetUserItemId();

    public virtual bool IsFreeState() => true;
}
