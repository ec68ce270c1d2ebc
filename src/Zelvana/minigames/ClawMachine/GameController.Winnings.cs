using System.Numerics;
using data;
using Engine.Core;
using manager;
using util;
using RewardData = manager.ClawMachineData.RewardData;
using RewardBoxData = manager.ClawMachineData.RewardBoxData;

namespace ClawMachine;

/// <summary>
/// The winnings of a play: boxes per caught prize type opened one prize at a time into the card dialog, then the
/// results, whose tap grants them all at once and starts the machine again. A jackpot rolls every prize dropped.
/// </summary>
public partial class GameController
{
    public RewardBoxPanelController? boxPanelController;
    public RewardResultsPanelController? resultsPanelController;
    public GameObject? rewardBoxTemplate;
    public GameObject? rewardBoxContainerTemplate;
    public GameObject? rewardCardTemplate;

    /// <summary>The result cards of the play, in the order shown; each is granted once by the claim.</summary>
    public readonly List<RewardCard> resultCards = new();

    /// <summary>The collected amount of each chosen card in this play, by card id: what its result card shows.</summary>
    public readonly Dictionary<int, int> collectedCardAmounts = new();

    /// <summary>The card of a rarity among the dogs the shop shows; none when it shows none.</summary>
    public Func<int, CardData?> cardByRarity = rarity =>
        ShopDataManager.GetInstance().GetCardByRarityId(rarity, new Random(MiniGameRandom.Range(0, int.MaxValue)));

    /// <summary>A card dialog of this play is showing (the skip waits for it).</summary>
    public bool CardShowing { get; private set; }

    /// <summary>The results of the play are on screen: a tap claims them.</summary>
    public bool ResultsShown => resultsPanel is { activeSelf: true };

    private bool claiming;

    private bool HasJackpot => collectedBoxesDict.ContainsKey(RewardData.TYPE_ALL_REWARDS);

    private static bool IsDogCardType(string type) => type.Contains(RewardData.TYPE_DOG_CARD_, StringComparison.Ordinal);

    /// <summary>The claw is back up with its catch: boxes for what it caught, or the jackpot's single box.</summary>
    public void RewardResults() => Guarded(() =>
    {
        if (rewardBoxTemplate is not null) rewardBoxTemplate.transform.localPosition = Vector3.Zero;
        var boxes = new List<RewardBox>();
        if (HasJackpot) CreateBoxes(RewardData.TYPE_ALL_REWARDS, boxes);
        else
            foreach (var type in collectedBoxesDict.Keys.ToList()) CreateBoxes(type, boxes);
        if (boxPanelController is not { } panel) throw new InvalidOperationException("the claw machine has no box panel");
        panel.RewardBoxes = boxes;
        boxPanel?.SetActive(true);
        panel.Congratulate();
    });

