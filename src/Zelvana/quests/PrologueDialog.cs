using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// A story chapter's comic prologue: the chapter's slide template is laid out under the dialog, each slide's
/// picture and bubble grow in and its text types; each press shows the next slide, the press after the last
/// closes, marks the prologue seen and opens the quest dialog on the story tab.
/// </summary>
public class PrologueDialog : Dialog
{
    public const string DialogName = "PrologueDialog";
    public const string SLIDE_TEXTURE = "Slide Texture ";
    public const string SLIDE_BUBBLE_BG = "Slide Bubble Bg ";
    public const string SLIDE_BUBBLE_TEXT = "Slide Bubble Text ";
    public const string SLIDE_STRING = "Slide String ";

    public GameObject? prefabsContainer;
    // The slides' scale before they show; the dialog's own opening scale is the base's.
    public new Vector3 startScale = Vector3.Zero;
    public Vector3 endScale = Vector3.One;
    public float time = 0.2f;
    public readonly List<GameObject> prologueItems = new(), prologueBubbleItems = new(), prologueItemsTexts = new();
    public readonly List<string> prologueItemsStrings = new();
    public int curIndex = 1;

    private GameObject? instance;
    private bool closing;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        closing = false;
        Init();
    }

    public void Init()
    {
        if (prefabsContainer is null) return;
        QuestGrids.Clear(prefabsContainer.GetComponent<UiWidget>());
        if (AssetBundleManager.GetInstance().GetCurrentChapterPrologue() is not GameObject template)
        {
            // Without the chapter's template the prologue counts as seen and the quests open.
            Hide();
            return;
        }
        // Widgets are made live under the dialog, where their panel draws them; the loaded template names the chapter.
        instance = PrologueContent.Instantiate(template, prefabsContainer.GetComponent<UiWidget>()!);
        // Found under this instance: a template destroyed a moment ago may still answer a search of the scene.
        int slides = instance.transform.childCount;
        for (int n = 1; n <= slides; n++) Add(prologueItems, SLIDE_TEXTURE, n);
        for (int n = 1; n <= slides; n++) Add(prologueBubbleItems, SLIDE_BUBBLE_BG, n);
        for (int n = 1; n <= slides; n++) Add(prologueItemsTexts, SLIDE_BUBBLE_TEXT, n);
        int chapter = QuestsManager.GetInstance().CurrentChapter;
        for (int n = 1; n <= slides; n++)
        {
            string text = LocalizationManager.instance.GetPrologByChapterIdAndTextIndex(chapter, n);
            if (string.IsNullOrEmpty(text)) text = Find(SLIDE_STRING, n)?.GetComponent<UiLabel>()?.text ?? "";
            prologueItemsStrings.Add(text);
        }
        foreach (var item in prologueItems.Concat(prologueBubbleItems)) item.transform.localScale = startScale;
        if (prologueItems.Count > 0) AnimScaleTextures(0);
    }

    private void Add(List<GameObject> list, string prefix, int n)
    {
        if (Find(prefix, n) is { } found) list.Add(found);
    }

    private GameObject? Find(string prefix, int n)
    {
        string name = prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return instance?.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.gameObject.name == name)?.gameObject;
    }

    /// <summary>The slide's picture grows, then its bubble, and its text types in at 50 characters a second.</summary>
    public void AnimScaleTextures(int index)
    {
        if (index < prologueItems.Count) prologueItems[index].transform.TweenScale(endScale, time);
        if (index < prologueBubbleItems.Count) prologueBubbleItems[index].transform.TweenScale(endScale, time).SetDelay(time);
        if (index < prologueItemsTexts.Count && prologueItemsTexts[index].GetComponent<UiLabel>() is { } label)
            PlayTypewriteEffect(label, index < prologueItemsStrings.Count ? prologueItemsStrings[index] : "");
    }

    public void PlayTypewriteEffect(UiLabel label, string text) => TypeSlideText(label, text, prologueItemsTexts);

    /// <summary>A slide's text types itself out; the other slides' typing stops first.</summary>
    public static void TypeSlideText(UiLabel label, string text, IEnumerable<GameObject> slideTexts)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(slideTexts);
        foreach (var other in slideTexts) QuestStoryDialog.ResetTypeWriterEffectSettings(other);
        label.text = text;
        var typewriter = label.gameObject.AddComponent<UiTypewriter>();
        typewriter.charsPerSecond = QuestStoryDialog.TypewriterSpeed;
        typewriter.ResetToBeginning();
    }

    /// <summary>Each press shows the next slide; the one after the last closes.</summary>
    public void MainClick()
    {
        if (curIndex >= prologueItems.Count)
        {
            Hide();
            return;
        }
        AnimScaleTextures(curIndex);
        curIndex++;
    }

    public override void Hide()
    {
        if (closing) return;
        closing = true;
        base.Hide();
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
        if (instance is not null && EngineObject.IsAlive(instance)) EngineObject.Destroy(instance);
        instance = null;
        curIndex = 1;
        prologueItems.Clear();
        prologueBubbleItems.Clear();
        prologueItemsTexts.Clear();
        prologueItemsStrings.Clear();
        DialogManager.Instance.ShowQuestsStoryDialog(true, EDialogQueue.New, EDialogPriority.QueueFirst);
        if (GameScene.instance?.QuestStoryDialog is { } quests && EngineObject.IsAlive(quests))
        {
            quests.CheckQuestTab();
            if (QuestsManager.GetInstance().GetStoryQuestData() is { } quest) quests.ShowQuestTabBubble(quest);
        }
    }

    public static PrologueDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<PrologueDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        // A bare widget: a faint sprite would fade the slides with it.
        var area = UiBuild.Child<UiWidget>(panel, "Prefabs Container", Vector3.Zero);
        area.SetDimensions(1280, 720);
        area.depth = 1;
        UiCollider.Ensure(area.gameObject);
        area.gameObject.AddComponent<UiButton>().onClick.Add(dialog.MainClick);
        dialog.prefabsContainer = area.gameObject;
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
