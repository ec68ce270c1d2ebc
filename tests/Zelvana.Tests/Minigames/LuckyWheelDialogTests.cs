using Engine.Animation;
using Engine.Mathematics;
using LuckyWheel;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Minigames;

/// <summary>The lucky-wheel dialog: the weighted draw, the stop angles, a spin on fixed steps, its reward and the restart.</summary>
public sealed class LuckyWheelDialogTests : IDisposable
{
    private readonly LuckyWheelFixture f = new();
    private readonly List<string> sent = new();

    public LuckyWheelDialogTests() => HttpClientManager.RequestObserver = (command, param) =>
    {
        if (command == "buy_lucky_wheel") sent.Add(param);
    };

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        f.Dispose();
    }

    private static string Sectors(params int[] weights) =>
        "[" + string.Join(",", weights.Select((w, i) => $$"""{"type":"coin","value":{{(i + 1) * 10}},"probability":{{w}}}""")) + "]";

    // The table sorted: 5, 5, 10, 10, 15, 15, 20, 20.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]       // 6 − 5 = 1 ≤ 5
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(30, 3)]
    [InlineData(31, 4)]
    [InlineData(61, 6)]
    [InlineData(80, 6)]
    [InlineData(81, 7)]
    [InlineData(100, 7)]
    public void The_draw_walks_the_sorted_weights(int r, int index)
    {
        f.Game.Show();
        Assert.Equal(index, f.Game.GetRewardIndex(r));
    }

    [Fact]
    public void Each_sector_wins_its_own_share_a_zero_weight_never_and_a_short_table_repeats_the_last_draw()
    {
        f.Game.Show();
        RandomSource.InitState(5);
        var wins = new int[8];
        for (int i = 0; i < 100_000; i++) wins[f.Game.GetRewardIndex()]++;
        // 5 of 100 for the first sector, not 6: r runs from 1 to 100.
        Assert.InRange(wins[0], 4_600, 5_400);
        Assert.InRange(wins[7], 19_300, 20_700);

        f.Use(LuckyWheelConfigTests.Wheel(2, free: Sectors(0, 0, 0, 0, 0, 0, 0, 100)));
        f.Game.Show();
        Assert.Equal(7, f.Game.GetRewardIndex(1));
        Assert.Equal(7, Enumerable.Range(0, 2000).Select(_ => f.Game.GetRewardIndex()).Distinct().Single());

        f.Use(LuckyWheelConfigTests.Wheel(2, free: Sectors(10, 10, 10, 10, 10, 10, 10, 20)));
        f.Game.Show();
        Assert.Equal(3, f.Game.GetRewardIndex(35));
        Assert.Equal(3, f.Game.GetRewardIndex(95));           // the weights add up to 90
    }

    [Theory]
    [InlineData(6, 5, -2160f, 0f)]
    [InlineData(7, 7, -2565f, -45f)]
    [InlineData(0, 5, -1890f, -90f)]
    [InlineData(3, 6, -2385f, -225f)]
    public void A_spin_stops_on_the_angle_of_its_sector_and_awards_that_sector(int index, int turns, float final, float stop)
    {
        f.Game.Show();
        Assert.Equal(final, f.Game.FinalAngle(index, turns));
        f.Game.finalAngle = final;
        f.Game.isStarted = true;
        while (f.Game.SpinStep((float)LuckyWheelFixture.Frame) && f.Game.isStarted)
        {
        }
        Assert.Equal(stop, f.Game.startAngle);
        Assert.Equal(index, f.Game.rewardIndex);
        // The piece under the pointer at rest is the one awarded: its face lies on the piece's left.
        var piece = f.Game.pieceObjs[index];
        float world = (piece.transform.localEulerAngles.Z + f.Game.wheelParent!.transform.eulerAngles.Z + 90f) % 360f;
        Assert.True(Math.Abs(world) < 0.5f || Math.Abs(Math.Abs(world) - 360f) < 0.5f, $"piece {index} rests at {world} degrees from the pointer");
    }

    [Fact]
    public void A_spin_turns_on_fixed_steps_for_five_seconds_and_cannot_be_closed_until_its_reward_has_closed()
    {
        f.Game.Show();
        Assert.Equal(8, f.Game.pieceObjs.Count);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Piece " + i), f.Game.pieceObjs.Select(p => p.name));
        Assert.Equal("SPIN", f.Game.spinText!.text);
        Assert.Equal(StringsConstants.clawMachineReadyToPlay, f.Game.readyToPlayText!.text);
        f.Game.TurnWheel();
        f.Game.TurnWheel();                                        // a second tap while turning
        int drawn = f.Game.selectedRewardIndex;
        float final = f.Game.finalAngle;
        Assert.InRange(final, f.Game.sectorsAngles[drawn] - 360f * 7, f.Game.sectorsAngles[drawn] - 360f * 5);
        f.Step();
        Assert.False(f.Game.isActive);
        f.Game.Hide();
        Assert.True(f.Game.IsOpen);
        Assert.Equal(f.Game.currentRewards[6].value.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Game.rewardTextHeader!.text);

        // Halfway the eased turn has done its share: a half for the smooth step, three quarters for the ease-out.
        f.StepSeconds(2.5 - LuckyWheelFixture.Frame);
        float half = GameController.Ease(0.5f, f.Game.randomChange);
        Assert.InRange(Signed(((final * half) % 360f + 360f) % 360f) - Signed(f.Game.wheelParent!.transform.eulerAngles.Z), -0.5f, 0.5f);
        Assert.True(f.Game.isStarted);

        // The pointer ticks as the sectors pass under it and the header follows it.
        var pointer = f.Game.freeStopper!.GetComponent<Animator>()!;
        var headers = new HashSet<string>();
        bool ticked = false;
        Assert.True(f.StepUntil(() =>
        {
            ticked |= pointer.GetBool(Stopper.IS_PLAY);
            headers.Add(f.Game.rewardTextHeader.text);
            return !f.Game.isStarted;
        }, 10), "the wheel never stopped");
        Assert.True(ticked);
        Assert.True(headers.Count > 2, "the header did not follow the pointer");
        Assert.Equal(drawn, f.Game.rewardIndex);
        Assert.Equal(Util.KiloFormat((int)f.Game.currentRewards[drawn].value), f.Game.rewardTextHeader.text);
        Assert.True(f.Game.congratulations!.activeSelf);
        var entry = f.Game.currentRewards[drawn];
        Assert.True(f.StepUntil(() => RewardManager.GetInstance().rewardList.Any(r => r?.type == entry.type)), "no reward was given");
        Assert.Equal((int)entry.value, RewardManager.GetInstance().rewardList.Single()!.valueObject.count);
        f.Step();
        Assert.True(f.Game.congratulations.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(GameController.CONGRADULATIONS_DISAPPEAR));
        Assert.Single(sent);
        Assert.Contains("&id=2&sku=s&price=0.99&transaction_id=&free=True", sent[0], StringComparison.Ordinal);

        // Still refused until the card closes.
        f.Game.Hide();
        Assert.True(f.Game.IsOpen);
        f.Game.HideCard();
        Assert.True(f.Game.isActive);
        f.Game.Hide();
        Assert.False(f.Game.IsOpen);
        Assert.False(f.Game.transform.parent!.gameObject.activeSelf);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Spins and steps until the reward is given.</summary>
    private void SpinToReward()
    {
        f.Game.Show();
        f.Game.TurnWheel();
        Assert.True(f.StepUntil(() => RewardManager.GetInstance().rewardList.Count > 0), "no reward was given");
    }

    [Fact]
    public void The_servers_answer_before_the_card_closes_turns_the_wheel_to_the_waiting_table()
    {
        SpinToReward();
        f.Game.freeSpinRequest!.onSuccess!(new Dictionary<string, object?>());
        Assert.Equal(3600, f.Data.remainingTime);
        f.Game.HideCard();
        var animator = f.Game.wheelAnimator!;
        Assert.True(animator.enabled);
        Assert.True(animator.GetBool(GameController.IS_DISAPPEAR));
        Assert.Equal(GameController.GAME_TYPE_FREE, f.Game.gameType);
        Assert.True(f.StepUntil(() => f.Game.gameType == GameController.GAME_TYPE_PAID), "the wheel never changed to the waiting state");
        Assert.Same(f.Data.rewards.paidRewards, f.Game.currentRewards);
        Assert.Equal(GameController.PAID_WHEEL_POSITION_Y, f.Game.wheel!.transform.localPosition.Y);
        Assert.True(f.Game.timerText!.gameObject.activeSelf);
        Assert.Equal(StringsConstants.luckyWheelFreeSpinIn, f.Game.freeGameText!.text);
        f.StepSeconds(1.5);
        // The header shows the waiting table's sector that rests under the pointer, where the spin stopped.
        var resting = f.Data.rewards.paidRewards[f.Game.rewardIndex];
        Assert.Equal(Util.KiloFormat((int)resting.value), f.Game.rewardTextHeader!.text);
        Assert.Contains(f.Game.icons, i => i.Key == resting.type && i.Value!.activeSelf);
        Assert.Contains(f.Game.timerText.text, new[] { f.Data.remainingTime, f.Data.remainingTime + 1 }.Select(s => Util.ConvertTimeInSecondsToString(s)));
        Assert.True(f.Data.remainingTime < 3600);

        // Waiting: the button turns nothing.
        f.Game.TurnWheel();
        Assert.False(f.Game.isStarted);
        Assert.Single(sent);
    }

    [Fact]
    public void The_servers_answer_after_the_card_closed_keeps_the_free_wheel_until_the_next_opening()
    {
        SpinToReward();
        f.Game.HideCard();
        Assert.Equal(GameController.GAME_TYPE_FREE, f.Game.gameType);
        Assert.False(f.Game.wheelAnimator!.enabled);
        Assert.Equal(8, f.Game.pieceObjs.Count);
        Assert.True(f.Game.isActive);

        f.Game.freeSpinRequest!.onSuccess!(new Dictionary<string, object?>());
        f.StepSeconds(3.2);
        Assert.Equal(3600 - 3, f.Data.remainingTime);
        Assert.Equal(GameController.GAME_TYPE_FREE, f.Game.gameType);
        f.Game.Hide();
        f.Game.Show();
        Assert.Equal(GameController.GAME_TYPE_PAID, f.Game.gameType);
        Assert.False(f.Game.readyToPlayText!.gameObject.activeSelf);
    }
}
