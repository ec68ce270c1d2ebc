using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;
using LuckyWheel;
using UI;

namespace manager;

/// <summary>
/// "Prefabs/Lucky Wheel": a wooden board with the eight-sector wheel on its hub, a pointer above it in each state,
/// the reward header, the spin button, the congratulation banner and its confetti. A sector's face lies along the
/// piece's left, so that the sector at its stop angle stands under the pointer at the top.
/// </summary>
public static class LuckyWheelContent
{
    public const string Resource = "Prefabs/Lucky Wheel";

    public const float WheelDisappearSeconds = 0.4f;
    public const float WheelOccurSeconds = 0.4f;
    public const float CongratulationsSeconds = 1.2f;
    public const float CongratulationsDisappearSeconds = 0.3f;
    public const float StopperPlaySeconds = 0.15f;

    /// <summary>Where the wheel's frame sits and its size: the wheel in both states clears the header and the sign.</summary>
    public const float WheelFrameY = -20f;
    public const float WheelScale = 0.8f;

    /// <summary>How far a sector's face sits from the hub.</summary>
    public const int SectorRadius = 150;

    private static readonly Vector4 Board = new(0.55f, 0.3f, 0.62f, 1f);
    private static readonly Vector4 BoardTrim = new(0.33f, 0.16f, 0.4f, 1f);
    private static readonly Vector4 Rim = new(0.98f, 0.78f, 0.25f, 1f);
    private static readonly Vector4 Hub = new(0.85f, 0.35f, 0.3f, 1f);
    private static readonly Vector4 Pointer = new(0.9f, 0.2f, 0.25f, 1f);
    private static readonly Vector4 Resting = new(0.62f, 0.6f, 0.66f, 1f);

    private static AnimatorController? wheelController, congratulationsController, stopperController;

    public static void Register()
    {
        if (!Resources.Exists(Resource)) Resources.RegisterTemplate(Resource, Build);
    }

    /// <summary>The wheel's: hidden, shown ("isOccur"), and "wheelDissapeear" while "isDisappar" holds.</summary>
    public static AnimatorController WheelController => wheelController ??= BuildWheelController();

    public static AnimatorController CongratulationsController => congratulationsController ??= BuildCongratulationsController();

    public static AnimatorController StopperController => stopperController ??= BuildStopperController();

    private static AnimatorController BuildWheelController()
    {
        var controller = new AnimatorController("lucky-wheel-controller");
        controller.AddBool(GameController.IS_DISAPPEAR);
        controller.AddBool(GameController.IS_OCCUR);
        var layer = controller.AddLayer("Base");
        layer.defaultState = "wheelIdle";
        layer.AddState("wheelIdle", 1f, true).AddTransition(GameController.WHEEL_DISAPPEAR).When(AnimatorConditionMode.If, GameController.IS_DISAPPEAR);
        layer.AddState(GameController.WHEEL_DISAPPEAR, WheelDisappearSeconds, false).AddTransition("wheelOccur").When(AnimatorConditionMode.If, GameController.IS_OCCUR);
        layer.AddState("wheelOccur", WheelOccurSeconds, false).AddTransition("wheelIdle", 0f, hasExitTime: true, exitTime: 1f);
        return controller;
    }

    private static AnimatorController BuildCongratulationsController()
    {
        var controller = new AnimatorController("lucky-wheel-congratulations");
        var layer = controller.AddLayer("Base");
        layer.defaultState = "Congratulations";
        layer.AddState("Congratulations", CongratulationsSeconds, false);
        layer.AddState(GameController.CONGRADULATIONS_DISAPPEAR, CongratulationsDisappearSeconds, false);
        return controller;
    }

    private static AnimatorController BuildStopperController()
    {
        var controller = new AnimatorController("lucky-wheel-stopper");
        controller.AddBool(Stopper.IS_PLAY);
        var layer = controller.AddLayer("Base");
        layer.defaultState = "stopperIdle";
        layer.AddState("stopperIdle", 1f, true).AddTransition("stopperTick").When(AnimatorConditionMode.If, Stopper.IS_PLAY);
        layer.AddState("stopperTick", StopperPlaySeconds, false).AddTransition("stopperIdle").When(AnimatorConditionMode.IfNot, Stopper.IS_PLAY);
        return controller;
    }

