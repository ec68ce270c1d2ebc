using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

/// <summary>The page shown before the game flow picks one: nothing but the camera view.</summary>
public class EmptyUIPage : UIPage
{
}
