using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.Ui;
using manager;

namespace AR;

// Least forms of the AR dog, its props, the pages and the surfaces, until their own code arrives.

public enum PetSound
{
    Bark = 0,
}

/// <summary>The shown AR dog, least form: its id and data, showing and hiding, the shadow point.</summary>
public class Pet : SceneComponent
{
    public const string COLLISION_OBJECT_NAME_PART = "collision";

    public string id = "";
    public BirdData? petData;
    public GameObject? shadowPoint;
    public PetSoundPlayer? petSoundPlayer;
    public PetContext? petContext;
    public readonly List<string> requestedStates = new();

    public string Id => id;

    public BirdData? Data => petData;

    public GameObject? ShadowPoint => shadowPoint;

    public object? CurrentState => petContext?.state;

    public bool IsShown { get; private set; } = true;

    public void Initialize(BirdData dog, IReadOnlyDictionary<string, OwnMaterial> materials)
    {
        petData = dog;
        id = dog.BirdId ?? "";
        shadowPoint = new GameObject("ShadowPoint");
        shadowPoint.transform.SetParent(transform, false);
        petContext = new PetContext();
        isInitialized = true;
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        IsShown = shown;
        foreach (var r in GetComponentsInChildren<Renderer>(false)) r.enabled = shown;
        foreach (var a in GetComponentsInChildren<Animator>(false)) a.enabled = shown;
    }

    public void RequestPetStateChange(string stateName) => requestedStates.Add(stateName);

    public void EnableMesh()
    {
    }

    public void DisableMesh()
    {
    }
}

public class PetContext
{
    public object? state;
}

public class PetSoundPlayer : SceneComponent
{
    public void Play(PetSound petSound, float delay)
    {
    }
}

public class BrushingPetState
{
    public float SatisfactionFactor { get; set; }

    public void Brushing(float seconds) => SatisfactionFactor += 0.2f * seconds;

    public void Happy(Action? onHappy) => onHappy?.Invoke();
}

public class PettingPetState
{
    public float SatisfactionFactor { get; set; }

    public void Petting(float seconds) => SatisfactionFactor += 0.2f * seconds;

    public void Happy(Action? onHappy) => onHappy?.Invoke();
}

public class DogBone : SceneComponent
{
    public void Launch()
    {
    }
}

public class Hand : SceneComponent
{
    public enum InHandObjects
    {
        Hand = 0,
        Brush = 1,
    }

    public void StartTracking(InHandObjects objects)
    {
    }

    public void SuspendTracking()
    {
    }

    public void StopTracking()
    {
    }

    public void UpdateTarget(Vector3 position, Vector3 normal, bool smooth)
    {
    }
}

public class RecordingManager : SceneComponent
{
    public bool RecordingAbilityEnabled { get; private set; }

    public void EnableRecordingAbility() => RecordingAbilityEnabled = true;

    public void DisableRecordingAbility() => RecordingAbilityEnabled = false;

    public void StartRecordingVideo()
    {
    }

    public void StopRecordingVideo()
    {
    }

    public void TakePhoto()
    {
    }

    public void SharePhoto()
    {
    }

    public void ShareVideo()
    {
    }

    public void PlayVideo()
    {
    }

    public void RemoveTemporaryFiles()
    {
    }
}

public class RecordingCamera : SceneComponent
{
}

public static class TextureExtension
{
    public static Sprite ConvertToSprite(Texture2D texture) =>
        Sprite.Create(texture, new Engine.Geometry.Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}

/// <summary>Finds the tracked plane under a screen point through the AR session.</summary>
public class ARPlanePointManager : SceneComponent
{
    private readonly List<ArRaycastHit> hits = new();

    public bool HasHitPoint(Vector2 screenPoint, out Vector3 position, out Quaternion rotation)
    {
        if (isInitialized && PlatformServices.AugmentedReality.Raycast(screenPoint, hits))
        {
            position = hits[0].pose.position;
            rotation = hits[0].pose.rotation;
            return true;
        }
        position = Vector3.Zero;
        rotation = new Quaternion(0f, 0f, 0f, 0f);
        return false;
    }
}

public class PlaneDetectionController : SceneComponent
{
    public void EnablePlaneDetection() => PlatformServices.AugmentedReality.PlaneDetectionEnabled = true;

    public void DisablePlaneDetection() => PlatformServices.AugmentedReality.PlaneDetectionEnabled = false;
}

public class TargetPointMarker : SceneComponent
{
    public bool isTracking;

    public void StartTracking()
    {
        if (!isInitialized) return;
        isTracking = true;
        gameObject.SetActive(true);
    }

    public void StopTracking()
    {
        if (!isInitialized) return;
        isTracking = false;
        gameObject.SetActive(false);
    }

