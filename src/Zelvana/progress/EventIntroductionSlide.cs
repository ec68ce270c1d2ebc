using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The current seasonal event's prologue: the slides of its "event_prologue" bundle grow in one by one and their
/// bubbles type the texts. The first tap activates the event and pays the starting event currency; the tap after
/// the last slide closes it and the event tutorial begins.
/// </summary>
public class EventIntroductionSlide : Dialog
{
    public const string DialogName = "EventIntroductionSlide";
    public const string SLIDE_STRING = "Slide String ";
    public const string SLIDE_BUBBLE_TEXT = "Slide Bubble Text ";
    public const string SLIDE_TEXTURE = "Slide Texture ";
    public const string SLIDE_BUBBLE_BG = "Slide Bubble Bg ";
    public const string EVENT_PROLOG = "event_prolog_";

    public static readonly Vector3 START_SCALE = Vector3.Zero;
    public static readonly Vector3 END_SCALE = Vector3.One;

    public UiButton? prefabsContainerButton;
    public float time = 0.2f;
    public readonly List<GameObject> prologueItems = new(), prologueBubbleItems = new(), prologueItemsTexts = new();
    public readonly List<string> prologueItemsStrings = new();
    public int curIndex = 1;

    /// <summary>Whether this showing activated the event.</summary>
    public bool activated;

    private GameObject? instance;
    private bool closing;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override void Show(bool flipH, bool flipV)
    {
        if (IsOpen) return;
        base.Show(flipH, flipV);
        closing = false;
        activated = false;
        Init();
        PreferenceManager.GetInstance().ClearTutorialSteps();
    }

    public void Init()
    {
        if (prefabsContainerButton is null) return;
        var container = prefabsContainerButton.GetComponent<UiWidget>()!;
        QuestGrids.Clear(container);
        if (!AssetBundleManager.GetInstance().eventPrologueLoadedObjectRefs.TryGetValue(EventPrologueContent.AssetName, out object? loaded) || loaded is not GameObject template)
        {
            Hide();
            return;
        }
        instance = EventPrologueContent.Instantiate(template, container);
        int slides = instance.transform.childCount;
        for (int n = 1; n <= slides; n++) Add(prologueItems, SLIDE_TEXTURE, n);
        for (int n = 1; n <= slides; n++) Add(prologueBubbleItems, SLIDE_BUBBLE_BG, n);
        for (int n = 1; n <= slides; n++) Add(prologueItemsTexts, SLIDE_BUBBLE_TEXT, n);
        string firstName = DataManager.GetInstance().UserData?.firstName ?? "";
        for (int n = 1; n <= slides; n++)
        {
            string text = LocalizationManager.instance.GetEventTextByName(EVENT_PROLOG + n.ToString(CultureInfo.InvariantCulture));
            if (string.IsNullOrEmpty(text)) text = Find(SLIDE_STRING, n)?.GetComponent<UiLabel>()?.text ?? "";
            prologueItemsStrings.Add(WithName(text, firstName));
        }
        foreach (var item in prologueItems.Concat(prologueBubbleItems)) item.transform.localScale = START_SCALE;
        if (prologueItems.Count > 0) AnimScaleTextures(0);
    }

    /// <summary>The player's name in place of "{0}", as text: a name or slide text with braces of its own stays as it is.</summary>
    public static string WithName(string text, string firstName) =>
        (text ?? "").Replace("{0}", firstName ?? "", StringComparison.Ordinal);

    private void Add(List<GameObject> list, string prefix, int n)
    {
        if (Find(prefix, n) is { } found) list.Add(found);
    }

    private GameObject? Find(string prefix, int n)
    {
        string name = prefix + n.ToString(CultureInfo.InvariantCulture);
        return instance?.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.gameObject.name == name)?.gameObject;
    }

    /// <summary>The slide's picture grows, then its bubble, and its text types in at 50 characters a second.</summary>
    public void AnimScaleTextures(int index)
    {
        if (index < prologueItems.Count) prologueItems[index].transform.TweenScale(END_SCALE, time);
        if (index < prologueBubbleItems.Count) prologueBubbleItems[index].transform.TweenScale(END_SCALE, time).SetDelay(time);
        if (index >= prologueItemsTexts.Count || index >= prologueItemsStrings.Count) return;
        if (prologueItemsStrings[index].Contains("{0}", StringComparison.Ordinal))
            prologueItemsStrings[index] = WithName(prologueItemsStrings[index], DataManager.GetInstance().UserData?.firstName ?? "");
        if (prologueItemsTexts[index].GetComponent<UiLabel>() is not { } label) return;
        PrologueDialog.TypeSlideText(label, prologueItemsStrings[index], prologueItemsTexts);
    }

    /// <summary>Each tap shows the next slide, the first one also activates the event; the tap after the last closes.</summary>
    public void MainClick()
    {
        if (curIndex >= prologueItems.Count)
        {
            Hide();
            return;
        }
        AnimScaleTextures(curIndex);
        if (curIndex == 1) Activate();
        curIndex++;
    }

    /// <summary>The event starts for the player with its starting currency and the HUD's event buttons.</summary>
    private void Activate()
    {
        if (activated) return;
        activated = true;
        AllEventsProgressManager.UpdateUserProgressiveEvent(0, AllEventsProgressManager.curEvent);
        int start = DataManager.GetInstance().UserData?.configData?.defEventCurrency ?? 0;
        if (start != 0) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY, start, false);
        GameScene.instance?.ShowEventCurrency();
    }

    public override void Hide()
    {
        if (closing) return;
        closing = true;
        base.Hide();
        // A prologue of one slide, or none, never saw a first tap: closing it starts the event all the same.
        if (!activated && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)) Activate();
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
        if (instance is not null && EngineObject.IsAlive(instance)) EngineObject.Destroy(instance);
        instance = null;
        curIndex = 1;
        prologueItems.Clear();
        prologueBubbleItems.Clear();
        prologueItemsTexts.Clear();
        prologueItemsStrings.Clear();
        if (activated) EventTutorialManager.GetInstance().DoStep(EventTutorialManager.Steps.Welcome, "");
    }

    public static EventIntroductionSlide Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 425);
        var dialog = panel.gameObject.AddComponent<EventIntroductionSlide>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var area = UiBuild.Child<UiWidget>(panel, "Prefabs Container", Vector3.Zero);
        area.SetDimensions(1280, 720);
        area.depth = 1;
        UiCollider.Ensure(area.gameObject);
        dialog.prefabsContainerButton = area.gameObject.AddComponent<UiButton>();
        dialog.prefabsContainerButton.onClick.Add(dialog.MainClick);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
