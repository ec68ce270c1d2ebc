using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// A progressive event's bar: each step's sub-steps as small segments closed by a circle carrying the step's
/// reward. Segments fill with the player's progress; a finished step's circle opens its reward pop-up, whose
/// button claims it. The hosting dialog builds it each time it shows. Records are matched to steps by position.
/// </summary>
public class FacebookEventProgress : Behaviour
{
    public UiLabel? eventRateLabel;
    public UiSprite? barBackGround;
    public float curPos;
    public ProgressiveEventsData? progressiveEventsData;
    public UserProgressiveEvent? userProgressiveEvent;
    public readonly List<ProgressStep> progressStepsList = new();

    /// <summary>The reward pop-up that is open, and the poem container that is open; the hosting dialogs close both when shown.</summary>
    public static Behaviour? openedRewardView;
    public static GameObject? openedRewardViewGameObject;

    public static void ClearInstance()
    {
        openedRewardView = null;
        openedRewardViewGameObject = null;
    }

    /// <summary>Hides the open pop-ups, as a hosting dialog does when it shows.</summary>
    public static void HideOpenedViews()
    {
        if (openedRewardView is not null && EngineObject.IsAlive(openedRewardView)) openedRewardView.gameObject.SetActive(false);
        if (openedRewardViewGameObject is not null && EngineObject.IsAlive(openedRewardViewGameObject)) openedRewardViewGameObject.SetActive(false);
        ClearInstance();
    }

    /// <summary>All sub-steps, and those passed: every step before the last record's full, and the last record's own.</summary>
    public static (int Passed, int All) Counts(ProgressiveEventsData progressive, UserProgressiveEvent? record)
    {
        ArgumentNullException.ThrowIfNull(progressive);
        var steps = progressive.eventProgressDataList;
        int all = steps.Sum(s => s.subStepCount);
        var records = record?.userProgressiveStepsList;
        if (records is null || records.Count == 0) return (0, all);
        int passed = 0;
        for (int i = 0; i < records.Count - 1 && i < steps.Count; i++) passed += steps[i].subStepCount;
        passed += records[^1].subStepId;
        return (passed, all);
    }

    /// <summary>The bar's width for the sub-steps and steps, with a step template of width <paramref name="w"/>.</summary>
    public static int BarWidth(int subSteps, int steps, int w) => (int)(subSteps * w * 0.13 + steps * w * 0.5 + 40);

    public void InitProgressByData(ProgressiveEventsData? progressive)
    {
        foreach (var step in progressStepsList)
            if (EngineObject.IsAlive(step)) EngineObject.Destroy(step.gameObject);
        progressStepsList.Clear();
        progressiveEventsData = progressive;
        if (progressive is null) return;
        userProgressiveEvent = AllEventsProgressManager.GetUserProgressiveEventById(progressive.id);
        var (passed, all) = Counts(progressive, userProgressiveEvent);
        string prefix = progressive.eventName == AllEventsProgressManager.curEvent ? StringsConstants.questEventProgressLabel : StringsConstants.inviteProgressLabel;
        if (eventRateLabel is not null) eventRateLabel.text = prefix + passed.ToString(CultureInfo.InvariantCulture) + " / " + all.ToString(CultureInfo.InvariantCulture);

        var probe = ProgressStep.Create(GetComponent<UiWidget>()!);
        int w = probe.stepBg?.width ?? ProgressStep.TemplateWidth;
        EngineObject.Destroy(probe.gameObject);
        var steps = progressive.eventProgressDataList;
        barBackGround?.SetDimensions(BarWidth(all, steps.Count, w), barBackGround.height);
        int half = w / 2;
        // The row is laid out from the bar's left end, 20 in, as the step template's own width counts from its middle.
        float left = -(barBackGround?.width ?? BarWidth(all, steps.Count, w)) / 2f + half;
        curPos = 20 - half;
        var records = userProgressiveEvent?.userProgressiveStepsList;
        for (int k = 0; k < steps.Count; k++)
        {
            var data = steps[k];
            var record = records is not null && k < records.Count ? records[k] : null;
            int c = data.subStepCount;
            for (int i = 0; i < c; i++)
            {
                var segment = ProgressStep.Create(GetComponent<UiWidget>()!);
                segment.localScale = new Vector3(0.13f, 0.5f, 0.5f);
                segment.transform.localPosition = new Vector3(left + curPos + half * 0.13f, 7.5f, 0);
                curPos += w * 0.13f;
                bool first = k == 0 && i == 0;
                bool done = record is not null && i < record.subStepId;
                segment.SetStepView(first ? "bar-bg-start" : "bar-bg", done ? (first ? "bar-first" : "bar") : "", "");
                progressStepsList.Add(segment);
            }
            var circle = ProgressStep.Create(GetComponent<UiWidget>()!);
            circle.MakeCircle();
            circle.transform.localPosition = new Vector3(left + curPos + half * 0.5f, 7.5f, 0);
            curPos += w * 0.5f;
            circle.userProgressiveStep = record;
            circle.rewardData = data.rewads.Count > 0 ? data.rewads[0] : null;
            string picture = circle.rewardData is null ? "" : Util.GetCurrencyImageNameByType(circle.rewardData);
            bool last = k == steps.Count - 1;
            bool full = record is not null && record.subStepId >= c;
            bool claimed = record is not null && record.claimed != 0;
            bool tappable = true;
            if (!last && full && claimed)
            {
                circle.SetStepView("bar-bg-circle", "bar-done", "");
                circle.rewardData = null;
                tappable = false;
            }
            else if (full && !claimed)
            {
                circle.SetStepView(last ? "bar-bg-circle-end" : "bar-bg-circle", "bar-claim", picture);
                circle.canClaim = true;
                if (last) circle.smallChestShine?.SetActive(true);
            }
            else
            {
                circle.SetStepView(last ? "bar-bg-circle-end" : "bar-bg-circle", "", picture);
            }
            circle.SetTappable(tappable);
            progressStepsList.Add(circle);
        }
    }

    public static FacebookEventProgress Build(Component parent, Vector3 at)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Event Progress", at);
        var bar = holder.gameObject.AddComponent<FacebookEventProgress>();
        bar.barBackGround = UiBuild.Rect(holder, "Bar Background", new Vector3(0, 7.5f, 0), 100, 40, UiBuild.Brown, 2);
        bar.eventRateLabel = QuestCompleteDialog.Centred(UiBuild.Label(holder, "Event Rate", new Vector3(0, 50, 0), 420, 26, 18, "", 3, UiBuild.Brown));
        return bar;
    }
}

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
