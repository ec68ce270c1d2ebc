using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>The skin confirmation in a real window: the outfit's cell and its choices; a second opening reuses the cell.</summary>
[Collection("Window")]
public sealed class SetSkinConfirmationDialogWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("skin-confirmation-window", 640, 360);

    [WindowFact]
    public void An_outfit_of_a_breed_not_owned_opens_the_confirmation_with_its_choices() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        var dialog = scene.setSkinConfirmationDialog!;
        var skin = ShopDataManager.GetInstance().GetSkinById("902")!;
        int packs = 0, bought = 0;
        DialogManager.Instance.ShowSkinConfirmationDialog(StringsConstants.setSkinConfirmationMessage, skin, () => packs++, () => bought++, "", "8", "",
            null, null, null, null);
        Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5)), "the confirmation did not open");
        Assert.True(dialog.goToPackBtn!.gameObject.activeSelf);
        Assert.True(dialog.buyAnywayBtn!.gameObject.activeSelf);
        Assert.False(dialog.buySkinWithDogBtn!.gameObject.activeSelf);
        Assert.Equal((StringsConstants.dogpacks, StringsConstants.onlyOutfit, "feather"), (dialog.goToPackLbl!.text, dialog.buyAnywayLbl!.text, dialog.buyAnywayBtnIcon!.spriteName));
        Assert.Equal(skin.name, dialog.flingerItem!.nameLabel!.text);
        home.Shot("SetSkinConfirmationDialog.choices");
        dialog.buyAnywayBtn.onClick.Invoke();
        Assert.Equal(1, bought);
        dialog.Escape();
        home.Host.Step(2);
        Assert.False(dialog.IsOpen);

        // Only the way to the dog packs, in the same cell.
        var cell = dialog.flingerItem;
        DialogManager.Instance.ShowSkinConfirmationDialog(StringsConstants.setSkinConfirmationMessage, skin, () => packs++, null, null, null, null, null, null, null, null);
        Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5)));
        Assert.Same(cell, dialog.flingerItem);
        Assert.Single(dialog.table!.GetComponentsInChildren<SkinCell>(includeInactive: true));
        Assert.False(dialog.buyAnywayBtn.gameObject.activeSelf);
        dialog.goToPackBtn.onClick.Invoke();
        Assert.Equal(1, packs);
        dialog.Escape();
        home.Host.Step(2);
        Assert.False(dialog.IsOpen);
    });

    public void Dispose() => home.Dispose();
}
