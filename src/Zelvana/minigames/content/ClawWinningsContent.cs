using System.Numerics;
using ClawMachine;
using Engine.Animation;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The claw machine's winnings inside its dialog: the box panel (congratulation, the row of boxes and the centre
/// holder), the templates of box container, box and result card, and the results panel whose button covers it.
/// Every step of the winnings waits for the end of one of the animations authored here.
/// </summary>
public static class ClawWinningsContent
{
    public const float CongratulationsSeconds = 1.2f;
    public const float CongratulationsDisappearSeconds = 0.4f;
    public const float PlaceSeconds = 0.45f;
    public const float OpenBoxSeconds = 0.6f;
    public const float CardPlaceSeconds = 0.35f;

    private const string Idle = "Idle";

    // The shade over the machine: the whole of the widest window the machine's layout is seen in.
    private const int ShadeWidth = 1600;
    private const int ShadeHeight = 740;

    // The results board fits the narrowest window the machine is laid out for (4:3, 960 units across).
    public const int BoardWidth = 900;

    // Ribbon and box colours of the winnings, beside the machine's own.
    private static readonly Vector4 Ribbon = new(0.86f, 0.3f, 0.32f, 1f);
    private static readonly Vector4 RibbonDark = new(0.55f, 0.16f, 0.2f, 1f);
    private static readonly Vector4 Gold = new(0.98f, 0.82f, 0.3f, 1f);
    private static readonly Vector4 BoxBody = new(0.99f, 0.9f, 0.7f, 1f);
    private static readonly Vector4 Board = new(0.3f, 0.2f, 0.38f, 0.92f);

