using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The guide who rises from the bottom of the screen with a speech bubble typing the sub-step's text. Shown and
/// hidden by the tutorial itself, never through the dialog queue; the end of its closing slide moves the tutorial on.
/// </summary>
public class TutorialBubble : Dialog
{
    public const string DOG_NAME = "#DOG_NAME";
    public const string DOG_TITLE = "#DOG_TITLE";
    public const string ITEM_TITLE = "#ITEM_NAME";
    public const string FREE_SPEEDUP_BUTTON_NAME = "#FREE_SPEEDUP_BUTTON_NAME";
    public const float CHARS_PER_SECOND = 40f;
    public const float IPAD_ASPECT_RATIO_BUBBLE_COEF = 90f;
    public const float IPAD_ASPECT_RATIO_CHARACTER_COEF = 120f;
    public const float CHARACTER_SCALE_COEF = 0.9f;
    public const float IPAD_CHARACTER_SCALE_COEF = 0.8f;
    public const float IPAD_CHARACTER_POS_COEF = 20f;
    public const float IPAD_BUBBLE_POS_COEF = 10f;
    public const float IPAD_LABLE_SCALE_COEF = 0.8f;
    public const int NO_GUIDE = 2;
    public const float CHARACTER_POSY_COEF = 390f;
    public const float BUBBLE_POSY_COEF = 500f;

    private const float RISE_SECONDS = 0.5f;
    private const float SINK_SECONDS = 0.2f;
    private const float RETRY_SECONDS = 0.1f;
    private const float WIDE_BUBBLE_COEF = 30f;
    private const float WIDE_CHARACTER_COEF = 30f;
    private const float EDGE_MARGIN = 12f;

    public UiLabel? emptyLabel;
    public GameObject? character;
    public GameObject? bubble;
    public UiButton? moreButton;
    public TutorialSubStep.TutorialSubStepData? subStepData;
    public Vector2 characterSize;
    public Vector2 bubbleSize;
    public UiLabel? tutorialTextLabel;
    public float tweenCharacterY, tweenBubbleY;
    public float closingTweenCharacterY, closingTweenBubbleY;
    public float previousCharacterPosition = float.NaN;
    public string tutorialStepText = "";
    public bool isShowing;
    public TutorialSubStep.TutorialSubStepData? newSubStepData;
    public bool isTweening;
    public float iPadAspectRation = 1.52f;
    public float aspectRatioBubbleCoef = WIDE_BUBBLE_COEF, aspectRatioCharacterCoef = WIDE_CHARACTER_COEF;
    public float safeAreaYoffset = 1f;
    public bool guideClosed = true;
    public float characterScale = CHARACTER_SCALE_COEF;
    public float characterPosCoef, bubblePosCoef;
    public readonly List<Action> closeAction = new();

    /// <summary>Set when the bubble is on a tall screen (narrower than <see cref="iPadAspectRation"/>).</summary>
    public bool isTallScreen { get; private set; }

    private Tween? characterTween, bubbleTween, retry;
    private bool created;

    public override bool IsTutorialBubble => true;

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Awake() => Create();

    /// <summary>Measures the guide and the bubble once and puts the tween receiver on the bubble.</summary>
    private void Create()
    {
        if (created || character is null || bubble is null) return;
        created = true;
        if (character?.GetComponent<UiWidget>() is { } guide) characterSize = new Vector2(guide.width, guide.height);
        if (bubble?.GetComponent<UiWidget>() is { } sprite) bubbleSize = new Vector2(sprite.width, sprite.height);
        if (bubble is not null && bubble.GetComponent<TutorialBubbleTweening>() is null)
            bubble.AddComponent<TutorialBubbleTweening>().tutorialBubbleDialog = this;
        if (GameScene.instance is { } scene)
        {
            scene.AdjustForScreenSafeArea(scene.CheckIfOrientationIsLeft());
            if (Screen.height > 0) safeAreaYoffset = scene.safeArea.y / Screen.height + 1f;
        }
    }

