using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>The dog's coin wallet: attached and started when the dog is made for the own room, emptied by its coin bubble.</summary>
public partial class DogAI
{
    /// <summary>Gives the dog its wallet under its pet level's contract and starts it.</summary>
    public CurrencyCollector AttachWallet()
    {
        var wallet = GetComponent<CurrencyCollector>() ?? gameObject.AddComponent<CurrencyCollector>();
        wallet.GlobalData = dogData;
        currencyCollector = wallet;
        wallet.InitWorkContractFromPetLevel();
        wallet.Init();
        return wallet;
    }

    /// <summary>The bubble's tap: the wallet's whole coins fly from the dog to the counter; the amount collected.</summary>
    public int CollectWalletCoins(Transform? from)
    {
        forceShowCoinBubble = false;
        if (DogCurrencyCollector is not { } wallet) return 0;
        int amount = (int)wallet.WalletBudget;
        wallet.ClaimWallet();
        Util.AnimateMoney(amount, true, from ?? transform, from is not null, 0, false, CoinPrefab.Type.Coin);
        return amount;
    }
}