    private static void Build(GameObject root)
    {
        var ui = root.AddComponent<UiRoot>();
        ui.manualHeight = 720;
        ui.manualWidth = 1280;
        var panel = root.AddComponent<UiPanel>();
        panel.depth = 120;

        var dialogObject = UiBuild.Child<UiWidget>(ui, "Lucky Wheel Dialog", Vector3.Zero);
        var game = dialogObject.gameObject.AddComponent<GameController>();
        game.darkBackground = UiBuild.Backdrop(dialogObject, 0);
        game.darkBackgroundAlpha = 0.55f;

        UiBuild.Rect(dialogObject, "Board Trim", new Vector3(0, -10, 0), 636, 676, BoardTrim, 1);
        UiBuild.Rect(dialogObject, "Board", new Vector3(0, -10, 0), 620, 660, Board, 2);

        // The header: the reward under the pointer, its icon and amount.
        var header = UiBuild.Rect(dialogObject, "Header", new Vector3(0, 290, 0), 300, 56, UiBuild.Cream, 3);
        game.coinIcon = HeaderIcon(header, "coinIcon", GameIcons.Coin);
        game.boneIcon = HeaderIcon(header, "boneIcon", GameIcons.Bone);
        game.foodIcon = HeaderIcon(header, "foodIcon", GameIcons.Food);
        game.diamondIcon = HeaderIcon(header, "diamondIcon", GameIcons.Diamond);
        game.rewardTextHeader = Centered(UiBuild.Label(header, "rewardTextHeader", new Vector3(30, 0, 0), 200, 48, 32, "", 5, BoardTrim));
        game.scaleNumberText = Centered(UiBuild.Label(dialogObject, "scaleNumberText", new Vector3(250, 290, 0), 90, 30, 22, "", 4, Rim));
        game.scaleText = Centered(UiBuild.Label(dialogObject, "scaleText", new Vector3(250, 266, 0), 90, 24, 18, "", 4, UiBuild.Cream));
        game.scaleNumberText.gameObject.SetActive(false);
        game.scaleText.gameObject.SetActive(false);

        // The wheel: rim, the turning part with its pieces, the hub.
        // The wheel rises by its waiting height while the countdown runs: its frame sits low enough for that.
        var frame = UiBuild.Child<UiWidget>(dialogObject, "Wheel Frame", new Vector3(0, WheelFrameY, 0));
        frame.transform.localScale = new Vector3(WheelScale, WheelScale, 1);
        var wheel = UiBuild.Child<UiWidget>(frame, "Wheel", Vector3.Zero);
        game.wheel = wheel.gameObject;
        var wheelAnimator = wheel.gameObject.AddComponent<Animator>();
        wheelAnimator.runtimeAnimatorController = WheelController;
        wheelAnimator.enabled = false;
        Scale(wheel.gameObject, (GameController.WHEEL_DISAPPEAR, 1f, 0f), ("wheelOccur", 0f, 1f));
        var rimShape = UiBuild.Rect(wheel, "Rim", Vector3.Zero, 440, 440, Rim, 3);
        GameIcons.Apply(rimShape, GameIcons.Wheel, keepColor: true);
        var turning = UiBuild.Child<UiWidget>(wheel, "wheelParent", Vector3.Zero);
        turning.depth = 4;
        game.wheelParent = turning.gameObject;
        game.piecePrefab = BuildPiece(wheel);
        var hub = UiBuild.Rect(wheel, "Hub", Vector3.Zero, 70, 70, Hub, 12);
        GameIcons.Apply(hub, GameIcons.Wheel, keepColor: true);

        game.freeStopper = BuildStopper(wheel, "freeStopper");
        game.paidStopper = BuildStopper(wheel, "paidStopper");
        game.freeGameObjects.Add(game.freeStopper);
        game.paidGameObjects.Add(game.paidStopper);

        // Ready to play, or the time to the next free spin.
        var sign = UiBuild.Rect(dialogObject, "Sign", new Vector3(0, -228, 0), 420, 44, UiBuild.Cream, 3);
        game.readyToPlayText = Centered(UiBuild.Label(sign, "readyToPlayText", Vector3.Zero, 400, 40, 28, "", 5, BoardTrim));
        game.freeGameText = Centered(UiBuild.Label(sign, "freeGameText", new Vector3(-70, 0, 0), 220, 40, 24, "", 5, BoardTrim));
        game.timerText = Centered(UiBuild.Label(sign, "timerText", new Vector3(120, 0, 0), 160, 40, 24, "", 5, UiBuild.Brown));

        var turn = UiBuild.Button(dialogObject, "turnButton", new Vector3(0, -290, 0), 200, 64, UiBuild.Green, "", 4, out var turnLabel);
        UiCollider.Ensure(turn.gameObject);
        // While the countdown runs the button rests, greyed, with a padlock.
        var resting = UiBuild.Rect(turn, "Resting", Vector3.Zero, 200, 64, Resting, 7);
        var padlock = UiBuild.Rect(resting, "Padlock", Vector3.Zero, 40, 40, UiBuild.Cream, 8);
        GameIcons.Apply(padlock, GameIcons.Padlock);
        game.paidGameObjects.Add(resting.gameObject);
        game.turnButton = turn;
        game.spinText = Centered(turnLabel);
        game.spinText.fontSize = 34;
        game.spinButtonText = turnLabel.gameObject;

        var close = UiBuild.Button(dialogObject, "closeButton", new Vector3(280, 290, 0), 56, 56, UiBuild.Brown, "X", 6, out _);
        UiCollider.Ensure(close.gameObject);
        game.closeButton = close;

        // The congratulation banner over the wheel, and its confetti.
        var banner = UiBuild.Rect(dialogObject, "congratulations", new Vector3(0, 40, 0), 460, 90, Rim, 20);
        UiBuild.Rect(banner, "Ribbon", Vector3.Zero, 440, 70, Hub, 21);
        Centered(UiBuild.Label(banner, "Text", Vector3.Zero, 420, 60, 40, StringsConstants.congratulations, 22, UiBuild.Cream));
        banner.gameObject.AddComponent<Animator>().runtimeAnimatorController = CongratulationsController;
        Scale(banner.gameObject, ("Congratulations", 0.4f, 1f), (GameController.CONGRADULATIONS_DISAPPEAR, 1f, 0f));
        game.congratulations = banner.gameObject;
        game.popupPanel = UiBuild.Child<UiWidget>(dialogObject, "popupPanel", Vector3.Zero).gameObject;
        game.confetiEffect = Confetti(dialogObject.gameObject);
        game.confettiPieces = UiBuild.Child<UiWidget>(dialogObject, "confettiPieces", new Vector3(0, 40, 0)).gameObject.AddComponent<UiConfetti>();
    }

