using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using manager;

namespace util;

/// <summary>Feedback on the interface: toasts, flying currencies, sprite bursts, attention tweens and small routines.</summary>
public static partial class Util
{
    public const string TOAST_PREFAB = "Prefabs/Toast Label";
    public const float FLYING_CURRENCY_DELAY_STEP = 0.4f;
    public const int TOAST_LONG_TEXT_LENGTH = UtilConstants.TOAST_TEXT_MIN_LIMIT + 1;

    private static readonly Vector3 CoinTargetOffset = new(-0.68f, -0.07f, 0f);
    private static readonly Vector3 DiamondTargetOffset = new(-0.68f, -0.22f, 0f);
    private static readonly Vector3 PawTargetOffset = new(-2.43f, -0.07f, 0f);

    public static void ShowToastMessage(string toastStr) => ShowToastMessage(toastStr, Color.white);

    /// <summary>A toast at the screen centre; a missing template is logged and shows nothing.</summary>
    public static void ShowToastMessage(string toastStr, Color color)
    {
        if (Resources.Load(TOAST_PREFAB) is not GameObject template)
        {
            Debug.LogError("no interface template at " + TOAST_PREFAB);
            return;
        }
        GameObject toast = InstantiateUnderUiCamera(template);
        ToastLabel label = toast.GetComponent<ToastLabel>() ?? toast.AddComponent<ToastLabel>();
        label.Init(null, toastStr, color);
    }

    /// <summary>A display time for a toast text: longer texts stay longer.</summary>
    public static float GetToastTimeByStringLength(string ToastTextString) =>
        (ToastTextString ?? "").Length < TOAST_LONG_TEXT_LENGTH ? UtilConstants.TOAST_TIME : UtilConstants.TOAST_TIME_SLOW;

    private static GameObject InstantiateUnderUiCamera(GameObject template)
    {
        var copy = (GameObject)EngineObject.Instantiate(template);
        if (UiCamera != null) copy.transform.SetParent(UiCamera.transform, false);
        return copy;
    }

    /// <summary>
    /// One flying currency with "+count". With withDelay, currencies started while one is in the air leave
    /// 0.4 s apart; the landing of any of them resets the delay.
    /// </summary>
    public static void AnimateMoney(int count, bool slow, Transform? transform, bool isFromUI, int panelDepth, bool withDelay, CoinPrefab.Type type)
    {
        if (count <= 0) return;
        if (HomeScene?.coinPrefab is not { } template)
        {
            Debug.LogError("no flying currency template in the home scene");
            return;
        }
        GameObject copy = InstantiateUnderUiCamera(template);
        ActionManager actions = ActionManager.GetInstance();
        if (withDelay)
        {
            if (actions.isAnimating) actions.tweenDelay += FLYING_CURRENCY_DELAY_STEP;
            actions.isAnimating = true;
        }
        CoinPrefab coin = copy.GetComponent<CoinPrefab>() ?? copy.AddComponent<CoinPrefab>();
        coin.Init(count, slow, transform, isFromUI, actions.tweenDelay, type, panelDepth);
    }

    public static void AnimateCoins(int count, IHomeScene scene) =>
        AnimateBurst(count, scene?.animatedCoinPrefab, CoinTargetOffset, scene?.GetCounterIcon(CoinPrefab.Type.Coin));

    public static void AnimateDiamonds(int count, IHomeScene scene) =>
        AnimateBurst(count, scene?.animatedDiamondPrefab, DiamondTargetOffset, scene?.GetCounterIcon(CoinPrefab.Type.Diamond));

