using Engine.Hosting;
using manager;
using UI;
using Xunit;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>Drives an open pack dialog to its end: the pack opened, then every card taken.</summary>
internal static class PackOpening
{
    /// <summary>Opens the pack with the back key and waits for its cards.</summary>
    public static void OpenCards(HeadlessHost host, PackDialog dialog)
    {
        dialog.Escape();
        Assert.True(host.StepUntil(() => dialog.rewardItemList.Count > 0, TimeSpan.FromSeconds(5)), "the pack did not burst into cards");
    }

    /// <summary>Takes every card, front first; the last one closes the dialog (a queued opening may show it again).</summary>
    public static void TakeAll(HeadlessHost host, PackDialog dialog)
    {
        if (dialog.rewardItemList.Count == 0) OpenCards(host, dialog);
        var cards = dialog.rewardItemList.ToList();
        foreach (var card in cards)
        {
            card.Take(dialog);
            host.Step(2);
        }
        Assert.True(!dialog.IsOpen || dialog.rewardItemList.Count == 0, "cards are left after every card was taken");
    }

    /// <summary>Takes every card of the card reveal, front first; the last one closes it.</summary>
    public static void TakeAll(HeadlessHost host, CardDialog dialog)
    {
        foreach (var card in dialog.rewardItemList.ToList())
        {
            card.Collect();
            host.Step(2);
        }
        Assert.True(!dialog.IsOpen || dialog.rewardItemList.Count == 0, "cards are left after every card was taken");
    }
}