    private static void Scale(GameObject target, params (string State, float From, float To)[] states)
    {
        var scale = target.AddComponent<StateScale>();
        foreach (var (state, from, to) in states) scale.states[state] = (from, to);
    }

    private static GameObject HeaderIcon(Component parent, string name, string icon)
    {
        var sprite = UiBuild.Rect(parent, name, new Vector3(-100, 0, 0), 40, 40, UiBuild.Cream, 5);
        GameIcons.Apply(sprite, icon);
        sprite.gameObject.SetActive(false);
        return sprite.gameObject;
    }

    /// <summary>One sector: a coloured face on the piece's left, the reward's icon and amount, and its collider.</summary>
    private static GameObject BuildPiece(Component parent)
    {
        var piece = UiBuild.Child<UiWidget>(parent, "Piece", Vector3.Zero);
        var component = piece.gameObject.AddComponent<PieceObject>();
        var face = UiBuild.Rect(piece, "backgroundImage", new Vector3(-SectorRadius, 0, 0), 120, 150, UiBuild.Cream, 5);
        component.backgroundImage = face;
        // Upright to the reader when the piece is under the pointer.
        component.coinIcon = PieceIcon(piece, "coinIcon", GameIcons.Coin);
        component.foodIcon = PieceIcon(piece, "foodIcon", GameIcons.Food);
        component.diamondIcon = PieceIcon(piece, "diamondIcon", GameIcons.Diamond);
        component.boneIcon = PieceIcon(piece, "boneIcon", GameIcons.Bone);
        var amount = Centered(UiBuild.Label(piece, "rewardAmount", new Vector3(-SectorRadius + 40, 0, 0), 110, 30, 24, "", 7, UiBuild.Brown));
        amount.transform.localEulerAngles = new Vector3(0, 0, -90);
        component.rewardAmount = amount;
        var collider = UiBuild.Child<UiWidget>(piece, "Collider", new Vector3(-SectorRadius - 50, 0, 0));
        collider.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(16, 60);
        piece.gameObject.SetActive(false);
        return piece.gameObject;
    }

    private static GameObject PieceIcon(Component parent, string name, string icon)
    {
        var sprite = UiBuild.Rect(parent, name, new Vector3(-SectorRadius - 30, 0, 0), 52, 52, UiBuild.Cream, 6);
        GameIcons.Apply(sprite, icon);
        sprite.transform.localEulerAngles = new Vector3(0, 0, -90);
        sprite.gameObject.SetActive(false);
        return sprite.gameObject;
    }

    /// <summary>The pointer at the top of the wheel: its trigger meets the pieces' colliders as they pass.</summary>
    private static GameObject BuildStopper(Component parent, string name)
    {
        var stopper = UiBuild.Child<UiWidget>(parent, name, new Vector3(0, 224, 0));
        stopper.depth = 14;
        UiBuild.Rect(stopper, "Pin", new Vector3(0, 14, 0), 34, 34, Rim, 14);
        UiBuild.Rect(stopper, "Tip", new Vector3(0, -8, 0), 16, 40, Pointer, 15);
        var trigger = stopper.gameObject.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = new Vector2(20, 40);
        var body = stopper.gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        stopper.gameObject.AddComponent<Animator>().runtimeAnimatorController = StopperController;
        stopper.gameObject.AddComponent<Stopper>();
        Scale(stopper.gameObject, ("stopperTick", 1.2f, 1f));
        return stopper.gameObject;
    }

    private static ParticleSystem Confetti(GameObject parent)
    {
        var go = new GameObject("confetiEffect");
        go.transform.SetParent(parent.transform, false);
        var system = go.AddComponent<ParticleSystem>();
        system.startColor = new Color(0.98f, 0.78f, 0.25f, 1f);
        system.startSize = 0.05f;
        system.startLifetime = 1.2f;
        system.startSpeed = 0.5f;
        system.loop = false;
        system.playOnAwake = false;
        return system;
    }

    private static UiLabel Centered(UiLabel label)
    {
        label.alignment = TextAlignment.Center;
        return label;
    }
}
