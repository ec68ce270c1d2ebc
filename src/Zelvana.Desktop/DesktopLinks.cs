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
/// Where the links the game opens go: the ad host's app pages into the window, other web links to the system's
/// browser only when the player allowed it (--open-urls), anything else nowhere.
/// </summary>
internal sealed class DesktopLinks
{
    private readonly bool openUrls;

    public DesktopLinks(bool openUrls) => this.openUrls = openUrls;

    public void Open(string url)
    {
        if (IsAppPage(url))
        {
            AppStorePage.Open(url);
            return;
        }
        if (!SystemOpener.IsWebLink(url))
        {
            Debug.LogWarning("not opening " + url + ": only web links open from the game");
            return;
        }
        if (!openUrls)
        {
            // The player still gets the address: on the clipboard, with a word that it is there.
            Debug.Log("not opening " + url + " in a browser; start with --open-urls to let web links open");
            if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetClipboardText(url);
            util.Util.ShowToastMessage(StringsConstants.linkCopied);
            return;
        }
        SystemOpener.Open(url);
    }

    /// <summary>A "/store/app/ID" page of the ad host the game talks to.</summary>
    public static bool IsAppPage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        if (!Uri.TryCreate(AdConstants.AD_ROTATOR_SERVER_URL, UriKind.Absolute, out var adHost) || uri.Authority != adHost.Authority) return false;
        var path = uri.AbsolutePath;
        return path.StartsWith(AdManager.StorePagePath, StringComparison.Ordinal) && path.Length > AdManager.StorePagePath.Length
            && path[AdManager.StorePagePath.Length..].All(char.IsAsciiDigit) && uri.Query.Length == 0;
    }
}
