using System.Numerics;
using Carousel;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>
/// The carousel kit: the racetrack's path and spacing, the row's centring, the spring that centres a card, and the
/// motor's drag, momentum, stop with its planted prize, and hand-over to the spring.
/// </summary>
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

    // ---- The motor ----

    private const float Frame = 1f / 60f;

    /// <summary>
    /// A row of cards 10 apart with a motor and a spring, and an orthographic camera looking at it from the front,
    /// a tenth of a unit to a pixel at the headless screen's height, so that the automatic pointer's rays meet the
    /// drag plane.
    /// </summary>
    private (LineStretchCarousel Row, InertialMotor Motor, CarouselCenterOnChild Spring, Camera Camera) Motorised(int cards = 8)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = Screen.height * 0.05f;
        camera.transform.position = new Vector3(0, 0, -10);
        var row = Layout<LineStretchCarousel>(cards);
        row.offset = new Vector3(10, 0, 0);
        var spring = row.gameObject.AddComponent<CarouselCenterOnChild>();
        spring.enabled = false;
        var motor = row.gameObject.AddComponent<InertialMotor>();
        motor.dragCamera = camera;
        row.gameObject.SetActive(true);
        return (row, motor, spring, camera);
    }

    [Fact]
    public void A_press_arms_the_automatic_pointer_whose_steps_build_the_momentum_that_moves_the_row()
    {
        var (row, motor, spring, _) = Motorised();
        Assert.Same(row, motor.carousel);
        Assert.Same(spring, motor.carouselCenterOnChild);
        Assert.Same(row, motor.Moveable);
        int started = 0, moved = 0;
        motor.OnDragStarted = () => started++;
        motor.OnMomentumMove = () => moved++;
        spring.enabled = true;

        motor.Press(true);
        Assert.True(motor.isDrag && motor.pressed && motor.shouldMove);
        Assert.False(spring.enabled);
        Assert.Equal(new Vector3(20, 0, 0), motor.lastPos);
        Assert.Equal(-Vector3.UnitZ, motor.DragPlane.normal);
        // A smooth start waits for the first drag step.
        Assert.Equal(0, started);
        motor.Press(false);
        Assert.False(motor.pressed);
        Assert.True(motor.isDrag);

        host.Step(120, Frame);
        Assert.Equal(1, started);
        Assert.True(motor.isRotated && motor.dragStarted);
        Assert.Equal(InertialMotor.INITIAL_DELTA_X * 2f, motor.xPoint, 1);
        // The pointer's first step from the press point runs left; the row moves only once the momentum runs right.
        Assert.True(moved is > 60 and < 120, "frames moved: " + moved);
        Assert.True(row.transform.localPosition.X > 5f, "the row moved " + row.transform.localPosition.X);
        Assert.Equal(0f, row.transform.localPosition.Y);
        Assert.True(motor.CurrentMomentum.X > 0f);
        Assert.Equal(0f, motor.CurrentMomentum.Y);
    }

    public static TheoryData<InertialMotor.Movement, float, float, bool> Movements => new()
    {
        // movement, custom x, custom y → share of the step's x kept, whether its y is kept
        { InertialMotor.Movement.Horizontal, 1f, 0f, false },
        { InertialMotor.Movement.Vertical, 1f, 0f, true },
        { InertialMotor.Movement.Unrestricted, 1f, 0f, true },
        { InertialMotor.Movement.Custom, 0.5f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void The_drag_step_keeps_the_axes_of_its_movement(InertialMotor.Movement movement, float customX, float customY, bool keepsY)
    {
        var (_, motor, _, camera) = Motorised();
        motor.MovementType = movement;
        motor.CustomMovement = new Vector2(customX, customY);
        motor.Press(true);
        motor.Press(false);
        host.Step(1, Frame);
        // The first step runs from the press point to where the pointer's ray meets the plane.
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector2(motor.xPoint, 0f));
        Assert.True(motor.DragPlane.Raycast(ray, out float distance));
        var step = ray.GetPoint(distance) - new Vector3(20, 0, 0);
        // One frame's dampening of the momentum, before the row moves.
        float kept = MathF.Exp(-InertialMotor.DAMPENING * Frame);
        float xShare = movement == InertialMotor.Movement.Vertical ? 0f : customX;
        Assert.Equal(step.X * xShare * motor.MomentumAmount * Frame * kept, motor.CurrentMomentum.X, 3);
        Assert.Equal(keepsY ? step.Y * motor.MomentumAmount * Frame * kept : 0f, motor.CurrentMomentum.Y, 3);
        Assert.Equal(0f, motor.CurrentMomentum.Z);
    }

    [Fact]
    public void A_second_press_slows_the_pointer_and_plants_the_prize_three_to_six_cards_past_the_front_one()
    {
        var (row, motor, _, _) = Motorised();
        var prize = new GameObject("prize").AddComponent<CarouselCard>();
        prize.transform.SetParent(row.transform, false);
        row.priceCard = prize;
        var collider = row.gameObject.AddComponent<CarouselColliderScript>();
        collider.currentCard = row.contentObjects[1].AddComponent<CarouselCard>();
        motor.Press(true);
        motor.Press(false);
        host.Step(60, Frame);
        Assert.Same(collider, CarouselColliderScript.instance);
        var before = row.contentObjects.ToList();

        Debug.ClearEntries();
        motor.Press(true);
        Assert.True(motor.stopCarousel);
        Assert.False(motor.pressed);
        host.Step(1, Frame);
        Assert.Equal(InertialMotor.INITIAL_DELTA_X - InertialMotor.INITIAL_DELTA_X_ACC, motor.deltaX);
        Assert.Contains(Debug.Entries, e => e.Message == "deltax = 495");
        Assert.False(motor.isCloneCreated, "at full speed the row's step is above the prize's");

        Assert.True(host.StepUntil(() => motor.isCloneCreated, TimeSpan.FromSeconds(10), Frame), "the prize was never planted");
        Assert.True(motor.canStopCarousel);
        Assert.Equal(1f, motor.deltaXAcc);
        float offset = float.Parse(Debug.Entries.Single(e => e.Message.StartsWith("offset.x = ", StringComparison.Ordinal)).Message["offset.x = ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(offset, 0f, InertialMotor.PRIZE_STEP);
        int e = int.Parse(Debug.Entries.Single(e => e.Message.StartsWith("card created at position = ", StringComparison.Ordinal)).Message["card created at position = ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(e, 3, 6);
        int at = (1 + e) % before.Count;
        var planted = row.contentObjects[at];
        Assert.NotSame(before[at], planted);
        Assert.True(planted.GetComponent<CarouselCard>()!.isTheOne);
        Assert.False(before[at].activeSelf);
        Assert.Equal(before[at].transform.position, planted.transform.position);
        Assert.Equal(Vector3.One, planted.transform.localScale);
        Assert.Equal(before.Where((c, i) => i != at), row.contentObjects.Where((c, i) => i != at));

        // The pointer goes on slowing, a pixel a second each frame, down to its floor; one prize is all.
        host.Step(300, Frame);
        Assert.Equal(InertialMotor.MIN_DELTA_X, motor.deltaX);
        Assert.Single(row.contentObjects, c => c.GetComponent<CarouselCard>() is { isTheOne: true });

        // The claim clears the motor's cards and resets it.
        collider.HideCarousel();
        Assert.Equal(0, row.transform.childCount);
        Assert.False(motor.isDrag || motor.stopCarousel || motor.canStopCarousel || motor.isCloneCreated || motor.isRotated);
        Assert.Equal((InertialMotor.INITIAL_DELTA_X, InertialMotor.INITIAL_DELTA_X_ACC), (motor.deltaX, motor.deltaXAcc));
    }

    [Fact]
    public void When_the_momentum_dies_the_spring_centres_the_nearest_card_and_the_motor_stops_once()
    {
        var (row, motor, spring, _) = Motorised(5);
        row.transform.localPosition = new Vector3(-27, 0, 0);
        int stopped = 0, moved = 0;
        GameObject? centred = null;
        motor.OnStoppedMoving = () => stopped++;
        motor.OnMomentumMove = () => moved++;
        spring.onCenter = o => centred = o;

        motor.CurrentMomentum = new Vector3(5, 0, 0);
        Assert.True(motor.shouldMove);
        host.Step(240, Frame);
        Assert.True(moved > 10);
        Assert.Equal(1, stopped);
        Assert.False(motor.shouldMove);
        Assert.Equal(Vector3.Zero, motor.CurrentMomentum);
        // The momentum carried the row 5 to the right, nearest to its third card, which the spring brings to the centre.
        Assert.Same(row.contentObjects[2], centred);
        Assert.Same(row.contentObjects[2], spring.CenteredObject);
        Assert.Equal(-20f, row.transform.localPosition.X, 1);
        Assert.False(spring.enabled);
    }

    [Fact]
    public void A_press_while_stopped_or_dragging_only_stops_and_without_a_drag_effect_a_release_springs_at_once()
    {
        var (_, motor, spring, _) = Motorised();
        motor.stopMoving = true;
        motor.Press(true);
        Assert.False(motor.stopMoving);
        Assert.False(motor.pressed || motor.isDrag);

        int started = 0;
        motor.OnDragStarted = () => started++;
        motor.SmoothDragStart = false;
        motor.DragEffectType = InertialMotor.DragEffect.None;
        motor.Press(true);
        // Without a smooth start the drag starts with the press.
        Assert.Equal(1, started);
        Assert.True(motor.isRotated && motor.dragStarted);
        motor.Press(false);
        Assert.True(spring.enabled, "a release without a drag effect recentres at once");
        host.Step(10, Frame);
        Assert.Equal(Vector3.Zero, motor.CurrentMomentum);
        motor.Press(true);
        Assert.True(motor.stopCarousel);
        Assert.False(motor.pressed);
        Assert.Equal(1, started);
    }
}
