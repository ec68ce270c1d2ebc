using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>The settings' how-to-play tour: six pages with their texts, browsed left and right, and its ends.</summary>
public sealed class OldTutorialTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private OldTutorialDialog Tour => home.Scene.TutorialDialogScript!;

    private float StripX => Tour.tutorialObjects!.transform.localPosition.X;

    private void Slid() => home.Host.Step(8, HomeBoot.Frame);

    private string[] Shown() =>
        new[] { Tour.item1Text, Tour.item2Text, Tour.item3Text, Tour.item4Text, Tour.item5Text, Tour.item6Text }.Select(l => l!.text).ToArray();

    [Fact]
    public void The_six_pages_show_the_texts_as_given_less_what_the_label_cannot_draw()
    {
        Assert.Equal("Buy items and themes \u0003from the shop and cutomize your very own room.", StringsConstants.tutorialItem3);
        Assert.Equal("Click on \"Breed\" button below to breed your\n\t\tadult pets. ", StringsConstants.tutorialItem6);
        Tour.Show(false);
        var shown = Shown();
        Assert.Equal(6, OldTutorialDialog.itemsCount);
        Assert.Equal(6, Tour.tutorialItems.Length);
        Assert.Equal("Buy items and themes from the shop and cutomize your very own room.", shown[2]);
        Assert.Equal("Click on \"Breed\" button below to breed your\nadult pets. ", shown[5]);
        Assert.Equal("Buy a baby pet in the shop, \nyou can always give it away for a higher price when it grows up later.", shown[1]);
        Assert.Equal(OldTutorialDialog.PageTexts().Select(OldTutorialDialog.Drawable), shown);
        for (int i = 1; i < 6; i++)
            Assert.Equal(Tour.tutorialItems[i - 1].transform.localPosition.X + Tour.itemWidth, Tour.tutorialItems[i].transform.localPosition.X, 3);
    }

    [Fact]
    public void The_arrows_browse_to_the_ends_and_no_further_and_a_second_opening_keeps_the_strip_where_it_was()
    {
        Tour.Show(false);
        Assert.False(Tour.leftBtn!.gameObject.activeSelf);
        Tour.MoveLeft();
        Slid();
        Assert.Equal(0f, StripX, 2);
        for (int i = 1; i <= 5; i++)
        {
            Tour.rightBtn!.Click();
            Slid();
            Assert.Equal(-i * Tour.itemWidth, StripX, 2);
        }
        Assert.False(Tour.rightBtn!.gameObject.activeSelf);
        Tour.MoveRight();
        Slid();
        Assert.Equal(-5 * Tour.itemWidth, StripX, 2);
        // Two taps during one slide still end on a page.
        Tour.leftBtn.Click();
        Tour.leftBtn.Click();
        Slid();
        Assert.Equal(-3 * Tour.itemWidth, StripX, 2);

        Tour.CloseDialog();
        Assert.False(Tour.IsOpen);
        Tour.Show(false);
        Assert.Equal(-3 * Tour.itemWidth, StripX, 2);
        Assert.Equal(OldTutorialDialog.PageTexts().Select(OldTutorialDialog.Drawable), Shown());
    }

    [Fact]
    public void The_settings_tutorial_button_hides_the_settings_and_opens_the_tour_as_no_first_time_tour()
    {
        var settings = home.Scene.SettingsDialog!;
        DialogManager.Instance.ShowSettingsDialog();
        Assert.True(home.Host.StepUntil(() => settings.IsOpen, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the settings never opened");
        Assert.Equal(SettingsDialog.TutorialButtonName, settings.tutorialBtn!.gameObject.name);
        Assert.NotNull(settings.socialButtonsSlot);
        settings.tutorialBtn.Click();
        Assert.False(settings.IsOpen);
        Assert.True(Tour.IsOpen);
        Assert.False(Tour.isFirstTime);
        Tour.closeBtn!.Click();
        Assert.False(Tour.IsOpen);
        // The first-time tour forgets it was one once closed.
        Tour.Show(true);
        Tour.Hide();
        Assert.False(Tour.isFirstTime);
    }
}
