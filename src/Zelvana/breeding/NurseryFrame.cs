using data;
using util;

namespace manager;

/// <summary>A basket that holds one puppy while it grows: the nest's own basket or a nursery.</summary>
public interface NurseryFrame
{
    /// <summary>True while the basket is free.</summary>
    bool CheckBucketFullness();

    /// <summary>A puppy made from a card goes into the basket.</summary>
    void InitBasketParrot(BirdData dog);

    void ChangeState(int state, bool playAnim);

    /// <summary>The puppy's scene object is ready.</summary>
    void BirdFromShopDownloadSuccess(BirdData dog);

    /// <summary>Puts a puppy back at room build.</summary>
    void InitBasket(int state, BirdData? dog);

    /// <summary>The basket empties after its puppy is born.</summary>
    void ChangeStateAfterClaimBusket();

    /// <summary>The puppy leaves for a room before its time.</summary>
    void ClaimBasketAndChangeCage();
}

/// <summary>What the nest and the nursery do alike with a puppy that leaves its basket.</summary>
public static class BasketClaims
{
    /// <summary>The puppy becomes a young dog that grows for its young period.</summary>
    public static void GrowUp(BirdData puppy, bool keepBasketId)
    {
        ArgumentNullException.ThrowIfNull(puppy);
        puppy.isBasket = false;
        puppy.age = BirdData.TEENAGE;
        puppy.ageChangeTimeSeconds = puppy.teenPeriod;
        if (!keepBasketId) puppy.userItemId = "0";
    }

    /// <summary>
    /// "claim_basket" for the puppy, with the loading screen up; the answer makes it young, adds it to the home as
    /// the newborn and, once its model is there, starts its birth from the basket (or empties the basket at once
    /// when the basket's room is not shown). An answer that the puppy left its basket already (an earlier claim's
    /// answer was lost) does the same.
    /// </summary>
    public static void Claim(NurseryFrame frame, ItemController item, BirdData puppy, Action? afterGrowUp)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(puppy);
        DialogManager.Instance.ShowLoadingScreen();
        var request = new HttpClientManager.RequestObject(_ => Grown(frame, item, puppy, afterGrowUp));
        request.onAlreadyDone = _ => Grown(frame, item, puppy, afterGrowUp);
        HttpClientManager.Instance.ClaimBusket(puppy.userBirdId ?? "", puppy.cageId, request);
    }

    private static void Grown(NurseryFrame frame, ItemController item, BirdData puppy, Action? afterGrowUp)
    {
        GrowUp(puppy, false);
        afterGrowUp?.Invoke();
        var scene = GameScene.instance;
        if (scene is null)
        {
            frame.ChangeStateAfterClaimBusket();
            DialogManager.Instance.HideLoadingScreen();
            return;
        }
        scene.AddBirdByDataWithResourceDownload(puppy, dog => Born(frame, item, dog), false);
        scene.CallSyncCage(null);
        EventManager.TriggerEvent("card_speedup");
    }

    private static void Born(NurseryFrame frame, ItemController item, BirdData puppy)
    {
        var scene = GameScene.instance;
        scene?.RemoveBirdFromListById(puppy.userBirdId, puppy.cageId);
        scene?.RemoveEggObject(puppy);
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE, 0, ParseOrZero(puppy.specie), "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE, 0, ParseOrZero(puppy.BirdId), "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_DOG_Y_GENE_Z_CAGE, 0, puppy.geneId, "");
        bool shown = item.Data?.userCageId is { } room && room == DataManager.GetInstance().GetUserCurCage()?.userCageId;
        if (shown && scene is not null) scene.PrepareForBirth(frame);
        else frame.ChangeStateAfterClaimBusket();
        DialogManager.Instance.HideLoadingScreen();
    }

    private static int ParseOrZero(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
}
