using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The pack-opening dialog: one card per reward of the opening. A tapped card grants its reward, which flies to its
/// HUD counter, and leaves the pending list; the last card closes the dialog. OK and Escape claim what is left.
/// </summary>
public class PackDialog : Dialog
{
    public const string DialogName = "PackDialog";
    private const int MaxCards = 8;

    public UiLabel? titleLabel;
    public UiWidget? cardsRoot;
    public UiButton? okButton;

    /// <summary>The rewards still on the open dialog's cards.</summary>
    public readonly List<RewardData> rewards = new();

    public readonly List<PackRewardItem> cards = new();

    public override bool InitArguments(object? argument)
    {
        if (argument is not List<RewardData> list || list.Count == 0) return false;
        rewards.Clear();
        rewards.AddRange(list);
        Fill();
        return true;
    }

    private void Fill()
    {
        foreach (var card in cards) EngineObject.Destroy(card.gameObject);
        cards.Clear();
        if (cardsRoot is null) return;
        int shown = Math.Min(rewards.Count, MaxCards), perRow = Math.Min(shown, 4);
        for (int i = 0; i < shown; i++)
        {
            int row = i / 4, column = i % 4, inRow = Math.Min(perRow, shown - row * 4);
            var card = PackRewardItem.Build(cardsRoot, new Vector3(-110 * (inRow - 1) / 2f + 110 * column, 60 - 150 * row, 0), this);
            card.Init(rewards[i]);
            cards.Add(card);
        }
    }

    /// <summary>Grants one card's reward and takes the card away; the last one closes the dialog.</summary>
    public void Claim(PackRewardItem card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.reward is not { } reward || !rewards.Remove(reward)) return;
        cards.Remove(card);
        Grant(reward, card.transform);
        EngineObject.Destroy(card.gameObject);
        if (rewards.Count == 0) Hide();
    }

    /// <summary>Claims every card left, then closes.</summary>
    public void ClaimAll()
    {
        foreach (var reward in rewards.ToList()) Grant(reward, okButton?.transform);
        rewards.Clear();
        Hide();
    }

    public override void Escape() => ClaimAll();

    public override bool MustCloseOnEmptyAreaTap => false;

    private static void Grant(RewardData reward, Transform? from)
    {
        RewardManager.GetInstance().AddAllRewards(reward);
        RemoveRewardItem(reward);
        if (FlyingType(reward.type) is { } type) Util.AnimateMoney(reward.valueObject.count, false, from, true, 30, true, type);
    }

    /// <summary>After a card is claimed its reward leaves the pending list.</summary>
    public static void RemoveRewardItem(RewardData reward) => RewardManager.GetInstance().RemoveRewardFromList(reward);

    private static CoinPrefab.Type? FlyingType(string? type) => type switch
    {
        RewardManager.TYPE_COIN => CoinPrefab.Type.Coin,
        RewardManager.TYPE_DIAMOND => CoinPrefab.Type.Diamond,
        RewardManager.TYPE_FOOD => CoinPrefab.Type.Food,
        RewardManager.TYPE_BONE => CoinPrefab.Type.Silver,
        RewardManager.TYPE_TREAT => CoinPrefab.Type.Treat,
        RewardManager.TYPE_EVENT_CURRENCY => CoinPrefab.Type.EventCurrency,
        RewardManager.TYPE_EXP => CoinPrefab.Type.Exp,
        _ => null,
    };

    /// <summary>The dialog, closed until a pack opens.</summary>
    public static PackDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<PackDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 520, 420, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.titleLabel = UiBuild.Label(panel, "Title", new Vector3(0, 170, 0), 480, 44, 32, StringsConstants.pack, 2);
        dialog.titleLabel.alignment = TextAlignment.Center;
        dialog.cardsRoot = UiBuild.Child<UiWidget>(panel, "Cards", Vector3.Zero);
        dialog.okButton = UiBuild.Button(panel, "OK", new Vector3(0, -170, 0), 160, 52, UiBuild.Green, StringsConstants.ok, 3, out _);
        DialogLayouts.PaintButton(dialog.okButton, UiBuild.Green);
        dialog.okButton.onClick.Add(dialog.ClaimAll);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>One reward card of the pack dialog: its kind's colour, name and amount; a tap claims it.</summary>
public class PackRewardItem : Behaviour
{
    public RewardData? reward;
    public UiSprite? background;
    public UiLabel? typeLabel;
    public UiLabel? countLabel;
    public UiButton? button;

    public void Init(RewardData card)
    {
        reward = card ?? throw new ArgumentNullException(nameof(card));
        if (background is not null) background.color = ColorOf(card.type);
        if (typeLabel is not null) typeLabel.text = NameOf(card);
        if (countLabel is not null) countLabel.text = "x" + card.valueObject.count.ToString(CultureInfo.InvariantCulture);
    }

    private static string NameOf(RewardData card) => card.type switch
    {
        RewardManager.TYPE_CARD => ShopDataManager.GetInstance().GetCardById(card.valueObject.id)?.cardName ?? StringsConstants.pack,
        RewardManager.TYPE_SKIN => ShopDataManager.GetInstance().GetSkinById(card.valueObject.id.ToString(CultureInfo.InvariantCulture))?.name ?? StringsConstants.pack,
        _ => Util.GetSpriteNameByType(card.type ?? "") is { Length: > 0 } sprite ? sprite : card.type ?? "",
    };

    private static Vector4 ColorOf(string? type) => type switch
    {
        RewardManager.TYPE_COIN => new Vector4(0.98f, 0.8f, 0.25f, 1f),
        RewardManager.TYPE_DIAMOND => new Vector4(0.45f, 0.75f, 0.98f, 1f),
        RewardManager.TYPE_FOOD => new Vector4(0.85f, 0.55f, 0.35f, 1f),
        RewardManager.TYPE_BONE => new Vector4(0.92f, 0.9f, 0.84f, 1f),
        RewardManager.TYPE_TREAT => new Vector4(0.95f, 0.55f, 0.7f, 1f),
        RewardManager.TYPE_CARD => new Vector4(0.55f, 0.8f, 0.45f, 1f),
        _ => new Vector4(0.8f, 0.72f, 0.6f, 1f),
    };

    public static PackRewardItem Build(Component parent, Vector3 position, PackDialog dialog)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Card", position);
        var card = holder.gameObject.AddComponent<PackRewardItem>();
        card.background = UiBuild.Rect(holder, "Background", Vector3.Zero, 96, 130, new Vector4(0.8f, 0.72f, 0.6f, 1f), 3);
        card.typeLabel = UiBuild.Label(holder, "Type", new Vector3(0, 30, 0), 92, 30, 18, "", 4, UiBuild.Brown);
        card.typeLabel.alignment = TextAlignment.Center;
        card.countLabel = UiBuild.Label(holder, "Count", new Vector3(0, -25, 0), 92, 36, 26, "", 4, UiBuild.Brown);
        card.countLabel.alignment = TextAlignment.Center;
        card.button = card.background.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(card.background.gameObject);
        card.button.onClick.Add(() => dialog.Claim(card));
        return card;
    }
}
