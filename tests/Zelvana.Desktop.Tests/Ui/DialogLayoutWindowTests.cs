using Engine.Hosting;
using manager;
using Zelvana.Desktop.Tests;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Ui;

/// <summary>
/// The layout check over every dialog and panel the home opens, at a small, the usual and a large window: each
/// screen is opened as a player opens it, drawn, checked and closed again, and all faults are named at the end.
/// </summary>
[Collection("Window")]
public sealed class DialogLayoutWindowTests
{
    // What the screens show on purpose, in one place.
    private static readonly LayoutTolerance[] Tolerated =
    {
        new(LayoutCheck.OutsideWindow, "UI Root (2D)/Dog Bubbles/", null, "a need bubble follows its dog, also to the window's edge"),
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
        new(LayoutCheck.TextsOverlap, "UI Root (2D)/Dog Bubbles/", null, "a need bubble follows its dog, also behind the HUD's buttons"),
    };

    private sealed class Run(BootedHomeWindow home, int level)
    {
        public int Level => level;

        public readonly List<string> Faults = new();

        public HeadlessHost Host => home.Host;

        public void Play(string script)
        {
            var (parsed, error) = InputScript.Parse(script);
            Assert.True(parsed is not null, error);
            var player = new ScriptPlayer(parsed!, () => true);
            Host.World.Input.Source = new RaylibInput(player);
            Host.Step(parsed!.Lines.Max(l => l.Frame) + 4);
        }

        /// <summary>Draws the screen and keeps its shot under ZELVANA_SHOTS.</summary>
        public void Shot(string screen)
        {
            var pixels = home.Draw(Raylib_cs.Color.Gray);
            if (Environment.GetEnvironmentVariable("ZELVANA_SHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                var image = new Engine.Rendering.Texture2D(home.Width, home.Height);
                image.SetPixels32(pixels);
                File.WriteAllBytes(Path.Combine(folder, $"DialogLayout.{home.Width}x{home.Height}.{Level}.{screen}.png"), image.EncodeToPNG());
            }
        }

        /// <summary>Draws the screen, keeps its shot and checks it; the widgets of <paramref name="keptInSight"/> stay uncovered.</summary>
        public void Check(string screen, params string[] keptInSight)
        {
            Shot(screen);
            try
            {
                LayoutCheck.Assert(Host.World, home.Width, home.Height, screen, Tolerated, keptInSight);
            }
            catch (Xunit.Sdk.FailException e)
            {
                Faults.Add("level " + level + ": " + e.Message);
            }
        }

        /// <summary>Presses Escape until <paramref name="closed"/> holds.</summary>
        public void Back(Func<bool> closed)
        {
            for (var i = 0; i < 6 && !closed(); i++) Play("0 key escape");
            Assert.True(Host.StepUntil(closed, TimeSpan.FromSeconds(10)), "the screen did not close");
        }
    }

    private static GameScene Scene => GameScene.instance!;

    private static DialogQueueManager Queue => DialogQueueManager.GetInstance();

    private static bool NothingOpen() => Queue.NoOpenedAndQueuedDialogExist() && Scene.DogInfoNewDialog is not { IsOpen: true };

    /// <summary>A dog standing about: awake, with no need and no action of its own under way.</summary>
    private static DogAI IdleDog(bool trains = false)
    {
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => Engine.Core.EngineObject.IsAlive(d) && PlayModeManager.Instance.CanStartPlayMode(d)
            && (!trains || d.dogData?.animationBase != "dachshund"));
        dog.EndActions();
        return dog;
    }

