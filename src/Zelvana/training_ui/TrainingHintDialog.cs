using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The trainer's speech panel. The tutorial view pages through a trick's illustrated tutorial; the message
/// view shows queued hint steps one touch at a time. The trainer slides in from the side, then the content
/// scales up; closing runs backwards. The two views sit on opposite sides, so the panel mirrors itself.
/// </summary>
public partial class TrainingHintDialog : SemiDialog
{
    public const string DialogName = "TrainingHintDialog";
    public const float CHARACTER_OBJECT_TWEEN_TIME = 0.5f;
    public const float SCALE_TWEEN_TIME = 0.1f;
    public const float SCALE_TWEEN_FACTOR = 0.5f;
    public const float INACTIVE_ARROW_ALPHA = 0.5f;
    public const float INACTIVE_PAW_ALPHA = 0.3f;

    public GameObject? characterObject;
    public UiWidget? characterObjectTexture;
    public UiWidget? containerAnchor;
    public List<UiWidget> widgetsToFlip = new();
    public GameObject? blackPixelObject;
    public GameObject? hintObject;
    public UiWidget? hintObjectAnchor;
    public UiTexture? hintImage;
    public UiLabel? hintMessageLabel;
    public UiButton? prevButton;
    public UiButton? nextButton;
    public UiGrid? pawGrid;
    public GameObject? pawPrefab;
    public GameObject? generalMessageObject;
    public UiWidget? generalMessageAnchor;
    public UiLabel? generalMessageLabel;

    private bool isInitialized;
    private bool wired;
    public bool isRightSide;
    public bool tutorialViewPrepared;
    public bool showBlackPixelBackground;
    public int trainingId;
    public float safeAreaXoffset = 1f;
    public float characterObjectLeftOpenX, characterObjectLeftCloseX, characterObjectLeftXOffset;
    public Vector3 characterObjectCloseLeftTargetPosition;
    public float characterObjectRightOpenX, characterObjectRightCloseX, characterObjectRightXOffset;
    public Vector3 characterObjectCloseRightTargetPosition;
    public string[] hintMessages = [];
    public string?[] imagePaths = [];
    public int imageCurrentIndex = -1;
    public List<UiSprite> pawSprites = new();
    public List<TrainingTutorialStep> trainingTutorialSteps = new();
    public List<TrainingTutorialStep> tutorialStep = new();
    public TrainingTutorialStep? trainingTutorialGeneralStep;

    public event Action<bool>? onDialogTween;
    public event Action<bool>? onCharacterTween;

