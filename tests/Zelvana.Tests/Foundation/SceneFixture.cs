using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using util;

namespace Zelvana.Tests.Foundation;

/// <summary>Stands in for the home scene controller: the HUD it shows and what it was asked to do.</summary>
public sealed class HudStandIn : IHomeScene
{
    public bool ShowMainViewFlag { get; set; } = true;

    public Transform? coinIcon { get; set; }

    public GameObject? coinPrefab { get; set; }

    public GameObject? animatedCoinPrefab { get; set; }

    public GameObject? animatedDiamondPrefab { get; set; }

    public GameObject? pawPrefab { get; set; }

    public Dictionary<CoinPrefab.Type, Transform> counters { get; } = new();

    public int refreshes;
    public int coinPops;
    public int diamondPops;

    public Transform? GetCounterIcon(CoinPrefab.Type type) => counters.GetValueOrDefault(type);

    public void RefreshHudCounters() => refreshes++;

    public void AnimateCurrencyCoinImage() => coinPops++;

    public void AnimateCurrencyDiamondImage() => diamondPops++;
}

internal static class SceneFixture
{
    /// <summary>A main camera above the room looking at the origin, and an orthographic interface camera.</summary>
    public static (Camera Main, Camera Ui) Cameras()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.transform.position = new Vector3(0f, 5f, -10f);
        main.transform.LookAt(Vector3.Zero);
        var ui = new GameObject("Camera").AddComponent<Camera>();
        ui.orthographic = true;
        ui.orthographicSize = 1f;
        ui.transform.position = new Vector3(0f, 0f, -10f);
        Util.UiCamera = ui;
        return (main, ui);
    }
}
