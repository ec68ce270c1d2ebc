namespace manager;

// The free-diamond button appears once the advert set-up has ended, as the placement can then be served.
public partial class GameScene
{
    private bool waitingForAdverts;

    private void ShowFreeDiamondButtonWhenAdvertsAreSet()
    {
        var adverts = AdvertManager.GetInstance();
        if (adverts.WasInited)
        {
            ShowFreeDiamondButton();
            return;
        }
        waitingForAdverts = true;
        adverts.onInit += ShowFreeDiamondButton;
    }

    private void ShowFreeDiamondButton()
    {
        StopWaitingForAdverts();
        if (!IsAlive(this) || !AdvertManager.GetInstance().RewardedAdExists(AdvertManager.REWARDED_PLACEMENT_FREE_DIAMOND)) return;
        ShowGetFreeSeastarBtn();
        RepositionTables();
    }

    private void StopWaitingForAdverts()
    {
        if (!waitingForAdverts) return;
        waitingForAdverts = false;
        AdvertManager.GetInstance().onInit -= ShowFreeDiamondButton;
    }
}
