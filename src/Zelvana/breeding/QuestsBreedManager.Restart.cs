namespace manager;

/// <summary>
/// A prize drawn before the game stopped and never claimed: it is claimed at the next start, once the shop data
/// has loaded and the room build has restored the nest's pair, whichever comes last. Claimed earlier, the nest's
/// checks would find no pair and drop the prize. When the room build finds no pair breeding, the last run's claim
/// reached the server: the prize's card is shown without a claim.
/// </summary>
public partial class QuestsBreedManager
{
    private bool storedPrizeWaiting;
    private bool pairRestored;

    /// <summary>The shop data has loaded: a stored prize waits for the pair, or is claimed now.</summary>
    public void ClaimStoredPrizeWhenRestored()
    {
        var prefs = PreferenceManager.GetInstance();
        if (prefs.GetCarouselRewardDogID() == -1 || prefs.GetCarouselRewardCount() == -1 || !GameScene.TutorialPassed()) return;
        storedPrizeWaiting = true;
        TryClaimStoredPrize();
    }

    /// <summary>The room build has put back the breeding dogs it found, if any.</summary>
    private void PairRestoredAfterRoomBuild()
    {
        pairRestored = true;
        TryClaimStoredPrize();
    }

    private void TryClaimStoredPrize()
    {
        if (!storedPrizeWaiting || !pairRestored || Nest_ is not { } nest) return;
        storedPrizeWaiting = false;
        var prefs = PreferenceManager.GetInstance();
        if (breedSelectedDogs.Count == 2) nest.ClaimNest(prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount(), null);
        else nest.ShowClaimedPrize(prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount());
    }
}
