using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>The room panel's collect button: the shown room's wallet coins against its capacity, collected in one tap.</summary>
public partial class RoomMenuDialog
{
    public const string CollectButtonName = "Room Collect";

    public UiButton? roomCollectBtn;

    public UiLabel? roomCollectLabel;

    /// <summary>The collectable coins and the capacity, as the coin collector factory words them.</summary>
    public void InitCollectorValue(string text)
    {
        if (roomCollectLabel is not null && roomCollectLabel.text != text) roomCollectLabel.text = text;
    }

    /// <summary>Builds the collect button into the panel.</summary>
    public void BuildCollectButton(UiWidget holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        roomCollectBtn = UiBuild.Button(holder, CollectButtonName, new Vector3(-40, -322, 0), 150, 52, UiBuild.Orange, "", 4, out var label);
        label.fontSize = 18;
        roomCollectLabel = label;
        DialogLayouts.PaintButton(roomCollectBtn, UiBuild.Orange);
        UiCollider.Ensure(roomCollectBtn.gameObject);
        roomCollectBtn.onClick.Add(CollectRoomCoins);
    }

    /// <summary>From the configured level on: the room's coins fly from the button to the counter and are collected.</summary>
    public void CollectRoomCoins()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null || user.level < (user.configData?.coinClaimRoomUnlockLevel ?? 0)) return;
        int amount = CurrencyCollectorFactory.GetCurrontBudget();
        if (roomCollectBtn is not null) Util.AnimateMoney(amount, true, roomCollectBtn.transform, true, 0, false, CoinPrefab.Type.Coin);
        CurrencyCollectorFactory.ClaimBudget();
    }
}

/// <summary>The rooms list's collect buttons: a room that is not shown gives up its budget from its cell.</summary>
public partial class CagesDialog
{
    public const string CollectButtonName = "Collect ";

    /// <summary>Per room cell, its collect button, shown while the room has coins to give.</summary>
    public readonly Dictionary<CageData, UiButton> collectButtons = new();

    private void AddCollectButton(UiButton cell, CageData cage, int index)
    {
        collectButtons.Remove(cage);
        if (friendMode || index == currentIndex) return;
        int coins = (int)CurrencyCollectorFactory.Instance.budgetPerCage.GetValueOrDefault(cage.index);
        var user = DataManager.GetInstance().UserData;
        if (coins < 1 || user is null || user.level < (user.configData?.coinClaimRoomUnlockLevel ?? 0)) return;
        var button = UiBuild.Button(cell, CollectButtonName + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector3(140, 0, 0), 80, 44, UiBuild.Orange,
            coins.ToString(CultureInfo.InvariantCulture), 5, out _);
        DialogLayouts.PaintButton(button, UiBuild.Orange);
        UiCollider.Ensure(button.gameObject);
        button.onClick.Add(() => CollectCoins(cage, button));
        collectButtons[cage] = button;
    }

    /// <summary>Collects a room's budget from its cell: the coins fly from there and the room's dogs start earning anew.</summary>
    public void CollectCoins(CageData cage, UiButton? from)
    {
        ArgumentNullException.ThrowIfNull(cage);
        HttpClientManager.Instance.UserCageId = cage.userCageId ?? "";
        int coins = CurrencyCollectorFactory.CollectRoom(cage);
        if (from is not null)
        {
            Util.AnimateMoney(coins, true, from.transform, true, 0, false, CoinPrefab.Type.Coin);
            from.gameObject.SetActive(false);
        }
        collectButtons.Remove(cage);
    }
}
