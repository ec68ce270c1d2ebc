using data;
using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The possible-contents popup over the booted catalogue: stars and chance, labels by pack type, rows, placement, closing.</summary>
public sealed class PossibleContentDialogTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private PossibleContentDialog Popup => home.Scene.PossibleContentDialog!;

    private static ChestData Pack(string type, string description, params RewardData[] rewards)
    {
        var pack = new ChestData { id = 901, type = type, description = description };
        pack.rewardList.AddRange(rewards);
        return pack;
    }

    private static RewardData Card(int id) => PackDialogTests.Card(id, 1);

    [Fact]
    public void Stars_are_the_best_dogs_rarity_guaranteed_only_when_every_dog_shares_it()
    {
        var table = new (RewardData[] Rewards, int Stars, bool Guaranteed)[]
        {
            (new[] { Card(1), Card(2) }, 1, true),
            (new[] { Card(1), Card(3), Card(4) }, 3, false),
            (new[] { Card(4) }, 3, true),
            (new[] { new RewardData("coin", 5), Card(99) }, 0, true),
        };
        foreach (var (rewards, stars, guaranteed) in table)
            Assert.Equal((stars, guaranteed), PossibleContentDialog.Stars(Pack("dogs", "", rewards)));
    }

    [Fact]
    public void The_popup_fills_its_labels_stars_and_rows_by_the_pack_type()
    {
        var popup = Popup;
        var button = new GameObject("Contents Button");
        var mixed = Pack("dogs", "Dogs inside", Card(1), Card(3));
        mixed.additionalRewardData = new RewardData { type = "additional", valueObject = new RewardData.RewardValue { secondaryRewards = new() { ["food"] = new() { 5 }, ["mystery"] = new() { 1 } } } };
        popup.Init(button, mixed);
        Assert.Equal(2, popup.starItemsList.Count);
        Assert.Equal(StringsConstants.chanceOfGetting, popup.chanceLabel!.text);
        Assert.True(popup.additionalContentLabel!.gameObject.activeSelf);
        Assert.Equal(2, popup.possibleRewardItemList.Count);
        Assert.Equal("hungerIcon", popup.possibleRewardItemList[0].resourceIcon!.spriteName);
        Assert.NotEqual("hungerIcon", popup.possibleRewardItemList[1].resourceIcon!.spriteName);

        popup.Init(button, Pack("existing_card", "Upgrade", Card(2)));
        Assert.False(popup.additionalContentLabel.gameObject.activeSelf);
        Assert.Equal("[7A4124]Upgrade[-]", popup.possibleDogsLabel!.text);
        Assert.Single(popup.starItemsList);
        Assert.Equal(StringsConstants.guaranteed, popup.chanceLabel.text);

        // A plain pack's description is filled with its amounts; one it cannot fill never shows raw.
        popup.Init(button, Pack("resource", "{0} coins and {1} food", new RewardData("coin", 500), new RewardData("food", 20)));
        Assert.Equal("500 coins and 20 food", popup.possibleDogsLabel.text);
        Assert.Empty(popup.starItemsList);
        Assert.False(popup.ribbon!.gameObject.activeSelf);
        popup.Init(button, Pack("resource", "{0} coins, {2} more, {x}", new RewardData("coin", 500)));
        Assert.DoesNotContain("{", popup.possibleDogsLabel.text, StringComparison.Ordinal);
        Assert.StartsWith("500", popup.possibleDogsLabel.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_button_on_the_left_half_puts_the_popup_to_its_right_flipped_both_ways()
    {
        var popup = Popup;
        Assert.Equal((0.47f, true), popup.Placement(100, 1280));
        Assert.Equal((-0.3f, false), popup.Placement(900, 1280));
        var button = new GameObject("Contents Button");
        button.transform.SetParent(popup.transform.parent, false);
        button.transform.localPosition = new System.Numerics.Vector3(-300, 100, 0);
        popup.Init(button, Pack("dogs", "", Card(1)));
        Assert.True(popup.transform.localPosition.X > -300);
        Assert.Equal(new System.Numerics.Vector3(-1, -1, 1), popup.bg!.transform.localScale);
        button.transform.localPosition = new System.Numerics.Vector3(300, 100, 0);
        popup.Init(button, Pack("dogs", "", Card(1)));
        Assert.True(popup.transform.localPosition.X < 300);
        Assert.Equal(new System.Numerics.Vector3(1, -1, 1), popup.bg.transform.localScale);
    }

    [Fact]
    public void Each_reward_kind_has_its_row_look_and_others_keep_the_template()
    {
        var table = new (string Type, GeneralData.CardState State, string Icon)[]
        {
            ("treat", GeneralData.CardState.Treat, "treat"), ("eventCurrency", GeneralData.CardState.EventCur, "eventCurrency"),
            ("food", GeneralData.CardState.Food, "hungerIcon"), ("exp", GeneralData.CardState.Exp, "reward_exp"), ("cage", GeneralData.CardState.Cage, "cage"),
            ("diamond", GeneralData.CardState.Diamond, "feather"), ("coin", GeneralData.CardState.Coin, "coin"), ("bone", GeneralData.CardState.Token, "bone"),
        };
        foreach (var (type, state, icon) in table) Assert.Equal((state, icon), PossibleRewardItem.Look(type));
        Assert.Null(PossibleRewardItem.Look("skin"));
    }
}
