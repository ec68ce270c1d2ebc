using manager;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>The wheel's dialog: re-spins at rising prices, its labels by the wheel's state, what closes it and what it gives back.</summary>
public sealed class CarouselDialogTests : IDisposable
{
    private readonly WheelHome wheel = new();

    public void Dispose() => wheel.Dispose();

    private static data.UserData User => DataManager.GetInstance().UserData!;

    private void SpinToStop()
    {
        wheel.Tap();
        wheel.StepSeconds(1);
        wheel.Tap();
        Assert.True(wheel.StepUntil(() => !wheel.Wheel.wheelSpinig, 10), "the wheel never stopped");
    }

    public static TheoryData<int[], string, int[]> Respins => new()
    {
        // prices, re-spins in order (d diamonds, v video) → diamonds paid at each
        { [10, 20, 40], "dddd", [10, 20, 40, 40] },
        { [10, 20, 40], "dvdvd", [10, 0, 20, 0, 40] },
        { [7], "ddd", [7, 7, 7] },
    };

    [Theory]
    [MemberData(nameof(Respins))]
    public void Diamond_re_spins_climb_the_price_list_and_stay_on_its_last_price_while_a_video_re_spin_keeps_it(int[] prices, string kinds, int[] paid)
    {
        User.configData!.wheelRespinPrices = prices.ToList();
        User.feather = 500;
        wheel.Draw(5, 102);
        wheel.Open();
        SpinToStop();
        for (int i = 0; i < kinds.Length; i++)
        {
            int before = User.feather;
            if (kinds[i] == 'd') wheel.Dialog.ReSpin();
            else wheel.Dialog.ReSpinWithAd();
            Assert.Equal(paid[i], before - User.feather);
            // A re-spin turns the wheel at once, without a tap, and shows the next price.
            Assert.True(wheel.Wheel.wheelSpinig);
            Assert.True(WheelHome.Shown(wheel.Dialog.tapToStopLabel));
            Assert.False(WheelHome.Shown(wheel.Dialog.claimBtn));
            Assert.Equal(wheel.Dialog.GetRespinPrice().ToString(), wheel.Dialog.respinPriceLabel!.text);
            Assert.True(wheel.Dialog.OpenPopUp);
            wheel.Tap();
            Assert.True(wheel.StepUntil(() => !wheel.Wheel.wheelSpinig, 10));
        }
        // The diamonds go out with the next room sync, counted as re-spins.
        Assert.Equal(paid.Sum(), ActionManager.GetInstance().CarouselRespinFeather);

        wheel.Dialog.ClaimReward();
        wheel.Step(2);
        Assert.False(wheel.Dialog.IsOpen);
        wheel.Open();
        Assert.Equal(prices[0], wheel.Dialog.GetRespinPrice());
        Assert.False(wheel.Dialog.OpenPopUp);
    }

    [Fact]
    public void Without_enough_diamonds_a_re_spin_says_so_and_changes_nothing()
    {
        User.configData!.wheelRespinPrices = [10, 20];
        User.feather = 9;
        wheel.Draw(5, 102);
        wheel.Open();
        SpinToStop();
        float yaw = wheel.Wheel.transform.eulerAngles.Y;
        wheel.Dialog.ReSpin();
        Assert.True(WheelHome.Shown(wheel.Dialog.outOfDiamonds));
        Assert.Equal("Not enough diamonds", wheel.Dialog.outOfDiamonds!.text);
        Assert.Equal(9, User.feather);
        Assert.False(wheel.Wheel.wheelSpinig);
        wheel.StepSeconds(1);
        Assert.Equal(yaw, wheel.Wheel.transform.eulerAngles.Y, 3);
        Assert.Equal(10, wheel.Dialog.GetRespinPrice());
    }

    [Fact]
    public void An_empty_price_list_offers_no_re_spin()
    {
        User.configData!.wheelRespinPrices = [];
        User.feather = 100;
        wheel.Draw(5, 102);
        wheel.Open();
        SpinToStop();
        Assert.Null(wheel.Dialog.GetRespinPrice());
        Assert.True(WheelHome.Shown(wheel.Dialog.claimBtn));
        Assert.False(WheelHome.Shown(wheel.Dialog.respinBtnWithDiamond));
        wheel.Dialog.ReSpin();
        Assert.Equal(100, User.feather);
        Assert.False(wheel.Wheel.wheelSpinig);
    }

    [Fact]
    public void An_empty_card_list_stands_still_and_offers_the_claim_at_once()
    {
        wheel.Draw(0, -1);
        wheel.Open();
        Assert.True(wheel.Wheel.IsEmpty);
        Assert.True(WheelHome.Shown(wheel.Dialog.claimBtn));
        Assert.False(WheelHome.Shown(wheel.Dialog.respinBtnWithDiamond));
        wheel.Tap();
        wheel.StepSeconds(1);
        Assert.False(wheel.Wheel.wheelSpinig);
        wheel.Dialog.ClaimReward();
        wheel.Step(2);
        Assert.False(wheel.Dialog.IsOpen);
    }

    [Fact]
    public void Neither_the_back_key_nor_a_tap_beside_it_closes_the_dialog()
    {
        wheel.Draw(5, 102);
        wheel.Open();
        Assert.True(wheel.Dialog.dontCloseInBack);
        Assert.False(wheel.Dialog.MustCloseOnEmptyAreaTap);
        wheel.Dialog.Escape();
        wheel.Dialog.DialogDidNotTouchedWhenTapDetected();
        wheel.Step();
        Assert.True(wheel.Dialog.IsOpen);
        Assert.True(WheelHome.Shown(wheel.Dialog.tapToSpinLabel));
        Assert.Equal("Tap To Spin", wheel.Dialog.tapToSpinLabel!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_gives_the_camera_rotate_buttons_back_only_when_they_were_shown_at_the_opening(bool shown)
    {
        var rotate = wheel.Scene.cameraRotateButtonsContainer!;
        rotate.SetActive(shown);
        wheel.Draw(5, 102);
        wheel.Open();
        Assert.False(rotate.activeSelf);
        Assert.False(wheel.Scene.ShowMainViewFlag);
        wheel.Dialog.ClaimReward();
        wheel.Step(2);
        Assert.Equal(shown, rotate.activeSelf);
        Assert.True(wheel.Scene.ShowMainViewFlag);
        Assert.False(wheel.Wheel.gameObject.activeSelf);
    }

    [Fact]
    public void The_stored_wheel_tier_resets_when_it_shows_and_the_chosen_tier_when_it_claims()
    {
        PreferenceManager.GetInstance().SetWheelIndex(2);
        WheelHome.Manager.wheelIndex = 2;
        wheel.Draw(5, 102);
        wheel.Open();
        Assert.Equal(-1, PreferenceManager.GetInstance().GetWheelIndex());
        Assert.Equal(2, WheelHome.Manager.wheelIndex);
        SpinToStop();
        wheel.Dialog.ClaimReward();
        Assert.Equal(-1, WheelHome.Manager.wheelIndex);
        Assert.Equal(0, wheel.Dialog.RespinWithDiamondCount);
    }
}
