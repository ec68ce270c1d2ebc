using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The tier picker shown before a breeding starts: the tiers up to the one the pair's points reach can be picked,
/// the higher ones show what they need. Start stores the pick even when the start itself is refused.
/// </summary>
public class WheelSelectDialog : Dialog
{
    public const string DialogName = "Wheel Select Dialog";
    public const int MaxTiers = 5;

    public UiButton? StartBtn;
    public UiButton? CancelBtn;
    public UiLabel? moreTxt;
    public UiLabel? title;
    public UiLabel? start;
    public readonly List<UiButton> Wheels = new();
    public readonly List<UiLabel> WheelNames = new();
    public readonly string[] moreText = new string[MaxTiers];
    public int bestWheel;
    public int WheelIndex = -1;

    public override bool MustCloseOnEmptyAreaTap => false;

    private static List<data.RouletteData> Tiers => DataManager.GetInstance().UserData?.configData?.rouletteDataList ?? new List<data.RouletteData>();

    /// <summary>Only the first five tiers fit; the configuration is meant to stay within them.</summary>
    private static int ShownTiers => Math.Min(MaxTiers, Tiers.Count);

    public override void Show()
    {
        base.Show();
        Init();
    }

    public void Init()
    {
        var tiers = Tiers;
        int last = ShownTiers - 1;
        int reached = Math.Min(Util.GetRouletteTireIndexByPoints(QuestsBreedManager.GetInstance().trainPoint), Math.Max(0, last));
        Array.Fill(moreText, "");
        for (int k = reached + 1; k <= last; k++)
            moreText[k] = tiers[k].point.ToString(CultureInfo.InvariantCulture) + " " + StringsConstants.forText + "\n " + tiers[k].name;
        if (moreTxt is not null) moreTxt.text = reached < last ? moreText[reached + 1] : "";
        bestWheel = WheelIndex = reached;
        for (int i = 0; i < WheelNames.Count; i++) WheelNames[i].text = i < tiers.Count ? tiers[i].name ?? "" : "";
        for (int i = 0; i < Wheels.Count; i++) Wheels[i].gameObject.SetActive(i <= last);
        UpdateWheelButtons();
        for (int i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].onClick.Clear();
            if (i > bestWheel) continue;
            int tier = i;
            Wheels[i].onClick.Add(() =>
            {
                WheelIndex = tier;
                UpdateWheelButtons();
            });
        }
    }

    public void UpdateWheelButtons()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var cont = Wheels[i].transform.Find("cont");
            bool selected = i == WheelIndex, locked = !selected && i > bestWheel;
            cont?.Find("normal")?.gameObject.SetActive(!selected && !locked);
            cont?.Find("selected")?.gameObject.SetActive(selected);
            var disabled = cont?.Find("disabled");
            disabled?.gameObject.SetActive(locked);
            if (locked && disabled?.Find("locked")?.Find("lockText")?.GetComponent<UiLabel>() is { } lockText) lockText.text = moreText[i];
            if (i < WheelNames.Count) WheelNames[i].color = locked ? UiColors.White : GameScene.textBrownColor;
        }
    }

    public void StartClick()
    {
        var manager = QuestsBreedManager.GetInstance();
        manager.InitBreeding();
        manager.wheelIndex = WheelIndex;
        PreferenceManager.GetInstance().SetWheelIndex(WheelIndex);
        Hide();
        if (GameScene.instance?.QuestStoryDialog is { IsOpen: true } quests) quests.Hide();
    }

    public static WheelSelectDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<WheelSelectDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        UiCollider.Ensure(UiBuild.Rect(panel, "Window", Vector3.Zero, 760, 420, UiBuild.Cream, 1).gameObject);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 170, 0), 700, 44, 32, StringsConstants.selectWheel, 2);
        dialog.title.alignment = TextAlignment.Center;
        for (int i = 0; i < MaxTiers; i++)
        {
            // A bare widget, not a clear sprite: a widget's alpha carries over to what it holds.
            var face = UiBuild.Child<UiWidget>(panel, "Wheel " + (i + 1), new Vector3(-280 + i * 140, 40, 0));
            face.SetDimensions(124, 150);
            face.depth = 2;
            UiCollider.Ensure(face.gameObject);
            var wheel = face.gameObject.AddComponent<UiButton>();
            var cont = UiBuild.Child<UiWidget>(face, "cont", Vector3.Zero);
            UiBuild.Rect(cont, "normal", Vector3.Zero, 120, 146, new Vector4(0.93f, 0.8f, 0.6f, 1f), 3);
            UiBuild.Rect(cont, "selected", Vector3.Zero, 124, 150, UiBuild.Green, 3).gameObject.SetActive(false);
            var disabled = UiBuild.Rect(cont, "disabled", Vector3.Zero, 120, 146, new Vector4(0.55f, 0.55f, 0.55f, 1f), 3);
            var locked = UiBuild.Child<UiWidget>(disabled, "locked", Vector3.Zero);
            UiBuild.Label(locked, "lockText", new Vector3(0, -30, 0), 116, 60, 16, "", 5, UiColors.White).alignment = TextAlignment.Center;
            disabled.gameObject.SetActive(false);
            var name = UiBuild.Label(face, "Name", new Vector3(0, 40, 0), 116, 40, 18, "", 6);
            name.alignment = TextAlignment.Center;
            dialog.Wheels.Add(wheel);
            dialog.WheelNames.Add(name);
        }
        dialog.moreTxt = UiBuild.Label(panel, "More", new Vector3(0, -80, 0), 600, 50, 20, "", 2);
        dialog.moreTxt.alignment = TextAlignment.Center;
        dialog.StartBtn = UiBuild.Button(panel, "Start", new Vector3(100, -160, 0), 180, 52, UiBuild.Green, StringsConstants.start, 3, out dialog.start);
        UiCollider.Ensure(dialog.StartBtn.gameObject);
        dialog.StartBtn.onClick.Add(dialog.StartClick);
        dialog.CancelBtn = UiBuild.Button(panel, "Cancel", new Vector3(-100, -160, 0), 180, 52, UiBuild.Orange, StringsConstants.cancel, 3, out _);
        UiCollider.Ensure(dialog.CancelBtn.gameObject);
        dialog.CancelBtn.onClick.Add(dialog.Hide);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>"Breed Done": closing it, however it closes, draws the prize and opens the wheel.</summary>
