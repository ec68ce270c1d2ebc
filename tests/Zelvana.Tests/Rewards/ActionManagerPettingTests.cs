using data;
using Engine.Core;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>
/// Petting in the booted home earns through the one action switch: coins fly from the dog into the HUD's counter,
/// the experience bar fills, and enough petting reaches the level-up dialog.
/// </summary>
public sealed class ActionManagerPettingTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private static DogAI Dog() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.dogData is not null);

    private static bool Flying() => EngineObject.FindObjectsOfType<CoinPrefab>().Any(c => c.gameObject.activeInHierarchy && !c.landed);

    [Fact]
    public void A_rub_flies_its_coins_into_the_hud_and_fills_the_experience_bar()
    {
        var user = DataManager.GetInstance().UserData!;
        var scene = home.Scene;
        int coins = user.coin;
        long exp = user.experience;
        float bar = scene.expProgressBar!.value;
        var dog = Dog();
        dog.dogData!.happy = 10f;

        Assert.True(dog.Pet());

        int earned = user.configData!.happyMoney;
        Assert.Equal(coins + earned, user.coin);
        Assert.True(user.experience > exp, "petting earned no experience");
        Assert.Equal((earned, (int)(user.experience - exp)), (ActionManager.GetInstance().SendingMoney, ActionManager.GetInstance().SendingExp));
        Assert.True(earned > 0, "the content pays nothing for petting");
        Assert.True(Flying(), "no coins fly from the dog");
        Assert.True(home.Host.StepUntil(() => !Flying(), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the coins never landed");
        Assert.Equal(user.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.coinsLabel!.text);
        Assert.True(scene.expProgressBar.value > bar || user.level > 1, "the experience bar did not fill");
    }

    [Fact]
    public void Enough_petting_opens_the_level_up_dialog()
    {
        var user = DataManager.GetInstance().UserData!;
        int level = user.level;
        var dog = Dog();
        for (int rubs = 0; rubs < 500 && user.level == level; rubs++)
        {
            dog.dogData!.happy = 0f;
            Assert.True(dog.Pet());
        }
        Assert.Equal(level + 1, user.level);
        home.Host.StepUntil(() => false, TimeSpan.FromSeconds(1), HomeBoot.Frame);
        var dialog = EngineObject.FindObjectsOfType<LevelUpDialog>().Single();
        Assert.True(dialog.gameObject.activeInHierarchy, "the level-up dialog is not shown");
        Assert.Equal(level + 1, dialog.level);
    }
}