    /// <summary>The screen's top-right corner in interface world units.</summary>
    private static Vector3 TopRightCorner()
    {
        Camera ui = UiCamera ?? throw new InvalidOperationException("no interface camera");
        return ui.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f));
    }

    private static Vector3 BurstStart(Vector3 corner) =>
        new(corner.X - RandomSource.Range(1.0f, 1.3f), corner.Y - RandomSource.Range(1.0f, 1.3f), 0f);

    /// <summary>The sprites land on the HUD's counter icon when the scene has one, else near the screen's corner.</summary>
    private static void AnimateBurst(int count, GameObject? template, Vector3 targetOffset, Transform? counter)
    {
        if (count < 1) return;
        if (template == null)
        {
            Debug.LogError("no burst sprite template in the home scene");
            return;
        }
        Vector3 corner = TopRightCorner();
        Vector3 target = counter is not null && !counter.IsDestroyed ? counter.position : new(corner.X + targetOffset.X, corner.Y + targetOffset.Y, 0f);
        for (int i = 0; i < count; i++)
        {
            GameObject sprite = InstantiateUnderUiCamera(template);
            sprite.transform.position = BurstStart(corner);
            TableTweens.ScaleFrom(sprite, TableTweens.Args("scale", Vector3.Zero, "time", 1f));
            TableTweens.MoveTo(sprite, TableTweens.Args(
                "position", target,
                "delay", 0.2f,
                "time", 0.1f + 0.02f * i,
                "easetype", Ease.Linear,
                "oncomplete", "OnCoinAnimateComplete",
                "oncompleteparams", i));
        }
    }

    /// <summary>One paw flies towards the dog counter of the HUD.</summary>
    public static void AnimatePawImageToBirdCount(IHomeScene scene)
    {
        if (scene?.pawPrefab is not { } template)
        {
            Debug.LogError("no paw template in the home scene");
            return;
        }
        Vector3 corner = TopRightCorner();
        GameObject paw = InstantiateUnderUiCamera(template);
        paw.transform.position = BurstStart(corner);
        TableTweens.MoveTo(paw, TableTweens.Args(
            "position", new Vector3(corner.X + PawTargetOffset.X, corner.Y + PawTargetOffset.Y, 0f),
            "delay", 0.2f,
            "time", 0.5f,
            "easetype", Ease.Linear,
            "oncomplete", "OnPawAnimateComplete",
            "oncompleteparams", paw));
    }

    /// <summary>The endless squash of a "new" sign.</summary>
    public static Tween PunchScaleGO(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return TableTweens.PunchScale(go, TableTweens.Args("amount", new Vector3(0f, -0.3f, 0f), "time", 1.6f, "easetype", Ease.Linear, "looptype", "loop"));
    }

    /// <summary>One bounce of an icon.</summary>
    public static void BounceIcon(Component icon, float time)
    {
        ArgumentNullException.ThrowIfNull(icon);
        TableTweens.PunchScale(icon.gameObject, TableTweens.Args("amount", new Vector3(0.4f, 0.4f, 0.4f), "time", time));
    }

    /// <summary>Waits that many ends of frames; none for a count of 0 or less.</summary>
    public static IEnumerator WaitForEndOfFrames(int framesCount)
    {
        while (framesCount > 0)
        {
            framesCount--;
            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>Downloads the dog's small picture and shows it in the texture.</summary>
    public static void LoadImageByBirdId(string? BirdId, UiTexture targetTexture)
    {
        if (string.IsNullOrEmpty(BirdId)) return;
        try
        {
            string folder = UtilConstants.SHOP_BIRD_SMALL_PATH;
            Directory.CreateDirectory(folder);
            string url = UtilConstants.ShopBirdsSmallUrl + Uri.EscapeDataString(BirdId) + ".png";
            AssetManager.GetInstance().DownloadParam(url, folder, false, false, ImgDownloadComplete, targetTexture);
        }
        catch (Exception e)
        {
            Debug.LogError(e.StackTrace);
            throw;
        }
    }

    public static void ImgDownloadComplete(string path, object? param)
    {
        if (param is not UiTexture texture || texture.IsDestroyed) return;
        if (TextureCache.GetInstance().textures.TryGetValue(path, out Texture2D? picture)) texture.mainTexture = picture;
    }
}
