using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>One segment or circle of the event bar; a circle's pop-up claims its step's reward.</summary>
public class ProgressStep : Behaviour
{
    public const string CLAIMED_BG_SPRITE_NAME = "bar-bg-circle";
    public const string CLAIMED_BORDER_SPRITE_NAME = "bar-done";
    public const string CLAIMED_IMAGE_SPRITE_NAME = "";

    /// <summary>The width of the template's background: the bar's unit.</summary>
    public const int TemplateWidth = 100;

    public UiSprite? stepBg, stepBorder, stepImage;
    public GameObject? poemCont;
    public UiLabel? poemText;
    public GameObject? popupChestShine, smallChestShine;
    public StepRewardView? stepRewardView;
    public RewardGoldenPopup? rewardGoldenPopup;
    public UiButton? button;

    public RewardData? rewardData { get; set; }
    public UserProgressiveStep? userProgressiveStep { get; set; }
    public bool canClaim { get; set; }

    public Vector3 localScale = Vector3.One;

    /// <summary>Whether the claim request is on its way.</summary>
    public bool claiming;

    protected override void Start() => transform.localScale = localScale;

    private static readonly Dictionary<string, Vector4> Looks = new(StringComparer.Ordinal)
    {
        ["bar-bg-start"] = new(0.85f, 0.75f, 0.65f, 1f), ["bar-bg"] = new(0.85f, 0.75f, 0.65f, 1f),
        ["bar-first"] = new(0.95f, 0.55f, 0.7f, 1f), ["bar"] = new(0.95f, 0.55f, 0.7f, 1f),
        ["bar-bg-circle"] = new(1f, 0.88f, 0.92f, 1f), ["bar-bg-circle-end"] = new(1f, 0.85f, 0.4f, 1f),
        ["bar-claim"] = new(0.35f, 0.72f, 0.33f, 1f), ["bar-done"] = new(0.6f, 0.6f, 0.6f, 1f),
    };

    private static void Look(UiSprite? sprite, string name)
    {
        if (sprite is null) return;
        sprite.gameObject.SetActive(name.Length > 0);
        sprite.spriteName = name;
        if (Looks.TryGetValue(name, out var color)) sprite.color = color;
    }

    /// <summary>A circle is drawn as a round plate inside its ring; its slot on the bar stays the template's.</summary>
    public void MakeCircle()
    {
        stepBg?.SetDimensions(46, 46);
        if (stepBorder is null) return;
        stepBorder.SetDimensions(56, 56);
        stepBorder.depth = (stepBg?.depth ?? 3) - 1;
    }

    /// <summary>The step's look; an empty name hides that part. A picture prepares the reward's pop-up.</summary>
    public void SetStepView(string background, string border, string image)
    {
        Look(stepBg, background);
        Look(stepBorder, border);
        if (stepImage is not null)
        {
            stepImage.gameObject.SetActive(image.Length > 0);
            if (image.Length > 0) GameIcons.Apply(stepImage, image);
        }
        if (image.Length == 0 || rewardData is not { } reward) return;
        switch (reward.type)
        {
            case "chest":
                rewardGoldenPopup?.SetChestRewardData(reward, this);
                break;
            case "item" or "itemState":
                rewardGoldenPopup?.SetItemRewardData(reward, this);
                break;
            case "skin":
                rewardGoldenPopup?.SetSkinRewardData(reward, this);
                break;
            case "text":
                if (poemText is not null) poemText.text = LocalizationManager.instance.GetTextRewardValue(AllEventsProgressManager.curEvent, reward.valueObject.id);
                break;
            default:
                if (stepRewardView is not null)
                {
                    stepRewardView.SetRewardSprite(image);
                    stepRewardView.InitView(reward, this);
                }
                break;
        }
    }

    public void SetTappable(bool on)
    {
        if (button is null) return;
        button.onClick.Clear();
        if (on) button.onClick.Add(ShowStepRewardView);
        if (GetComponent<UiCollider>() is { } collider) collider.enabled = on;
    }

    /// <summary>A tap on the circle: its reward's pop-up opens, the one open before closes.</summary>
    public void ShowStepRewardView()
    {
        FacebookEventProgress.HideOpenedViews();
        if (userProgressiveStep is { claimed: not 0 }) return;
        if (rewardData?.type == "text")
        {
            if (!canClaim && poemText is not null) poemText.text = StringsConstants.completeEventQuestToUnlock;
            if (poemCont is not null)
            {
                poemCont.SetActive(!poemCont.activeSelf);
                FacebookEventProgress.openedRewardViewGameObject = poemCont;
            }
            return;
        }
        Behaviour? view = null;
        if (stepRewardView?.rewardData is null && rewardGoldenPopup is { rewardData.valueObject.id: not 0 }) view = rewardGoldenPopup;
        else if (stepRewardView?.rewardData is not null) view = stepRewardView;
        if (view is null) return;
        view.gameObject.SetActive(true);
        FacebookEventProgress.openedRewardView = view;
        bool chest = canClaim && rewardGoldenPopup?.rewardData?.type == "chest";
        popupChestShine?.SetActive(chest);
        smallChestShine?.SetActive(chest);
    }