    public static void Build(UiWidget dialog, GameController game)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(game);
        BuildBoxPanel(dialog, game);
        BuildResultsPanel(dialog, game);
        var templates = UiBuild.Child<UiWidget>(dialog, "Winnings Templates", Vector3.Zero);
        game.rewardBoxContainerTemplate = UiBuild.Child<UiWidget>(templates, "rewardBoxContainer", Vector3.Zero).gameObject;
        game.rewardBoxTemplate = BuildBox(templates, game.boxPanelController!).gameObject;
        game.rewardCardTemplate = BuildResultCard(templates).gameObject;
        templates.gameObject.SetActive(false);
    }

    // ---- Animator controllers ----

    /// <summary>The box panel: "Idle", "Congratulations" ending in its event, "CongratulationsDisappear"; both at "Speed".</summary>
    public static AnimatorController BoxPanelController()
    {
        var controller = new AnimatorController("claw box panel");
        controller.AddFloat(RewardBoxPanelController.SPEED, 1f);
        var layer = controller.AddLayer("Base");
        layer.AddState(Idle, 1f, loop: true);
        layer.AddState(RewardBoxPanelController.CONGRATULATIONS_ANIM,
            new AnimationClip(RewardBoxPanelController.CONGRATULATIONS_ANIM, CongratulationsSeconds)
                .WithEvent(CongratulationsSeconds, nameof(RewardBoxPanelController.OnCongratulationsAnimFinished)))
            .speedParameter = RewardBoxPanelController.SPEED;
        layer.AddState(RewardBoxPanelController.CONGRATULATIONS_DISAPPEAR_ANIM,
            new AnimationClip(RewardBoxPanelController.CONGRATULATIONS_DISAPPEAR_ANIM, CongratulationsDisappearSeconds))
            .speedParameter = RewardBoxPanelController.SPEED;
        layer.defaultState = Idle;
        return controller;
    }

    /// <summary>A box: "Normal", "Place" and "OpenBox" ending in their events, the last two at "PlaceSpeed".</summary>
    public static AnimatorController BoxController()
    {
        var controller = new AnimatorController("claw reward box");
        controller.AddFloat(RewardBox.PLACE_SPEED_PARAMETER, 1f);
        var layer = controller.AddLayer("Base");
        layer.AddState(RewardBox.BOX_DEFAULT_ANIM, 1f, loop: true);
        layer.AddState(RewardBox.BOX_PLACE_ANIM,
            new AnimationClip(RewardBox.BOX_PLACE_ANIM, PlaceSeconds).WithEvent(PlaceSeconds, nameof(RewardBox.OnBoxPlacedAnimFinished)))
            .speedParameter = RewardBox.PLACE_SPEED_PARAMETER;
        layer.AddState(RewardBox.BOX_OPEN_ANIM,
            new AnimationClip(RewardBox.BOX_OPEN_ANIM, OpenBoxSeconds).WithEvent(OpenBoxSeconds, nameof(RewardBox.OnOpenBoxAnimFinished)))
            .speedParameter = RewardBox.PLACE_SPEED_PARAMETER;
        layer.defaultState = RewardBox.BOX_DEFAULT_ANIM;
        return controller;
    }

    /// <summary>A result card: "Idle" and the "Place" it grows in with.</summary>
    public static AnimatorController ResultCardController()
    {
        var controller = new AnimatorController("claw result card");
        var layer = controller.AddLayer("Base");
        layer.AddState(Idle, 1f, loop: true);
        layer.AddState(RewardCard.CARD_PLACE_ANIM, CardPlaceSeconds, loop: false);
        layer.defaultState = Idle;
        return controller;
    }

    // ---- The box panel ----

    // The box panel draws over the whole machine, whose widgets go up to about 40.
    private static void BuildBoxPanel(UiWidget dialog, GameController game)
    {
        var panel = UiBuild.Panel(dialog, "boxPanel", 130);
        var controller = panel.gameObject.AddComponent<RewardBoxPanelController>();
        controller.gameController = game;
        var shade = UiBuild.Rect(panel, "Shade", Vector3.Zero, ShadeWidth, ShadeHeight, new Vector4(0f, 0f, 0f, 0.6f), 101);
        // The whole panel takes the taps: two quick ones skip the boxes.
        var tap = shade.gameObject.AddComponent<UiButton>();
        tap.colorStates = false;
        UiCollider.Ensure(shade.gameObject);
        controller.tapArea = tap;

        var banner = UiBuild.Child<UiWidget>(panel, "Congratulations Banner", new Vector3(0, 210, 0));
        controller.congratulationsBanner = banner;
        UiBuild.Rect(banner, "Ribbon Tail L", new Vector3(-300, -12, 0), 90, 60, RibbonDark, 102);
        UiBuild.Rect(banner, "Ribbon Tail R", new Vector3(300, -12, 0), 90, 60, RibbonDark, 102);
        UiBuild.Rect(banner, "Ribbon", Vector3.Zero, 560, 80, Ribbon, 103);
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Rect(banner, "Star", new Vector3(-160 + 80 * i, 66 + (i % 2) * 12, 0), 34, 34, Gold, 104);
            GameIcons.Apply(star, GameIcons.Star);
        }
        var title = UiBuild.Label(banner, "congradulationsText", Vector3.Zero, 540, 70, 44, "", 105, UiColors.White);
        title.alignment = TextAlignment.Center;
        controller.congradulationsText = title;

        controller.horizontalLayout = UiBuild.Child<UiWidget>(panel, "horizontalLayout", new Vector3(0, -20, 0));
        controller.horizontalLayout.depth = 106;
        controller.focusItemParent = UiBuild.Child<UiWidget>(panel, "focusItemParent", new Vector3(0, -20, 0));
        controller.focusItemParent.depth = 120;

        var animator = panel.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = BoxPanelController();
        controller.rewardBoxPanelAnimator = animator;
        game.boxPanel = panel.gameObject;
        game.boxPanelController = controller;
        panel.gameObject.SetActive(false);
    }

    private static RewardBox BuildBox(UiWidget templates, RewardBoxPanelController panel)
    {
        var holder = UiBuild.Child<UiWidget>(templates, "rewardBox", Vector3.Zero);
        var box = holder.gameObject.AddComponent<RewardBox>();
        box.panel = panel;
        UiBuild.Rect(holder, "Shadow", new Vector3(0, -66, 0), 130, 16, new Vector4(0f, 0f, 0f, 0.3f), 107);
        UiBuild.Rect(holder, "Box Frame", new Vector3(0, -10, 0), 134, 110, UiBuild.Brown, 108);
        box.boxBody = UiBuild.Rect(holder, "Box", new Vector3(0, -10, 0), 124, 100, BoxBody, 109);
        UiBuild.Rect(holder, "Ribbon", new Vector3(0, -10, 0), 20, 100, Ribbon, 110);
        box.rewardImage = UiBuild.Rect(holder, "rewardImage", new Vector3(0, -14, 0), 62, 62, UiBuild.Cream, 111);
        var lid = UiBuild.Rect(holder, "boxTop", box.lidRest, 146, 34, UiBuild.Orange, 112);
        UiBuild.Rect(lid, "Lid Ribbon", Vector3.Zero, 20, 34, Ribbon, 113);
        UiBuild.Rect(lid, "Bow L", new Vector3(-16, 22, 0), 26, 18, Ribbon, 113);
        UiBuild.Rect(lid, "Bow R", new Vector3(16, 22, 0), 26, 18, Ribbon, 113);
        box.boxTop = lid;
        var badge = UiBuild.Child<UiWidget>(holder, "Count", new Vector3(54, -56, 0));
        box.rewardAmountText = UiBuild.Label(badge, "rewardAmountText", Vector3.Zero, 80, 40, 30, "", 114, UiColors.White);
        box.rewardAmountText.alignment = TextAlignment.Center;
        var animator = holder.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = BoxController();
        box.animator = animator;
        return box;
    }

    // ---- The results ----

    private static void BuildResultsPanel(UiWidget dialog, GameController game)
    {
        var panel = UiBuild.Panel(dialog, "resultsPanel", 132);
        var controller = panel.gameObject.AddComponent<RewardResultsPanelController>();
        controller.gameController = game;
        // The button is the panel itself: a tap anywhere continues.
        var cover = UiBuild.Rect(panel, "tapToContinueBtn", Vector3.Zero, ShadeWidth, ShadeHeight, new Vector4(0f, 0f, 0f, 0.6f), 0);
        controller.tapToContinueBtn = cover.gameObject.AddComponent<UiButton>();
        controller.tapToContinueBtn.colorStates = false;
        UiCollider.Ensure(cover.gameObject);
        UiBuild.Rect(panel, "Board Frame", new Vector3(0, 10, 0), BoardWidth + 16, 470, Gold, 1);
        UiBuild.Rect(panel, "Board", new Vector3(0, 10, 0), BoardWidth, 454, Board, 2);
        var ribbon = UiBuild.Rect(panel, "Title Ribbon", new Vector3(0, 220, 0), 520, 72, Ribbon, 3);
        controller.yourWinningsText = UiBuild.Label(ribbon, "yourWinningsText", Vector3.Zero, 500, 64, 40, "", 4, UiColors.White);
        controller.yourWinningsText.alignment = TextAlignment.Center;
        controller.horizontalLayout = UiBuild.Child<UiWidget>(panel, "horizontalLayout", new Vector3(0, 10, 0));
        controller.horizontalLayout.depth = 5;
        controller.tapToContinueText = UiBuild.Label(panel, "tapToContinueText", new Vector3(0, -190, 0), 600, 50, 32, "", 4, Gold);
        controller.tapToContinueText.alignment = TextAlignment.Center;
        game.resultsPanel = panel.gameObject;
        game.resultsPanelController = controller;
        panel.gameObject.SetActive(false);
    }

    private static RewardCard BuildResultCard(UiWidget templates)
    {
        var holder = UiBuild.Child<UiWidget>(templates, "rewardCard", Vector3.Zero);
        var card = holder.gameObject.AddComponent<RewardCard>();
        UiBuild.Rect(holder, "Frame", Vector3.Zero, 170, 236, UiColors.White, 6);

        // The simple face: the currency's colour, its icon and the total.
        var simple = UiBuild.Child<UiWidget>(holder, "simpleCard", Vector3.Zero);
        card.simpleCard = simple.gameObject;
        card.simpleCardBackground = UiBuild.Rect(simple, "simpleCardBackground", Vector3.Zero, 160, 226, UiBuild.Orange, 7);
        UiBuild.Rect(simple, "Glow", new Vector3(0, 24, 0), 120, 120, new Vector4(1f, 1f, 1f, 0.25f), 8);
        card.simpleCardImage = UiBuild.Rect(simple, "simpleCardImage", new Vector3(0, 24, 0), 100, 100, UiBuild.Cream, 9);

        // The dog face: the group's colours, the dog's picture, name, gene and rarity stars.
        var dog = UiBuild.Child<UiWidget>(holder, "dogCard", Vector3.Zero);
        card.dogCard = dog.gameObject;
        card.dogCardBackground = UiBuild.Rect(dog, "dogCardBackground", Vector3.Zero, 160, 226, new Vector4(0.6f, 0.45f, 0.8f, 1f), 7);
        card.dogCardInnerBackground = UiBuild.Rect(dog, "dogCardInnerBackground", new Vector3(0, 26, 0), 140, 140, new Vector4(0.88f, 0.82f, 0.96f, 1f), 8);
        card.dogCardPlaceholder = UiBuild.Rect(dog, "Placeholder", new Vector3(0, 30, 0), 70, 70, UiBuild.Cream, 9);
        GameIcons.Apply(card.dogCardPlaceholder, GameIcons.DogCard);
        card.dogCardImage = UiBuild.Child<UiTexture>(dog, "dogCardImage", new Vector3(0, 30, 0));
        card.dogCardImage.SetDimensions(110, 76);
        card.dogCardImage.depth = 10;
        card.dogCardImage.gameObject.SetActive(false);
        card.dogGeneIcon = UiBuild.Rect(dog, "dogGeneIcon", new Vector3(-50, 80, 0), 24, 24, UiBuild.Cream, 11);
        card.dogGeneText = UiBuild.Label(dog, "dogGeneText", new Vector3(14, 80, 0), 100, 24, 18, "", 11, UiBuild.Brown);
        card.dogNameText = UiBuild.Label(dog, "dogNameText", new Vector3(0, -26, 0), 136, 26, 20, "", 11, UiBuild.Brown);
        card.dogNameText.alignment = TextAlignment.Center;
        card.starGrid = UiBuild.Child<UiWidget>(dog, "starGrid", new Vector3(0, -60, 0));
        card.starGrid.depth = 11;
        var star = UiBuild.Rect(dog, "dogCardStar", Vector3.Zero, 20, 20, Gold, 12);
        GameIcons.Apply(star, GameIcons.Star);
        star.gameObject.SetActive(false);
        card.dogCardStar = star.gameObject;

        var plate = UiBuild.Rect(holder, "Amount Plate", new Vector3(0, -92, 0), 140, 36, new Vector4(0f, 0f, 0f, 0.35f), 13);
        // Beside the plate, not in it: a child would take on the plate's transparency.
        card.amount = UiBuild.Label(holder, "amount", plate.transform.localPosition, 136, 34, 28, "", 14, UiColors.White);
        card.amount.alignment = TextAlignment.Center;
        var animator = holder.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = ResultCardController();
        card.animator = animator;
        return card;
    }
}
