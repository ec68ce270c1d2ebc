using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Ui;

namespace manager;

/// <summary>
/// The small scene between the home and AR mode: a full-screen picture fitted to cover the screen, and a bar of
/// one step that follows the asynchronous load of the scene "AR"; the engine switches to it when it is loaded.
/// </summary>
public sealed class ARLoadingScene : Behaviour
{
    public const string ARSceneName = "AR";

    public Camera? mainCamera;
    public UiTexture? loaderSprite;
    public UiLabel? hintLabel;
    public ProgressBar? progressBar;
    public AsyncOperation? loading;

    protected override void Start()
    {
        FitLoaderSprite();
        if (progressBar != null)
        {
            progressBar.InitSteps(new ProgressBar.Step(1f, "", "", 1f, false));
            progressBar.ChangeStep("", "");
        }
        try
        {
            loading = SceneSwitchManager.LoadSceneAsync(ARSceneName);
        }
        catch (ArgumentException e)
        {
            // Without the AR scene the bar stays where it is.
            Debug.LogError("AR scene not loaded: " + e.Message);
        }
    }

    protected override void Update()
    {
        if (loading == null || progressBar == null) return;
        // Whole percents, as the load reports them; our bar takes its step's share as a fraction.
        var percent = (int)(loading.progress * 100f);
        progressBar.UpdateStepProgress("", percent / 100f, "");
    }

    /// <summary>Scales the picture so that it covers the whole screen with its aspect kept.</summary>
    public void FitLoaderSprite()
    {
        if (loaderSprite == null || mainCamera == null) return;
        var (width, height) = CoverFit(loaderSprite, mainCamera);
        loaderSprite.SetDimensions(width, height);
    }

    /// <summary>
    /// The widget's dimensions that cover the camera's view: its world size is its dimensions times the scales of
    /// its transforms up to the root, the view's world height twice the orthographic size and its width that
    /// times the aspect; both dimensions grow by the larger ratio and are truncated.
    /// </summary>
    public static (int Width, int Height) CoverFit(UiWidget widget, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(widget);
        ArgumentNullException.ThrowIfNull(camera);
        float sx = 1f, sy = 1f;
        for (var t = widget.transform; t != null; t = t.parent)
        {
            sx *= t.localScale.X;
            sy *= t.localScale.Y;
        }
        var pictureWidth = widget.width * sx;
        var pictureHeight = widget.height * sy;
        var screenHeight = camera.orthographicSize * 2f;
        var screenWidth = screenHeight * camera.aspect;
        if (pictureWidth <= 0f || pictureHeight <= 0f || !float.IsFinite(pictureWidth) || !float.IsFinite(pictureHeight)) return (widget.width, widget.height);
        var factor = Math.Max(screenWidth / pictureWidth, screenHeight / pictureHeight);
        return ((int)(widget.width * factor), (int)(widget.height * factor));
    }
}
