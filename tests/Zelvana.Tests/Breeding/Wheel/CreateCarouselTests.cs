using Engine.Core;
using Engine.Mathematics;
using manager;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>The breeding wheel on the manual clock: the ring's fill, the taps, the slow stop on the planted prize, the cards' stars.</summary>
public sealed class CreateCarouselTests : IDisposable
{
    private readonly WheelHome wheel = new();

    public void Dispose() => wheel.Dispose();

    private CarouselCard Card(int position) => wheel.Wheel.carouselObjects[position].GetComponent<CarouselCard>()!;

    public static TheoryData<int, int, int> Fills => new()
    {
        // entries, prize dog → first ring position showing it
        { 5, 103, 2 },
        { 5, 101, 0 },
        { 1, 101, 0 },
        { 30, 123, 22 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_23_positions_hold_entry_i_mod_n_and_the_prize_card_is_the_first_showing_the_prize_dog(int entries, int prize, int prizePosition)
    {
        wheel.Draw(entries, prize, 2);
        wheel.Open();
        var ring = wheel.Wheel.carouselObjects;
        Assert.Equal(CreateCarousel.CardCount, ring.Count);
        for (int i = 0; i < ring.Count; i++)
        {
            Assert.Equal(101 + i % entries, Card(i).carouselCardData!.dogId);
            Assert.Equal("card" + i, ring[i].name);
        }
        Assert.Same(Card(prizePosition), wheel.Wheel.priceCard);
        var prefs = PreferenceManager.GetInstance();
        Assert.Equal((prize, 2), (prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount()));
        // Card 0 stands in front of the wheel's camera, framed in gold, with the same turn as the frame.
        Assert.Equal(0, CreateCarousel.FrontCard(wheel.Wheel.transform.eulerAngles.Y, wheel.Wheel.Angle));
        var frame = wheel.Wheel.transform.Find(CreateCarousel.GoldenFrameName)!;
        Assert.Equal(ring[0].transform.position.X - 0.03f, frame.position.X, 3);
        Assert.Equal("Carousel", wheel.Wheel.name);
        Assert.Same(wheel.Wheel.carouselCamera, wheel.Dialog.carouselCamera);
        Assert.True(wheel.Wheel.carouselCamera!.activeSelf);
    }

    [Fact]
    public void A_five_entry_wheel_ends_its_ring_with_entry_2()
    {
        wheel.Draw(5, 101);
        wheel.Open();
        Assert.Equal(103, Card(22).carouselCardData!.dogId);
    }

    public static TheoryData<float, int> Yaws
    {
        get
        {
            float a = 360f / 23f;
            return new()
            {
                { 180f, 0 }, { 180f + 3 * a, 3 }, { 180f + 3 * a + 0.49f * a, 3 }, { 180f + 3 * a + 0.51f * a, 4 },
                { 180f - 0.51f * a, 22 }, { 180f + 22 * a, 22 }, { 2f, 12 }, { 359.9f, 11 },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Yaws))]
    public void The_card_in_front_is_the_one_whose_turn_the_yaw_reaches_within_half_a_card(float yaw, int front) =>
        Assert.Equal(front, CreateCarousel.FrontCard(yaw, 360f / 23f));

    [Fact]
    public void The_press_does_nothing_the_release_spins_and_the_stop_tap_slows_seven_seconds_onto_the_prize_copy()
    {
        wheel.Draw(5, 104);
        wheel.Open();
        var w = wheel.Wheel;
        float yaw0 = w.transform.eulerAngles.Y;
        w.Pressed(true);
        wheel.StepSeconds(0.5);
        Assert.False(w.wheelSpinig);
        Assert.Equal(yaw0, w.transform.eulerAngles.Y, 3);
        w.Pressed(false);
        Assert.True(w.wheelSpinig);
        Assert.True(WheelHome.Shown(wheel.Dialog.tapToStopLabel));
        Assert.False(WheelHome.Shown(wheel.Dialog.tapToSpinLabel));
        wheel.StepSeconds(3);
        Assert.NotEqual(yaw0, w.transform.eulerAngles.Y, 1);

        float stopYaw = w.transform.eulerAngles.Y;
        int clone = w.cloneIndex;
        // The ring card ten steps on from the front card of the last step (it may have just passed one more).
        int front = CreateCarousel.FrontCard(stopYaw, w.Angle);
        Assert.Contains(clone, new[] { (front + 13) % 23, (front + 14) % 23 });
        wheel.Tap();
        var copy = Card(clone);
        Assert.True(copy.isTheOne);
        Assert.Equal(104, copy.carouselCardData!.dogId);
        Assert.Equal(23, w.carouselObjects.Count);
        Assert.Single(w.carouselObjects, o => o.GetComponent<CarouselCard>()!.isTheOne);

        // A tap while it slows changes nothing.
        wheel.StepSeconds(2);
        wheel.Tap();
        Assert.Equal(clone, w.cloneIndex);
        Assert.Single(w.carouselObjects, o => o.GetComponent<CarouselCard>()!.isTheOne);
        wheel.StepSeconds(4.9);
        Assert.True(w.wheelSpinig, "stopped before seven seconds");
        Assert.True(wheel.StepUntil(() => !w.wheelSpinig, 2), "never stopped");

        float end = w.transform.eulerAngles.Y;
        Assert.Equal(((w.Angle * clone + 180f) % 360f + 360f) % 360f, end, 1);
        Assert.Same(copy, w.FrontCardView);
        float turned = ((stopYaw - end) % 360f + 360f) % 360f;
        Assert.InRange(turned, 140f, 172f);
        Assert.True(WheelHome.Shown(wheel.Dialog.claimBtn));
        Assert.True(WheelHome.Shown(wheel.Dialog.respinBtnWithDiamond));
        // A stopped wheel takes no more taps.
        wheel.Tap();
        wheel.StepSeconds(1);
        Assert.Equal(end, w.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void The_first_rest_lies_a_quarter_to_half_a_card_beside_the_prize_on_either_side()
    {
        wheel.Draw(5, 101);
        wheel.Open();
        RandomSource.InitState(11);
        var offsets = Enumerable.Range(0, 400).Select(_ => wheel.Wheel.GetIntrigue()).ToList();
        float a = wheel.Wheel.Angle;
        Assert.All(offsets, o => Assert.InRange(MathF.Abs(o), 0.25f * a, 0.5f * a));
        Assert.Contains(offsets, o => o < 0);
        Assert.Contains(offsets, o => o > 0);
    }

    public static TheoryData<int, float[], float> Stars => new()
    {
        // rarity → star x positions shown, row shift
        { 3, [0f, 0.4f, -0.4f], 0f },
        { 2, [0f, 0.4f], -35f },
        { 5, [0f, 0.4f, -0.4f, 0.8f, -0.8f], 0f },
        { 1, [0f], 0f },
        { 0, [], -35f },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void A_card_shows_one_star_per_rarity_step_in_an_even_row_shifted_to_the_middle(int rarity, float[] xs, float shift)
    {
        wheel.Draw(5, 101);
        wheel.Open();
        var card = Card(0);
        // A card refilled after a dog of four stars keeps none of them.
        card.Init(WheelHome.Entry(101, 2, 4));
        card.Init(WheelHome.Entry(101, 2, rarity));
        var shown = card.starContainer!.Cast<Transform>().Where(t => t.gameObject.activeSelf).Select(t => t.localPosition.X).ToArray();
        Assert.Equal(xs, shown);
        Assert.Equal(xs.Length, card.stars!.Count);
        Assert.Equal(shift, card.starContainer!.localPosition.X);
    }

    [Fact]
    public void Nearer_cards_draw_over_farther_ones_and_each_card_names_its_gene_in_its_language_font()
    {
        wheel.Draw(5, 101);
        wheel.Open();
        var front = Card(0);
        var side = Card(5);
        Assert.True(front.transform.position.Z < side.transform.position.Z);
        Assert.True(front.background!.sortingOrder > side.background!.sortingOrder);
        Assert.True(front.title!.sortingOrder > front.background.sortingOrder);
        Assert.True(front.lockIcon!.sortingOrder > front.lockBg!.sortingOrder);
        Assert.Equal("Dog 101", front.title.text);
        Assert.False(string.IsNullOrEmpty(front.nameText!.text));
        Assert.Equal(("russian", "chinese", "korean", "japanese", "normal", "normal"),
            (front.FontFor("Russian"), front.FontFor("Chinese"), front.FontFor("Korean"), front.FontFor("Japanese"), front.FontFor("English"), front.FontFor(null)));
        // A breed the player has not unlocked is locked on the wheel.
        Assert.True(front.lockedContainer!.activeSelf);
    }

    [Fact]
    public void Closing_the_dialog_tears_the_ring_down_and_a_new_opening_builds_it_again_still()
    {
        wheel.Draw(5, 101);
        wheel.Open();
        wheel.Tap();
        wheel.StepSeconds(1);
        var first = wheel.Wheel.carouselObjects.ToList();
        wheel.Dialog.Hide();
        wheel.Step();
        Assert.Empty(wheel.Wheel.carouselObjects);
        Assert.All(first, c => Assert.True(c.IsDestroyed));
        Assert.False(wheel.Wheel.carouselCamera!.activeSelf);
        wheel.Open();
        Assert.Equal(23, wheel.Wheel.carouselObjects.Count);
        Assert.False(wheel.Wheel.wheelSpinig);
        Assert.Single(World.Current.AllObjects(includeInactive: true), o => o.name == "RaycastPicker");
    }
}
