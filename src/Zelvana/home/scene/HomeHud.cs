using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The home's widget tree: the top bar with the balances and the experience level, the room name and dog
/// count, the two button columns, the back button and the safe-area widgets. It hands each widget to the
/// scene field that names it.
/// </summary>
public static class HomeHud
{
    public const string RootName = TutorialManager.UI_ROOT_NAME;
    public const string AnchorName = util.Util.TUTORIAL_ARROW_PARENT;
    public const string MainPanelName = "Main View";

    private static readonly Vector4 Bar = new(0.36f, 0.25f, 0.16f, 0.85f);
    private static readonly Vector4 Coin = new(0.97f, 0.78f, 0.18f, 1f);
    private static readonly Vector4 Diamond = new(0.35f, 0.78f, 0.95f, 1f);
    private static readonly Vector4 Food = new(0.9f, 0.45f, 0.25f, 1f);
    private static readonly Vector4 Bone = new(0.95f, 0.93f, 0.85f, 1f);
    private static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 1f);
    private static readonly Vector4 ExpFill = new(0.45f, 0.82f, 0.3f, 1f);
    private static readonly Vector4 CaptionColor = new(0.93f, 0.86f, 0.72f, 1f);

    public static void Build(GameScene scene)
    {
        var root = UiBuild.Root(RootName);
        var main = UiBuild.Panel(root, MainPanelName, 50);
        main.gameObject.AddComponent<ScreenEdges>();
        scene.mainViewPanel = main;

        scene.screenGuide = UiBuild.Child<UiWidget>(root, "Screen Guide", Vector3.Zero);
        scene.screenGuide.SetDimensions(1280, 720);
        scene.screenArea = UiBuild.Child<UiWidget>(root, "Screen Area", Vector3.Zero);
        scene.screenArea.SetDimensions(1280, 720);
        scene.screenSafeArea = UiBuild.Child<UiWidget>(root, "Screen Safe Area", Vector3.Zero);
        scene.screenSafeArea.SetDimensions(1280, 720);
        scene.blackEdges = new GameObject("Black Edges");
        scene.blackEdges.transform.SetParent(root.transform, false);

        // The top bar: coins, diamonds, food and bones, then the experience level and its bar.
        UiBuild.Rect(main, "Top Bar", new Vector3(0, 330, 0), 4000, 60, Bar, 0);
        (scene.coinButton, scene.coinIcon, scene.coinsLabel) = Counter(main, "Coins", -250, Coin, GameIcons.Coin, StringsConstants.coins);
        (scene.featherButton, scene.currencyDiamondImg, scene.featherLabel) = Counter(main, "Diamonds", -110, Diamond, GameIcons.Diamond, StringsConstants.buyDiamonds);
        (scene.foodBtn, _, scene.foodLabel) = Counter(main, "Food", 30, Food, GameIcons.Food, StringsConstants.food);
        (scene.boneBtn, _, scene.boneLabel) = Counter(main, "Bones", 170, Bone, GameIcons.Bone, StringsConstants.dailyRewardToken);
        (scene.eventCurrncyButton, _, scene.eventCurrencyLabel) = Counter(main, "Event Currency", -390, UiBuild.Orange, GameIcons.EventCurrency, "");
        scene.eventCurrncyButton.gameObject.SetActive(false);

        var expBack = UiBuild.Rect(main, "Exp Bar", new Vector3(370, 318, 0), 200, 14, UiBuild.Brown, 2);
        var expFill = UiBuild.Rect(expBack, "Exp Fill", Vector3.Zero, 200, 14, ExpFill, 3);
        expFill.type = SpriteType.Filled;
        expFill.fillDirection = FillDirection.Horizontal;
        scene.expProgressBar = expBack.gameObject.AddComponent<UiProgressBar>();
        scene.expProgressBar.foregroundWidget = expFill;
        scene.expLabel = UiBuild.Label(main, "Exp Label", new Vector3(370, 340, 0), 220, 30, 22, "", 3, UiColors.White);
        scene.expLabel.alignment = TextAlignment.Center;
        scene.expPopupButton = expBack.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(expBack.gameObject);
        scene.expValueLabel = UiBuild.Label(expBack, "Exp Value", Vector3.Zero, 200, 14, 13, "", 4, UiColors.White);
        scene.expValueLabel.alignment = TextAlignment.Center;
        var badge = UiBuild.Rect(main, "Level Badge", new Vector3(250, 330, 0), 40, 40, ExpFill, 2);
        scene.userLevelLabel = UiBuild.Label(badge, "Level", Vector3.Zero, 40, 36, 24, "", 3, UiColors.White);
        scene.userLevelLabel.alignment = TextAlignment.Center;
        BuildExpPopup(main, scene);
        BuildCounterExtras(main, scene);

        // The room's name and its dog count, bottom left.
        UiBuild.Rect(main, "Room Plate", new Vector3(-367, -322, 0), 240, 64, Bar, 0);
        scene.cageNameLabel = UiBuild.Label(main, "Room Name", new Vector3(-367, -308, 0), 224, 30, 24, "", 2, UiColors.White);
        scene.cageNameLabel.alignment = TextAlignment.Center;
        // A room's name is the player's own text: no colour markup in it.
        scene.cageNameLabel.supportEncoding = false;
        scene.birdCountLabel = UiBuild.Label(main, "Dog Count", new Vector3(-367, -338, 0), 224, 26, 20, "", 2, UiColors.White);
        scene.birdCountLabel.alignment = TextAlignment.Center;

        // The button columns.
        var left = Column(main, "Left Buttons", -440);
        // Nine buttons at the higher levels: a little closer, so the last clears the menu button.
        var right = Column(main, "Right Buttons", 440, 60f);
        scene.leftContainer = left;
        scene.rightContainer = right;
        scene.questsBtn = Button(left, "Quests", UiBuild.Orange, out scene.questsBtnLabel);
        scene.arBtn = Button(left, "AR", Diamond, out _);
        scene.arBtn.gameObject.name = ObjectNames.arBtn;
        var friends = Button(left, "Friends", UiBuild.Orange, out var friendsCaption);
        friends.gameObject.name = ObjectNames.friendsBtn;
        friendsCaption.text = StringsConstants.friends;
        // One long word beside the picture: a size smaller keeps it on one line.
        friendsCaption.fontSize = 13;
        friends.onClick.Add(() => DialogManager.Instance.OpenFriendsFromMenu());
        // Beside the friends: the timers under the offer buttons further down keep clear of it.
        TrainingTutorialHud.Build(left, scene);
        scene.clawMachineBtn = Button(left, "Claw", UiBuild.Green, out _);
        scene.clawMachineBtn.gameObject.name = ObjectNames.clawMachineBtn;
        scene.luckyWheelBtn = Button(left, "Wheel", UiBuild.Green, out _);
        scene.clawMachineBtn.gameObject.SetActive(false);
        scene.luckyWheelBtn.gameObject.SetActive(false);
        scene.tripleOfferBtn = Button(left, "Offer", Coin, out scene.specialOfferLabel).gameObject;
        scene.specialOfferBtn = Button(left, "Special", Coin, out var bundleCaption).gameObject;
        bundleCaption.text = StringsConstants.specialBundle;
        scene.questLeftBtn = scene.questsBtn.gameObject;
        scene.newDogLeftBtn = Button(left, "New Dog", UiBuild.Green, out var newDogCaption).gameObject;
        newDogCaption.text = StringsConstants.newDogDialogTitle;
        scene.newDogBtn = scene.newDogLeftBtn;
        scene.globalEventBtn = GlobalEventIcon.Build(left, holder => Button(holder, "Bone Party", UiBuild.Orange, out _));
        // Above the new-dog button, whose countdown hangs below it.
        scene.globalEventBtn.transform.parent!.SetSiblingIndex(scene.newDogLeftBtn.transform.GetSiblingIndex());

        var shop = Button(right, "Shop", Coin, out var shopCaption);
        shopCaption.text = StringsConstants.shopTitle;
        scene.settingsBtn = Button(right, "Settings", UiBuild.Brown, out _);
        scene.chestButton = Button(right, "Chests", Coin, out var chestCaption);
        chestCaption.text = StringsConstants.chests;
        // The countdown sits on a plate of its own beside the button, clear of the column below it.
        var timerPlate = UiBuild.Rect(scene.chestButton, "Timer", new Vector3(-104, 0, 0), 104, 26, Plate, 5);
        scene.chestIconTimerLabel = UiBuild.Label(timerPlate, "Label", Vector3.Zero, 100, 22, 16, "", 7, UiColors.White);
        scene.chestIconTimerLabel.alignment = TextAlignment.Center;
        timerPlate.gameObject.SetActive(false);
        scene.dogButton = Button(right, "Dogs", UiBuild.Orange, out var dogCaption);
        dogCaption.text = StringsConstants.dogCards;
        scene.goalButton = Button(right, "Goals", UiBuild.Green, out scene.goalsBtnLabel);
        scene.goalButton.gameObject.name = ObjectNames.goalButton;
        scene.goalLeftBtn = scene.goalButton.gameObject;
        scene.dailyTaskButton = Button(right, "Tasks", Diamond, out var taskCaption);
        taskCaption.text = StringsConstants.dailyTasks;
        scene.ovenButton = Button(right, "Oven", Food, out scene.ovenButtonLabel);
        // Under the diamonds it pays into: the button columns are full at every level.
        scene.getFreeSeastarBtn = Button(main, "Free", new Vector3(-110, 280, 0), Diamond, out _);
        scene.getFreeSeastarBtn.gameObject.name = nameof(GameScene.getFreeSeastarBtn);
        scene.feedbackIcon = Button(right, "Feedback", UiBuild.Brown, out _);
        Button(right, "Almanac", UiBuild.Green, out _).onClick.Add(() => DialogManager.Instance.ShowAlmanacDialog(null));
        scene.dailyRewardsButton = Button(right, "Daily", Coin, out _);
        scene.dailyRewardsButton.gameObject.SetActive(false);
        (scene.dailyRewardsNotification, scene.dailyRewardsNotificationLabel) = Badge(scene.dailyRewardsButton);
        (scene.chestCountBg, scene.chestCountLabel) = Badge(scene.chestButton);
        (scene.dogCountBg, scene.dogCount) = Badge(scene.dogButton);
        scene.goalButtonBg = scene.goalButton.GetComponent<UiWidget>();
        BuildButtonClocks(scene);

        var menu = Button(main, "Menu", new Vector3(440, -320, 0), UiBuild.Brown, out scene.menuBtnText);
        scene.menuButtonsNotifications = menu.gameObject.AddComponent<MenuButtonsNotifications>();
        scene.menuButtonsNotifications.button = menu;
        scene.backButton = Button(main, "Back", new Vector3(300, -320, 0), UiBuild.Brown, out scene.exitLabel);
        scene.backButton.gameObject.SetActive(false);
        scene.exitDecorModeBtn = Button(main, "Exit Decor", new Vector3(160, -320, 0), UiBuild.Orange, out _);
        scene.exitDecorModeBtn.gameObject.SetActive(false);

        scene.closeupTutorialHand = UiBuild.Rect(main, "Close-up Hand", Vector3.Zero, 60, 60, Bone, 20).gameObject;

        RoomLayouts.BuildRoomPanel(main, scene);
        RoomLayouts.BuildRoomList(root, CagesDialog.DialogName);
        RoomLayouts.BuildRoomList(root, CagesDialog.SwitchPanelName);
        RoomLayouts.BuildUpgradeDialog(root);
        RoomLayouts.BuildRenameDialog(root);
        LevelUpDialog.Build(root);
        SettingsDialog.Build(root);
        OldTutorialDialog.Build(root);
        NewsDialog.Build(root);
        AdDialogScript.Build(root, main, scene);
        TutorialDialogDynamic.Build(root);
        ShopDialogLayout.Build(root);
        FriendsDialogLayout.Build(root);
        PackDialog.Build(root);
        PossibleContentDialog.Build(root);
        AlmanacDialog.Build(root);
        BirdInfoDialog.Build(root);
        NewDogDialog.Build(root, scene.newDogLeftBtn);
        DoubleUpFreePackOfferDialog.Build(root);
        SetSkinConfirmationDialog.Build(root);
        CareLayouts.Build(root);
        TrainingDisplayLayout.Build(root);
        TrainingMenuLayout.BuildDialogs(root);
        DecorPanelLayouts.Build(root);
        GameScene.BuildOfferHud(scene, root);
        BreedingContent.BuildDialogs(root);
        QuestDialogs.Build(root, scene);
        EventDialogs.Build(root, main, scene);
        GoalsDialogLayout.Build(root);
        GoalCompleteDialog.Build(root);
        DailyTasksDialogLayout.Build(root);
        DailyRewardDialogLayout.Build(root);
        GlobalEventsDialogLayout.Build(root);
        GiftLayouts.Build(root);
        FacebookInviteDialog.Build(root);
        DailyTasksDialogLayout.AddMarks(scene.dailyTaskButton);
        TutorialBubbleLayout.Build(root, scene);
        ActionNotification.Build(main, scene);
        BuildMenu(main, scene, shop);
        CameraHud.Build(root, main, scene);
        TutorialLayouts.Build(root);
        HomeEffects.Register();
        MiniGameContent.Register();
        // Last: the sign-in block goes into the slots the dialogs above left for it.
        SocialButtonsLayout.BuildInSlots(root);
    }

    public const string HudCameraName = "HUD Camera";
    public const string FlyingCurrencyPath = "HUD/Flying Currency";
    public const string BurstCoinPath = "HUD/Burst Coin";
    public const string BurstDiamondPath = "HUD/Burst Diamond";

    public static GameObject? FlyingCurrencyTemplate => Engine.Assets.Resources.Load<GameObject>(FlyingCurrencyPath);

    public static GameObject? BurstCoinTemplate => Engine.Assets.Resources.Load<GameObject>(BurstCoinPath);

    public static GameObject? BurstDiamondTemplate => Engine.Assets.Resources.Load<GameObject>(BurstDiamondPath);

    /// <summary>The pop-up under the experience bar: the experience in numbers over a bar of the level.</summary>
    private static void BuildExpPopup(UiPanel main, GameScene scene)
    {
        var bg = UiBuild.Rect(main, "Exp Popup", new Vector3(370, 260, 0), 240, 70, Plate, 30);
        scene.expPopupBg = bg;
        scene.expSliderLabel = UiBuild.Label(bg, "Exp Text", new Vector3(0, 14, 0), 220, 28, 22, "", 31, UiColors.White);
        scene.expSliderLabel.alignment = TextAlignment.Center;
        UiBuild.Rect(bg, "Bar", new Vector3(0, -16, 0), 200, 12, UiBuild.Brown, 31);
        var fill = UiBuild.Rect(bg, "Bar Fill", new Vector3(0, -16, 0), 200, 12, ExpFill, 32);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        scene.levelProgresses.Add(fill);
        bg.transform.localScale = new Vector3(0f, 0f, 1f);
        bg.gameObject.SetActive(false);
    }

    /// <summary>The room's hunger and happiness bars, the coin shine, the HUD's own corner camera and the flying currencies.</summary>
    private static void BuildCounterExtras(UiPanel main, GameScene scene)
    {
        // Between the name plate and the room's buttons.
        scene.hungerProgressBar = NeedBar(main, "Hunger Bar", new Vector3(-197, -310, 0), Food);
        scene.happyProgressBar = NeedBar(main, "Happy Bar", new Vector3(-197, -334, 0), UiBuild.Green);
        if (scene.coinIcon is { } icon)
        {
            var glint = UiBuild.Rect(icon, "Coin Shine", Vector3.Zero, 34, 34, new Vector4(1f, 1f, 0.85f, 1f), 3);
            GameIcons.Apply(glint, GameIcons.Coin, keepColor: true);
            glint.alpha = 0f;
            var shine = glint.gameObject.AddComponent<Engine.Animation.Animation>();
            shine.playAutomatically = false;
            shine.AddClip(new Engine.Animation.AnimationClip(GameScene.COIN_SHINE_ANIM_NAME, 0.5f), GameScene.COIN_SHINE_ANIM_NAME);
            scene.CoinShine = shine;
        }
        var cameraObject = new GameObject(HudCameraName);
        cameraObject.transform.SetParent(main.transform.parent, false);
        // The flying currencies land on it, over the HUD.
        cameraObject.AddComponent<UiPanel>().depth = 60;
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 360f;
        camera.cullingMask = 0;
        camera.enabled = false;
        scene.hudCamera = camera;
        if (!Engine.Assets.Resources.Exists(FlyingCurrencyPath)) Engine.Assets.Resources.RegisterTemplate(FlyingCurrencyPath, BuildFlyingCurrency);
        if (!Engine.Assets.Resources.Exists(BurstCoinPath)) Engine.Assets.Resources.RegisterTemplate(BurstCoinPath, root => BuildBurst(root, Coin).AddComponent<util.AnimateCoinPrefab>());
        if (!Engine.Assets.Resources.Exists(BurstDiamondPath)) Engine.Assets.Resources.RegisterTemplate(BurstDiamondPath, root => BuildBurst(root, Diamond).AddComponent<util.AnimateDiamondPrefab>());
    }

    private static UiProgressBar NeedBar(UiPanel main, string name, Vector3 at, Vector4 color)
    {
        var back = UiBuild.Rect(main, name, at, 100, 14, UiBuild.Brown, 2);
        var fill = UiBuild.Rect(back, "Fill", Vector3.Zero, 100, 14, color, 3);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        var bar = back.gameObject.AddComponent<UiProgressBar>();
        bar.foregroundWidget = fill;
        return bar;
    }

    private static GameObject BuildBurst(GameObject root, Vector4 color)
    {
        var sprite = root.AddComponent<UiSprite>();
        sprite.SetDimensions(26, 26);
        sprite.color = color;
        sprite.depth = 60;
        GameIcons.Apply(sprite, color == Coin ? GameIcons.Coin : GameIcons.Diamond);
        return root;
    }

    private static void BuildFlyingCurrency(GameObject root)
    {
        var panel = root.AddComponent<UiPanel>();
        panel.depth = 60;
        var icon = UiBuild.Rect(panel, "Icon", Vector3.Zero, 34, 34, Coin, 1);
        GameIcons.Apply(icon, GameIcons.Coin);
        UiBuild.Label(panel, "Count", new Vector3(44, 0, 0), 80, 30, 24, "", 2, UiColors.White);
        root.AddComponent<util.CoinPrefab>();
    }

    /// <summary>A small round count at a button's top right corner, hidden until it has a count.</summary>
    private static (UiWidget, UiLabel) Badge(UiButton button)
    {
        var bg = UiBuild.Rect(button, "Badge", new Vector3(40, 20, 0), 24, 24, new Vector4(0.9f, 0.2f, 0.2f, 1f), 8);
        var label = UiBuild.Label(bg, "Count", Vector3.Zero, 24, 22, 16, "", 9, UiColors.White);
        label.alignment = TextAlignment.Center;
        bg.gameObject.SetActive(false);
        return (bg, label);
    }

    /// <summary>The oven's and the mini-games' clocks, the food-ready icon and the upgrade-done mark on their buttons.</summary>
    private static void BuildButtonClocks(GameScene scene)
    {
        if (scene.ovenButton is { } oven)
        {
            var clock = UiBuild.Rect(oven, "Clock", new Vector3(0, -34, 0), 96, 20, Plate, 8);
            scene.ovenButtonClockContainer = clock.gameObject;
            scene.ovenButtonTimer = ClockLabel(clock);
            var upgrade = UiBuild.Rect(oven, "Upgrade Clock", new Vector3(0, 34, 0), 96, 20, UiBuild.Brown, 8);
            scene.ovenButtonUpgradeTimer = ClockLabel(upgrade);
            scene.ovenButtonUpgradeClockContainer = upgrade.gameObject;
            var foodReady = UiBuild.Rect(oven, "Food Ready", new Vector3(40, 20, 0), 24, 24, Food, 9);
            GameIcons.Apply(foodReady, GameIcons.Food);
            scene.foodReadyIcon = foodReady.gameObject;
            scene.ovenDoneView = UiBuild.Rect(oven, "Upgrade Done", new Vector3(-40, 20, 0), 24, 24, UiBuild.Green, 9).gameObject;
            foreach (var o in new[] { clock.gameObject, upgrade.gameObject, scene.foodReadyIcon, scene.ovenDoneView }) o.SetActive(false);
        }
        (scene.clawMachineBtnTimer, scene.clawMachineBtnReadyText) = MiniGameClocks(scene.clawMachineBtn);
        (scene.luckyWheelBtnTimer, scene.luckyWheelBtnReadyText) = MiniGameClocks(scene.luckyWheelBtn);
    }

    private static UiLabel ClockLabel(UiSprite clock)
    {
        var label = UiBuild.Label(clock, "Time", Vector3.Zero, 94, 18, 15, "", 9, UiColors.White);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static (UiLabel?, UiLabel?) MiniGameClocks(UiButton? button)
    {
        if (button is null) return (null, null);
        var plate = UiBuild.Rect(button, "Clock", new Vector3(0, -34, 0), 96, 20, Plate, 8);
        var timer = ClockLabel(plate);
        var ready = ClockLabel(plate);
        timer.gameObject.SetActive(false);
        ready.gameObject.SetActive(false);
        return (timer, ready);
    }

    public const string MenuName = "Menu Dialog";
    public const string HomeButtonName = "Home";

    /// <summary>The menu panel over the menu button; in a visit it holds the home button.</summary>
    private static void BuildMenu(UiPanel main, GameScene scene, UiButton shop)
    {
        var holder = UiBuild.Child<UiWidget>(main, MenuName, Vector3.Zero);
        var menu = holder.gameObject.AddComponent<MenuDialog>();
        menu.canScale = false;
        BindShopButton(scene, menu, shop);
        var home = Button(holder, HomeButtonName, new Vector3(440, -258, 0), UiBuild.Green, out var caption);
        caption.text = "";
        // A house: a roof over a door.
        UiBuild.Rect(home, "Roof", new Vector3(0, 8, 0), 34, 12, Bone, 5);
        UiBuild.Rect(home, "Walls", new Vector3(0, -8, 0), 24, 20, Bone, 5);
        DialogLayouts.PaintButton(home, UiBuild.Green);
        home.onClick.Add(scene.HomeBtnPressed);
        menu.homeBtn = home;
        if (home.GetComponent<UiWidget>() is { } face) menu.buttons.Add(face);
        home.gameObject.SetActive(false);
        var news = NewsDialog.BuildMenuButton(holder, new Vector3(310, -258, 0), scene);
        if (news.GetComponent<UiWidget>() is { } newsFace) menu.buttons.Add(newsFace);
    }

    /// <summary>The shop button opens the shop once the catalogue is there; its badge is the scene's shop mark.</summary>
    private static void BindShopButton(GameScene scene, MenuDialog menu, UiButton shop)
    {
        menu.shopBtn = shop;
        var badge = UiBuild.Rect(shop, "Shop Info", new Vector3(40, 20, 0), 26, 26, new Vector4(0.9f, 0.2f, 0.2f, 1f), 7);
        scene.shopInfoSprite = badge;
        scene.shopInfoSpriteLabel = UiBuild.Label(badge, "Label", Vector3.Zero, 24, 24, 20, "", 8, UiColors.White);
        scene.shopInfoSpriteLabel.alignment = TextAlignment.Center;
        badge.gameObject.SetActive(false);
        shop.onClick.Add(() =>
        {
            if (!ShopDataManager.IsInitialized)
            {
                util.Util.ShowToastMessage(StringsConstants.shopIsNotLoaded);
                return;
            }
            // A tutorial step may open the shop itself, on the category it shows.
            if (!GameScene.TutorialPassed() && TutorialManager.instance is { } tutorial && tutorial.CheckForSubstepSpecificActionAndDoIt(false)) return;
            DialogManager.Instance.ShowShopDialog();
        });
        ShopDataManager.onShopDataLoadComplete += () =>
        {
            if (EngineObject.IsAlive(shop)) shop.isEnabled = true;
        };
    }

    /// <summary>A balance: its icon, the amount and, under the amount, what it counts.</summary>
    private static (UiButton Button, UiSprite Icon, UiLabel Label) Counter(UiPanel panel, string name, float x, Vector4 color, string picture, string caption)
    {
        var plate = UiBuild.Rect(panel, name, new Vector3(x, 330, 0), 130, 44, Plate, 1);
        var icon = UiBuild.Rect(plate, "Icon", new Vector3(-50, 0, 0), 34, 34, color, 2);
        GameIcons.Apply(icon, picture);
        var label = UiBuild.Label(plate, "Label", new Vector3(18, 5, 0), 90, 30, 24, "0", 3, UiColors.White);
        label.alignment = TextAlignment.Center;
        var what = UiBuild.Label(plate, "Caption", new Vector3(18, -13, 0), 90, 16, 13, caption, 3, CaptionColor);
        what.alignment = TextAlignment.Center;
        var button = plate.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(plate.gameObject);
        return (button, icon, label);
    }

    private static UiWidget Column(UiPanel panel, string name, float x, float cellHeight = 64f)
    {
        var column = UiBuild.Child<UiWidget>(panel, name, new Vector3(x, 230, 0));
        column.SetDimensions(100, 440);
        var grid = column.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Vertical;
        grid.cellWidth = 100f;
        grid.cellHeight = cellHeight;
        column.gameObject.AddComponent<KeepLaidOut>();
        return column;
    }

    private static UiButton Button(Component parent, string caption, Vector4 color, out UiLabel label) =>
        Button(parent, caption, Vector3.Zero, color, out label);

    private static UiButton Button(Component parent, string caption, Vector3 position, Vector4 color, out UiLabel label)
    {
        var button = UiBuild.Button(parent, caption, position, 96, 52, color, caption, 4, out label);
        label.fontSize = 18;
        if (ButtonPictures.TryGetValue(caption, out var picture) && GameIcons.AddToButton(button, picture, 24) is not null) label.fontSize = 15;
        UiCollider.Ensure(button.gameObject);
        return button;
    }

    // Each HUD button's picture, left of its caption.
    private static readonly Dictionary<string, string> ButtonPictures = new(StringComparer.Ordinal)
    {
        ["Quests"] = GameIcons.Quest, ["AR"] = GameIcons.Camera, ["Friends"] = GameIcons.Friends, ["Claw"] = GameIcons.Claw, ["Wheel"] = GameIcons.Wheel,
        ["Offer"] = GameIcons.Offer, ["Special"] = GameIcons.Offer, ["New Dog"] = GameIcons.NewDog, ["Shop"] = GameIcons.Shop,
        ["Settings"] = GameIcons.Settings, ["Chests"] = GameIcons.Pack, ["Dogs"] = GameIcons.Dogs, ["Goals"] = GameIcons.Goal,
        ["Tasks"] = GameIcons.Tasks, ["Oven"] = GameIcons.Oven, ["Free"] = GameIcons.Diamond, ["Feedback"] = GameIcons.Feedback,
        ["Almanac"] = GameIcons.Almanac, ["Daily"] = GameIcons.Daily, ["Bone Party"] = GameIcons.Bone, ["Menu"] = GameIcons.Menu,
    };
}