    public void UpdateTargetPoint(Vector3 position, Quaternion rotation)
    {
        if (!isInitialized) return;
        transform.position = position + new Vector3(0f, 0.2f, 0f);
        transform.rotation = rotation;
    }
}

public class ShadowPlane : SceneComponent
{
    public bool isTracking;

    public void StartTracking()
    {
        if (isInitialized) isTracking = true;
    }

    public void StopTracking()
    {
        if (isInitialized) isTracking = false;
    }
}

/// <summary>A page of the AR interface, least form: its content panel switched on and off.</summary>
public abstract class UIPage : SceneComponent
{
    public GameObject? contentPanel;
    protected bool isActive;

    public bool IsActive => isActive;

    public override void Initialize()
    {
        contentPanel = FindNamed(gameObject, "ContentPanel");
        isInitialized = true;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (go.name == name) return go;
        foreach (Transform child in go.transform)
            if (FindNamed(child.gameObject, name) is { } found) return found;
        return null;
    }

    public virtual void Show()
    {
        if (!isInitialized) return;
        isActive = true;
        contentPanel?.SetActive(true);
    }

    public virtual void Hide()
    {
        if (!isInitialized) return;
        isActive = false;
        contentPanel?.SetActive(false);
    }

    /// <summary>Stand-in look: a message line and captioned buttons on a card.</summary>
    internal UiLabel? message;
    internal readonly List<(UiButton Button, UiLabel Label)> buttons = new();

    internal void Build(string text, int buttonCount, bool card, params string[] names)
    {
        var content = new GameObject("ContentPanel");
        content.transform.SetParent(transform, false);
        var host = content.AddComponent<UiPanel>();
        host.depth = card ? 40 : 20;
        if (card)
        {
            UI.UiBuild.Backdrop(host, 0).alpha = 0.5f;
            UI.UiBuild.Rect(host, "Card", Vector3.Zero, 620, 300, UI.UiBuild.Cream, 1);
        }
        message = UI.UiBuild.Label(host, "messageText", new Vector3(0f, card ? 60f : 300f, 0f), 580, 120, 30, text, 2, card ? null : UiColors.White);
        message.alignment = TextAlignment.Center;
        for (var i = 0; i < buttonCount; i++)
        {
            var x = buttonCount == 1 ? 0f : (i == 0 ? -150f : 150f);
            var b = UI.UiBuild.Button(host, i < names.Length ? names[i] : "button" + (i + 1), new Vector3(x, card ? -80f : -300f, 0f), 260, 70, i == 0 ? UI.UiBuild.Orange : UI.UiBuild.Green, "", 2, out var label);
            UiCollider.Ensure(b.gameObject);
            buttons.Add((b, label));
        }
    }

    internal void SetButton(int index, string caption, Action? handler)
    {
        if (index >= buttons.Count) return;
        var (button, label) = buttons[index];
        label.text = caption;
        button.onClick.Clear();
        if (handler != null) button.onClick.Add(() => handler());
    }
}

public class EmptyUIPage : UIPage
{
}

public class SearchSurfaceUIPage : UIPage
{
    public override void Initialize()
    {
        Build(StringsConstants.searchAFlatSurface, 1, false, "backToGameButton");
        SetButton(0, StringsConstants.back, () => CommandInvoker.Instance.Execute(new BackToGameCommand()));
        base.Initialize();
    }
}

public class SearchPlaceToPutUIPage : UIPage
{
    public override void Initialize()
    {
        Build(StringsConstants.tapToPlaceYourDog, 1, false, "backToGameButton");
        SetButton(0, StringsConstants.back, () => CommandInvoker.Instance.Execute(new BackToGameCommand()));
        base.Initialize();
    }
}

public class PlayWithPetUIPage : UIPage
{
    public string selectedId = "";
    public IReadOnlyList<PetInfo> offered = Array.Empty<PetInfo>();
    public bool tutorialButtonShown = true;

    public override void Initialize()
    {
        Build("", 1, false, "backToGameButton");
        SetButton(0, StringsConstants.back, () => CommandInvoker.Instance.Execute(new BackToGameCommand()));
        base.Initialize();
    }

    public void SetUpPetDropdown(string selected, IReadOnlyList<PetInfo> petInfos)
    {
        selectedId = selected;
        offered = petInfos;
        if (message != null) message.text = string.Join("  ", petInfos.Select(p => p.Id == selected ? "[" + p.Name + "]" : p.Name));
    }

    public void ShowTutorialButton() => tutorialButtonShown = true;

    public void HideTutorialButton() => tutorialButtonShown = false;
}

public class TrainingUIPage : UIPage
{
    public float sliderValue;
    public bool sliderMoving;

    public bool IsSliderInCenter => (double)sliderValue > 0.3 && (double)sliderValue < 0.7;

