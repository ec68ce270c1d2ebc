using System.Collections;
using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>Buying, claiming and opening packs, and the roll of what an opening gives.</summary>
public partial class ChestManager
{
    /// <summary>Claims the pack as a purchase when the player has its price; otherwise tells them what is missing.</summary>
    public void BuyChest(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        float price = pack.price;
        switch (pack.priceCurrency)
        {
            case ChestData.CURRENCY_DIMOND:
                if (price > user.feather) DialogManager.Instance.OpenShopDiamondCategory();
                else AddChest(pack, 0, 1);
                break;
            case ChestData.CURRENCY_COIN:
                if (price > user.coin) Util.ShowToastMessage(StringsConstants.outOfCoins);
                else AddChest(pack, 0, 1);
                break;
            case ChestData.CURRENCY_EVENT:
                if (price > user.eventCurrency) Util.ShowToastMessage(StringsConstants.outOfCoins);
                else AddChest(pack, 0, 1);
                break;
        }
    }

    public void AddChest(ChestData pack, int isFree, int count) => AddChest(pack, isFree, count, null);

    /// <summary>
    /// Claims a pack and opens the last copy claimed. The claim waits, polled each frame, while another claim
    /// sequence runs; <paramref name="onClaimed"/> runs once the server has granted the claim.
    /// </summary>
    public void AddChest(ChestData pack, int isFree, int count, Action? onClaimed)
    {
        ArgumentNullException.ThrowIfNull(pack);
        bool bought = isFree == 0;
        ChestBought = bought;
        var host = CoroutineHost ?? Scene;
        if (host is not null && EngineObject.IsAlive(host))
        {
            host.StartCoroutine(ClaimWhenFree(pack, isFree, count, bought, onClaimed));
            return;
        }
        // Without a scene to wait on, the claim waits in line for the running sequence to end.
        if (isClaimSequenceInProcess) waitingClaims.Enqueue(() => BeginClaim(pack, isFree, count, bought, onClaimed));
        else BeginClaim(pack, isFree, count, bought, onClaimed);
    }

    private readonly Queue<Action> waitingClaims = new();

    /// <summary>Claims waiting in line for want of a scene; each starts when the sequence before it ends.</summary>
    public int WaitingClaims => waitingClaims.Count;

    private IEnumerator ClaimWhenFree(ChestData pack, int isFree, int count, bool bought, Action? onClaimed)
    {
        while (isClaimSequenceInProcess) yield return null;
        BeginClaim(pack, isFree, count, bought, onClaimed);
    }

    // The flag is taken as the wait ends, so two claims that stop waiting in the same frame still go one by one.
    private void BeginClaim(ChestData pack, int isFree, int count, bool bought, Action? onClaimed)
    {
        isClaimSequenceInProcess = true;
        var dialogs = DialogManager.Instance;
        if (!dialogs.isLoadingScreenActive)
        {
            dialogs.isLoadingScreenActive = true;
            dialogs.ShowDynamicLoadingScreen();
            showedDynamicLoading = true;
        }
        // A purchase first syncs the room, so the server sees the balance changes still pending; without it the
        // claim is not sent and its sequence ends.
        if (bought && Scene is { } scene)
        {
            scene.CallSyncCage(() => AddChestStuff(pack, isFree, count, bought, onClaimed), synced =>
            {
                if (!synced) EndClaimSequence();
            });
        }
        else AddChestStuff(pack, isFree, count, bought, onClaimed);
    }

    public void AddChestStuff(ChestData pack, int isFree, int count) => AddChestStuff(pack, isFree, count, isFree == 0, null);

