using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The row of picture cards of a dog's learned tricks that slides open beside the cards button. One card is
/// built per trick of the catalogue at the first opening; each opening shows those the dog has at 100.
/// </summary>
public partial class TrainingCardsDialog : SemiDialog
{
    public const float TWEEN_TIME = 0.15f;
    public const int MINIMUM_DIALOG_WIDTH = 100;
    public const int MAXIMUM_DIALOG_WIDTH = 450;

    public UiButton? closeButton;
    public UiGrid? cardsGrid;
    public UiPanel? draggable;
    public UiScrollView? scrollView;
    public UiWidget? background;
    public UiWidget? gridContainer;
    public Transform? disabledCardsParent;
    public GameObject? cardTemplate;

    public bool isInitialized;
    public bool resetScrolledPosition;
    public Action? closeDialogCallback;
    public readonly Dictionary<int, TrainingCard> trainingCardsList = new();
    public readonly List<TrainingCard> completedTrainingCardsList = new();

    /// <summary>Called with the trick of a clicked card; the play mode performs it.</summary>
    public Action<TrainingData>? onItemSelected;

    public UiWidthTweener? tweenWidth;
    public int previousCompletedTrainingsCount;

    private DogAI? dog;

    public void RegisterCardClicked(Action<TrainingData>? handler) => onItemSelected = handler;

    public void Show(DogAI shown, Action? closeCallback)
    {
        ArgumentNullException.ThrowIfNull(shown);
        dog = shown;
        base.Show(false);
        if (!IsOpen) return;
        if (!isInitialized) Initialize();
        closeDialogCallback = closeCallback;
        SetActive(true);
        ChooseShownCards(shown.dogData);
        int count = completedTrainingCardsList.Count;
        if (count == 0)
        {
            Util.ShowToastMessage(StringsConstants.noTrainingCompleted, Color.white);
            Hide(false);
            return;
        }
        if (count != previousCompletedTrainingsCount)
        {
            resetScrolledPosition = true;
            previousCompletedTrainingsCount = count;
        }
        LayOutCards();
        Open();
    }

    private void Initialize()
    {
        closeButton?.onClick.Add(() => Hide(true));
        if (gridContainer is not null)
        {
            float softness = draggable?.clipSoftness.X ?? 0f;
            gridContainer.width = (int)Math.Round(MAXIMUM_DIALOG_WIDTH - 2f * softness, MidpointRounding.ToEven);
        }
        foreach (var group in TrainingManager.Instance.trainingGroups)
            foreach (var training in group.Trainings) BuildCard(training);
        isInitialized = true;
    }

    private void BuildCard(TrainingData training)
    {
        if (cardTemplate is null || cardsGrid is null) return;
        var copy = (GameObject)EngineObject.Instantiate(cardTemplate, cardsGrid.transform);
        copy.name = "Card " + training.Id.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        if (copy.GetComponent<TrainingCard>() is not { } card)
        {
            Debug.LogWarning("training card: the card has no card component");
            return;
        }
        card.Initialize(training, () => onItemSelected?.Invoke(training));
        trainingCardsList[training.Id] = card;
    }

    /// <summary>Parks every card, then lists those of the tricks the dog learned, in catalogue order.</summary>
    private void ChooseShownCards(BirdData? record)
    {
        completedTrainingCardsList.Clear();
        foreach (var card in trainingCardsList.Values)
            if (disabledCardsParent is not null) card.transform.SetParent(disabledCardsParent, false);
        foreach (var card in trainingCardsList.Values)
        {
            int id = card.trainingData?.Id ?? -1;
            if (record?.trainings is { } done && done.TryGetValue(id, out var progress) && progress.Progress == 100) completedTrainingCardsList.Add(card);
        }
    }

    private void LayOutCards()
    {
        if (cardsGrid is null) return;
        var pivot = cardsGrid.cellWidth * completedTrainingCardsList.Count > MAXIMUM_DIALOG_WIDTH ? Pivot.Left : Pivot.Center;
        foreach (var card in completedTrainingCardsList)
        {
            card.transform.SetParent(cardsGrid.transform, false);
            if (card.GetComponent<UiWidget>() is not { } widget)
            {
                Debug.LogWarning("training card: the card has no widget");
                return;
            }
            widget.pivot = pivot;
            card.ResetImage();
        }
        cardsGrid.pivot = pivot;
        if (gridContainer is not null) gridContainer.pivot = pivot;
        // From the left the first card sits at the frame's left edge; centred, the row's middle at the frame's.
        float left = -(gridContainer?.width ?? MAXIMUM_DIALOG_WIDTH) / 2f + cardsGrid.cellWidth / 2f;
        cardsGrid.transform.localPosition = cardsGrid.transform.localPosition with { X = pivot == Pivot.Left ? left : 0f };
        GridPivot = pivot;
        cardsGrid.Reposition();
    }

    /// <summary>The pivot the grid and its frame took at the last layout.</summary>
    public Pivot GridPivot { get; private set; } = Pivot.Center;

    private void Open()
    {
        if (resetScrolledPosition && draggable is not null)
        {
            draggable.clipOffset = Vector2.Zero;
            draggable.transform.localPosition = Vector3.Zero;
            resetScrolledPosition = false;
        }
        draggable?.Refresh();
        if (background is not null) tweenWidth = UiWidthTweener.Begin(background, TWEEN_TIME, MAXIMUM_DIALOG_WIDTH);
    }