    private Tween? characterTween;
    private Tween? contentTween;

    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        isRightSide = true;
        IsReady = true;
        float width = ScreenWidthInUnits();
        var safe = GameScene.instance?.safeArea;
        safeAreaXoffset = 1f + (safe is { } area && Screen.width > 0 ? area.x / Screen.width : 0f);
        if (characterObject is null) return;
        characterObject.transform.localScale = Vector3.One;
        var at = characterObject.transform.localPosition;
        characterObjectLeftXOffset = width;
        characterObjectLeftOpenX = at.X * safeAreaXoffset;
        characterObjectLeftCloseX = characterObjectLeftOpenX - width;
        characterObjectCloseLeftTargetPosition = new Vector3(characterObjectLeftCloseX, at.Y, 0f);
        characterObjectRightXOffset = width;
        characterObjectRightOpenX = at.X * safeAreaXoffset;
        characterObjectRightCloseX = characterObjectRightOpenX + width;
        characterObjectCloseRightTargetPosition = new Vector3(characterObjectRightCloseX, at.Y, 0f);
    }

    private static float ScreenWidthInUnits() => Screen.height > 0 ? 720f * Screen.width / Screen.height : 1280f;

    private void EnsureWired()
    {
        if (wired) return;
        wired = true;
        prevButton?.onClick.Add(() => ChangeImageTo(imageCurrentIndex - 1));
        nextButton?.onClick.Add(() => ChangeImageTo(imageCurrentIndex + 1));
        // A click on the card reads on: the next page, and after the last one the card goes away.
        if (hintObject is not null)
        {
            var trigger = hintObject.GetComponent<UiEventTrigger>() ?? hintObject.AddComponent<UiEventTrigger>();
            trigger.onClick.Add(CardClicked);
        }
        if (hintImage is not null) hintImage.keepAspectRatio = true;
    }

    // ---- Requests ----

    /// <summary>Opens the tutorial view of the training; false while the panel moves or cannot open.</summary>
    public bool ShowTutorial(bool isStationary, int trainingId, Action<bool>? handler)
    {
        if (!IsReady) return false;
        Initialize();
        tutorialViewPrepared = true;
        showBlackPixelBackground = true;
        this.trainingId = trainingId;
        if (handler is not null) onDialogTween += handler;
        if (characterObject is not null) characterObject.transform.localPosition = characterObjectCloseLeftTargetPosition;
        if (hintObject is not null) hintObject.transform.localScale = Vector3.Zero;
        if (!isRightSide) FlipElements();
        blackPixelObject?.SetActive(false);
        Show(isStationary);
        if (IsOpen) return true;
        // Refused: the handler belonged to this opening only.
        if (handler is not null) onDialogTween -= handler;
        return false;
    }

    public void AddMessage(TrainingTutorialStep step) => trainingTutorialSteps.Add(step);

    /// <summary>Shows the queued steps in the message view; the queue empties whether they show or not.</summary>
    public bool ShowMessages()
    {
        var queued = trainingTutorialSteps.ToList();
        trainingTutorialSteps.Clear();
        if (!IsReady) return false;
        Initialize();
        var pending = queued.Where(s => !s.shown).OrderBy(s => s.id).ToList();
        if (pending.Count == 0) return false;
        tutorialStep = pending;
        trainingTutorialGeneralStep = pending[0];
        tutorialStep.RemoveAt(0);
        tutorialViewPrepared = false;
        showBlackPixelBackground = trainingTutorialGeneralStep.blackBackgroundExist;
        if (trainingTutorialGeneralStep.onMessageShownHandler is { } shown) onCharacterTween += shown;
        if (characterObject is not null) characterObject.transform.localPosition = characterObjectCloseRightTargetPosition;
        if (generalMessageObject is not null) generalMessageObject.transform.localScale = Vector3.Zero;
        if (isRightSide) FlipElements();
        blackPixelObject?.SetActive(false);
        Show(false);
        return IsOpen;
    }

    /// <summary>
    /// The next queued message, in place; false when none is left. One touch reaches here twice, through the
    /// play-mode overlay and through the screen's question to the open panel: a frame moves on one message only.
    /// </summary>
    public bool ShowNextMessage()
    {
        if (advancedFrame == Time.frameCount) return true;
        if (tutorialStep.Count == 0) return false;
        trainingTutorialGeneralStep = tutorialStep[0];
        if (generalMessageLabel is not null) generalMessageLabel.text = trainingTutorialGeneralStep.message;
        tutorialStep.RemoveAt(0);
        advancedFrame = Time.frameCount;
        return true;
    }

    private int advancedFrame = -1;

    public override bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits) => ShowNextMessage();

    // ---- Opening ----

    public override void Show(bool isStationary = false)
    {
        EnsureWired();
        base.Show(isStationary);
        if (!IsOpen)
        {
            // The framework kept another stationary panel open: this one stays closed and ready, and its
            // message queue is let go, so later requests are not refused for good.
            IsReady = true;
            tutorialStep.Clear();
            trainingTutorialGeneralStep = null;
            onCharacterTween = null;
            return;
        }
        IsReady = false;
        if (tutorialViewPrepared)
        {
            if (hintImage is not null) hintImage.mainTexture = null;
            if (hintMessageLabel is not null) hintMessageLabel.text = "";
            hintObject?.SetActive(true);
            generalMessageObject?.SetActive(false);
            hintMessages = TrainingManager.Instance.GetTrainingTutorialTexts(trainingId);
            GetTrainingImages(TrainingManager.Instance.GetTrainingData(trainingId), ImageDownloadComplete);
            CreatePaws();
            ChangeImageTo(0);
            SwipeManager.Instance?.SetOnUIGestureDedectedHandler(Swiped);
        }
        else
        {
            generalMessageObject?.SetActive(true);
            hintObject?.SetActive(false);
            if (generalMessageLabel is not null) generalMessageLabel.text = trainingTutorialGeneralStep?.message ?? "";
        }
    }

    protected override void TweenDialog()
    {
        transform.localScale = Vector3.One;
        onDialogTween?.Invoke(true);
        StopTweens();
        var content = tutorialViewPrepared ? hintObject : generalMessageObject;
        float openX = tutorialViewPrepared ? characterObjectLeftOpenX : characterObjectRightOpenX;
        if (characterObject is null)
        {
            CharacterArrived(content);
            return;
        }
        characterTween = characterObject.transform.TweenLocalMoveX(openX, CHARACTER_OBJECT_TWEEN_TIME).SetEase(Ease.InOutSine).SetUnscaled()
            .OnComplete(() => CharacterArrived(content));
    }

    private void CharacterArrived(GameObject? content)
    {
        trainingTutorialGeneralStep?.ShowVisualPart();
        onCharacterTween?.Invoke(true);
        if (showBlackPixelBackground) blackPixelObject?.SetActive(true);
        if (content is null)
        {
            IsReady = true;
            return;
        }
        contentTween = content.transform.TweenScale(SCALE_TWEEN_FACTOR, SCALE_TWEEN_TIME).SetEase(Ease.Linear).SetUnscaled().OnComplete(() => IsReady = true);
    }

    // ---- Closing ----

    public override void Hide()
    {
        if (!IsReady) return;
        if (trainingTutorialGeneralStep is not null)
        {
            TrainingTutorialManager.Instance.DestroyTutorialArrow();
            trainingTutorialGeneralStep = null;
        }
        HideWithTween();
    }

    public new void HideWithTween()
    {
        if (!IsOpen) return;
        StopTweens();
        SwipeManager.Instance?.UnsetOnUIGestureDedectedHandler(Swiped);
        IsReady = false;
        var content = tutorialViewPrepared ? hintObject : generalMessageObject;
        float closeX = tutorialViewPrepared ? characterObjectLeftCloseX : characterObjectRightCloseX;
        if (content is null)
        {
            CharacterLeaving(closeX);
            return;
        }
        contentTween = content.transform.TweenScale(0f, SCALE_TWEEN_TIME).SetEase(Ease.Linear).SetUnscaled().OnComplete(() => CharacterLeaving(closeX));
    }

    private void CharacterLeaving(float closeX)
    {
        onCharacterTween?.Invoke(false);
        onCharacterTween = null;
        blackPixelObject?.SetActive(false);
        if (characterObject is null)
        {
            CloseTweenCompleted();
            return;
        }
        characterTween = characterObject.transform.TweenLocalMoveX(closeX, CHARACTER_OBJECT_TWEEN_TIME).SetEase(Ease.InOutSine).SetUnscaled()
            .OnComplete(CloseTweenCompleted);
    }

    private void CloseTweenCompleted()
    {
        IsReady = true;
        onDialogTween?.Invoke(false);
        onDialogTween = null;
        base.Hide();
    }

    private void StopTweens()
    {
        characterTween?.Kill();
        contentTween?.Kill();
        characterTween = null;
        contentTween = null;
    }

    public void DialogTweenIsStarted() => onDialogTween?.Invoke(true);

    public void SetBlackPixelBackground(bool visible) => blackPixelObject?.SetActive(visible);

    public void ShowMessageView()
    {
        generalMessageObject?.SetActive(true);
        hintObject?.SetActive(false);
        if (generalMessageLabel is not null) generalMessageLabel.text = trainingTutorialGeneralStep?.message ?? "";
    }

    // ---- Sides ----

    public void FlipToRight()
    {
        if (!isRightSide) FlipElements();
    }

    public void FlipToLeft()
    {
        if (isRightSide) FlipElements();
    }

    /// <summary>Mirrors the panel to the other side of the screen.</summary>
    public void FlipElements()
    {
        isRightSide = !isRightSide;
        foreach (var widget in widgetsToFlip) Util.FlipWidget(widget, true, false);
        if (containerAnchor is not null)
        {
            var at = containerAnchor.transform.localPosition;
            containerAnchor.transform.localPosition = at with { X = isRightSide ? MathF.Abs(at.X) : -MathF.Abs(at.X) };
        }
        if (characterObjectTexture is not null)
        {
            var scale = characterObjectTexture.transform.localScale;
            bool flipped = scale.X < 0f;
            characterObjectTexture.transform.localScale = scale with { X = flipped ? MathF.Abs(scale.X) : -MathF.Abs(scale.X) };
            float sign = flipped ? 1f : -1f;
            foreach (var anchor in new[] { hintObjectAnchor, generalMessageAnchor })
            {
                if (anchor is null) continue;
                var at = anchor.transform.localPosition;
                anchor.transform.localPosition = at with { X = sign * MathF.Abs(at.X) };
            }
        }
    }

    // ---- Pages ----

    /// <summary>Asks for every tutorial picture of every training, with no one waiting for them.</summary>
    public void GetAllImages()
    {
        foreach (var training in TrainingManager.Instance.GetTrainingDatas()) GetTrainingImages(training, null);
    }

    /// <summary>Asks for the training's pictures; each arrives with its training id and page index.</summary>
    public void GetTrainingImages(data.TrainingData? training, Action<int, int, string>? handler)
    {
        if (training is null) return;
        if (handler is not null)
        {
            imagePaths = new string?[training.TutorialTexts.Length];
            if (hintImage is not null) hintImage.mainTexture = null;
        }
        if (UtilConstants.TrainingTutorialBirdsIconUrl is not { } baseUrl) return;
        int id = training.Id;
        for (int i = 0; i < training.TutorialTexts.Length; i++)
        {
            int page = i;
            string url = baseUrl + "/" + id.ToString(CultureInfo.InvariantCulture) + "_" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".png";
            AssetManager.GetInstance().LoadImage(url, UtilConstants.TRAINING_TUTORIAL_BIRDS_ICON_PATH,
                handler is null ? null : path => handler(id, page, path), false, false);
        }
    }

    /// <summary>A page's picture arrived: kept for its page when it belongs to the tutorial shown now.</summary>
    public void ImageDownloadComplete(int forTraining, int index, string path)
    {
        // A picture of an earlier tutorial still on its way would take this tutorial's page.
        if (!tutorialViewPrepared || forTraining != trainingId) return;
        if (index < 0 || index >= imagePaths.Length) return;
        imagePaths[index] = path;
        if (index == imageCurrentIndex) ShowPicture(path);
    }

    private void ShowPicture(string? path)
    {
        if (hintImage is null || string.IsNullOrEmpty(path)) return;
        if (TextureCache.GetInstance().textures.TryGetValue(path, out var texture) && !texture.IsDestroyed) hintImage.mainTexture = texture;
    }

    public void CreatePaws()
    {
        try
        {
            foreach (var sprite in pawSprites)
                if (EngineObject.IsAlive(sprite)) EngineObject.DestroyImmediate(sprite.transform.parent?.gameObject ?? sprite.gameObject);
            pawSprites.Clear();
            if (pawGrid is null || pawPrefab is null) return;
            for (int i = 0; i < hintMessages.Length; i++)
            {
                var paw = (GameObject)EngineObject.Instantiate(pawPrefab, pawGrid.transform);
                paw.SetActive(true);
                var dot = paw.transform.childCount > 0 ? paw.transform.GetChild(0).GetComponent<UiSprite>() : null;
                if (dot is not null) pawSprites.Add(dot);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            HttpClientManager.SendLog(e, "");
        }
        pawGrid?.Reposition();
    }

    public void CardClicked()
    {
        if (!IsReady || !tutorialViewPrepared) return;
        if (imageCurrentIndex < hintMessages.Length - 1) ChangeImageTo(imageCurrentIndex + 1);
        else Hide();
    }

    public void ChangeImageTo(int page)
    {
        int pages = hintMessages.Length;
        imageCurrentIndex = pages == 0 ? -1 : Math.Clamp(page, 0, pages - 1);
        prevButton?.gameObject.SetActive(pages > 1);
        nextButton?.gameObject.SetActive(pages > 1);
        if (imageCurrentIndex < 0) return;
        for (int i = 0; i < pawSprites.Count; i++) pawSprites[i].alpha = i == imageCurrentIndex ? 1f : INACTIVE_PAW_ALPHA;
        if (imageCurrentIndex < imagePaths.Length && imagePaths[imageCurrentIndex] is { } path) ShowPicture(path);
        else if (hintImage is not null) hintImage.mainTexture = null;
        if (hintMessageLabel is not null) hintMessageLabel.text = hintMessages[imageCurrentIndex];
        SetArrowEnabled(prevButton, imageCurrentIndex > 0);
        SetArrowEnabled(nextButton, imageCurrentIndex < pages - 1);
    }

    private static void SetArrowEnabled(UiButton? button, bool enabled)
    {
        if (button is null) return;
        foreach (var sprite in button.GetComponentsInChildren<UiSprite>(includeInactive: true)) sprite.alpha = enabled ? 1f : INACTIVE_ARROW_ALPHA;
        button.enabled = enabled;
        if (button.GetComponent<UiCollider>() is { } collider) collider.enabled = enabled;
    }

    /// <summary>A UI swipe turns the page while the panel stands still.</summary>
    public void Swiped(string gesture)
    {
        if (!IsReady) return;
        if (gesture == "right") ChangeImageTo(imageCurrentIndex - 1);
        else if (gesture == "left") ChangeImageTo(imageCurrentIndex + 1);
    }

    public void UnloadTutorialImages()
    {
        if (hintImage is not null) hintImage.mainTexture = null;
        foreach (var path in imagePaths)
        {
            if (path is null || !TextureCache.GetInstance().textures.Remove(path, out var texture)) continue;
            if (!texture.IsDestroyed) EngineObject.Destroy(texture);
        }
    }
}
