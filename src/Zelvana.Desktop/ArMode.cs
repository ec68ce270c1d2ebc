using System;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using manager;
using UI;

namespace Zelvana.Desktop;

/// <summary>How the window stands in for the phone's AR.</summary>
internal enum ArMode
{
    /// <summary>The AR package is there, the session gets ready and the camera is allowed.</summary>
    Ready,

    /// <summary>No AR package: the home's not-supported alert.</summary>
    Unsupported,

    /// <summary>The camera is not allowed: the AR scene's permission alert, whose settings road opens an in-window app settings page.</summary>
    CameraDenied,

    /// <summary>The shown dog's model download fails: the AR scene's confirm dialog.</summary>
    ModelFails,
}
