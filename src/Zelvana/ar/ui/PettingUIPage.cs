using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

public class PettingUIPage : CareUIPage
{
    protected override string HelpText => StringsConstants.swipeOverDogToPet;
}
