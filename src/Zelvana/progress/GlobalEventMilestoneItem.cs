using System.Globalization;
using System.Numerics;
using data;
using loader;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using GlobalEvents;
using UI;
using util;

namespace manager;

/// <summary>
/// One milestone drawn on the event's bar: its pack's picture as a button that opens the milestone's pop-up, the
/// done mark once handed out, and "x count" for a milestone of several copies. The event dialog flies it off the
/// bar when the bar passes it; the HUD icon shows it smaller and not clickable.
/// </summary>
public class GlobalEventMilestoneItem : Behaviour
{
    public const float PACK_BUTTON_POSITION_OFFSET = 0.5f;
    public const int Size = 64;

    /// <summary>The pack picture's depth while it flies, over the dialog's own widgets.</summary>
    public const int FlightDepth = 15;

    public GlobalEventMilestoneData? data;
    public ChestManager? chestManager;
    public UiButton? packBtn;
    public UiTexture? packTexture;
    public UiSprite? packIcon;
    public GameObject? complete;
    public UiLabel? countLabel;

    /// <summary>The text the template gives the count label; a count of 1 keeps it.</summary>
    public string templateCount = "";

    public GlobalEventMilestoneData? Data => data;

    /// <summary>A new item under <paramref name="parent"/>, as the template is: pack button, done mark, count.</summary>
    public static GlobalEventMilestoneItem Create(Component parent, int depth)
    {
        var root = UiBuild.Child<UiWidget>(parent, "GlobalEventMilestoneItem", Vector3.Zero);
        root.SetDimensions(Size, Size);
        var item = root.gameObject.AddComponent<GlobalEventMilestoneItem>();
        var face = UiBuild.Rect(root, "packBtn", Vector3.Zero, Size, Size, new Vector4(0.93f, 0.84f, 0.66f, 1f), depth);
        item.packBtn = face.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(face.gameObject);
        // The pack's own sprite until its picture arrives: never a white square.
        item.packIcon = UiBuild.Rect(face, "packIcon", Vector3.Zero, Size - 14, Size - 14, Vector4.One, depth + 1);
        GameIcons.Apply(item.packIcon, GameIcons.Pack);
        item.packTexture = UiBuild.Child<UiTexture>(face, "packTexture", Vector3.Zero);
        item.packTexture.SetDimensions(Size - 6, Size - 6);
        item.packTexture.depth = depth + 2;
        item.packTexture.enabled = false;
        var done = UiBuild.Rect(root, "complete", new Vector3(22, -22, 0), 26, 26, UiBuild.Green, depth + 3);
        GameIcons.Apply(UiBuild.Rect(done, "mark", Vector3.Zero, 18, 18, Vector4.One, depth + 4), GameIcons.Star);
        item.complete = done.gameObject;
        item.countLabel = UiBuild.Label(root, "countLabel", new Vector3(0, -Size / 2 - 12, 0), 70, 24, 18, "", depth + 3, UiBuild.Brown);
        item.countLabel.alignment = TextAlignment.Center;
        item.templateCount = item.countLabel.text;
        return item;
    }

    /// <summary>Shows the milestone: its picture, its done mark or its count; the button opens its pop-up.</summary>
    public void Init(GlobalEventMilestoneData milestone)
    {
        ArgumentNullException.ThrowIfNull(milestone);
        data = milestone;
        chestManager = ChestManager.GetInstance();
        SetResultImage();
        complete?.SetActive(milestone.completed);
        countLabel?.gameObject.SetActive(!milestone.completed);
        if (countLabel is not null)
        {
            countLabel.text = milestone.reward.count > 1
                ? string.Format(CultureInfo.InvariantCulture, "x{0}", milestone.reward.count)
                : templateCount;
        }
        var pack = chestManager.GetChestDataById(milestone.reward.id);
        var amount = 0;
        if (pack is not null && ChestManager.GetRewardsCount(pack).FirstOrDefault() is { } first) int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out amount);
        var icon = GlobalEventManager.GetChestIconName(pack);
        if (packBtn is null) return;
        packBtn.onClick.Clear();
        packBtn.onClick.Add(() => DialogManager.Instance.ShowGlobalEventMilestoneInfoDialog(transform, milestone.progress, amount, icon));
    }

    /// <summary>Loads the pack's picture; it replaces the placeholder once it has arrived.</summary>
    public void SetResultImage()
    {
        if (data is null || ChestManager.GetInstance().GetChestDataById(data.reward.id) is not { Url: { Length: > 0 } url, Path: { Length: > 0 } path }) return;
        AssetManager.GetInstance().LoadImage(url, path, local =>
        {
            if (IsDestroyed || packTexture is null) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(local, out var picture) || picture.IsDestroyed) return;
            packTexture.mainTexture = picture;
            packTexture.enabled = true;
            if (packIcon is not null) packIcon.enabled = false;
            DataLoader.getInstance().AddResourceToList<GlobalEventMilestoneItem>(local);
        }, false, true);
    }

    public void ChangePackSize(float scale)
    {
        if (packBtn is not null) packBtn.transform.localScale = new Vector3(scale, scale, scale);
    }

    public void ChangeCountPosBasedOnPackScale()
    {
        if (countLabel is null || packBtn is null) return;
        countLabel.transform.localPosition *= packBtn.transform.localScale.X * PACK_BUTTON_POSITION_OFFSET;
    }

    /// <summary>Before the flight: no mark, no count, no clicks; the picture over the dialog.</summary>
    public void SetItemAnimationState()
    {
        complete?.SetActive(false);
        countLabel?.gameObject.SetActive(false);
        OnItemClickDisable();
        if (packTexture is not null) packTexture.depth = FlightDepth;
        if (packIcon is not null) packIcon.depth = FlightDepth;
    }

    public void OnItemClickDisable()
    {
        if (packBtn is null) return;
        packBtn.isEnabled = false;
        if (packBtn.GetComponent<UiCollider>() is { } collider) collider.enabled = false;
    }

    /// <summary>
    /// Flies the item off the bar into the dialog's middle, growing and turning, then hands the reward to the
    /// dialog; <paramref name="onArrived"/> runs once the flight is done.
    /// </summary>
    public void StartItemRewardTween(GlobalEventMilestoneData.MilestoneReward reward, Transform dialog, Action<GlobalEventMilestoneData.MilestoneReward> onArrived)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        SetItemAnimationState();
        transform.SetParent(dialog, true);
        StartPackMoveTween(0f, 50f, 1f, 1f, () => onArrived(reward));
        StartScaleTween(1f, 1f, 1f, gameObject);
        if (packBtn is not null) StartScaleTween(1f, 1f, 7f, packBtn.gameObject);
        RotateTween();
    }

    public void StartPackMoveTween(float x, float y, float time, float delay, Action onComplete) =>
        TableTweens.MoveTo(gameObject, TableTweens.Args("position", new Vector3(x, y, 0f), "islocal", true, "time", time, "delay", delay,
            "easetype", Ease.InOutSine, "oncomplete", onComplete));

    public static void StartScaleTween(float time, float delay, float scale, GameObject target) =>
        TableTweens.ScaleTo(target, TableTweens.Args("scale", new Vector3(scale, scale, scale), "time", time, "delay", delay, "easetype", Ease.InSine));

    public void RotateTween() =>
        TableTweens.RotateTo(gameObject, TableTweens.Args("rotation", new Vector3(0f, 0f, 8f), "islocal", true, "time", 1f, "easetype", Ease.InSine));
}
