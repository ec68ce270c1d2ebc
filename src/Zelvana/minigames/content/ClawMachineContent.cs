using System.Numerics;
using ClawMachine;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using Engine.Ui.Canvas;
using UI;

namespace manager;

/// <summary>
/// "Prefabs/Claw Machine": a glass box on a cabinet with the claw on its rail, the floor and walls the prizes lie
/// on, the shelves showing what the machine holds, and a prize box per game type and prize type.
/// Machine units are the interface's: a prize box is 52 across, gravity is scaled to match.
/// </summary>
public static class ClawMachineContent
{
    public const string Resource = "Prefabs/Claw Machine";

    /// <summary>Metres to machine units: the engine's gravity, times this, falls like a box of about half a metre.</summary>
    public const float GravityScale = 110f;

    public const int PrizeSize = 52;

    // The machine's own colours, beside the game's shared ones.
    private static readonly Vector4 Cabinet = new(0.86f, 0.3f, 0.32f, 1f);
    private static readonly Vector4 CabinetTrim = new(0.55f, 0.16f, 0.2f, 1f);
    private static readonly Vector4 Glass = new(0.78f, 0.92f, 1f, 1f);
    private static readonly Vector4 Sheen = new(1f, 1f, 1f, 0.22f);
    private static readonly Vector4 Steel = new(0.62f, 0.66f, 0.72f, 1f);
    private static readonly Vector4 SteelDark = new(0.38f, 0.41f, 0.47f, 1f);
    private static readonly Vector4 FloorColor = new(0.45f, 0.3f, 0.2f, 1f);
    private static readonly Vector4 DiamondBlue = new(0.35f, 0.78f, 0.95f, 1f);

    /// <summary>Box and lid colours of each prize type.</summary>
    private static readonly Dictionary<string, (Vector4 Box, Vector4 Lid, string Icon)> Looks = new(StringComparer.Ordinal)
    {
        ["diamond"] = (new(0.3f, 0.62f, 0.92f, 1f), new(0.2f, 0.42f, 0.75f, 1f), GameIcons.Diamond),
        ["food"] = (new(0.98f, 0.72f, 0.28f, 1f), new(0.85f, 0.5f, 0.16f, 1f), GameIcons.Food),
        ["bone"] = (new(0.55f, 0.78f, 0.4f, 1f), new(0.36f, 0.6f, 0.26f, 1f), GameIcons.Bone),
        ["all_rewards"] = (new(0.68f, 0.4f, 0.85f, 1f), new(0.95f, 0.78f, 0.25f, 1f), GameIcons.Pack),
    };

    private static readonly Vector4[] CardColours =
    [
        new(0.8f, 0.8f, 0.82f, 1f), new(0.45f, 0.8f, 0.5f, 1f), new(0.4f, 0.6f, 0.95f, 1f), new(0.75f, 0.45f, 0.9f, 1f), new(0.98f, 0.75f, 0.2f, 1f),
    ];

    public static readonly string[] Types = ["diamond", "food", "bone", "dog_card_1", "dog_card_2", "dog_card_3", "dog_card_4", "dog_card_5", "all_rewards"];

    public static void Register()
    {
        if (!Resources.Exists(Resource)) Resources.RegisterTemplate(Resource, Build);
    }

