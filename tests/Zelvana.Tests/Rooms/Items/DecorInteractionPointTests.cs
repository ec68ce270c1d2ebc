using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using manager;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>A current body action that only counts what the points tell it.</summary>
internal sealed class RecordingAction(DogAI dog) : AnimAction(dog, null, "Recording", 0, new Dictionary<string, object?>(), null)
{
    public int toldBusy;
    public int completed;

    public override void InteractablePointIsBusy() => toldBusy++;

    public override void ActionComplete(bool stop, bool done, bool force) => completed++;

    /// <summary>A rig dog whose only current body action is a recorder.</summary>
    public static (DogAI Dog, RecordingAction Action) On(DogRig rig, string id)
    {
        var dog = rig.Build(DogRig.Record(id));
        var action = new RecordingAction(dog);
        dog.curAction[dog.BodyLayer].Clear();
        dog.curAction[dog.BodyLayer].Add(action);
        return (dog, action);
    }
}

public sealed class DecorInteractionPointTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A bed turned a quarter about the vertical with one spot, "match1", raised above a take-off child.</summary>
    private static DecorInteractionPoint Spot(Vector3 at, Vector3 takeOff, float turn = 0f)
    {
        var bed = new GameObject("bed").AddComponent<BedItem>();
        bed.transform.position = new Vector3(1f, 0f, 2f);
        bed.transform.rotation = QuaternionEx.Euler(0f, turn, 0f);
        var match = new GameObject("match1");
        match.transform.SetParent(bed.transform, false);
        match.transform.localPosition = at;
        var jump = new GameObject("jump_point");
        jump.transform.SetParent(match.transform, false);
        jump.transform.localPosition = takeOff;
        bed.GetInteractionPoints();
        return Assert.Single(bed.interactionPoints);
    }

    [Fact]
    public void TakingAPointTellsEachOtherCandidateOnceThenForgetsThemAll()
    {
        var point = Spot(new Vector3(0, 0.4f, 0), new Vector3(0, -0.4f, 0.5f));
        var (taker, takerAction) = RecordingAction.On(rig, "taker");
        var (other, otherAction) = RecordingAction.On(rig, "other");
        var (twice, twiceAction) = RecordingAction.On(rig, "twice");
        foreach (var dog in new[] { other, taker, twice, twice, taker }) point.SetCandidates(dog);

        point.SetPointBusy(taker, false);

        Assert.Same(taker, point.dog);
        Assert.False(point.IsForceBusy());
        Assert.Empty(point.candidates);
        Assert.Equal((0, 1, 1), (takerAction.toldBusy, otherAction.toldBusy, twiceAction.toldBusy));
        // Held by the asking dog counts as free for it, and only for it.
        Assert.False(point.IsPointBusy(taker));
        Assert.True(point.IsPointBusy(other));
        Assert.True(point.IsPointBusy());

        // Taken again and again, as the dogs do all day, the point builds nothing to tell the others (a set and a
        // copy of the list at every take before).
        var waiting = new[] { other, twice, twice };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            foreach (var dog in waiting) point.SetCandidates(dog);
            point.SetPointBusy(taker, false);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0, 6, 6), (takerAction.toldBusy, otherAction.toldBusy, twiceAction.toldBusy));
        Assert.True(bytes == 0, $"{bytes} bytes over five takes");
    }

    [Theory]
    [InlineData("nobody", true, 2)]     // no dog given: nothing
    [InlineData("holder", false, 2)]    // the holder lets go
    [InlineData("walker", true, 1)]     // a candidate leaves the list (its first entry only)
    [InlineData("stranger", true, 2)]   // neither holder nor candidate: nothing
    public void ReleasingChangesOnlyWhatTheDogHad(string who, bool stillHeld, int candidatesLeft)
    {
        var point = Spot(new Vector3(0, 0.4f, 0), new Vector3(0, -0.4f, 0.5f));
        var (holder, _) = RecordingAction.On(rig, "holder");
        var (walker, _) = RecordingAction.On(rig, "walker");
        var (stranger, _) = RecordingAction.On(rig, "stranger");
        point.SetPointBusy(holder, true);
        point.SetCandidates(walker);
        point.SetCandidates(walker);
        point.SetPointFree(who switch { "holder" => holder, "walker" => walker, "stranger" => stranger, _ => null });
        Assert.Equal(stillHeld, point.IsPointBusy());
        Assert.Equal(stillHeld, point.IsForceBusy());
        Assert.Equal(candidatesLeft, point.candidates.Count);
    }

    [Fact]
    public void ForcingAPointFreeEndsTheHoldersActionKeepsTheForceFlagAndDropsCandidatesUntold()
    {
        var point = Spot(new Vector3(0, 0.4f, 0), new Vector3(0, -0.4f, 0.5f));
        var (holder, holderAction) = RecordingAction.On(rig, "holder");
        var (walker, walkerAction) = RecordingAction.On(rig, "walker");
        var (forcer, _) = RecordingAction.On(rig, "forcer");
        point.SetPointBusy(holder, true);
        point.SetCandidates(walker);

        point.ForcePointFree();

        Assert.Equal(1, holderAction.completed);
        Assert.Equal((0, 0), (walkerAction.completed, walkerAction.toldBusy));
        Assert.False(point.IsPointBusy());
        Assert.Empty(point.candidates);
        Assert.True(point.isForceBusy);
        point.SetPointBusy(forcer, false);
        Assert.False(point.isForceBusy);
    }

    [Fact]
    public void ResettingAPointEndsTheHoldersAndEveryCandidatesAction()
    {
        var point = Spot(new Vector3(0, 0.4f, 0), new Vector3(0, -0.4f, 0.5f));
        var (holder, holderAction) = RecordingAction.On(rig, "holder");
        var (walker, walkerAction) = RecordingAction.On(rig, "walker");
        point.SetPointBusy(holder, false);
        point.SetCandidates(walker);
        point.SetInteractionPointsToDefaults();
        Assert.Equal((1, 1), (holderAction.completed, walkerAction.completed));
        Assert.False(point.IsPointBusy());
        Assert.False(point.IsPointHaveCandidates());
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.5f, 0f)]     // in front of the spot, on the floor
    [InlineData(0f, 0.9f, 0.5f, 0.3f)]   // the take-off child above the floor: the result still lies on it
    [InlineData(90f, 0.4f, 0.5f, 0f)]    // the item turned: the push turns with it
    public void TheTakeOffPointLiesOnTheFloorPushedOutByTheRadiusTimesTheCoefficient(float turn, float height, float forward, float takeOffHeight)
    {
        var point = Spot(new Vector3(0, height, 0), new Vector3(0, takeOffHeight - height, forward), turn);
        var (dog, _) = RecordingAction.On(rig, "jumper");
        var spot = point.GetInteractionPosition();
        var jump = point.GetJumpPosition(dog, 2f);
        Assert.Equal(0f, jump.Y);
        float out2 = new Vector2(jump.X - spot.X, jump.Z - spot.Z).Length();
        Assert.Equal(forward + 2f * dog.Radius, out2, 4);
        Assert.True(dog.Radius > 0f);
    }

    [Fact]
    public void ATakeOffPointStraightAboveTheSpotIsNotPushedAnywhere()
    {
        var point = Spot(new Vector3(0.2f, 0.4f, 0), new Vector3(0, 0.5f, 0));
        var (dog, _) = RecordingAction.On(rig, "jumper");
        var jump = point.GetJumpPosition(dog, 2f);
        var spot = point.GetInteractionPosition();
        Assert.True(float.IsFinite(jump.X) && float.IsFinite(jump.Z));
        Assert.Equal(new Vector3(spot.X, 0f, spot.Z), jump);
    }

    [Fact]
    public void ThePointFollowsItsItemAndFacesAsItsChildDoesInTheItemsSpace()
    {
        var point = Spot(new Vector3(0.5f, 0.4f, 0), new Vector3(0, -0.4f, 0.5f), 90f);
        point.interactionLocalRotation = QuaternionEx.Euler(0f, 90f, 0f);
        // The bed at (1, 0, 2) turned 90°: local +x becomes world -z, and the facing adds the two turns.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.4f, 1.5f), point.GetInteractionPosition()) < 1e-4f);
        var forward = Vector3.Transform(Vector3.UnitZ, point.GetInteractionRotation());
        Assert.True(Vector3.Distance(-Vector3.UnitZ, forward) < 1e-4f, "forward " + forward);
    }

    [Fact]
    public void APointWhoseItemIsGoneSaysSoInsteadOfAPosition()
    {
        var point = Spot(new Vector3(0, 0.4f, 0), new Vector3(0, -0.4f, 0.5f));
        point.interactionItem = null;
        Assert.False(point.TryGetInteractionPosition(out _));
        Assert.Contains(Debug.Entries, e => e.Message.Contains("interactionItem == null", StringComparison.Ordinal));
    }
}