    public void ShowSlider() => sliderMoving = true;

    public void HideSlider() => sliderMoving = false;
}

public class BrushingUIPage : UIPage
{
    public bool helpShown;
    public float smileFill = 1f;

    public void ShowHelpText() => helpShown = true;

    public void HideHelpText() => helpShown = false;

    public void UpdateSmileFill(float amount) => smileFill = 1f - amount;
}

public class PettingUIPage : UIPage
{
    public bool helpShown;
    public float smileFill = 1f;

    public void ShowHelpText() => helpShown = true;

    public void HideHelpText() => helpShown = false;

    public void UpdateSmileFill(float amount) => smileFill = 1f - amount;
}

public class AlertDialogUIPage : UIPage
{
    public override void Initialize()
    {
        Build("", 2, true);
        base.Initialize();
    }

    public void Show(string text, string okButtonName, Action? okCallback)
    {
        if (message != null) message.text = text;
        SetButton(0, okButtonName, () =>
        {
            okCallback?.Invoke();
            CommandInvoker.Instance.Execute(new CloseAlertDialogCommand());
        });
        Show();
    }

    public void Show(string text, string button1Name, Action? button1Callback, string button2Name, Action? button2Callback)
    {
        if (message != null) message.text = text;
        SetButton(0, button1Name, button1Callback);
        SetButton(1, button2Name, button2Callback);
        Show();
    }
}

public class ConfirmDialogUIPage : UIPage
{
    public override void Initialize()
    {
        Build("", 2, true, "okButton", "cancelButton");
        base.Initialize();
    }

    public void Show(string text, string okButtonName, string cancelButtonName, Action? okCallback, Action? cancelCallback)
    {
        if (message != null) message.text = text;
        SetButton(0, okButtonName, () =>
        {
            okCallback?.Invoke();
            CommandInvoker.Instance.Execute(new CloseConfirmDialogCommand());
        });
        SetButton(1, cancelButtonName, () =>
        {
            cancelCallback?.Invoke();
            CommandInvoker.Instance.Execute(new CloseConfirmDialogCommand());
        });
        Show();
    }
}

public class LoadingDialogUIPage : UIPage
{
    public override void Initialize()
    {
        Build(StringsConstants.pleaseWait, 0, true);
        base.Initialize();
    }
}

public class ShareMediaDialogUIPage : UIPage
{
    public void Show(bool isVideo, Texture? previewImage) => Show();
}

public class TutorialDialogUIPage : UIPage
{
}

/// <summary>The AR interface's pages and dialogs by class name; exactly one page shows at a time.</summary>
public class UIPageManager : SceneComponent
{
    public GameObject? pagePanel;
    public GameObject? dialogPanel;
    private readonly Dictionary<string, UIPage> pages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UIPage> dialogs = new(StringComparer.Ordinal);
    private UIPage? currentPage;

    public UIPage? CurrentPage => currentPage;

    public override void Initialize()
    {
        if (pagePanel != null && pagePanel.GetComponentsInChildren<UIPage>().Length == 0)
            foreach (var t in new[] { typeof(EmptyUIPage), typeof(SearchSurfaceUIPage), typeof(SearchPlaceToPutUIPage), typeof(PlayWithPetUIPage), typeof(TrainingUIPage), typeof(BrushingUIPage), typeof(PettingUIPage) })
                Add(pagePanel, t);
        if (dialogPanel != null && dialogPanel.GetComponentsInChildren<UIPage>().Length == 0)
            foreach (var t in new[] { typeof(AlertDialogUIPage), typeof(ConfirmDialogUIPage), typeof(LoadingDialogUIPage), typeof(ShareMediaDialogUIPage), typeof(TutorialDialogUIPage) })
                Add(dialogPanel, t);
        Collect(pagePanel, pages);
        Collect(dialogPanel, dialogs);
        currentPage = pages.GetValueOrDefault(nameof(EmptyUIPage));
        currentPage?.Show();
        isInitialized = true;
    }

    private static void Add(GameObject panel, Type type)
    {
        var go = new GameObject(type.Name);
        go.transform.SetParent(panel.transform, false);
        go.AddComponent(type);
    }

    private static void Collect(GameObject? panel, Dictionary<string, UIPage> into)
    {
        into.Clear();
        if (panel == null) return;
        foreach (var page in panel.GetComponentsInChildren<UIPage>())
        {
            into.Add(page.GetType().Name, page);
            page.Initialize();
            page.Hide();
        }
    }

    public void ChangPage(string pageName)
    {
        currentPage?.Hide();
        currentPage = pages[pageName];
        currentPage.Show();
    }

    public T? GetDialog<T>() where T : UIPage => dialogs[typeof(T).Name] as T;
}