    private static void Build(GameObject root)
    {
        var ui = root.AddComponent<UiRoot>();
        ui.manualHeight = 720;
        ui.manualWidth = 1280;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        var panel = root.AddComponent<UiPanel>();
        panel.depth = 120;

        var dialogObject = UiBuild.Child<UiWidget>(ui, "Claw Machine Dialog", Vector3.Zero);
        var game = dialogObject.gameObject.AddComponent<GameController>();
        game.canvasScaler = scaler;
        game.darkBackground = UiBuild.Backdrop(dialogObject, 0);
        game.darkBackgroundAlpha = 0.55f;

        UiBuild.Rect(dialogObject, "Cabinet Trim", new Vector3(0, -10, 0), 916, 676, CabinetTrim, 1);
        UiBuild.Rect(dialogObject, "Cabinet", new Vector3(0, -10, 0), 900, 660, Cabinet, 2);
        UiBuild.Rect(dialogObject, "Side Panel", new Vector3(310, -30, 0), 250, 560, UiBuild.Cream, 3);

        // The sign: ready to play, or the time to the next free game.
        var sign = UiBuild.Rect(dialogObject, "Sign", new Vector3(-130, 290, 0), 580, 52, UiBuild.Cream, 3);
        var signIcon = UiBuild.Rect(sign, "Icon", new Vector3(-260, 0, 0), 40, 40, UiBuild.Orange, 4);
        GameIcons.Apply(signIcon, GameIcons.Claw);
        game.readyToPlayText = Centered(UiBuild.Label(sign, "readyToPlayText", Vector3.Zero, 460, 44, 30, "", 5, CabinetTrim));
        game.freeGameText = Centered(UiBuild.Label(sign, "freeGameText", new Vector3(-80, 0, 0), 240, 44, 26, "", 5, CabinetTrim));
        game.timerText = Centered(UiBuild.Label(sign, "timerText", new Vector3(110, 0, 0), 200, 44, 26, "", 5, UiBuild.Brown));

        // The diamonds the player holds; a tap leads to the diamond shop.
        var diamonds = UiBuild.Button(dialogObject, "diamondBarButton", new Vector3(310, 290, 0), 200, 52, DiamondBlue, "", 4, out var diamondLabel);
        UiCollider.Ensure(diamonds.gameObject);
        var diamondIcon = UiBuild.Rect(diamonds, "Icon", new Vector3(-68, 0, 0), 40, 40, UiBuild.Cream, 6);
        GameIcons.Apply(diamondIcon, GameIcons.Diamond);
        diamondLabel.transform.localPosition = new Vector3(18, 0, 0);
        diamondLabel.fontSize = 26;
        game.userDiamondCount = diamondLabel;
        game.diamondBarButton = diamonds;

        // The glass box: prizes lie between its walls on its floor.
        var glassCentre = new Vector3(-130, 20, 0);
        UiBuild.Rect(dialogObject, "Glass Frame", glassCentre, 596, 456, SteelDark, 3);
        UiBuild.Rect(dialogObject, "Glass", glassCentre, 580, 440, Glass, 4);
        var container = UiBuild.Child<UiWidget>(dialogObject, "Rewards", glassCentre);
        container.depth = 5;
        game.rewardsContainer = container.transform;
        foreach (var (x, w) in new[] { (-210f, 34), (-150f, 14), (120f, 26) })
            UiBuild.Rect(dialogObject, "Sheen", glassCentre + new Vector3(x, 0, 0), w, 436, Sheen, 20);
        var machine = UiBuild.Child<UiWidget>(dialogObject, "Machine", glassCentre);
        Wall(machine, "Floor", new Vector3(0, -222, 0), new Vector2(580, 24), FloorColor);
        Wall(machine, "Wall L", new Vector3(-300, 0, 0), new Vector2(20, 470), SteelDark);
        Wall(machine, "Wall R", new Vector3(300, 0, 0), new Vector2(20, 470), SteelDark);
        game.spawnPositionL = UiBuild.Child<UiWidget>(machine, "spawnPositionL", new Vector3(-190, 170, 0)).transform;
        game.spawnPositionR = UiBuild.Child<UiWidget>(machine, "spawnPositionR", new Vector3(190, 170, 0)).transform;

        var claw = BuildClaw(machine);
        game.clawController = claw;

        // The controls under the glass.
        var left = MoveButton(dialogObject, "clawMoveButtonL", new Vector3(-340, -268, 0), "<");
        var right = MoveButton(dialogObject, "clawMoveButtonR", new Vector3(80, -268, 0), ">");
        claw.clawMoveButtonL = left;
        claw.clawMoveButtonR = right;
        var pull = UiBuild.Button(dialogObject, "pullButton", new Vector3(-130, -268, 0), 180, 70, UiBuild.Green, "", 4, out var pullLabel);
        UiCollider.Ensure(pull.gameObject);
        var pullIcon = UiBuild.Rect(pull, "Icon", new Vector3(-50, 0, 0), 46, 46, UiBuild.Cream, 6);
        GameIcons.Apply(pullIcon, GameIcons.Claw);
        pullLabel.transform.localPosition = new Vector3(22, 0, 0);
        pullLabel.fontSize = 28;
        game.pullFreeText = pullLabel;
        claw.pullButton = pull;

        // Three shelves of two info items each.
        for (int i = 0; i < 3; i++)
        {
            var shelfY = 150 - i * 132;
            UiBuild.Rect(dialogObject, "Shelf Board", new Vector3(310, shelfY - 6, 0), 236, 12, UiBuild.Brown, 4);
            var shelf = UiBuild.Child<UiWidget>(dialogObject, "Shelf " + (i + 1), new Vector3(310, shelfY + 52, 0));
            shelf.depth = 6;
            game.shelfList.Add(shelf.gameObject);
        }
        game.rewardInfoItem = BuildInfoItem(dialogObject);

        var shuffle = UiBuild.Button(dialogObject, "shuffleButton", new Vector3(310, -215, 0), 220, 60, DiamondBlue, "", 4, out var priceLabel);
        UiCollider.Ensure(shuffle.gameObject);
        var shuffleIcon = UiBuild.Rect(shuffle, "Icon", new Vector3(30, 0, 0), 36, 36, UiBuild.Cream, 6);
        GameIcons.Apply(shuffleIcon, GameIcons.Diamond);
        var shuffleArt = UiBuild.Rect(shuffle, "Heap", new Vector3(-60, 0, 0), 44, 44, UiBuild.Cream, 6);
        GameIcons.Apply(shuffleArt, GameIcons.Pack);
        priceLabel.transform.localPosition = new Vector3(-6, 0, 0);
        priceLabel.SetDimensions(60, 44);
        priceLabel.fontSize = 28;
        game.shufflePriceText = priceLabel;
        game.shuffleButton = shuffle;

        var close = UiBuild.Button(dialogObject, "closeButton", new Vector3(310, -288, 0), 170, 52, UiBuild.Brown, StringsConstants.back, 4, out _);
        UiCollider.Ensure(close.gameObject);
        game.closeButton = close;

        BuildPrizes(dialogObject, game);
        ClawWinningsContent.Build(dialogObject, game);
        // Left active: the copy wakes its controller at once, and the home scene then puts the whole machine away.
    }