    /// <summary>Shows the sub-step's text; waits while the bubble is busy or the interface is not laid out yet.</summary>
    public void Init(TutorialSubStep.TutorialSubStepData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Create();
        character?.SetActive(true);
        ChooseScreenClass();

        if (isTweening || GameScene.instance is not { uiRepositionCompleted: true })
        {
            newSubStepData = data;
            retry?.Kill();
            retry = Tweens.DelayedCall(RETRY_SECONDS, InitWhenReady);
            return;
        }

        characterTween?.Kill();
        bubbleTween?.Kill();
        subStepData = data;
        if (character?.GetComponent<UiWidget>() is { } guideWidget) guideWidget.enabled = data.characterId != NO_GUIDE;

        tutorialStepText = FillText(data.text, TutorialManager.instance);
        if (tutorialTextLabel is not null) tutorialTextLabel.text = tutorialStepText;
        TypeText(tutorialStepText);

        var guide = character?.transform;
        if (guide is not null) guide.localScale = new Vector3(characterScale, characterScale, 1f);
        float xMax = GameScene.instance is { } scene ? scene.safeArea.x + scene.safeArea.width : 0f;
        if (guide is not null && data.charPosition.X != previousCharacterPosition)
        {
            if ((TutorialManager.instance?.currentStepIndex ?? 0) != 0) GuideHide(true);
            float x = GuideX(data.charPosition.X, xMax);
            guide.localPosition = new Vector3(x - aspectRatioCharacterCoef, data.charPosition.Y - characterPosCoef, 0f);
            tweenCharacterY = guide.localPosition.Y * safeAreaYoffset;
            previousCharacterPosition = data.charPosition.X;
        }

        data.bubblePosition -= new Vector2(bubblePosCoef, bubblePosCoef);
        var bubbleTransform = bubble?.transform;
        if (bubbleTransform is not null)
        {
            bubbleTransform.localPosition = new Vector3(data.bubblePosition.X, data.bubblePosition.Y, 0f);
            tweenBubbleY = bubbleTransform.localPosition.Y * safeAreaYoffset;
        }

        var bubbleSprite = bubble?.GetComponent<UiSprite>();
        if (bubbleSprite is not null) bubbleSprite.flip = Flip.Nothing;
        if (data.fingerId < 0)
        {
            if (guide is not null) guide.localScale = new Vector3(-characterScale, characterScale, 1f);
            if (bubbleSprite is not null) bubbleSprite.flip = Flip.Horizontally;
        }

        if (guideClosed && guide is not null)
        {
            float hiddenY = safeAreaYoffset * (-characterSize.Y / 2f - CHARACTER_POSY_COEF) - characterPosCoef;
            guide.localPosition = new Vector3(guide.localPosition.X, hiddenY, 0f);
            closingTweenCharacterY = safeAreaYoffset * hiddenY;
        }

        if (bubbleTransform is not null)
        {
            float bx = data.bubblePosition.X - aspectRatioBubbleCoef;
            if (xMax != 0f) bx = MathF.Min(xMax / 2f - characterSize.X / 2f - aspectRatioBubbleCoef, bx);
            float hiddenY = safeAreaYoffset * (-bubbleSize.Y / 2f - BUBBLE_POSY_COEF);
            bubbleTransform.localPosition = new Vector3(BesideTheGuide(bx + bubblePosCoef, xMax, data.characterId != NO_GUIDE), hiddenY, 0f);
            closingTweenBubbleY = hiddenY * safeAreaYoffset;
        }

        moreButton?.gameObject.SetActive(data.completeEventName == InputController.TOUCH_ANYWHERE_EVENT);
        Show();

        if (closeAction.Count > 0)
        {
            foreach (var a in closeAction.ToArray()) a();
            closeAction.Remove(CloseWithTween);
        }
    }

    public void InitWhenReady()
    {
        if (IsDestroyed || newSubStepData is not { } waiting) return;
        Init(waiting);
    }

    private void ChooseScreenClass()
    {
        float aspect = GameScene.MainCamera?.aspect ?? (Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f);
        isTallScreen = aspect < iPadAspectRation;
        if (isTallScreen)
        {
            characterScale = IPAD_CHARACTER_SCALE_COEF;
            aspectRatioBubbleCoef = IPAD_ASPECT_RATIO_BUBBLE_COEF;
            aspectRatioCharacterCoef = IPAD_ASPECT_RATIO_CHARACTER_COEF;
            foreach (var label in new[] { emptyLabel, tutorialTextLabel })
                if (label is not null) label.transform.localScale = new Vector3(IPAD_LABLE_SCALE_COEF, IPAD_LABLE_SCALE_COEF, 1f);
            characterPosCoef = IPAD_CHARACTER_POS_COEF;
            bubblePosCoef = IPAD_BUBBLE_POS_COEF;
        }
        else
        {
            aspectRatioBubbleCoef = WIDE_BUBBLE_COEF;
            aspectRatioCharacterCoef = WIDE_CHARACTER_COEF;
            bubblePosCoef = 0f;
            characterScale = CHARACTER_SCALE_COEF;
            characterPosCoef = 0f;
        }
    }

