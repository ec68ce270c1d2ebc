using System.Globalization;
using System.Numerics;
using data;
using loader;
using Engine.Core;
using Engine.Input;
using Engine.Ui;
using GlobalEvents;
using UI;
using util;

namespace manager;

/// <summary>What a milestone needs and gives, over its pack on the bar; a touch outside closes it.</summary>
public class GlobalEventMilestoneInfoDialog : Dialog
{
    public const float BASE_TRANSFORM_X_OFFSET = 0.1f;
    public const float BASE_TRANSFORM_Y_OFFSET = 0.35f;

    public UiLabel? reach;
    public UiLabel? progress;
    public UiLabel? rewardCount;
    public UiSprite? rewardIcon;
    public GameObject? body;

    public override bool InitArguments(object? argument)
    {
        if (argument is not ValueTuple<Transform?, int, int, string?> (var anchor, var needed, var amount, var icon)) return false;
        InitDialog(anchor, needed, amount, icon);
        return true;
    }

    public void InitDialog(Transform? anchor, int needed, int amount, string? iconName)
    {
        if (body is not null && anchor is not null && EngineObject.IsAlive(anchor))
            body.transform.position = anchor.position + new Vector3(-BASE_TRANSFORM_X_OFFSET, BASE_TRANSFORM_Y_OFFSET, 0f) * GlobalEventMainRewardDialog.UiUnitsPerOffset;
        if (reach is not null) reach.text = StringsConstants.globalEventInfoReach;
        if (progress is not null) progress.text = needed.ToString(CultureInfo.InvariantCulture);
        if (rewardCount is not null) rewardCount.text = Util.KiloFormat(amount);
        if (rewardIcon is null) return;
        bool shown = !string.IsNullOrEmpty(iconName) && GameIcons.Show(rewardIcon, iconName);
        rewardIcon.enabled = shown;
    }

    protected override void Update()
    {
        if (!IsOpen || !Input.GetMouseButtonDown(0)) return;
        if (!CheckTouched(body?.transform ?? transform)) Hide();
    }
}
