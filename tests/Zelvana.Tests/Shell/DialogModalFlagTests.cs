using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shell;

/// <summary>
/// Which of the home's dialogs are modal, so that the back key leaves them: none by its kind, only an alert that
/// must be answered. The others close on the back key, in the booted home with its own touch hub.
/// </summary>
public sealed class DialogModalFlagTests : IDisposable
{
    private readonly TouchHome touch = new();

    public void Dispose() => touch.Dispose();

    private GameScene Scene => touch.Scene;

    private static DialogManager Dialogs => DialogManager.Instance;

    private static ShopBirdData AnyBreed() => ShopDataManager.GetInstance().allShopBirds.First(b => b.CardId > 0);

    private void PressBack()
    {
        touch.Input.Key(KeyCode.Escape, TouchHome.Next, 1);
        touch.Step(3);
    }

    /// <summary>Opens the dialog the way the game does and gives back the dialog that came up.</summary>
    private Dialog Open(string name)
    {
        switch (name)
        {
            case "almanac":
                Dialogs.ShowAlmanacDialog(null);
                return Scene.AlmanacDialog!;
            case "dog information":
                Dialogs.ShowAboutDogDialog(AnyBreed(), false);
                return Scene.BirdInfoDialog!;
            case "new-dog offer":
                var offer = Scene.newDogDialog!;
                offer.dogData ??= AnyBreed();
                Dialogs.ShowNewDogDialog();
                return offer;
            case "possible contents":
                Assert.True(touch.Home.Host.StepUntil(() => ChestManager.DataInited, TimeSpan.FromSeconds(10), TouchHome.Frame), "no pack list");
                var button = new GameObject("Contents Button");
                button.transform.SetParent(GameObject.Find(HomeHud.RootName)!.transform, false);
                Dialogs.ShowPossibleRewardDialog(button, ChestManager.GetInstance().chestsList.First());
                return Scene.PossibleContentDialog!;
            case "AR notice":
                Scene.OnArSupportChecked(ARSupport.ARSupportState.Unsupported);
                return Dialogs.Alert;
            case "room level notice":
                Scene.InitCageCells();
                var locked = Scene.CagesDialogScript!.cageCells.First(c => c.cagesConfig is not null && c.level > DataManager.GetInstance().UserData!.level);
                touch.Step(12);
                locked.Buy();
                return Dialogs.Alert;
            default:
                throw new ArgumentException(name);
        }
    }

    [Fact]
    public void NoDialogOfTheHomeIsModalByItsKind()
    {
        var modal = EngineObject.FindObjectsOfType<Dialog>(includeInactive: true).Where(d => d.ModalDialog).Select(d => d.name).ToList();
        Assert.Empty(modal);
    }

    public static TheoryData<string> NonModal => new() { "almanac", "dog information", "new-dog offer", "possible contents", "AR notice", "room level notice" };

    [Theory]
    [MemberData(nameof(NonModal))]
    public void TheBackKeyClosesTheNonModalDialog(string name)
    {
        var dialog = Open(name);
        Assert.True(touch.Home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5), TouchHome.Frame), name + " did not open");
        Assert.False(dialog.ModalDialog, name + " is modal");
        PressBack();
        Assert.False(dialog.IsOpen, name + " stayed open on the back key");
        // Nothing behind it took the key: the exit question did not come up.
        Assert.False(Dialogs.Alert.IsOpen && Dialogs.Alert.Description == StringsConstants.exitGameMessage);
    }

    // The one-button alert: modal exactly when it stays on a tap beside; closing it clears the flag.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AOneButtonAlertIsModalOnlyWhenATapBesideLeavesItUp(bool closeOnBackground, bool modal)
    {
        var alert = Dialogs.Alert;
        Dialogs.ShowOkDialog(null, "text", "OK", null, null, closeOnBackground);
        Assert.True(touch.Home.Host.StepUntil(() => alert.IsReady, TimeSpan.FromSeconds(5), TouchHome.Frame));
        Assert.Equal(modal, alert.ModalDialog);
        PressBack();
        Assert.Equal(modal, alert.IsOpen);
        if (alert.IsOpen) alert.ClickOk();
        Assert.False(alert.ModalDialog);
        // A two-button alert after it is not modal.
        Dialogs.ShowAlertDialog(null, "text", "OK", "Cancel");
        Assert.True(touch.Home.Host.StepUntil(() => alert.IsReady, TimeSpan.FromSeconds(5), TouchHome.Frame));
        Assert.False(alert.ModalDialog);
    }

    [Fact]
    public void AModalOpeningLastsUntilItsDialogCloses()
    {
        var dialog = new GameObject("Asked Dialog").AddComponent<Dialog>();
        dialog.canScale = false;
        dialog.ModalDialog = true;
        dialog.Show();
        touch.Step(1);
        PressBack();
        Assert.True(dialog.IsOpen);
        dialog.Hide();
        Assert.False(dialog.ModalDialog);
        dialog.Show();
        touch.Step(1);
        PressBack();
        Assert.False(dialog.IsOpen);
    }
}