    /// <summary>
    /// The bubble's x moved off the guide (our guide is a whole card, which the text must not cover) and kept inside
    /// the screen; on a screen too narrow for both, the bubble stays inside and covers the guide's edge.
    /// </summary>
    private float BesideTheGuide(float x, float xMax, bool guideShown)
    {
        float half = bubbleSize.X / 2f;
        if (guideShown && character is not null)
        {
            float guideX = character.transform.localPosition.X, guideHalf = characterSize.X * characterScale / 2f;
            x = guideX <= x ? MathF.Max(x, guideX + guideHalf + half + EDGE_MARGIN) : MathF.Min(x, guideX - guideHalf - half - EDGE_MARGIN);
        }
        if (xMax == 0f) return x;
        float edge = xMax / 2f - half - EDGE_MARGIN;
        return Math.Clamp(x, -edge, edge);
    }

    /// <summary>The guide's x kept on the screen: right of the middle up to the limit, left at least as far as it.</summary>
    private float GuideX(float x, float xMax)
    {
        // Our guide is a card: the limit keeps all of it inside the screen.
        float limit = xMax / 2f - characterSize.X * characterScale / 2f - EDGE_MARGIN;
        if (x >= 0f)
        {
            if (xMax != 0f) x = MathF.Min(x, limit);
            return x;
        }
        aspectRatioCharacterCoef = -aspectRatioCharacterCoef;
        if (xMax == 0f) return x;
        return isTallScreen ? MathF.Max(x, -limit) : MathF.Min(x, -limit);
    }

