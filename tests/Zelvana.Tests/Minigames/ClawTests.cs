using System.Numerics;
using ClawMachine;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Zelvana.Tests.Minigames;

/// <summary>The claw: its sideways limits, the descent step by step, the catch once per prize, and the floor.</summary>
public sealed class ClawTests : IDisposable
{
    private readonly ClawMachineFixture f = new();

    public void Dispose() => f.Dispose();

    private float Y => f.Claw.transform.localPosition.Y;

    [Fact]
    public void A_held_button_slides_the_claw_at_its_speed_and_stops_it_at_the_limit()
    {
        f.OpenAndDrop();
        f.Claw.ControlButtons(1);
        f.Host.Step(30);
        Assert.Equal(ClawController.CLAW_HORIZONTAL_SPEED / 2, f.Claw.transform.localPosition.X, 0.5f);
        f.Host.Step(120);
        Assert.Equal(f.Claw.xMaxValue, f.Claw.transform.localPosition.X);
        f.Claw.ControlButtonPointUp();
        f.Claw.ControlButtons(-1);
        f.Host.Step(300);
        Assert.Equal(f.Claw.xMinValue, f.Claw.transform.localPosition.X);
        Assert.Equal(f.Claw.startPositionY, Y);
    }

    [Fact]
    public void Over_an_empty_floor_the_claw_drops_a_step_a_frame_closes_rises_and_the_empty_results_start_the_machine_again()
    {
        f.Game.rewardsContainer!.gameObject.SetActive(false);   // no prizes in the way
        f.OpenAndDrop();
        f.Game.PullReward();
        float top = f.Claw.startPositionY;
        Assert.True(f.Host.StepUntil(() => Y < top, TimeSpan.FromSeconds(5)));
        float first = Y;
        Assert.Equal(top - ClawController.CLAW_VERTICAL_SPEED, first);
        f.Host.Step(4);
        Assert.Equal(first - 4 * ClawController.CLAW_VERTICAL_SPEED, Y);
        Assert.True(f.Host.StepUntil(() => !f.Claw.IsPull, TimeSpan.FromSeconds(10)));
        float bottom = Y;
        Assert.True(bottom > f.Claw.lowestPositionY, "the floor's collider stopped it");
        f.Host.Step(ClawController.ARM_STEPS - 1);
        Assert.Equal(bottom, Y);                                    // the arms close first
        Assert.True(f.Host.StepUntil(() => f.Game.RewardsCollected, TimeSpan.FromSeconds(10)));
        Assert.True(Y >= top);
        Assert.True(f.Claw.CatchOpen);
        Assert.True(f.Host.StepUntil(() => f.Game.ResultsShown, TimeSpan.FromSeconds(10)));
        f.Game.ClaimRewards();
        Assert.True(f.Game.isActive);
        Assert.Empty(f.Game.collectedBoxesDict);
        Assert.Equal(top, Y);
        Assert.False(f.Claw.CatchOpen);
    }

    [Fact]
    public void Below_its_lowest_height_the_claw_counts_as_touched()
    {
        f.Game.rewardsContainer!.gameObject.SetActive(false);
        foreach (var wall in f.Game.GetComponentsInChildren<BoxCollider2D>(includeInactive: true).Where(c => c.gameObject.name == "Floor"))
            wall.enabled = false;
        f.OpenAndDrop();
        f.Game.PullReward();
        Assert.True(f.Host.StepUntil(() => !f.Claw.IsPull, TimeSpan.FromSeconds(5)), "the claw went on through the floor");
        Assert.True(Y <= f.Claw.lowestPositionY && Y > f.Claw.lowestPositionY - ClawController.CLAW_VERTICAL_SPEED);
    }

    [Fact]
    public void A_prize_in_the_open_catch_area_is_caught_once_over_many_physics_steps()
    {
        f.OpenAndDrop();
        var food = f.Game.rewardsContainer!.ToList().Select(t => t.GetComponent<Reward>()!).First(r => r.rewardData!.type == "food");
        var other = f.Game.rewardsContainer!.ToList().Select(t => t.GetComponent<Reward>()!).First(r => r.rewardData!.type == "bone");
        foreach (var prize in new[] { food, other })
        {
            var body = prize.GetComponent<Rigidbody2D>()!;
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = Vector2.Zero;
            prize.transform.SetParent(f.Claw.transform, false);
        }
        food.transform.localPosition = new Vector3(-10, -70, 0);
        other.transform.localPosition = new Vector3(12, -70, 0);
        other.rewardData = new manager.ClawMachineData.RewardData(
            (Dictionary<string, object?>)util.Json.Deserialize("""{"type":"coin","value":[{"probability":100,"min":1,"max":1,"step":1}]}""")!, null);
        f.Game.RewardsCollected = true;
        f.Claw.ActivateInSideCollider(true);
        f.Host.Step(60);
        var caught = Assert.Single(f.Game.collectedBoxesDict);
        Assert.Equal("food", caught.Key);
        var box = Assert.Single(caught.Value);
        Assert.Same(food.gameObject, box.gameObject);
        Assert.InRange(box.amount, 10, 30);
        Assert.Equal(box.amount, f.Game.currentRewards["food"].totalRewardAmount);
        Assert.True(other.collisionDetected);                       // no entry for its type: marked, nothing added
    }
}
