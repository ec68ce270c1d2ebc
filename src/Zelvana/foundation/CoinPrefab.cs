using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using manager;

namespace util;

/// <summary>One flying currency: "+count" with the kind's icon, from its source to its HUD counter.</summary>
public class CoinPrefab : Behaviour
{
    public enum Type
    {
        Coin = 0,
        Diamond = 1,
        Food = 2,
        Silver = 3,
        Exp = 4,
        EventCurrency = 5,
        Treat = 6,
    }

    public const float SLOW_TWEEN_TIME = 1.5f;
    public const float TWEEN_TIME = 2.5f;

    public UiLabel? countLabel;
    public UiSprite? icon;
    public float tweenTime;
    public float delay;
    public int count;
    public Type type;
    public bool landed;

    /// <summary>The icon sprite of each kind; the event currency keeps the template's own.</summary>
    public static string? IconName(Type type) => type switch
    {
        Type.Coin => "coin",
        Type.Diamond => "feather",
        Type.Food => "hungerIcon",
        Type.Silver => "bone",
        Type.Exp => "exp",
        Type.Treat => "treat",
        _ => null,
    };

    public void Init(int count, bool slow, Transform? source, bool sourceIsUI, float delay, Type type, int panelDepth)
    {
        this.count = count;
        this.type = type;
        this.delay = delay;
        if (GetComponent<UiPanel>() is { } panel) panel.depth = panelDepth;
        tweenTime = slow ? SLOW_TWEEN_TIME : TWEEN_TIME;

        transform.position = StartPosition(source, sourceIsUI);
        countLabel ??= gameObject.GetComponentInChildren<UiLabel>();
        if (countLabel != null && count > 0) countLabel.text = "+" + count.ToString(CultureInfo.InvariantCulture);
        icon ??= gameObject.GetComponentInChildren<UiSprite>();
        if (icon != null && IconName(type) is { } spriteName) UI.GameIcons.Show(icon, spriteName);

        TableTweens.MoveTo(gameObject, TableTweens.Args(
            "position", TargetPosition(),
            "time", tweenTime,
            "delay", delay,
            "oncomplete", (Action)SetValues));
    }

    private Vector3 StartPosition(Transform? source, bool sourceIsUI)
    {
        Camera? ui = Util.UiCamera;
        if (source != null && sourceIsUI) return source.position;
        if (ui == null) return source?.position ?? Vector3.Zero;
        Vector3 screen = source != null && Camera.main is { } main
            ? main.WorldToScreenPoint(source.position)
            : new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
        Vector3 p = ui.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }

    private Vector3 TargetPosition()
    {
        if (Util.HomeScene?.GetCounterIcon(type) is { } counter && !counter.IsDestroyed) return counter.position;
        return Util.UiCamera is { } ui ? ui.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f)) * new Vector3(1f, 1f, 0f) : transform.position;
    }

    /// <summary>The landing: the HUD shows the new balances and the next flying currency may leave at once.</summary>
    public void SetValues()
    {
        if (landed) return;
        landed = true;
        Util.HomeScene?.RefreshHudCounters();
        ActionManager actions = ActionManager.GetInstance();
        actions.isAnimating = false;
        actions.tweenDelay = 0f;
        Destroy(gameObject);
    }
}
