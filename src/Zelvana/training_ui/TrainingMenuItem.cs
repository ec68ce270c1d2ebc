using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// One trick of a training menu row: its picture, name, progress in percent and, once learned, the learned
/// background with a check mark and the recorded voice command (a clicker when there is none).
/// </summary>
public class TrainingMenuItem : Behaviour
{
    public const int COMMAND_LABEL_TEXT_LENGTH = 9;
    public const float ITEM_SCALE = 0.65f;

    public GameObject? bg;
    public GameObject? progressBarContainer;
    public GameObject? completeBg;
    public GameObject? checkMark;
    public GameObject? clickerIcon;
    public GameObject? micIcon;
    public UiLabel? commandLabel;
    public UiLabel? trainingNameLabel;
    public UiLabel? progressLabel;
    public UiSprite? progressBar;
    public UiTexture? trainingImage;

    public DogAI? dog;
    public string? url;
    public string? path;
    public string? downloadImageUrl;
    public bool shouldDownloadImage;
    private bool completed;

    public DraglessUIButton? buttonComponent;

    public TrainingData? TrainingData { get; set; }

    public bool Completed => completed;

    public void InitTrainingMenuItem(TrainingData training, DogAI? shown)
    {
        TrainingData = training;
        dog = shown;
        url = UtilConstants.TrainingCardBirdsIconUrl;
        path = UtilConstants.TRAINING_CARD_BIRDS_ICON_PATH;
        bg?.SetActive(true);
        progressBarContainer?.SetActive(true);
        completeBg?.SetActive(false);
        if (trainingNameLabel is not null)
        {
            trainingNameLabel.gameObject.SetActive(true);
            trainingNameLabel.text = training.Name ?? "";
        }
        transform.localScale = new Vector3(ITEM_SCALE, ITEM_SCALE, 1f);
        SetButtonEnabled(true);
        ResetImage();
        AddTrainingProgress();
    }

    private void SetButtonEnabled(bool on)
    {
        if (buttonComponent is not null) buttonComponent.isEnabled = on;
    }

    /// <summary>The picture is asked for on the next frame.</summary>
    public void ResetImage()
    {
        shouldDownloadImage = false;
        downloadImageUrl = TrainingData is null ? null : string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", url, TrainingData.Id);
        if (trainingImage is not null) trainingImage.mainTexture = null;
    }

    protected override void Update()
    {
        if (shouldDownloadImage || downloadImageUrl is not { } address || path is not { } folder) return;
        shouldDownloadImage = true;
        AssetManager.GetInstance().LoadImage(address, folder, ImageLoaded, false, false);
    }

    /// <summary>A late answer for the trick shown before is dropped by its file name.</summary>
    public void ImageLoaded(string loaded)
    {
        if (string.IsNullOrEmpty(loaded) || downloadImageUrl is not { } wanted) return;
        if (Tail(wanted) != Tail(loaded)) return;
        var widget = trainingImage ?? GetComponent<UiTexture>();
        if (widget is null || !TextureCache.GetInstance().textures.TryGetValue(loaded, out var picture)) return;
        widget.mainTexture = picture;
        widget.SetDimensions(picture.width, picture.height);
    }

    private static string Tail(string text) => text[(text.LastIndexOf('/') + 1)..];

    public int GetTrainingProgress() =>
        TrainingData is { } training && dog?.dogData?.trainings?.TryGetValue(training.Id, out var record) == true ? record.progress : 0;

    public void AddTrainingProgress()
    {
        completed = false;
        int progress = GetTrainingProgress();
        if (progressLabel is not null) progressLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}%", progress);
        if (progressBar is not null) progressBar.fillAmount = progress / 100f;
        if (progress == 100)
        {
            completeBg?.SetActive(true);
            checkMark?.SetActive(true);
            bg?.SetActive(false);
            completed = true;
        }
        ShowRecordedCommand();
    }

    public void UpdateItem() => AddTrainingProgress();

    public void SetActive()
    {
        if (GetTrainingProgress() == 100)
        {
            bg?.SetActive(false);
            completeBg?.SetActive(true);
            checkMark?.SetActive(true);
        }
        else
        {
            bg?.SetActive(true);
            progressBarContainer?.SetActive(true);
            completeBg?.SetActive(false);
        }
        SetButtonEnabled(true);
    }

    public void SetInactive()
    {
        bg?.SetActive(true);
        progressBarContainer?.SetActive(false);
        completeBg?.SetActive(false);
        SetButtonEnabled(false);
    }

    /// <summary>The recorded command, its first nine characters and "..." when longer; else the clicker.</summary>
    public void ShowRecordedCommand()
    {
        string? action = TrainingData?.ActionName;
        if (action is not null && TrainingManager.Instance.voiceCommands.TryGetValue(action, out var command))
        {
            if (commandLabel is not null)
            {
                commandLabel.text = command.ClampString(COMMAND_LABEL_TEXT_LENGTH, "...");
                commandLabel.gameObject.SetActive(true);
            }
            micIcon?.SetActive(true);
            clickerIcon?.SetActive(false);
        }
        else
        {
            clickerIcon?.SetActive(true);
            micIcon?.SetActive(false);
            commandLabel?.gameObject.SetActive(false);
        }
    }
}
