using System.Numerics;
using Carousel;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>The carousel kit's layouts: the racetrack's path and spacing, the row's centring, and the spring that centres a card.</summary>
public sealed class CarouselKitTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static T Layout<T>(int cards) where T : AbstractCarousel, new()
    {
        var go = new GameObject("carousel");
        go.SetActive(false);
        var layout = go.AddComponent<T>();
        for (int i = 0; i < cards; i++)
        {
            var card = new GameObject("card" + i);
            card.transform.SetParent(go.transform, false);
            layout.contentObjects.Add(card);
        }
        layout.cardCount = cards;
        return layout;
    }

    [Fact]
    public void The_racetrack_spaces_its_cards_fifteen_degrees_of_arc_apart_and_a_lap_brings_a_card_back()
    {
        var track = Layout<CyclicCarousel3D>(4);
        track.radius = 100f;
        track.gameObject.SetActive(true);
        Assert.Equal(100f * MathF.PI / 12f, track.offset, 3);
        Assert.Equal(800f, track.lastPlaneZ);
        var at = track.contentObjects.Select(c => c.transform.localPosition).ToArray();
        Assert.Equal(new Vector3(100, 0, 0), at[0]);
        // Counter-clockwise, the next cards go up the +x run.
        Assert.Equal(new Vector3(100, 0, track.offset), at[1]);
        Assert.Equal(new Vector3(100, 0, 2 * track.offset), at[2]);

        // A positive step runs the front arc towards −x: the card bulges to smaller z.
        var card = track.contentObjects[0].transform;
        track.MoveObject(card, 100f * MathF.PI / 2f);
        Assert.Equal(0f, card.localPosition.X, 2);
        Assert.Equal(-100f, card.localPosition.Z, 2);
        // The whole lap: the rest of the front arc, up the −x run, the back arc, down the +x run.
        float rest = 100f * MathF.PI / 2f + 800f + 100f * MathF.PI + 800f;
        for (int i = 0; i < 100; i++) track.MoveObject(card, rest / 100f);
        Assert.Equal(100f, card.localPosition.X, 1);
        Assert.Equal(0f, card.localPosition.Z, 1);
    }

    [Fact]
    public void The_racetrack_names_the_card_nearest_the_centre_and_the_shorter_way_to_it()
    {
        var track = Layout<CyclicCarousel3D>(6);
        track.radius = 100f;
        track.gameObject.SetActive(true);
        float o = track.offset;
        // No shift yet: one spacing from the start, counted the other way round when counter-clockwise.
        Assert.Equal(5, track.GetClosestToCenterIndex(Vector3.Zero));
        track.clockwiseOrder = true;
        Assert.Equal(1, track.GetClosestToCenterIndex(Vector3.Zero));
        Assert.Equal(new Vector3(o - o * 2, 0, 0), track.GetDistanceForCenteringIndex(2));
        // Far round the cycle the way back round is the shorter one.
        Assert.Equal(o + track.sumLength - o * 5, track.GetDistanceForCenteringIndex(5).X, 3);
        Assert.Equal(-1, Layout<CyclicCarousel3D>(3).GetClosestToCenterIndex(Vector3.Zero));
    }

    [Fact]
    public void A_row_centres_the_card_nearest_its_centre_point_and_the_spring_brings_it_there()
    {
        var row = Layout<LineStretchCarousel>(5);
        row.offset = new Vector3(10, 0, 0);
        row.gameObject.SetActive(true);
        Assert.Equal(new Vector3(30, 0, 0), row.contentObjects[3].transform.localPosition);
        Assert.Equal(new Vector3(50, 0, 0), row.sumDistanse);
        row.MoveRelative(new Vector3(-24, 0, 0));
        Assert.Equal(2, row.GetClosestToCenterIndex(Vector3.Zero));
        row.MoveRelative(new Vector3(-1, 0, 0));
        // 25 is half way: halves go to the even card.
        Assert.Equal(2, row.GetClosestToCenterIndex(Vector3.Zero));
        row.MoveRelative(new Vector3(30, 0, 0));
        Assert.Equal(0, row.GetClosestToCenterIndex(Vector3.Zero));

        row.transform.localPosition = new Vector3(-27, 0, 0);
        var spring = row.gameObject.AddComponent<CarouselCenterOnChild>();
        spring.carousel = row;
        bool finished = false;
        spring.onFinished = () => finished = true;
        spring.CenterOn(row.contentObjects[3]);
        for (int i = 0; i < 400 && !finished; i++) spring.AdvanceTowardsPosition(0.02f);
        Assert.True(finished);
        Assert.False(spring.enabled);
        Assert.Equal(-30f, row.transform.localPosition.X, 1);
        Assert.Same(row.contentObjects[3], spring.CenteredObject);
    }
}
