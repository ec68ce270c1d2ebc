using System;
using Engine.Core;
using Engine.Services;
using Raylib_cs;

namespace Zelvana.Desktop;

/// <summary>
/// The desktop's share sheet: a text goes onto the clipboard, and a toast says so; the local sheet keeps the
/// record of what was shared and refuses what it would refuse.
/// </summary>
internal sealed class DesktopShareSheet : IShareSheet
{
    private readonly LocalShareSheet inner;

    public DesktopShareSheet(World world) => inner = new LocalShareSheet(world);

    public void Share(ShareRequest request, Action<bool>? onOpened = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        inner.Share(request, opened =>
        {
            if (opened && !string.IsNullOrEmpty(request.Text))
            {
                try
                {
                    Raylib.SetClipboardText(request.Text);
                }
                catch (Exception e)
                {
                    Debug.LogWarning("[Share] the clipboard is not available: " + e.Message);
                }
                Debug.Log("[Share] copied to the clipboard: " + request.Text);
                util.Util.ShowToastMessage(manager.StringsConstants.sharedToClipboard);
            }
            onOpened?.Invoke(opened);
        });
    }
}