    /// <summary>
    /// The claim goes to the server first; the reward is granted in its answer. While it runs the step cannot be
    /// claimed again; a refusal puts the record and the step back as they were.
    /// </summary>
    public void ClaimProgressiveEvent()
    {
        if (!canClaim || claiming || userProgressiveStep is not { } step) return;
        canClaim = false;
        claiming = true;
        step.claimed = 1;
        var record = AllEventsProgressManager.GetUserProgressiveEventByUserEventId(step.userEventId);
        int completeBefore = record?.isComlpete ?? 0;
        bool complete = CheckEventStatus();
        HttpClientManager.Instance.ClaimProgressiveEvent(step.userEventId.ToString(CultureInfo.InvariantCulture), step.stepId.ToString(CultureInfo.InvariantCulture), complete ? 1 : 0,
            new HttpClientManager.RequestObject(ClaimStepReward)
            {
                onFailed = () =>
                {
                    claiming = false;
                    step.claimed = 0;
                    if (record is not null) record.isComlpete = completeBefore;
                    canClaim = true;
                },
            });
    }

    /// <summary>The claim's success: the reward is granted and the circle shows as claimed.</summary>
    public void ClaimStepReward(object? answer)
    {
        claiming = false;
        if (!EngineObject.IsAlive(this)) return;
        poemCont?.SetActive(false);
        rewardGoldenPopup?.gameObject.SetActive(false);
        stepRewardView?.gameObject.SetActive(false);
        if (rewardData is { fakeReward: false } reward)
            RewardManager.GetInstance().GiveTrueReward([reward], true, null, EDialogQueue.Current, EDialogPriority.QueueLast, true, null);
        SetStepView(CLAIMED_BG_SPRITE_NAME, CLAIMED_BORDER_SPRITE_NAME, CLAIMED_IMAGE_SPRITE_NAME);
        smallChestShine?.SetActive(false);
        canClaim = false;
        if (GameScene.instance?.QuestEventProgressDialog is { IsOpen: true } dialog) dialog.Hide();
    }

    /// <summary>Marks the player's event complete when every step record is claimed.</summary>
    public bool CheckEventStatus()
    {
        if (userProgressiveStep is null || AllEventsProgressManager.GetUserProgressiveEventByUserEventId(userProgressiveStep.userEventId) is not { } record) return false;
        if (!record.userProgressiveStepsList.TrueForAll(s => s.claimed != 0)) return false;
        // The last step's record must exist too: every configured step has one once it is reached.
        var configured = DataManager.GetInstance().UserData?.configData?.progressiveEvents.Values.FirstOrDefault(e => e.id == record.progressiveEventId);
        if (configured is not null && record.userProgressiveStepsList.Count < configured.eventProgressDataList.Count) return false;
        record.isComlpete = 1;
        AnalyticsEventsSender.instance?.LogEventCompleteShareForFriends();
        return true;
    }

    /// <summary>One step made from the game's own template.</summary>
    public static ProgressStep Create(UiWidget parent)
    {
        var root = UiBuild.Child<UiWidget>(parent, "progressStep", Vector3.Zero);
        root.SetDimensions(TemplateWidth, 40);
        root.depth = 3;
        var step = root.gameObject.AddComponent<ProgressStep>();
        step.stepBg = UiBuild.Rect(root, "Step Bg", Vector3.Zero, TemplateWidth, 40, UiBuild.Cream, 3);
        step.stepBorder = UiBuild.Rect(root, "Step Border", Vector3.Zero, TemplateWidth - 12, 28, UiBuild.Green, 4);
        step.stepImage = UiBuild.Rect(root, "Step Image", Vector3.Zero, 30, 30, UiBuild.Orange, 5);
        step.smallChestShine = UiBuild.Rect(root, "Small Shine", Vector3.Zero, 46, 46, new Vector4(1f, 0.95f, 0.5f, 0.6f), 2).gameObject;
        step.smallChestShine.SetActive(false);
        step.poemCont = UiBuild.Rect(root, "Poem", new Vector3(0, 90, 0), 220, 100, UiBuild.Cream, 8).gameObject;
        step.poemText = UiBuild.Label(step.poemCont.GetComponent<UiSprite>()!, "Poem Text", Vector3.Zero, 200, 90, 14, "", 9, UiBuild.Brown);
        step.poemCont.SetActive(false);
        step.popupChestShine = UiBuild.Rect(root, "Popup Shine", new Vector3(0, 100, 0), 200, 160, new Vector4(1f, 0.95f, 0.5f, 0.5f), 7).gameObject;
        step.popupChestShine.SetActive(false);
        step.stepRewardView = StepRewardView.Create(root, step);
        step.rewardGoldenPopup = RewardGoldenPopup.Create(root, step);
        step.button = root.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(root.gameObject);
        return step;
    }
}
