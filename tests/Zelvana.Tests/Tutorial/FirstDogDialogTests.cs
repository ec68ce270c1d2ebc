using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>The tutorial's first dog: the choice asks the stand-in for a free teenager, the naming dialog cleans and sends its name.</summary>
public sealed class FirstDogDialogTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<string> fired = new();

    public FirstDogDialogTests()
    {
        new GameObject("Tutorial").AddComponent<TutorialManager>();
        foreach (var name in new[] { TutorialManager.DOG_BORN, TutorialManager.DOG_NAMED })
            EventManager.StartListening(name, () => fired.Add(name));
    }

    private readonly bool backFromCloseUp = DogAI.backFromCloseUpEnabled;

    public void Dispose()
    {
        DogAI.backFromCloseUpEnabled = backFromCloseUp;
        TutorialManager.ClearInstance();
        home.Dispose();
    }

    private GameScene Scene => home.Scene;

    private List<DogAI> Dogs => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();

    private DogAI ChooseFirstDog()
    {
        var dialog = Scene.ChooseDogDialog!;
        DialogManager.Instance.ShowChooseDogDialog();
        Assert.True(home.Host.StepUntil(() => dialog.IsOpen, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the choice did not open");
        Assert.False(dialog.MustCloseOnEmptyAreaTap);
        Assert.Equal(["3", "4"], dialog.dogItemsList.Select(i => i.dogId));
        home.Host.Step(1, HomeBoot.Frame);
        var item = dialog.dogItemsList[1];
        Assert.Equal(ShopDataManager.GetInstance().GetBirdById("4")!.SpecieName, item.dogName!.text);
        var before = Dogs;

        item.OnChoose();
        Assert.False(dialog.IsOpen);
        Assert.Empty(fired);
        Assert.True(home.Host.StepUntil(() => fired.Contains(TutorialManager.DOG_BORN), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the server's dog was not born");
        var born = Dogs.Except(before).Single();
        Assert.Equal("4", born.dogData!.BirdId);
        return born;
    }

    [Fact]
    public void TheChosenDogComesFromTheServerAsATeenagerAndJoinsTheRoom()
    {
        var born = ChooseFirstDog();
        Assert.Contains("4", DataManager.GetInstance().UserData!.userUnlockedPetIds);
        Assert.True(home.Host.StepUntil(() => born.gameObject.activeInHierarchy, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the new dog never showed");
        Assert.Same(born.gameObject, TutorialManager.instance!.lastDogTutorialObject);
        // A tap that leaves nothing keeps the tutorial's dog: the naming and the needs work on it.
        DogAI.backFromCloseUpEnabled = false;
        Scene.BackFromCloseup();
        Assert.Same(born.gameObject, TutorialManager.instance.lastDogTutorialObject);
        var row = home.Rows($"SELECT stage, parrot_id FROM parrots WHERE user_parrot_id = {born.dogData!.userBirdId}").Single();
        Assert.Equal(("teenage", 4L), ((string)row[0]!, (long)row[1]!));
    }

    [Theory]
    [InlineData("\U0001F436\U0001F431", "")]
    [InlineData("Rex\U0001F436", "Rex")]
    [InlineData("  [b]Lu\u0007na[/b] ", "bLuna/b")]
    public void TheNameLosesWhatTheServerRefuses(string typed, string kept) => Assert.Equal(kept, TutorialRenameDialog.CleanName(typed));

    [Fact]
    public void TheNamingDialogRefusesAnEmptyNameAndSendsAGoodOne()
    {
        var dog = ChooseFirstDog();
        // The naming comes once the player has left the birth, as the tutorial lets them after the choice.
        DogAI.backFromCloseUpEnabled = true;
        Scene.BackFromCloseup();
        Assert.Same(dog.gameObject, TutorialManager.instance!.lastDogTutorialObject);
        Assert.True(home.Host.StepUntil(() => !GameModeManager.Instance.IsBirthMode, TimeSpan.FromSeconds(20), HomeBoot.Frame), "the birth never ended");
        var dialog = Scene.TutorialRenameDialog!;
        var sent = new List<(string Id, string Name)>();
        var send = dialog.sendName;
        dialog.sendName = (id, name) =>
        {
            sent.Add((id, name));
            send(id, name);
        };
        DialogManager.Instance.ShowTutorialDogRenameDialog(dog.gameObject);
        Assert.True(home.Host.StepUntil(() => dialog.IsOpen, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the naming did not open");
        Assert.False(dialog.MustCloseOnEmptyAreaTap);
        Assert.False(dialog.nameBtn!.gameObject.activeSelf);

        dialog.renameInput!.value = "\U0001F436";
        Assert.True(dialog.nameBtn.gameObject.activeSelf);
        dialog.SetDogName();
        Assert.True(dialog.IsOpen);
        Assert.Equal("", dialog.renameInput.value);
        Assert.DoesNotContain(TutorialManager.DOG_NAMED, fired);

        dialog.renameInput.value = "Rex\U0001F436";
        dialog.SetDogName();
        Assert.False(dialog.IsOpen);
        Assert.Contains(TutorialManager.DOG_NAMED, fired);
        Assert.Equal("Rex", dog.dogData!.name);
        Assert.Equal([(dog.dogData.userBirdId!, "Rex")], sent);
        Assert.True(home.Host.StepUntil(() => (string)home.Rows($"SELECT name FROM parrots WHERE user_parrot_id = {dog.dogData.userBirdId}")[0][0]! == "Rex",
            TimeSpan.FromSeconds(10), HomeBoot.Frame), "the stand-in did not keep the name");
    }
}