public class BreedCompletedDialog : Dialog
{
    public const string DialogName = "BreedCompleted Dialog";

    public UiLabel? title;
    public UiLabel? okLabel;
    public UiButton? okBtn;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override void Hide()
    {
        bool wasOpen = IsOpen;
        base.Hide();
        if (wasOpen) QuestsBreedManager.GetInstance().SpinCarousel(false);
    }

    public static BreedCompletedDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 425);
        var dialog = panel.gameObject.AddComponent<BreedCompletedDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        UiCollider.Ensure(UiBuild.Rect(panel, "Window", Vector3.Zero, 420, 320, UiBuild.Cream, 1).gameObject);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 70, 0), 380, 110, 40, StringsConstants.breedDone, 2);
        dialog.title.alignment = TextAlignment.Center;
        dialog.okBtn = UiBuild.Button(panel, "OK", new Vector3(0, -90, 0), 300, 60, UiBuild.Green, StringsConstants.tapToSeeReward, 3, out dialog.okLabel);
        UiCollider.Ensure(dialog.okBtn.gameObject);
        dialog.okBtn.onClick.Add(dialog.Hide);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>The pop-up beside a shop cell: the two parent pairs that breed a gene, or that the breed is collected.</summary>
public class BreedingTipPopupDialog : Dialog
{
    public const string DialogName = "BreedingTipPopupDialog";

    public UiWidget? BreedingTipContainer;
    public UiWidget? BredContainer;
    public UiLabel? breedingTipTitle;
    public UiLabel? bredTitle;
    public UiLabel? orLabel;
    public UiSprite? breedingTipBg;
    public UiSprite? breedingTipCollectedBg;
    public UiSprite? geneTopLeftImage;
    public UiSprite? geneTopRightImage;
    public UiSprite? geneBottomLeftImage;
    public UiSprite? geneBottomRightImage;
    public float dialogPositionX = -0.22f;
    public float dialogPositionLeftX = 0.22f;
    public float dialogPositionY = 0.25f;
    public float dialogPositionZ;

