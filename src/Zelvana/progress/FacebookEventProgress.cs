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
