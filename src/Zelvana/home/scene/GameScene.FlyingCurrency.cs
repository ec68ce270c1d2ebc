using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>The flying currency the HUD's counters receive: "+count" beside the kind's icon.</summary>
public partial class GameScene
{
    private GameObject? flyingCurrencyTemplate;

    // Kept active under a hidden holder, so that each copy starts active wherever it is put.
    private GameObject FlyingCurrencyTemplate()
    {
        if (flyingCurrencyTemplate is { } built && EngineObject.IsAlive(built)) return built;
        var holder = new GameObject("Flying Currency Templates");
        holder.transform.SetParent(transform, false);
        holder.SetActive(false);
        var template = new GameObject("Flying Currency");
        template.transform.SetParent(holder.transform, false);
        template.AddComponent<UiPanel>();
        var coin = template.AddComponent<CoinPrefab>();
        coin.icon = UiBuild.Rect(template.GetComponent<UiPanel>()!, "Icon", Vector3.Zero, 36, 36, new Vector4(0.97f, 0.78f, 0.18f, 1f), 1);
        coin.countLabel = UiBuild.Label(template.GetComponent<UiPanel>()!, "Count", new Vector3(44, 0, 0), 90, 30, 24, "", 2, UiColors.White);
        return flyingCurrencyTemplate = template;
    }
}
