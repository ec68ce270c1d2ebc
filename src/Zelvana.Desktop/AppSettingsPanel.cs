using System;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using manager;
using UI;

namespace Zelvana.Desktop;

/// <summary>
/// The phone's settings page of this app, drawn in the window: a camera switch and a close button. The game is in
/// the background meanwhile, so the switch counts once the page is closed, which brings the game back as
/// returning from the system settings does: a pause and a resume.
/// </summary>
internal sealed class AppSettingsPanel : Behaviour
{
    public const string ObjectName = "App settings";

    private static readonly Vector4 On = new(0.3f, 0.72f, 0.4f, 1f);
    private static readonly Vector4 Off = new(0.62f, 0.62f, 0.66f, 1f);

    private LocalArSession? session;
    private bool camera;
    private UiSprite? toggle;
    private UiSprite? knob;

    public static AppSettingsPanel Open(World world, LocalArSession session)
    {
        var root = UiBuild.Root(ObjectName);
        DontDestroyOnLoad(root.gameObject);
        var panel = root.gameObject.AddComponent<AppSettingsPanel>();
        panel.session = session;
        panel.camera = session.CameraPermissionGranted;
        panel.Build(root);
        return panel;
    }

    private void Build(UiRoot root)
    {
        var host = UiBuild.Panel(root, "App settings panel", 900);
        var shade = UiBuild.Backdrop(host, 0);
        shade.alpha = 0.6f;
        UiBuild.Rect(host, "App settings card", Vector3.Zero, 560, 360, new Vector4(0.97f, 0.97f, 0.98f, 1f), 1);
        UiBuild.Rect(host, "App settings bar", new Vector3(0f, 145f, 0f), 560, 70, new Vector4(0.2f, 0.42f, 0.85f, 1f), 2);
        var title = UiBuild.Label(host, "App settings title", new Vector3(0f, 145f, 0f), 520, 50, 32, "App settings", 3, UiColors.White);
        title.alignment = TextAlignment.Center;
        var permissions = UiBuild.Label(host, "Permissions", new Vector3(-20f, 70f, 0f), 480, 36, 22, "Permissions", 3, new Vector4(0.4f, 0.4f, 0.45f, 1f));
        permissions.alignment = TextAlignment.Left;
        var camera = UiBuild.Label(host, "Camera", new Vector3(-70f, 10f, 0f), 380, 44, 30, "Camera", 3, new Vector4(0.1f, 0.1f, 0.14f, 1f));
        camera.alignment = TextAlignment.Left;
        toggle = UiBuild.Rect(host, "cameraToggle", new Vector3(190f, 10f, 0f), 96, 48, Off, 3);
        toggle.gameObject.AddComponent<UiButton>().onClick.Add(Toggle);
        UiCollider.Ensure(toggle.gameObject);
        knob = UiBuild.Rect(toggle, "knob", new Vector3(-24f, 0f, 0f), 40, 40, UiColors.White, 4);
        var close = UiBuild.Button(host, "closeSettingsBtn", new Vector3(0f, -120f, 0f), 240, 64, new Vector4(0.2f, 0.42f, 0.85f, 1f), "Close", 3, out _);
        close.onClick.Add(Close);
        UiCollider.Ensure(close.gameObject);
        Show();
    }

    private void Toggle()
    {
        camera = !camera;
        Show();
    }

    private void Show()
    {
        var granted = camera;
        if (toggle is not null) toggle.color = granted ? On : Off;
        if (knob is not null) knob.transform.localPosition = new Vector3(granted ? 24f : -24f, 0f, 0f);
    }

    private void Close()
    {
        var world = World.Current;
        Destroy(gameObject);
        if (session is not null) session.CameraPermissionGranted = camera;
        // Back from the system settings: the game was in the background meanwhile.
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
    }
}