    public override bool InitArguments(object? argument)
    {
        if (argument is not (GameObject anchor, int geneId, bool collect)) return false;
        Init(anchor, geneId, collect);
        return true;
    }

    public void Init(GameObject anchor, int geneId, bool collect)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        if (breedingTipTitle is not null) breedingTipTitle.text = StringsConstants.breedingTip;
        if (bredTitle is not null) bredTitle.text = StringsConstants.collected;
        if (orLabel is not null) orLabel.text = StringsConstants.orText;
        BredContainer?.gameObject.SetActive(collect);
        BreedingTipContainer?.gameObject.SetActive(!collect);
        // A gene with fewer than two pairs shows what it has; a missing pair leaves its row empty.
        var pairs = DataManager.GetInstance().UserData?.configData?.geneList.GetValueOrDefault(geneId.ToString(CultureInfo.InvariantCulture)) ?? new List<data.CrossGeneData>();
        SetPair(pairs.ElementAtOrDefault(0), geneTopLeftImage, geneTopRightImage);
        SetPair(pairs.ElementAtOrDefault(1), geneBottomLeftImage, geneBottomRightImage);
        orLabel?.gameObject.SetActive(pairs.Count > 1);
        var screen = UiRoot.Of(anchor.transform) is { } root ? root.WorldToScreen(anchor.transform.position) : Vector2.Zero;
        bool right = screen.X >= Engine.Rendering.Screen.width / 2f;
        float offset = right ? dialogPositionLeftX : dialogPositionX;
        foreach (var bg in new[] { breedingTipBg, breedingTipCollectedBg })
            if (bg is not null) bg.flip = right ? Flip.Horizontally : Flip.Nothing;
        transform.position = anchor.transform.position + new Vector3(offset, dialogPositionY, dialogPositionZ);
        GameScene.instance?.ShopDialogScript?.ClearFlingerListScaleTween();
    }

    private static void SetPair(data.CrossGeneData? pair, UiSprite? father, UiSprite? mother)
    {
        foreach (var (sprite, gene) in new[] { (father, pair?.fathergeneID ?? 0), (mother, pair?.mothergeneID ?? 0) })
        {
            if (sprite is null) continue;
            sprite.gameObject.SetActive(pair is not null);
            UI.GameIcons.Show(sprite, Util.GetGeneSpriteName(gene));
            sprite.color = GameScene.GeneColor(gene);
        }
    }

    public static BreedingTipPopupDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 440);
        var dialog = panel.gameObject.AddComponent<BreedingTipPopupDialog>();
        var tip = UiBuild.Child<UiWidget>(panel, "BreedingTipContainer", Vector3.Zero);
        dialog.BreedingTipContainer = tip;
        dialog.breedingTipBg = UiBuild.Rect(tip, "Bg", Vector3.Zero, 200, 150, UiBuild.Cream, 1);
        dialog.breedingTipTitle = UiBuild.Label(tip, "Title", new Vector3(0, 55, 0), 190, 30, 20, "", 2);
        dialog.geneTopLeftImage = UiBuild.Rect(tip, "TopLeft", new Vector3(-40, 15, 0), 36, 36, UiBuild.Brown, 2);
        dialog.geneTopRightImage = UiBuild.Rect(tip, "TopRight", new Vector3(40, 15, 0), 36, 36, UiBuild.Brown, 2);
        dialog.orLabel = UiBuild.Label(tip, "Or", new Vector3(0, -15, 0), 60, 24, 18, "", 2);
        dialog.geneBottomLeftImage = UiBuild.Rect(tip, "BottomLeft", new Vector3(-40, -45, 0), 36, 36, UiBuild.Brown, 2);
        dialog.geneBottomRightImage = UiBuild.Rect(tip, "BottomRight", new Vector3(40, -45, 0), 36, 36, UiBuild.Brown, 2);
        var bred = UiBuild.Child<UiWidget>(panel, "BredContainer", Vector3.Zero);
        dialog.BredContainer = bred;
        dialog.breedingTipCollectedBg = UiBuild.Rect(bred, "Bg", Vector3.Zero, 200, 80, UiBuild.Cream, 1);
        dialog.bredTitle = UiBuild.Label(bred, "Title", Vector3.Zero, 190, 30, 22, "", 2);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
