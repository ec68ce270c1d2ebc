using System;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Net;
using Engine.Rendering;
using Engine.Services;
using Engine.Ui;
using manager;
using UI;

namespace Zelvana.Desktop;

/// <summary>
/// A promoted app's page in the phone's store, drawn in the window from the ad host's "/store/app/ID" answer: the
/// app's icon and title, Install and Cancel. Install puts the app on the pretend phone, where the game's install
/// check finds it.
/// </summary>
internal sealed class AppStorePage : Behaviour
{
    public const string ObjectName = "App store page";
    public const string InstallName = "installBtn";
    public const string CancelName = "cancelBtn";

    private static readonly Vector4 StoreBlue = new(0.2f, 0.42f, 0.85f, 1f);

    private string? packageName;
    private UiLabel? title;
    private UiTexture? icon;
    private UiButton? install;

    /// <summary>The page open now, or null.</summary>
    public static AppStorePage? Current { get; private set; }

    /// <summary>The package the page offers, once the ad host answered.</summary>
    public string? PackageName => packageName;

    public static AppStorePage Open(string pageUrl)
    {
        if (Current is { } open && EngineObject.IsAlive(open)) Destroy(open.gameObject);
        var root = UiBuild.Root(ObjectName);
        DontDestroyOnLoad(root.gameObject);
        var page = root.gameObject.AddComponent<AppStorePage>();
        page.Build(root);
        Current = page;
        WebRequest.Get(pageUrl).Send(web => page.Fill(web, pageUrl));
        return page;
    }

    private void Build(UiRoot root)
    {
        var host = UiBuild.Panel(root, "App store panel", 950);
        var shade = UiBuild.Backdrop(host, 0);
        shade.alpha = 0.7f;
        UiBuild.Rect(host, "Card", Vector3.Zero, 600, 420, new Vector4(0.97f, 0.97f, 0.98f, 1f), 1);
        UiBuild.Rect(host, "Bar", new Vector3(0f, 175f, 0f), 600, 70, StoreBlue, 2);
        icon = UiBuild.Child<UiTexture>(host, "appIcon", new Vector3(-170f, 40f, 0f));
        icon.width = 150;
        icon.height = 150;
        icon.depth = 3;
        title = UiBuild.Label(host, "appTitle", new Vector3(90f, 60f, 0f), 330, 60, 34, "", 3, new Vector4(0.1f, 0.1f, 0.14f, 1f));
        title.alignment = TextAlignment.Left;
        install = UiBuild.Button(host, InstallName, new Vector3(120f, -130f, 0f), 220, 68, new Vector4(0.3f, 0.72f, 0.4f, 1f), StringsConstants.appStoreInstall, 3, out _);
        install.onClick.Add(Install);
        UiCollider.Ensure(install.gameObject);
        install.gameObject.SetActive(false);
        var cancel = UiBuild.Button(host, CancelName, new Vector3(-120f, -130f, 0f), 220, 68, new Vector4(0.62f, 0.62f, 0.66f, 1f), StringsConstants.cancel, 3, out _);
        cancel.onClick.Add(Close);
        UiCollider.Ensure(cancel.gameObject);
    }

    // The ad host's answer: {"ad_id","title","package_name","icon_url"}; anything else closes nothing and offers nothing.
    private void Fill(WebRequest web, string pageUrl)
    {
        if (!EngineObject.IsAlive(this)) return;
        try
        {
            if (web.result != WebRequestResult.Success || web.bytes is not { Length: > 0 } body)
            {
                Debug.LogWarning("app page " + pageUrl + " did not answer: " + (web.error ?? "empty answer"));
                return;
            }
            using var page = JsonDocument.Parse(body);
            var json = page.RootElement;
            packageName = json.GetProperty("package_name").GetString();
            if (title is not null) title.text = json.GetProperty("title").GetString() ?? "";
            if (!string.IsNullOrEmpty(packageName)) install?.gameObject.SetActive(true);
            var iconUrl = json.GetProperty("icon_url").GetString() ?? "";
            if (Uri.TryCreate(new Uri(pageUrl), iconUrl, out var address)) WebRequest.Get(address.ToString()).Send(ShowIcon);
            Debug.Log("app page: " + packageName);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or System.Collections.Generic.KeyNotFoundException)
        {
            Debug.LogWarning("app page " + pageUrl + " is not an app's page: " + e.Message);
        }
        finally
        {
            web.Dispose();
        }
    }

    private void ShowIcon(WebRequest web)
    {
        try
        {
            if (!EngineObject.IsAlive(this) || icon is null || web.result != WebRequestResult.Success || web.bytes is not { Length: > 0 } bytes) return;
            var picture = new Texture2D(2, 2);
            if (picture.LoadImage(bytes)) icon.mainTexture = picture;
        }
        finally
        {
            web.Dispose();
        }
    }

    private void Install()
    {
        if (!string.IsNullOrEmpty(packageName) && PlatformServices.Device is LocalDeviceBridge device)
        {
            device.InstalledPackages.Add(packageName);
            Debug.Log("app page: installed " + packageName);
        }
        Close();
    }

    private void Close()
    {
        if (Current == this) Current = null;
        Destroy(gameObject);
    }
}
