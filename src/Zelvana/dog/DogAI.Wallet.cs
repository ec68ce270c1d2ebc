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
    /// <summary>Gives the dog its wallet under its pet level's contract and starts it; the bubble comes with it.</summary>
    public CurrencyCollector AttachWallet()
    {
        var wallet = GetComponent<CurrencyCollector>() ?? gameObject.AddComponent<CurrencyCollector>();
        wallet.GlobalData = dogData;
        currencyCollector = wallet;
        wallet.InitWorkContractFromPetLevel();
        wallet.Init();
        if (GetComponent<CoinBubble>() is null) gameObject.AddComponent<CoinBubble>();
        return wallet;
    }

    /// <summary>Whether the coin bubble shows now: in the own room, forced, or with the wallet at its claim share.</summary>
    public bool CoinBubbleWanted =>
        Global.currentViewMode == ViewMode.viewModeUser && dogData is { onlyDogObject: false, hasMood: true }
        && (forceShowCoinBubble || (coinBubbleEnabled && DogCurrencyCollector is { } wallet && CoinSharePercent(wallet) >= COIN_TO_CLAIM_COUNT_PERCENT));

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

/// <summary>The coin bubble over a dog's head, kept over it on screen while the dog wants it shown.</summary>
public class CoinBubble : Behaviour
{
    public const string NamePrefix = "Coin Bubble ";
    public const string ButtonPrefix = "Coin ";
    private const float HeadRoom = 0.35f;

    public UiPanel? panel;
    public UiButton? button;
    private DogAI? dog;

    protected override void Start() => dog = GetComponent<DogAI>();

    protected override void LateUpdate()
    {
        if (dog is null) return;
        bool wanted = dog.CoinBubbleWanted && dog.gameObject.activeInHierarchy;
        if (!wanted)
        {
            if (panel is not null && IsAlive(panel)) panel.gameObject.SetActive(false);
            return;
        }
        if (GameScene.MainCamera is not { } main || HomeRoot() is not { } root) return;
        EnsureWidgets(root);
        // Above the dog's body: its collider's height, or a dog's usual height without one.
        float height = dog.Agentcollider is { } box ? box.size.Y * dog.Scale : 0.6f;
        var head = dog.transform.position + new Vector3(0, height + HeadRoom, 0);
        // Through the viewport: the interface's screen may differ in size from the camera's.
        var viewport = main.WorldToViewportPoint(head);
        var size = root.ActiveSize * root.PixelScale;
        panel!.gameObject.SetActive(viewport.Z > 0);
        panel.transform.position = root.ScreenToWorld(new Vector2(viewport.X * size.X, viewport.Y * size.Y));
    }

    // The interface root the home's panels live under.
    private static UiRoot? HomeRoot() => GameScene.instance?.RoomMenuDialogScript is { } panel ? UiRoot.Of(panel.transform) : null;

    private void EnsureWidgets(UiRoot root)
    {
        if (panel is not null && IsAlive(panel)) return;
        panel = UiBuild.Panel(root, NamePrefix + (dog?.dogData?.userBirdId ?? ""), 20);
        button = UiBuild.Button(panel, ButtonPrefix + (dog?.dogData?.userBirdId ?? ""), Vector3.Zero, 64, 64, UiBuild.Orange, "$", 1, out var label);
        label.fontSize = 30;
        DialogLayouts.PaintButton(button, UiBuild.Orange);
        UiCollider.Ensure(button.gameObject);
        button.onClick.Add(() =>
        {
            dog?.CollectWalletCoins(button.transform);
            panel.gameObject.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        if (panel is not null && IsAlive(panel)) Destroy(panel.gameObject);
    }
}
