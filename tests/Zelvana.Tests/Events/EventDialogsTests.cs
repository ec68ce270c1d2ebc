using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using Xunit;

namespace Zelvana.Tests.Events;

/// <summary>The seasonal event's prologue, its explanation texts and the completion dialog's conversion.</summary>
public sealed class EventDialogsTests
{
    private static EventIntroductionSlide Open(EventsHome home)
    {
        var slide = home.Boot.Scene.EventIntroductionSlide!;
        slide.Show();
        home.Step(8);
        return slide;
    }

    private static void LoadPrologue(int slides)
    {
        var refs = AssetBundleManager.GetInstance().eventPrologueLoadedObjectRefs;
        if (slides < 0)
        {
            refs.Remove(EventPrologueContent.AssetName);
            return;
        }
        var template = new GameObject("event_prologue");
        template.SetActive(false);
        for (int i = 0; i < slides; i++) new GameObject("Slide " + (i + 1)).transform.SetParent(template.transform, false);
        refs[EventPrologueContent.AssetName] = template;
    }

    [Fact]
    public void The_first_tap_activates_the_event_pays_the_starting_currency_and_the_last_tap_starts_the_tutorial()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        LoadPrologue(3);
        int currency = EventsHome.User.eventCurrency;
        var slide = Open(home);
        Assert.True(slide.IsOpen);
        Assert.Equal(3, slide.prologueItems.Count);
        // The language data's text, with the player's name in place of "{0}".
        Assert.Equal("The blossom festival is back in town, Mira!", slide.prologueItemsStrings[0]);
        Assert.Equal(Vector3.One, slide.prologueItems[0].transform.localScale);
        Assert.Equal(Vector3.Zero, slide.prologueItems[1].transform.localScale);
        Assert.Empty(home.Sent("update_user_progressive_event"));

        slide.MainClick();
        Assert.Equal(["&progressive_event_id=4&invite_count=0"], home.Sent("update_user_progressive_event"));
        Assert.Equal(currency + 50, EventsHome.User.eventCurrency);
        Assert.True(home.StepUntil(() => AllEventsProgressManager.IsEventActivatedByUser(EventsHome.Current)));
        slide.MainClick();
        slide.MainClick();
        home.Step(4);
        Assert.False(slide.IsOpen);
        Assert.Single(home.Sent("update_user_progressive_event"));
        Assert.Equal(1, slide.curIndex);
        Assert.True(home.StepUntil(() => home.Boot.Scene.fakeTutorialDialog!.IsOpen), "the event tutorial did not start");
        Assert.Equal(0, EventTutorialManager.GetInstance().lastStep);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_prologue_of_one_slide_or_none_activates_the_event_on_closing(int slides)
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        LoadPrologue(slides);
        int currency = EventsHome.User.eventCurrency;
        var slide = Open(home);
        if (slide.IsOpen) slide.MainClick();
        home.Step(4);
        Assert.False(slide.IsOpen);
        Assert.Equal(["&progressive_event_id=4&invite_count=0"], home.Sent("update_user_progressive_event"));
        Assert.Equal(currency + 50, EventsHome.User.eventCurrency);
        Assert.True(home.StepUntil(() => home.Boot.Scene.fakeTutorialDialog!.IsOpen), "the event tutorial did not start");
    }

    [Theory]
    [InlineData("Hello {0}!", "Mira", "Hello Mira!")]
    [InlineData("Hello {0}, {0}!", "Mira", "Hello Mira, Mira!")]
    [InlineData("A {1} and {x}: {0}", "Mira", "A {1} and {x}: Mira")]
    [InlineData("{0}", "{1}{0}", "{1}{0}")]
    [InlineData("No name here", "Mira", "No name here")]
    public void The_name_replaces_0_as_text(string text, string name, string shown) =>
        Assert.Equal(shown, EventIntroductionSlide.WithName(text, name));

    [Fact]
    public void The_explanation_dialog_shows_the_events_texts()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var intro = home.Boot.Scene.eventInrtoDialog!;
        intro.Show();
        home.Step(4);
        Assert.Equal("Get festival cookies from the daily login and the daily quests", intro.state1Text!.text);
        Assert.Equal("Spend them to start the festival quests", intro.state2Text!.text);
        Assert.False(string.IsNullOrEmpty(intro.state3Text!.text));
    }

    [Theory]
    [InlineData(12, true, "6000", "12")]
    [InlineData(0, true, "0", "0")]
    [InlineData(-1, false, "", "")]
    public void The_completion_dialog_converts_the_currency_when_it_shows(int currency, bool opens, string food, string shownCurrency)
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var user = EventsHome.User;
        user.eventCurrency = currency;
        int before = user.food;
        var complete = home.Boot.Scene.eventCompleteDialog!;
        complete.Show();
        home.Step(4);
        Assert.Equal(opens, complete.IsOpen);
        if (!opens)
        {
            Assert.Equal(-1, user.eventCurrency);
            return;
        }
        Assert.Equal(food, complete.foodTxt!.text);
        Assert.Equal(shownCurrency, complete.eventCurrencyTxt!.text);
        Assert.Equal(0, user.eventCurrency);
        Assert.Equal(before + int.Parse(food, System.Globalization.CultureInfo.InvariantCulture), user.food);
        Assert.Equal("Convert your Candies ", complete.Title!.text);
        complete.okBtn!.onClick.Invoke();
        home.Step(4);
        Assert.False(complete.IsOpen);
    }
}