    /// <summary>
    /// The text with its line breaks and placeholders filled. Names a player gave can hold brackets: they are
    /// escaped, so a name never reads as colour markup.
    /// </summary>
    public static string FillText(string? text, TutorialManager? manager)
    {
        string result = (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        if (manager is not null && EngineObject.IsAlive(manager.lastDogTutorialObject)
            && manager.lastDogTutorialObject!.GetComponent<DogAI>()?.dogData is { } dog)
            result = result.Replace(DOG_NAME, Markup.Escape(dog.name), StringComparison.Ordinal);
        result = result.Replace(DOG_TITLE, Markup.Escape(manager?.lastDogTitle), StringComparison.Ordinal);
        result = result.Replace(ITEM_TITLE, Markup.Escape(manager?.itemTitle), StringComparison.Ordinal);
        result = result.Replace(FREE_SPEEDUP_BUTTON_NAME, Markup.Escape(manager?.speedUpButtonName), StringComparison.Ordinal);
        return result;
    }

    private void TypeText(string text)
    {
        if (emptyLabel is null) return;
        if (emptyLabel.GetComponent<UiTypewriter>() is { } old) EngineObject.DestroyImmediate(old);
        emptyLabel.text = text;
        var typewriter = emptyLabel.gameObject.AddComponent<UiTypewriter>();
        typewriter.charsPerSecond = CHARS_PER_SECOND;
    }

    /// <summary>The typewriter on the label, while the text types.</summary>
    public UiTypewriter? Typewriter => emptyLabel?.GetComponent<UiTypewriter>();

    public override void Show()
    {
        isShowing = true;
        ClickSound();
        IsOpen = true;
        IsReady = false;
        gameObject.SetActive(true);
        // The home's input controller holds the back key and dialog taps while the bubble is up.
        if (InputController.GetInstance() is { } input && !input.dialogList.Contains(this)) input.dialogList.Add(this);
        DevelopmentLog.Write("dialog: open " + gameObject.name);
        Rise();
        EnableBgTween(true);
    }

    /// <summary>The rise: the guide when it is down (or at the very first sub-step), then the bubble.</summary>
    private void Rise()
    {
        var manager = TutorialManager.instance;
        bool first = manager is not null && manager.currentStepIndex == 0 && manager.GetCurrentStep()?.GetCurrentSubstep()?.subStepData?.id == 1;
        if ((first || guideClosed) && character is not null)
        {
            characterTween?.Kill();
            characterTween = character.transform.TweenLocalMoveY(tweenCharacterY, RISE_SECONDS).SetEase(Ease.Linear);
            guideClosed = false;
        }
        if (bubble is not null)
        {
            bubbleTween?.Kill();
            bubbleTween = bubble.transform.TweenLocalMoveY(tweenBubbleY, RISE_SECONDS).SetEase(Ease.Linear)
                .OnComplete(() => bubble.GetComponent<TutorialBubbleTweening>()?.OnTweenComplete());
            if (bubble.activeInHierarchy) isTweening = true;
        }
    }

    /// <summary>Closes the bubble now, or right after its next showing.</summary>
    public void Close()
    {
        if (isShowing) CloseWithTween();
        else closeAction.Add(CloseWithTween);
    }

    /// <summary>The sink; its end triggers "sub_step_end".</summary>
    public void CloseWithTween()
    {
        var manager = TutorialManager.instance;
        // The last words of the last step: the guide sinks too and the dialog goes. The running step is still the
        // current one here (its end comes after this sink), so the index points at the last step, not past it.
        if (manager is not null && manager.currentStepIndex >= manager.tutorialSteps.Count - 1 && subStepData?.nextSubStep is null && character is not null)
        {
            characterTween?.Kill();
            characterTween = character.transform.TweenLocalMoveY(closingTweenCharacterY, SINK_SECONDS).SetEase(Ease.Linear)
                .OnComplete(() => bubble?.GetComponent<TutorialBubbleTweening>()?.HideDialog());
        }
        if (bubble is null)
        {
            isShowing = false;
            isTweening = false;
            util.EventManager.TriggerEvent(TutorialManager_SubStepEnd);
            return;
        }
        if (bubble.activeInHierarchy) isTweening = true;
        bubbleTween?.Kill();
        bubbleTween = bubble.transform.TweenLocalMoveY(closingTweenBubbleY, SINK_SECONDS).SetEase(Ease.Linear)
            .OnComplete(() => bubble.GetComponent<TutorialBubbleTweening>()?.CloseTweenComplete());
    }

    internal const string TutorialManager_SubStepEnd = "sub_step_end";

    /// <summary>Slides the guide down and then hides the dialog.</summary>
    public void GuideHide(bool hide)
    {
        if (character is not null)
        {
            if (character.activeInHierarchy) isTweening = true;
            characterTween?.Kill();
            characterTween = character.transform.TweenLocalMoveY(closingTweenCharacterY, SINK_SECONDS).SetEase(Ease.Linear)
                .OnComplete(() => bubble?.GetComponent<TutorialBubbleTweening>()?.HideDialog());
        }
        guideClosed = hide;
    }

    public override void Hide()
    {
        base.Hide();
        moreButton?.gameObject.SetActive(false);
    }

    /// <summary>The bubble is never scaled by the dialog base.</summary>
    public void ScaleDialog()
    {
    }

    internal void MarkReady() => IsReady = true;

    protected override void OnDestroy()
    {
        retry?.Kill();
        characterTween?.Kill();
        bubbleTween?.Kill();
    }
}

/// <summary>Receives the ends of the bubble's slides.</summary>
public class TutorialBubbleTweening : Behaviour
{
    public TutorialBubble? tutorialBubbleDialog;

    protected override void Start() => tutorialBubbleDialog ??= transform.parent?.GetComponent<TutorialBubble>();

    /// <summary>The rise ended: the bubble is ready.</summary>
    public void OnTweenComplete()
    {
        if (tutorialBubbleDialog is { } d && EngineObject.IsAlive(d)) d.MarkReady();
    }

    /// <summary>The sink ended: the bubble is free and the tutorial moves on.</summary>
    public void CloseTweenComplete()
    {
        if (tutorialBubbleDialog is { } d && EngineObject.IsAlive(d))
        {
            d.isShowing = false;
            d.isTweening = false;
        }
        util.EventManager.TriggerEvent(TutorialBubble.TutorialManager_SubStepEnd);
    }

    public void HideDialog()
    {
        if (tutorialBubbleDialog is not { } d || !EngineObject.IsAlive(d)) return;
        d.isTweening = false;
        d.Hide();
    }
}
