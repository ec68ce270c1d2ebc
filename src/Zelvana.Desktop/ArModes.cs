using System;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using manager;
using UI;

namespace Zelvana.Desktop;

/// <summary>Sets the window's AR services up for a mode.</summary>
internal static class ArModes
{
    /// <summary>A model bundle the content server does not have, so that its download fails.</summary>
    public const string MissingModelBundle = "missing_ar_model";

    public static ArMode? Parse(string? text) => text switch
    {
        "ready" => ArMode.Ready,
        "unsupported" => ArMode.Unsupported,
        "camera-denied" => ArMode.CameraDenied,
        "model-fails" => ArMode.ModelFails,
        _ => null,
    };

    public static void Install(World world, ArMode mode)
    {
        var session = new LocalArSession(world);
        PlatformServices.AugmentedReality = session;
        var device = PlatformServices.Device as LocalDeviceBridge;
        switch (mode)
        {
            case ArMode.Unsupported:
                device?.InstalledPackages.Remove(LocalDeviceBridge.ArServicePackage);
                session.Supported = false;
                break;
            case ArMode.CameraDenied:
                session.CameraPermissionGranted = false;
                session.PlayerGrantsCamera = false;
                if (device is not null) device.AppSettingsOpened += () => AppSettingsPanel.Open(world, session);
                break;
            case ArMode.ModelFails:
                world.SceneManager.sceneLoaded += (scene, _) =>
                {
                    if (scene.name == AR.ArContent.ARSceneName) BreakDogModels();
                };
                break;
        }
    }

    // The player's dogs ask for a model the content server does not have; the game restarts on leaving AR mode,
    // so the records are read afresh from the server then.
    private static void BreakDogModels()
    {
        if (DataManager.GetInstance().UserData is null) return;
        foreach (var dog in DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs())
        {
            dog.bundleName = MissingModelBundle;
            dog.IsEmbeded = false;
        }
    }
}