    public override void Hide() => Hide(false);

    public void Hide(bool tween)
    {
        if (!IsOpen) return;
        if (tween && background is not null)
        {
            draggable?.Refresh();
            scrollView?.StopSpring();
            tweenWidth = UiWidthTweener.Begin(background, TWEEN_TIME, MINIMUM_DIALOG_WIDTH);
            tweenWidth.onFinished.Clear();
            tweenWidth.onFinished.Add(Close);
            return;
        }
        if (background is not null)
        {
            if (tweenWidth is not null) tweenWidth.enabled = false;
            background.width = MINIMUM_DIALOG_WIDTH;
        }
        Close();
    }

    private void Close()
    {
        if (!IsOpen) return;
        base.Hide();
        SetActive(false);
    }

    /// <summary>The panel's activation; deactivating it tells its opener.</summary>
    public void SetActive(bool active)
    {
        if (active) gameObject.SetActive(true);
        cardsGrid?.gameObject.SetActive(active);
        if (!active) closeDialogCallback?.Invoke();
    }

    /// <summary>The panel has no scale tween: it is ready at once, and its width opens it.</summary>
    protected override void TweenDialog() => OnTweenComplete();

    protected override void SetDialogSize(bool full)
    {
    }

    public override bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits)
    {
        foreach (var hit in uiHits)
            if (hit == gameObject || (closeButton is not null && hit == closeButton.gameObject)) return true;
        return false;
    }
}

/// <summary>One card: the trick's picture, fetched the frame after it was reset, and a click that performs it.</summary>
public class TrainingCard : Behaviour
{
    public UiTexture? trainingImage;
    public string? url;
    public string? path;
    public string downloadImageUrl = "";
    public bool shouldDownloadImage;
    public TrainingData? trainingData;
    public UiButton? cardButton;
    public UiLabel? nameLabel;

    public void Initialize(TrainingData training, Action cardClickCallback)
    {
        trainingData = training;
        cardButton ??= GetComponent<UiButton>();
        cardButton?.onClick.Add(cardClickCallback);
        if (nameLabel is not null) nameLabel.text = training.Name ?? "";
        url = UtilConstants.TrainingCardBirdsIconUrl;
        path = UtilConstants.TRAINING_CARD_BIRDS_ICON_PATH;
        ResetImage();
    }

    public void ResetImage()
    {
        shouldDownloadImage = false;
        downloadImageUrl = string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", url, trainingData?.Id ?? 0);
        if (trainingImage is not null) trainingImage.mainTexture = null;
    }

    protected override void Update()
    {
        if (!shouldDownloadImage && gameObject.activeInHierarchy) InitImageLoad();
    }

    public void InitImageLoad()
    {
        shouldDownloadImage = true;
        if (url is null || path is null) return;
        AssetManager.GetInstance().LoadImage(downloadImageUrl, path, ImageLoaded, false, false);
    }

    private void ImageLoaded(string loaded)
    {
        if (string.IsNullOrEmpty(loaded)) return;
        if (FileName(downloadImageUrl) != FileName(loaded)) return;
        var image = trainingImage ?? GetComponent<UiTexture>();
        if (image is null) return;
        if (TextureCache.GetInstance().textures.TryGetValue(loaded, out var texture) && !texture.IsDestroyed)
        {
            image.mainTexture = texture;
            image.keepAspectRatio = true;
        }
    }

    private static string FileName(string text) => text[(text.LastIndexOf('/') + 1)..];
}

/// <summary>The look of the cards button: its glow while it is pointed at, its depth, its badge and its state.</summary>
public class CardsDialogButton : Behaviour
{
    public Engine.Animation.Animator? speechButtonAnimator;
    public UiButton? cardDialogButton;
    public UiSprite? cardDialogBackground;
    public UiSprite? cardDialogIcon;
    public UiSprite? cardDialogEffect;
    public UiSprite? trainingAvailableBadge;
    public UiLabel? trainingAvailableBadgeExclamation;

    public bool EffectShown => cardDialogEffect?.gameObject.activeSelf == true;

    public bool BadgeShown => trainingAvailableBadge?.gameObject.activeSelf == true;

    public void SetEffect(bool show)
    {
        speechButtonAnimator ??= GetComponent<Engine.Animation.Animator>();
        if (speechButtonAnimator is not null) speechButtonAnimator.enabled = show;
        cardDialogEffect?.gameObject.SetActive(show);
    }

    public void ChangeDepth(int depth)
    {
        int oldIcon = cardDialogIcon?.depth ?? depth + 1;
        if (cardDialogBackground is not null) cardDialogBackground.depth = depth;
        if (cardDialogIcon is not null) cardDialogIcon.depth = depth + 1;
        if (cardDialogEffect is not null) cardDialogEffect.depth = depth + 1;
        int shift = depth + 1 - oldIcon;
        if (trainingAvailableBadge is not null) trainingAvailableBadge.depth += shift;
        if (trainingAvailableBadgeExclamation is not null) trainingAvailableBadgeExclamation.depth += shift;
    }

    public void ChangeTrainingAvailableBadge(bool active) => trainingAvailableBadge?.gameObject.SetActive(active);

    public void SetButtonState(bool active)
    {
        if (cardDialogButton is not null) cardDialogButton.isEnabled = active;
    }

    /// <summary>A press on the button ends its glow.</summary>
    public void Pressed(bool down)
    {
        if (down) cardDialogEffect?.gameObject.SetActive(false);
    }
}
