using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;
using util;
using Xunit;

namespace Zelvana.Tests.Quests;

/// <summary>The reward cell: its layout by type, the count badge from 2, unknown packs and types, and pictures of other cards.</summary>
/// <remarks>Every test builds cells and popups of its own and only reads the booted home, which xUnit boots once for the class.</remarks>
public sealed class QuestRewardTests : IClassFixture<SharedQuestsHome>
{
    private static QuestReward Cell(string json)
    {
        var grid = QuestGrids.Grid(UiBuild.Root("Reward Root"), "Rewards", Vector3.Zero, 66, 66, 3);
        var cell = QuestStoryDialogLayout.RewardCell(grid);
        cell.Init(new RewardData(Json.DeserializeObject(json), false));
        return cell;
    }

    public static TheoryData<string, bool, bool, string, string?> Cells => new()
    {
        // reward → background shown, card layout, value text, badge text (null: hidden)
        { """{"type":"coin","value":150}""", true, false, "150", null },
        { """{"type":"chest","value":{"id":53,"count":1}}""", false, false, "", null },
        { """{"type":"chest","value":{"id":53,"count":2}}""", false, false, "", "2" },
        { """{"type":"chest","value":{"id":9999,"count":3}}""", false, false, "", null }, // no such pack: no picture, no badge
        { """{"type":"item","value":{"id":1,"count":2}}""", true, false, "", "2" },
        { """{"type":"card","value":{"id":3,"count":2}}""", true, true, "", "2" },
        { """{"type":"mystery","value":5}""", false, false, "", null },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_cell_takes_the_layout_of_its_reward_type_and_shows_a_count_of_two_or_more(string reward, bool background, bool card, string value, string? badge)
    {
        var cell = Cell(reward);
        Assert.Equal(background, cell.defaultDynamic!.gameObject.activeSelf);
        Assert.Equal(card, cell.cardContainer!.activeSelf);
        if (!card) Assert.Equal(value, cell.rewardLabel!.text);
        var (badgeBg, badgeLabel) = card ? (cell.cardCountBg!, cell.cardCountLabel!) : (cell.defaultCountBg!, cell.defaultCountLabel!);
        Assert.Equal(badge is not null, badgeBg.gameObject.activeSelf);
        if (badge is not null) Assert.Equal(badge, badgeLabel.text);
    }

    [Fact]
    public void A_card_shows_its_dogs_gene_and_stars_and_ignores_a_picture_of_another_card()
    {
        var cell = Cell("""{"type":"card","value":{"id":3,"count":1}}""");
        Assert.NotNull(cell.dogData);
        Assert.Equal(Util.GetGeneSpriteName(cell.dogData!.GeneId), cell.geneImage!.spriteName);
        Assert.Equal(cell.dogData.RarityId, cell.starGrid!.transform.childCount);
        cell.ImgCardDownloadComplete("/cache/other_card.png");
        Assert.Null(cell.cardRewardTexture!.mainTexture);
    }

    [Theory]
    [InlineData(0.05f, true)] // no room to its left: it opens to the right, mirrored
    [InlineData(0.5f, false)]
    [InlineData(0.9f, false)]
    public void The_dog_point_popup_opens_to_the_right_only_when_it_would_not_fit_left_of_its_button(float across, bool flipped)
    {
        var dialog = QuestDogPointInfoDialog.Build(UiBuild.Root("Info Root"));
        var root = UiBuild.Root("Button Root");
        var button = UiBuild.Button(root, "Hint", Vector3.Zero, 40, 40, UiBuild.Orange, "?", 3, out _);
        var screen = new Vector2(Engine.Rendering.Screen.width * across, Engine.Rendering.Screen.height * 0.5f);
        button.transform.position = UiRoot.FromScreen(button.transform, screen);
        Assert.Equal(flipped, dialog.CheckFlipped(button.gameObject));
        dialog.Init(button.gameObject);
        Assert.Equal(flipped ? -1f : 1f, dialog.transform.localScale.X);
        // The common text's own flip cancels the popup's, so it reads normally.
        Assert.Equal(flipped ? -1f : 1f, dialog.dogPointCommonInfoText!.transform.localScale.X);
    }

    [Fact]
    public void The_dog_point_popup_lists_one_row_per_wheel_tier_above_the_first_and_leaves_the_other_labels()
    {
        var tiers = DataManager.GetInstance().UserData!.configData!.rouletteDataList;
        Assert.True(tiers.Count >= 2, "the seed has wheel tiers");
        var dialog = QuestDogPointInfoDialog.Build(UiBuild.Root("Info Root"));
        foreach (var label in dialog.dogPointsText) label.text = "template";
        var button = UiBuild.Button(UiBuild.Root("Button Root"), "Hint", Vector3.Zero, 40, 40, UiBuild.Orange, "?", 3, out _);
        dialog.Init(button.gameObject);
        int rows = Math.Min(dialog.dogPointsText.Count, tiers.Count - 1);
        for (int i = 0; i < rows; i++)
        {
            Assert.Equal(tiers[i + 1].point + "+", dialog.dogPointsText[i].text);
            Assert.Equal((i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.dogStarsText[i].text);
        }
        Assert.All(dialog.dogPointsText.Skip(rows), l => Assert.Equal("template", l.text));
    }
}