    public void CreateBoxes(string type, List<RewardBox> boxes)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        if (!collectedBoxesDict.TryGetValue(type, out var caught) || caught.Count == 0) return;
        if (!currentRewards.TryGetValue(type, out var entry)) throw new InvalidOperationException("\"" + type + "\" was caught but is not in the open table");
        if (boxPanelController?.horizontalLayout is not { } row || rewardBoxContainerTemplate is null || rewardBoxTemplate is null)
            throw new InvalidOperationException("the claw machine has no box templates");
        var container = EngineObject.Instantiate(rewardBoxContainerTemplate, row.transform);
        container.name = rewardBoxContainerTemplate.name;
        container.SetActive(true);
        var boxObject = EngineObject.Instantiate(rewardBoxTemplate, container.transform);
        boxObject.name = rewardBoxTemplate.name;
        boxObject.SetActive(true);
        var box = boxObject.GetComponent<RewardBox>() ?? throw new InvalidOperationException("the box template has no box");
        box.Init(entry, new List<RewardBoxData>(caught));
        boxes.Add(box);
        boxPanelController.LayoutRow();
    }

    /// <summary>The boxes are done or skipped: the box panel gives way to the results.</summary>
    public void ClaimBoxes() => Guarded(() =>
    {
        boxPanelController?.SetLayoutAlpha(1f);
        boxPanel?.SetActive(false);
        RewardAmountResults();
    });

    public void RewardAmountResults()
    {
        if (rewardCardTemplate is not null) rewardCardTemplate.transform.localPosition = Vector3.Zero;
        foreach (var (type, caught) in collectedBoxesDict)
        {
            if (!currentRewards.TryGetValue(type, out var entry)) continue;
            if (IsDogCardType(type))
            {
                if (collectedDogCards.TryGetValue(type, out var cards))
                    foreach (var card in cards) CreateCards(entry, card);
            }
            else if (caught.Count > 0 && type != RewardData.TYPE_ALL_REWARDS)
            {
                CreateCards(entry, null);
            }
        }
        ShowResults();
    }

    private void ShowResults()
    {
        resultsPanel?.SetActive(true);
        resultsPanelController?.LayoutRow();
    }

    public RewardCard? CreateCards(MultiDimensionalArray entry, CardData? card)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var result = CreateRewardResultCard(entry);
        result.Init(entry, card);
        return result;
    }

    public RewardCard CreateRewardResultCard(MultiDimensionalArray entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (resultsPanelController?.horizontalLayout is not { } row || rewardCardTemplate is null)
            throw new InvalidOperationException("the claw machine has no result card template");
        var o = EngineObject.Instantiate(rewardCardTemplate, row.transform);
        o.name = rewardCardTemplate.name;
        o.SetActive(true);
        var card = o.GetComponent<RewardCard>() ?? throw new InvalidOperationException("the result card template has no card");
        card.game = this;
        resultCards.Add(card);
        return card;
    }

    /// <summary>The card dialog of one prize closed: the next prize, or the next box.</summary>
    public void HideCard() => Guarded(() =>
    {
        CardShowing = false;
        onHideWidgetCards?.Invoke();
        boxPanelController?.NextBox();
    });

    /// <summary>
    /// The card of a dog-card prize: the entry's card stays with an even chance, else a dog of the type's rarity
    /// from the shop. Its collected amount grows by the amount unless -1 (the jackpot counts runs itself).
    /// </summary>
    public int SetDogCardData(string type, int amount)
    {
        if (!currentRewards.TryGetValue(type, out var entry)) throw new InvalidOperationException("\"" + type + "\" is not in the open table");
        int rarity = RewardData.Rarities(type);
        CardData card;
        if (MiniGameRandom.Value <= 0.5f && entry.cardData is { } kept) card = kept;
        else card = cardByRarity(rarity) ?? throw new InvalidOperationException("the shop shows no dog of rarity " + rarity + " for \"" + type + "\"");
        entry.cardData = card;
        if (HasJackpot) return card.id;
        if (amount != -1)
        {
            collectedCardAmounts[card.id] = collectedCardAmounts.GetValueOrDefault(card.id) + amount;
            if (!collectedDogCards.TryGetValue(type, out var cards)) collectedDogCards[type] = cards = new List<CardData>();
            if (!cards.Exists(c => c.id == card.id)) cards.Add(card);
        }
        return card.id;
    }

    /// <summary>Shows one opened prize in the card dialog; only the claim grants it.</summary>
    public void GiveCardReward(string type, int amount)
    {
        data.RewardData reward;
        if (IsDogCardType(type))
        {
            int id = currentRewards.TryGetValue(type, out var entry) && entry.cardData is { } chosen ? chosen.id : 0;
            var card = ShopDataManager.GetInstance().GetCardById(id)?.Clone() ?? throw new InvalidOperationException("card " + id + " is not in the catalogue");
            card.count = amount;
            reward = new data.RewardData(card);
        }
        else
        {
            reward = new data.RewardData(type, amount);
        }
        CardShowing = true;
        onShowWidgetCards?.Invoke();
        if (GameScene.instance?.CardDialog is not { } dialog || !EngineObject.IsAlive(dialog))
        {
            // Without a card dialog to show it in, the prize is only counted: the opening goes on next frame.
            StartCoroutine(NextFrame(HideCard));
            return;
        }
        DialogManager.Instance.ShowCardDialogShowOnly(new List<data.RewardData> { reward }, EDialogQueue.New, EDialogPriority.QueueFirst, "", HideCard);
    }

    private static System.Collections.IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }

    /// <summary>The jackpot: a value roll for every prize dropped since the last restart, by entry of the open table.</summary>
    public void ClaimAllRewards() => Guarded(() =>
    {
        if (rewardCardTemplate is not null) rewardCardTemplate.transform.localPosition = Vector3.Zero;
        foreach (var (type, entry) in currentRewards.ToList())
        {
            if (type == RewardData.TYPE_ALL_REWARDS || entry.rewardData is null) continue;
            var rolls = allRewardBoxes.Where(r => r.type == type).Select(r => r.GetRandomValueBasedOnData()).ToList();
            if (!IsDogCardType(type))
            {
                foreach (var roll in rolls) entry.totalRewardAmount += roll;
                if (type is RewardData.TYPE_FOOD or RewardData.TYPE_BONE or RewardData.TYPE_DIAMOND) CreateCards(entry, null);
                continue;
            }
            CardData? previous = null;
            int run = 0, total = 0;
            foreach (var roll in rolls)
            {
                SetDogCardData(type, -1);
                var card = entry.cardData!;
                if (previous is null || card.id != previous.id || rewardCardStack.Count == 0)
                {
                    run = roll;
                    var result = CreateRewardResultCard(entry);
                    result.jackpotAmount = run;
                    result.Init(entry, null);
                    rewardCardStack.Push(result.gameObject);
                }
                else
                {
                    run += roll;
                    var top = rewardCardStack.Peek().GetComponent<RewardCard>()!;
                    top.jackpotAmount = run;
                    top.UpdateAmount(run);
                }
                previous = card;
                total += roll;
            }
            entry.totalRewardAmount = total;
        }
        boxPanelController?.SetLayoutAlpha(1f);
        boxPanel?.SetActive(false);
        ShowResults();
    });

    /// <summary>The results' tap: every result card is granted once, the play is reported and the machine starts again.</summary>
    public void ClaimRewards()
    {
        if (claiming || !ResultsShown) return;
        claiming = true;
        try
        {
            var actions = ActionManager.GetInstance();
            foreach (var (type, entry) in currentRewards)
            {
                if (entry.totalRewardAmount < 1) continue;
                switch (type)
                {
                    case RewardData.TYPE_DIAMOND:
                        actions.DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, entry.totalRewardAmount, false);
                        UpdateDiamondCount();
                        break;
                    case RewardData.TYPE_FOOD:
                        actions.DoAction(ActionManager.Actions.ACTION_ADD_FOOD, entry.totalRewardAmount, false);
                        break;
                    case RewardData.TYPE_BONE:
                        actions.DoAction(ActionManager.Actions.ACTION_ADD_BONE, entry.totalRewardAmount, false);
                        break;
                    default:
                        if (!IsDogCardType(type)) break;
                        foreach (var result in resultCards.Where(c => c.entry == entry && c.card is not null && c.shownAmount > 0))
                        {
                            if (ShopDataManager.GetInstance().GetCardById(result.card!.id)?.Clone() is not { } copy)
                            {
                                Debug.LogError("card " + result.card.id + " is not in the catalogue: not granted");
                                continue;
                            }
                            copy.count = result.shownAmount;
                            actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, copy, false);
                        }
                        break;
                }
            }
            // The winnings go to the server with the next room sync: sent now, so that a quit cannot lose them.
            GameScene.instance?.CallSyncCage(null);
            AnalyticsEventsSender.instance?.LogClawMachinePlay(gameType,
                currentRewards.Select(p => new KeyValuePair<string, int>(p.Key, p.Value.totalRewardAmount)).ToList());
        }
        catch (Exception e)
        {
            Debug.LogError("the claw machine's claim failed: " + e.Message + "\n" + e.StackTrace);
        }
        finally
        {
            claiming = false;
        }
        RestartGame();
    }

    /// <summary>Runs a step of the winnings; a failure goes to the results with the machine closable again.</summary>
    internal void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            WinningsFailed(e);
        }
    }

    private void WinningsFailed(Exception e)
    {
        Debug.LogError("the claw machine's winnings failed: " + e.Message + "\n" + e.StackTrace);
        isActive = true;
        if (CardShowing)
        {
            CardShowing = false;
            onHideWidgetCards?.Invoke();
        }
        try
        {
            boxPanelController?.SetLayoutAlpha(1f);
            boxPanel?.SetActive(false);
            if (!ResultsShown)
            {
                ClearResultCards();
                RewardAmountResults();
            }
        }
        catch (Exception again)
        {
            Debug.LogError("the claw machine's results failed: " + again.Message);
            resultsPanel?.SetActive(true);
        }
    }

    private void ClearResultCards()
    {
        resultCards.Clear();
        resultsPanelController?.ClearLayout();
    }

    private void ResetWinnings()
    {
        CardShowing = false;
        boxPanelController?.ClearLayout();
        boxPanelController?.ClearFocusItemParent();
        boxPanelController?.StopOpening();
        ClearResultCards();
        collectedCardAmounts.Clear();
        foreach (var (_, entry) in currentRewards) entry.cardData = null;
    }
}
