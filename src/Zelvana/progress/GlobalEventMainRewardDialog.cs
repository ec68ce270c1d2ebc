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

/// <summary>The grand prize's picture, over the bone of the event dialog; a touch outside closes it.</summary>
public class GlobalEventMainRewardDialog : Dialog
{
    public const float BASE_TRANSFORM_Y_OFFSET = 0.4f;

    /// <summary>How far the pop-up sits above its anchor in the interface's units.</summary>
    public const float UiUnitsPerOffset = 200f;

    public UiTexture? mainReward;
    public UiSprite? mainRewardIcon;
    public UiLabel? grandPrize;
    public GameObject? body;

    protected override void Start()
    {
        base.Start();
        if (grandPrize is not null) grandPrize.text = StringsConstants.GrandPrize.ToUpper(CultureInfo.CurrentCulture);
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is not ValueTuple<Transform?, GlobalEventMilestoneData?> (var anchor, var milestone)) return false;
        InitDialog(anchor, milestone);
        return true;
    }

    public void InitDialog(Transform? anchor, GlobalEventMilestoneData? milestone)
    {
        if (grandPrize is not null) grandPrize.text = StringsConstants.GrandPrize.ToUpper(CultureInfo.CurrentCulture);
        if (body is not null && anchor is not null && EngineObject.IsAlive(anchor))
            body.transform.position = anchor.position + new Vector3(0f, BASE_TRANSFORM_Y_OFFSET * UiUnitsPerOffset, 0f);
        if (milestone is null || ChestManager.GetInstance().GetChestDataById(milestone.reward.id) is not { Url: { Length: > 0 } url, Path: { Length: > 0 } path }) return;
        AssetManager.GetInstance().LoadImage(url, path, local =>
        {
            if (IsDestroyed || mainReward is null) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(local, out var picture) || picture.IsDestroyed) return;
            mainReward.mainTexture = picture;
            mainReward.enabled = true;
            if (mainRewardIcon is not null) mainRewardIcon.enabled = false;
            DataLoader.getInstance().AddResourceToList<GlobalEventMainRewardDialog>(local);
        }, false, true);
    }

    protected override void Update()
    {
        if (!IsOpen || !Input.GetMouseButtonDown(0)) return;
        if (!CheckTouched(body?.transform ?? transform)) Hide();
    }
}
