using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>The house-ad dialog; the back key hides it when open.</summary>
public class AdDialogScript : Dialog
{
    public static AdDialogScript? instance;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    public static void ClearInstance() => instance = null;
}