    private void AddChestStuff(ChestData pack, int isFree, int count, bool bought, Action? onClaimed)
    {
        isClaimSequenceInProcess = true;
        bool answered = false;
        HttpClientManager.Instance.ClaimChest(pack.userChestClaimId, pack.id, isFree, count, new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                answered = true;
                AddChestOnSuccess(answer, pack, bought, onClaimed);
            },
            onRefusal = code =>
            {
                if (code != "insufficient_funds") return false;
                Util.ShowToastMessage(pack.priceCurrency == ChestData.CURRENCY_DIMOND ? StringsConstants.outOfDiamonds : StringsConstants.outOfCoins);
                return true;
            },
            // Every way the claim ends without its answer ends the sequence, so the next claim can go.
            onFailed = () =>
            {
                if (!answered) EndClaimSequence();
            },
            onFailure = TellTryAgain,
        });
    }

    /// <summary>A pack request lost on its way: the player is told to try again, and nothing was granted or taken.</summary>
    private static bool TellTryAgain(string failure)
    {
        Util.ShowToastMessage(StringsConstants.somethingWentWrongTryAgain);
        return true;
    }

    /// <summary>Ends a claim sequence on any path that does not reach the opening's answer.</summary>
    public void EndClaimSequence()
    {
        isClaimSequenceInProcess = false;
        HideClaimLoading();
        if (waitingClaims.Count > 0) waitingClaims.Dequeue()();
    }

    private bool showedDynamicLoading;

    // The claim's own overlay goes with the common one, and its flag with it, so the next claim can show it again.
    private void HideClaimLoading()
    {
        var dialogs = DialogManager.Instance;
        dialogs.HideLoadingScreen();
        if (!showedDynamicLoading) return;
        showedDynamicLoading = false;
        dialogs.HideDynamicLoadingScreen();
        dialogs.isLoadingScreenActive = false;
    }


    public void AddChestOnSuccess(object? answer, ChestData pack) => AddChestOnSuccess(answer, pack, ChestBought, null);

    /// <summary>
    /// Files the claimed copies as owned records of their own (the catalogue pack is shared and keeps no copy id),
    /// takes the diamond or event price the client counts itself, and opens the last copy.
    /// </summary>
    private void AddChestOnSuccess(object? answer, ChestData pack, bool bought, Action? onClaimed)
    {
        try
        {
            var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the claim answer is not an object");
            int chestId = Util.OptInt(json, "chest_id", 0);
            int isFree = Util.OptInt(json, "is_free", 0);
            if (json.GetValueOrDefault("user_chest_ids") is not List<object?> ids || ids.Count == 0)
            {
                Debug.LogError("claim answer of pack " + chestId + " has no \"user_chest_ids\"");
                EndClaimSequence();
                return;
            }
            var catalogue = GetChestDataById(chestId);
            if (catalogue is null)
            {
                Debug.LogError("claimed pack " + chestId + " is not in the catalogue");
                EndClaimSequence();
                return;
            }
            ChestData? last = null;
            foreach (var id in ids)
            {
                int copyId = RewardData.ConverObjectToInt(id);
                // A triple-offer pack opens with its own scaled rewards, not the catalogue's.
                var record = (pack.id == chestId && pack.type == ChestData.TYPE_TRIPLE_OFFER ? pack : catalogue).Clone();
                record.userChestId = copyId;
                record.userChestClaimId = -1;
                if (GetUserChestById(chestId) is { } slotOwned && IsFreeChest(chestId))
                {
                    slotOwned.userChestId = copyId;
                    record = slotOwned;
                }
                else userChests.Add(record);
                int index = chestsList.FindIndex(c => c.id == chestId);
                if (index < 0) chestsList.Add(record);
                else if (ReferenceEquals(chestsList[index], catalogue)) chestsList[index] = record;
                else chestsList[index].userChestId = copyId;
                SetHudCount();
                if (userChestCount.TryGetValue(chestId, out var entry)) entry.Count++;
                else userChestCount[chestId] = new ValueObject(1, record);
                last = record;
            }
            Scene?.UpdateSceneUIView();
            if (isFree == 0 && catalogue.price > 0)
            {
                if (catalogue.priceCurrency == ChestData.CURRENCY_DIMOND) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_OPEN_CHEST, (int)catalogue.price, false);
                else if (catalogue.priceCurrency == ChestData.CURRENCY_EVENT) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY, -(int)catalogue.price, false);
            }
            _ = bought;
            onClaimed?.Invoke();
            OpenChest(last!);
        }
        catch (Exception e)
        {
            Debug.LogError("claim answer of pack " + pack.id + " failed: " + e.Message);
            EndClaimSequence();
        }
    }

    /// <summary>Opens the owned copy named by the pack's copy id.</summary>
    public void OpenChest(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (!CheckUserChestByUserChestId(pack))
        {
            EndClaimSequence();
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "OpenChest ID : {0}; userChestId : {1}; shopDataChest : {2}; userDataChest : {3}",
            pack.id, pack.userChestId, GetChestDataById(pack.id)?.id.ToString(CultureInfo.InvariantCulture) ?? "",
            GetUserChestByUserChestId(pack.userChestId)?.userChestId.ToString(CultureInfo.InvariantCulture) ?? ""));
        SendOpen(pack, resumed: false);
    }

    /// <summary>
    /// "open_chest", stored until answered. An answer that the copy was opened already rolls its rewards all the
    /// same; a refusal forgets the request, and one of a request sent again at a start is only logged.
    /// </summary>
    private void SendOpen(ChestData pack, bool resumed)
    {
        var request = new PackRequest(KIND_OPEN, pack.id, pack.userChestId);
        Remember(request);
        DialogManager.Instance.ShowLoadingScreen();
        bool answered = false;
        HttpClientManager.Instance.OpenChest(pack.userChestId.ToString(CultureInfo.InvariantCulture), pack.id.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                answered = true;
                Forget(request);
                OpenChestOnSuccess(answer, pack);
            },
            onAlreadyDone = _ =>
            {
                answered = true;
                Forget(request);
                OpenedBefore(pack);
            },
            onRefusal = code =>
            {
                Forget(request);
                if (resumed) Debug.LogWarning("the last run's opening of pack copy " + request.Id + " is refused (" + code + ")");
                return resumed;
            },
            // A request lost on its way stays stored: it may have reached the server.
            onFailed = () =>
            {
                if (!answered) EndClaimSequence();
            },
            onFailure = TellTryAgain,
        });
    }

    /// <summary>The opening's answer: the lists are updated, the rewards rolled and shown; the sequence ends on every path.</summary>
    public void OpenChestOnSuccess(object? answer, ChestData pack)
    {
        try
        {
            var json = answer as Dictionary<string, object?> ?? new Dictionary<string, object?>();
            int chestId = Util.OptInt(json, "chest_id", 0), copyId = Util.OptInt(json, "user_chest_id", 0);
            ChestData result;
            if (json.GetValueOrDefault("user_current_chest") is Dictionary<string, object?> slot)
            {
                result = new ChestData(slot);
                if (GetChestDataById(chestId) is { } catalogue) result.InitDataFromShop(catalogue);
            }
            else
            {
                Debug.Log("OpenChestOnSuccess : json == null AND userChestId = " + copyId);
                result = GetUserChestByUserChestId(copyId) ?? pack;
            }
            // One opening, one roll, whichever of its answers comes first.
            if (!rolledCopies.Add(copyId))
            {
                Debug.LogWarning("pack copy " + copyId + " was rolled already");
                return;
            }
            RefreshChestAfterOpen(chestId, copyId, result);
            // A triple-offer pack opens over the offer's dialog, which waits for its pack dialog to close.
            if (result.type == ChestData.TYPE_TRIPLE_OFFER) CreateAndShowReward(result, EDialogQueue.New, EDialogPriority.QueueFirst);
            else CreateAndShowReward(result, EDialogQueue.Current, EDialogPriority.QueueLast);
            AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_FREE_PACK_OPEN);
            GoalManager.GetInstance().HandleGoal(GoalData.TYPE_OPEN_X_CHEST_Y_TYPE, 0, result.tag, "");
        }
        catch (Exception e)
        {
            Debug.LogError("opening of pack " + pack.id + " failed: " + e.Message);
        }
        finally
        {
            EndClaimSequence();
        }
    }

    public void RefreshChestAfterOpen(int chestId, int copyId, ChestData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        int index = userChests.FindIndex(c => c.userChestId == copyId);
        if (index >= 0) userChests.RemoveAt(index);
        if (result.userChestClaimId != -1) AssignChest(result);
        if (GetChestDataById(chestId) is { } catalogue) catalogue.userChestId = -1;
        if (GetUserChestFromChestList(chestId) is { } entry) entry.userChestId = -1;
        SetHudCount();
        // A copy this run never listed (an opening of the last run, settled now) counts no owned copy down.
        if (index >= 0 && userChestCount.TryGetValue(result.id, out var count) && --count.Count <= 0) userChestCount.Remove(result.id);
    }

    /// <summary>The slot and the shop entry of that pack take the slot's next state.</summary>
    public void AssignChest(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        userCurrentChest.FirstOrDefault(c => c.id == pack.id)?.AssignChest(pack);
        var entry = chestsList.FirstOrDefault(c => c.id == pack.id);
        if (entry is not null && !userCurrentChest.Contains(entry)) entry.AssignChest(pack);
    }

    /// <summary>Claims and opens a ready free or daily slot.</summary>
    public void AddFreeChest(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (pack.userChestClaimId == -1) return;
        SendFreeClaim(pack, resumed: false);
    }

    /// <summary>
    /// "add_free_chest", stored until answered. "Not ready" for a claim sent before and never answered (in this
    /// run or the last) means that claim took the slot: the pack it gave is shown now. Otherwise the slot was taken
    /// before the shop knew it, and the packs are fetched again.
    /// </summary>
    private void SendFreeClaim(ChestData pack, bool resumed)
    {
        var request = new PackRequest(KIND_FREE, pack.id, pack.userChestClaimId);
        bool sentBefore = RequestsInFlight().Contains(request);
        Remember(request);
        ChestBought = false;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.AddFreeChest(pack.userChestClaimId.ToString(CultureInfo.InvariantCulture), pack.id.ToString(CultureInfo.InvariantCulture),
            new HttpClientManager.RequestObject
            {
                onSuccess = answer =>
                {
                    Forget(request);
                    AddFreeChestOnSuccess(answer);
                },
                onRefusal = code =>
                {
                    Forget(request);
                    if (code == "not_ready")
                    {
                        if (sentBefore) ClaimedBefore(pack);
                        SendGetChestsRequest = true;
                        GetChests();
                        return true;
                    }
                    if (resumed) Debug.LogWarning("the last run's claim of pack slot " + request.Id + " is refused (" + code + ")");
                    return resumed;
                },
                onFailed = () => DialogManager.Instance.HideLoadingScreen(),
                onFailure = TellTryAgain,
            });
    }

    public void AddFreeChestOnSuccess(object? answer)
    {
        try
        {
            var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the free claim answer is not an object");
            int chestId = Util.OptInt(json, "chest_id", 0);
            var slot = new ChestData(json.GetValueOrDefault("user_current_chest") as Dictionary<string, object?> ?? throw new InvalidCastException("no \"user_current_chest\""));
            if (GetChestDataById(chestId) is { } catalogue) slot.InitDataFromShop(catalogue);
            CreateAndShowReward(slot, EDialogQueue.New, EDialogPriority.QueueFirst);
            GoalManager.GetInstance().HandleGoal(GoalData.TYPE_OPEN_X_CHEST_Y_TYPE, 0, slot.tag, "");
            int index = userChests.FindIndex(c => c.id == slot.id);
            if (index >= 0) userChests.RemoveAt(index);
            AssignChest(slot);
            if (userChestCount.TryGetValue(slot.id, out var count) && --count.Count <= 0) userChestCount.Remove(slot.id);
            SetHudCount();
        }
        finally
        {
            DialogManager.Instance.HideLoadingScreen();
        }
    }

    // ---- The roll ----

    /// <summary>Rolls the pack's rewards and queues the pack-opening dialog with them, one card per shown reward.</summary>
    public void CreateAndShowReward(ChestData pack, EDialogQueue queue, EDialogPriority priority)
    {
        var shown = RollRewards(pack, out var drawn);
        AnalyticsEventsSender.instance?.LogEventPackBuy(pack, drawn);
        if (shown.Count == 0) return;
        DialogManager.Instance.ShowPackDialog(shown, queue, priority, null);
    }

    /// <summary>What one opening shows: the extra rewards, then the main reward in its cards.</summary>
    public List<RewardData> RollRewards(ChestData pack) => RollRewards(pack, out _);

    // Drawn: what was won before the main reward is cut into cards (the triple offer's own list as it is).
    private List<RewardData> RollRewards(ChestData pack, out List<RewardData> drawn)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (pack.type == ChestData.TYPE_TRIPLE_OFFER)
        {
            drawn = pack.rewardList;
            return pack.rewardList.Select(r => r.Clone()).ToList();
        }
        var main = GetReward(pack);
        var extras = GetAdditionalReward(pack);
        drawn = main is null ? new List<RewardData>(extras) : [main, .. extras];
        var shown = new List<RewardData>(extras);
        if (main is not null)
        {
            main = main.Clone();
            main.containerData = pack;
            shown.AddRange(Split(main, extras.Count > 0));
        }
        return shown;
    }

    /// <summary>
    /// A main reward as cards: min(count, 3) cards with the remainder on the last; a currency with extras stays one
    /// card; none for a count below 1. Each card has its own stored record with its count.
    /// </summary>
    public static List<RewardData> Split(RewardData main, bool hasExtras)
    {
        ArgumentNullException.ThrowIfNull(main);
        int count = main.valueObject.count;
        var cards = new List<RewardData>();
        if (count < 1) return cards;
        if (main.valueObject.id == 0 && hasExtras)
        {
            cards.Add(WithCount(main, count));
            return cards;
        }
        int n = Math.Min(count, 3), each = count / n;
        for (int i = 0; i < n; i++) cards.Add(WithCount(main, i == n - 1 ? each + count - n * each : each));
        return cards;
    }

    private static RewardData WithCount(RewardData reward, int count)
    {
        var card = reward.Clone();
        card.valueObject.count = count;
        var json = reward.asJson is { } stored ? new Dictionary<string, object?>(stored) : RewardJson(reward.type ?? "", reward.valueObject.id, count);
        if (json.GetValueOrDefault("value") is Dictionary<string, object?> value && value.ContainsKey("id"))
            json["value"] = new Dictionary<string, object?>(value) { ["count"] = (long)count };
        else json["value"] = (long)count;
        card.asJson = json;
        return card;
    }

    /// <summary>
    /// One main reward drawn with equal chances among the pack's rewards the game can grant; rejected ones are left
    /// out of the draw (and reported), never removed from the catalogue's list.
    /// </summary>
    public RewardData? GetReward(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var candidates = new List<RewardData>();
        try
        {
            foreach (var reward in pack.rewardList)
            {
                if (!RewardManager.CheckRewardType(reward.type))
                {
                    Report(new InvalidOperationException("No handled case for " + reward.type + " reward"), "chestId" + pack.id, pack.id);
                    continue;
                }
                if (reward.type == RewardManager.TYPE_CREATURE
                    && ShopDataManager.GetInstance().GetBirdById(reward.valueObject.id.ToString(CultureInfo.InvariantCulture)) is { } dog && !dog.ShouldBeShownInShop()) continue;
                candidates.Add(reward);
            }
        }
        catch (Exception e)
        {
            Report(e, "chestId" + pack.id, pack.id);
            return null;
        }
        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)];
    }

    /// <summary>
    /// The extra rewards: as many draws as the table's count, but never more than it has kinds; each draw takes a
    /// kind by its share of the amounts and one of its amounts, and a kind is drawn once per opening.
    /// </summary>
    public List<RewardData> GetAdditionalReward(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var result = new List<RewardData>();
        if (pack.additionalRewardData is not { } extra) return result;
        var table = extra.valueObject.secondaryRewards.Select(k => new KeyValuePair<string, List<int>>(k.Key, k.Value)).Where(k => k.Value.Count > 0).ToList();
        int draws = Math.Min(extra.valueObject.rewardsCount, table.Count);
        for (int i = 0; i < draws && table.Count > 0; i++)
        {
            var chances = CalculateAdditionalRewardProbability(table);
            string kind = GetAdditionalRewardKeyByProbability(random.Next(0, 100), chances);
            if (kind.Length == 0) break;
            var amounts = table.First(k => k.Key == kind).Value;
            int count = amounts[random.Next(amounts.Count)];
            result.Add(new RewardData(new Dictionary<string, object?> { ["type"] = kind, ["value"] = count.ToString(CultureInfo.InvariantCulture) }, false)
            {
                containerData = pack,
            });
            table.RemoveAll(k => k.Key == kind);
        }
        return result;
    }

    /// <summary>
    /// Cumulative chances in table order from each kind's share of all amounts; the last kind takes what the
    /// integer shares leave, so the chances always reach 100.
    /// </summary>
    public static List<KeyValuePair<string, int>> CalculateAdditionalRewardProbability(IReadOnlyList<KeyValuePair<string, List<int>>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        int total = table.Sum(k => k.Value.Count), cumulative = 0;
        var chances = new List<KeyValuePair<string, int>>();
        if (total == 0) return chances;
        foreach (var (kind, amounts) in table)
        {
            cumulative += amounts.Count * 100 / total;
            chances.Add(new(kind, cumulative));
        }
        chances[^1] = new(chances[^1].Key, 100);
        return chances;
    }

    /// <summary>The first kind whose cumulative chance reaches the draw; a kind the game cannot grant is dropped and the search goes on.</summary>
    public static string GetAdditionalRewardKeyByProbability(int draw, List<KeyValuePair<string, int>> chances)
    {
        ArgumentNullException.ThrowIfNull(chances);
        foreach (var (kind, chance) in chances.ToList())
        {
            if (chance < draw) continue;
            if (!RewardManager.CheckRewardType(kind))
            {
                chances.RemoveAll(c => c.Key == kind);
                Report(new InvalidOperationException("No handled case for " + kind + " reward"), "", null);
                continue;
            }
            return kind;
        }
        return "";
    }

    private static void Report(Exception e, string extra, int? chestId)
    {
        HttpClientManager.SendLog(e, extra);
        if (chestId is int id) Debug.LogError(string.Format(CultureInfo.InvariantCulture, "==chestData.id {0} == {1} === {2}", id, e.Message, e.StackTrace));
        else Debug.LogError(" == " + e.Message + " === " + e.StackTrace);
    }
}