    /// <summary>Play mode on an idle dog, its overlay shown.</summary>
    private static void StartPlayMode(Run run)
    {
        // The dachshunds' training is still to come; the others may be busy a while.
        static bool Trains(DogAI d) => Engine.Core.EngineObject.IsAlive(d) && d.dogData?.animationBase != "dachshund" && PlayModeManager.Instance.CanStartPlayMode(d);
        Assert.True(run.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(Trains), TimeSpan.FromSeconds(30)), "no dog free to train");
        PlayModeManager.Instance.StartPlayMode(IdleDog(trains: true), false, null);
        Assert.True(run.Host.StepUntil(() => GameModeManager.Instance.IsPlayMode && DogAI.playingDog is not null && Scene.PlayModeDisplay is { IsOpen: true },
            TimeSpan.FromSeconds(20)), "play mode did not start");
        // The overlay's buttons settle after its opening tween.
        run.Host.Step(60);
    }

    /// <summary>Opens a screen, waits until it shows and has settled, checks it and closes it again.</summary>
    private static void Screen(Run run, string name, Action open, Func<bool> shown, Func<bool>? closed = null, string[]? keptInSight = null)
    {
        try
        {
            open();
            Assert.True(run.Host.StepUntil(shown, TimeSpan.FromSeconds(20)), name + " did not open");
            // The opening tweens end well within a second.
            run.Host.Step(60);
            run.Check(name, keptInSight ?? []);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            run.Shot(name + "-failed");
            run.Faults.Add(name + ": " + e.Message);
        }
        run.Back(closed ?? NothingOpen);
    }

    // The HUD's top bar, which the side panels open beside, never over.
    private static readonly string[] TopBar =
        ["Main View/Coins", "Main View/Diamonds", "Main View/Food", "Main View/Bones", "Main View/Exp Bar", "Main View/Exp Label", "Main View/Level Badge"];

    // The play mode's dog plate (where a medal's points fly to), its treats and its way back, beside the training menu.
    private static readonly string[] PlayModePlates = ["PlayModeDisplay/Dog Info", "PlayModeDisplay/Treats", "PlayModeDisplay/Back"];

    private static Func<bool> Opened<T>(Func<T?> dialog) where T : Dialog => () => dialog() is { IsReady: true };

    // A new player's screens, and those of a player of level 6, for whom the quests, the chests and the room's
    // claim have opened.
    [WindowTheory]
    [InlineData(800, 600, 1)]
    [InlineData(800, 600, 6)]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 6)]
    [InlineData(1920, 1080, 6)]
    public void Every_screen_reads_at_a_glance(int width, int height, int level) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("dialog-layout", width, height);
        string? player = null;
        if (level > 1)
        {
            player = Path.Combine(home.Folder, "player.json");
            File.WriteAllText(player, "{\"level\": " + level + "}");
        }
        home.Boot(player, tripleOffer: true);
        // The chapter's comic is a screen of its own, not the quests'.
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
        var run = new Run(home, level);
        // What opens at the start, one after the other.
        for (var i = 0; i < 4 && !NothingOpen(); i++)
        {
            run.Host.Step(60);
            var top = Queue.GetLastOpenedDialog();
            run.Check("start-" + (top?.gameObject.name ?? "dialog"));
            run.Play("0 key escape");
        }
        run.Back(NothingOpen);
        run.Check("hud");
        // The quest button's countdown while dogs are away on a quest.
        if (Scene.questsBtn?.GetComponent<QuestButton>() is { } quest && Scene.questsBtn.gameObject.activeInHierarchy)
        {
            quest.ShowQuestTimer();
            quest.questTimer!.text = "59m 59s";
            run.Check("hud-quest-timer");
            quest.HideQuestTimer();
        }

        // A button switched back on without a new layout (as a mode's end does) takes its own slot again, not
        // the one the column gave the next button meanwhile.
        if (Scene.chestButton is { } chests && chests.gameObject.activeSelf)
        {
            chests.gameObject.SetActive(false);
            Scene.RepositionTables();
            run.Host.Step(2);
            chests.gameObject.SetActive(true);
            run.Host.Step(2);
            run.Check("hud-chests-back");
        }

        var dialogs = DialogManager.Instance;
        // The triple offer, opened again from its HUD button's way, with the pictures of its packs arrived.
        Screen(run, "triple-offer", () => dialogs.ShowTripleOfferDialog(SpecialOfferManager.GetInstance().tripleOfferData!, EDialogQueue.Default, EDialogPriority.QueueFirst, false),
            () => Scene.TripleOfferDialog is { IsReady: true } triple && triple.tripleOfferItems.All(i => i.resultImage?.mainTexture is not null && i.packImage?.mainTexture is not null));
        Screen(run, "oven", dialogs.ShowFoodDeliveryDialog, () => Queue.GetLastOpenedDialog() is { IsReady: true });
        Screen(run, "shop", () => dialogs.ShowShopDialog(), Opened(() => Scene.ShopDialogScript));
        // The coins' "+", shown in some of the shop's lists only, sits clear of the diamonds plate beside it.
        if (Scene.ShopDialogScript is { shopPanelCoinButton: { } plus, shopPanelFeatherLabel: { } diamonds })
        {
            var a = Zelvana.Desktop.Drawing.WidgetDrawer.ScreenBounds(plus.GetComponent<Engine.Ui.UiWidget>()!, home.Height);
            var b = Zelvana.Desktop.Drawing.WidgetDrawer.ScreenBounds(diamonds.transform.parent!.GetComponent<Engine.Ui.UiWidget>()!, home.Height);
            if (a.X + a.Width > b.X + 1 && b.X + b.Width > a.X + 1 && a.Y + a.Height > b.Y + 1 && b.Y + b.Height > a.Y + 1)
                run.Faults.Add($"shop: the coins' + at {LayoutFault.Show(a)} lies over the diamonds plate at {LayoutFault.Show(b)}");
        }
        Screen(run, "shop-decorations", () =>
        {
            dialogs.ShowShopDialog();
            run.Host.StepUntil(() => Scene.ShopDialogScript is { IsReady: true }, TimeSpan.FromSeconds(10));
            run.Play("0 down @Decorations Button\n1 up");
        }, () => Scene.ShopDialogScript is { IsReady: true } shop && shop.flingerItemList.Count > 0);
        Screen(run, "shop-search", () =>
        {
            dialogs.ShowShopDialog();
            run.Host.StepUntil(() => Scene.ShopDialogScript is { IsReady: true }, TimeSpan.FromSeconds(10));
            run.Play("0 down @Search Button\n1 up");
        }, Opened(() => Scene.ShopDialogScript));
        Screen(run, "dog-panel", () => Scene.DogInfoNewDialog!.Show(IdleDog()), () => Scene.DogInfoNewDialog is { IsReady: true }, keptInSight: TopBar);
        // A dog with a medal shows it beside its name, once its served picture has arrived.
        Screen(run, "dog-panel-medal", () =>
        {
            var dog = IdleDog();
            dog.dogData!.medalId = 3;
            Scene.DogInfoNewDialog!.Show(dog);
        }, () => Scene.DogInfoNewDialog is { IsReady: true, medalTexture: { } medal } && medal.gameObject.activeInHierarchy
            && MedalPictures.PictureOf(medal).mainTexture is not null, keptInSight: TopBar);
        Screen(run, "dog-panel-level-up", () =>
        {
            var panel = Scene.DogInfoNewDialog!;
            panel.Show(IdleDog());
            Assert.True(run.Host.StepUntil(() => panel.IsReady, TimeSpan.FromSeconds(10)), "the dog panel did not open");
            // The level badge's bounce after a level-up ends at its own size.
            panel.HighlightLevel();
            run.Host.Step(120);
            Assert.Equal(System.Numerics.Vector3.One, panel.dogLevel!.transform.localScale);
        }, () => Scene.DogInfoNewDialog is { IsReady: true });
        // Raising a dog without the cards it needs leads to the shop's dog cards, which the panel leaves to it.
        Screen(run, "dog-cards-from-panel", () =>
        {
            var panel = Scene.DogInfoNewDialog!;
            panel.Show(IdleDog());
            Assert.True(run.Host.StepUntil(() => panel.IsReady, TimeSpan.FromSeconds(10)), "the dog panel did not open");
            panel.CardClicked();
        }, () => Scene.ShopDialogScript is { IsReady: true } && Scene.DogInfoNewDialog is { IsOpen: false });
        // The HUD's Dog Cards: every tab of the breed groups says which it is and lists something.
        Screen(run, "dog-cards", () => run.Play("0 down @Dogs\n1 up"), () =>
        {
            if (Scene.ShopDialogScript is not { IsReady: true } shop || shop.DogButtonsContainer is not { } tabs || !tabs.gameObject.activeInHierarchy) return false;
            var blank = tabs.GetComponentsInChildren<ShopTab>().Where(t => t.label is not { text.Length: > 0 } || !t.label.gameObject.activeInHierarchy).Select(t => t.gameObject.name);
            if (blank.Any()) run.Faults.Add("dog-cards: tabs without a caption: " + string.Join(", ", blank));
            return true;
        });
        // The top bar's balances open the shop's packs of their currency (the food counter only shows the food).
        foreach (var counter in new[] { "Coins", "Diamonds", "Bones" })
            Screen(run, "hud-" + counter.ToLowerInvariant(), () => run.Play("0 down @" + counter + "\n1 up"),
                () => Queue.GetLastOpenedDialog() is { IsReady: true } || Scene.ShopDialogScript is { IsReady: true });
        Screen(run, "room-info", () => run.Play("0 down @Room Expand\n1 up"), () => Scene.RoomMenuDialogScript?.roomBigContainer?.gameObject.activeInHierarchy == true,
            () =>
            {
                if (Scene.RoomMenuDialogScript?.roomBigContainer?.gameObject.activeInHierarchy == true) run.Play("0 down @Room Collapse\n1 up");
                return Scene.RoomMenuDialogScript?.roomBigContainer?.gameObject.activeInHierarchy != true;
            });
        Screen(run, "rooms", () => run.Play("0 down @Rooms\n1 up"), () => Queue.GetLastOpenedDialog() is { IsReady: true });
        Screen(run, "quests", () => run.Play("0 down @Quests\n1 up"),
            () => Queue.GetLastOpenedDialog() is { IsReady: true } && (level < 6 || QuestsManager.GetInstance().GetStoryQuestData() is not null));
        Screen(run, "special-offer", dialogs.ShowSpecialOfferDialog, () => Queue.GetLastOpenedDialog() is { IsReady: true });
        Screen(run, "new-dog", dialogs.ShowNewDogDialog, () => Queue.GetLastOpenedDialog() is { IsReady: true });
        Screen(run, "level-up", () => dialogs.ShowLevelUpDialog(2, null, true), () => Queue.GetLastOpenedDialog() is { IsReady: true });
        Screen(run, "almanac", () => dialogs.ShowAlmanacDialog(null), () => Queue.GetLastOpenedDialog() is { IsReady: true });
        Screen(run, "placement", () =>
        {
            var plant = ShopDataManager.GetInstance().allShopItems.First(i => i.ItemId == "5");
            Scene.ShopDialogScript!.BuyCatalogueItem(plant, null);
        }, () => Scene.ItemConfirmDialogScript is { IsOpen: true }, () => !GameModeManager.Instance.IsDecorMode);
        Screen(run, "play-mode", () => PlayModeManager.Instance.StartPlayMode(IdleDog(), false, null), () => GameModeManager.Instance.IsPlayMode,
            () => !GameModeManager.Instance.IsPlayMode);
        // The training menu over the play mode: its groups, the locked ones under their padlocks. A new player's
        // training button says from which level training opens; the menu is checked all the same.
        if (level < (DataManager.GetInstance().UserData?.configData?.TrainingFeatureLevel ?? 0))
        {
            Screen(run, "training-level", () =>
            {
                StartPlayMode(run);
                run.Play("0 down @Training\n1 up");
            }, () => Scene.TrainingLevelDialog is { IsReady: true }, () => !GameModeManager.Instance.IsPlayMode && NothingOpen());
        }
        Screen(run, "training-menu", () =>
        {
            // For a new player the training opens as it does at its level.
            if (DataManager.GetInstance().UserData?.configData is { } config) config.TrainingFeatureLevel = Math.Min(config.TrainingFeatureLevel, level);
            StartPlayMode(run);
            run.Play("0 down @Training\n1 up");
        }, () => Scene.TrainingMenuDialog is { IsReady: true }, () => !GameModeManager.Instance.IsPlayMode, keptInSight: PlayModePlates);
        if (level > 1)
        {
            Screen(run, "training-table", () => dialogs.ShowTrainingRankDialog(TrainingRankDialog.OPENED_FROM_DOOR), () => Queue.GetLastOpenedDialog() is { IsReady: true });
        }

        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
    });

    [WindowFact]
    public void The_triple_offers_packs_not_yet_reached_show_a_gold_padlock_beside_their_price() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("triple-padlock", 1280, 720);
        home.Boot(tripleOffer: true);
        Assert.True(home.Host.StepUntil(() => Scene.TripleOfferDialog is { IsReady: true }, TimeSpan.FromSeconds(20)), "the triple offer did not open");
        home.Host.Step(60);
        home.Draw();
        var pixels = home.Draw();
        var locked = Scene.TripleOfferDialog!.tripleOfferItems.Where(i => i.offerLock is { gameObject.activeInHierarchy: true }).ToList();
        Assert.NotEmpty(locked);
        foreach (var item in locked)
        {
            var r = Zelvana.Desktop.Drawing.WidgetDrawer.ScreenBounds(item.offerLock!.lockSprite!, home.Height);
            // The price it guards reads beside it.
            var price = Zelvana.Desktop.Drawing.WidgetDrawer.TextBounds(item.priceLbl!, home.Height)!.Value.Bounds;
            Assert.True(price.X >= r.X + r.Width - 1, $"the price at {LayoutFault.Show(price)} runs under the padlock at {LayoutFault.Show(r)}");
            // The keyhole sits in the middle; the body's gold shows beside it.
            // The frame's rows run from the bottom up.
            var c = pixels[(home.Height - 1 - (int)(r.Y + r.Height / 2)) * home.Width + (int)(r.X + r.Width * 0.2f)];
            Assert.True(c.r > 180 && c.g > 130 && c.b < 110, $"the padlock at {LayoutFault.Show(r)} is not gold but {c}");
        }
    });
}