    private static UiLabel Centered(UiLabel label)
    {
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static void Wall(Component parent, string name, Vector3 position, Vector2 size, Vector4 color)
    {
        var wall = UiBuild.Rect(parent, name, position, (int)size.X, (int)size.Y, color, 7);
        wall.gameObject.AddComponent<BoxCollider2D>().size = size;
    }

    private static UiEventTrigger MoveButton(Component parent, string name, Vector3 position, string arrow)
    {
        var face = UiBuild.Rect(parent, name, position, 110, 70, UiBuild.Orange, 4);
        Centered(UiBuild.Label(face, "Label", Vector3.Zero, 100, 60, 40, arrow, 5, UiColors.White));
        UiCollider.Ensure(face.gameObject);
        return face.gameObject.AddComponent<UiEventTrigger>();
    }

    private static ClawController BuildClaw(Component machine)
    {
        UiBuild.Rect(machine, "Rail", new Vector3(0, 206, 0), 560, 12, SteelDark, 9);
        var head = UiBuild.Rect(machine, "Claw", new Vector3(0, 150, 0), 70, 26, Steel, 10);
        var claw = head.gameObject.AddComponent<ClawController>();
        claw.xMinValue = -240;
        claw.xMaxValue = 240;
        claw.lowestPositionY = -150;
        claw.holdSize = new Vector2(96, 130);
        claw.cable = UiBuild.Rect(machine, "Cable", new Vector3(0, 178, 0), 6, 56, SteelDark, 9);
        claw.railY = 206;
        UiBuild.Rect(head, "Cap", new Vector3(0, 16, 0), 30, 12, SteelDark, 11);
        var trigger = head.gameObject.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = new Vector2(44, 12);
        trigger.offset = new Vector2(0, -70);
        claw.clawTrigger = trigger;
        claw.clawArmL = Arm(head, "clawArmL", -30);
        claw.clawArmR = Arm(head, "clawArmR", 30);
        var inside = UiBuild.Child<UiWidget>(head, "clawInside", Vector3.Zero);
        inside.gameObject.tag = Reward.CLAW_INSIDE;
        var polygon = inside.gameObject.AddComponent<PolygonCollider2D>();
        polygon.isTrigger = true;
        polygon.points = [new(-44, -14), new(44, -14), new(34, -126), new(-34, -126)];
        polygon.enabled = false;
        claw.clawInside = polygon;
        return claw;
    }

    private static GameObject Arm(Component head, string name, float x)
    {
        var pivot = UiBuild.Child<UiWidget>(head, name, new Vector3(x, -8, 0));
        UiBuild.Rect(pivot, "Arm", new Vector3(0, -28, 0), 10, 58, SteelDark, 12);
        UiBuild.Rect(pivot, "Tip", new Vector3(-MathF.Sign(x) * 7, -56, 0), 18, 8, SteelDark, 12);
        return pivot.gameObject;
    }

    private static GameObject BuildInfoItem(Component dialog)
    {
        var item = UiBuild.Rect(dialog, "rewardInfoItem", Vector3.Zero, 108, 100, UiBuild.Cream, 7);
        var info = item.gameObject.AddComponent<RewardInfoItemMiniGame>();
        var frame = UiBuild.Rect(item, "Frame", Vector3.Zero, 112, 104, UiBuild.Brown, 6);
        frame.depth = 6;
        info.rewardImg = UiBuild.Rect(item, "rewardImg", new Vector3(0, 16, 0), 56, 56, UiBuild.Cream, 8);
        info.rewardLabel = UiBuild.Rect(item, "rewardLabel", new Vector3(0, -32, 0), 104, 30, UiBuild.Orange, 8);
        info.rewardAmountText = Centered(UiBuild.Label(info.rewardLabel, "rewardAmountText", Vector3.Zero, 100, 28, 20, "", 9, UiColors.White));
        info.button = item.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(item.gameObject);
        var bubble = UiBuild.Rect(item, "infoBubble", new Vector3(0, 96, 0), 250, 74, UiColors.White, 40);
        UiBuild.Rect(bubble, "Tail", new Vector3(0, -40, 0), 16, 10, UiColors.White, 40);
        var bubbleText = Centered(UiBuild.Label(bubble, "Text", Vector3.Zero, 236, 66, 18, "", 41, UiBuild.Brown));
        info.infoBubble = bubble.gameObject.AddComponent<InfoBubble>();
        info.infoBubble.text = bubbleText;
        bubble.gameObject.SetActive(false);
        item.gameObject.SetActive(false);
        return item.gameObject;
    }

    private static void BuildPrizes(Component dialog, GameController game)
    {
        var holder = UiBuild.Child<UiWidget>(dialog, "Prize Templates", Vector3.Zero);
        var entries = new List<GameController.MultiDimensionalArray>();
        foreach (var gameType in new[] { GameController.GAME_TYPE_FREE, GameController.GAME_TYPE_PAID })
            foreach (var type in Types)
            {
                var (box, lid, icon) = Look(type);
                entries.Add(new GameController.MultiDimensionalArray
                {
                    rewardType = type,
                    gameType = gameType,
                    icon = icon,
                    color = lid,
                    rewardPrefab = Prize(holder, type, box, lid, icon),
                });
            }
        game.Rewards = entries.ToArray();
        holder.gameObject.SetActive(false);
    }

    private static (Vector4 Box, Vector4 Lid, string Icon) Look(string type)
    {
        if (Looks.TryGetValue(type, out var look)) return look;
        int rarity = Math.Clamp(ClawMachineData.RewardData.Rarities(type), 1, CardColours.Length);
        return (UiBuild.Cream, CardColours[rarity - 1], GameIcons.DogCard);
    }

    private static GameObject Prize(Component holder, string type, Vector4 box, Vector4 lid, string icon)
    {
        var prize = UiBuild.Rect(holder, type, Vector3.Zero, PrizeSize, PrizeSize, box, 5);
        UiBuild.Rect(prize, "Lid", new Vector3(0, 20, 0), PrizeSize + 4, 14, lid, 6);
        var picture = UiBuild.Rect(prize, "Icon", new Vector3(0, -4, 0), 34, 34, UiBuild.Cream, 6);
        GameIcons.Apply(picture, icon);
        if (type.StartsWith(ClawMachineData.RewardData.TYPE_DOG_CARD_, StringComparison.Ordinal))
        {
            int stars = ClawMachineData.RewardData.Rarities(type);
            for (int s = 0; s < stars; s++)
            {
                var star = UiBuild.Rect(prize, "Star", new Vector3((s - (stars - 1) / 2f) * 10, -22, 0), 10, 10, lid, 7);
                GameIcons.Apply(star, GameIcons.Star);
            }
        }
        var body = prize.gameObject.AddComponent<Rigidbody2D>();
        body.gravityScale = GravityScale;
        body.friction = 0.12f;
        body.drag = 0.4f;
        prize.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(PrizeSize, PrizeSize);
        prize.gameObject.AddComponent<Reward>();
        return prize.gameObject;
    }
}
