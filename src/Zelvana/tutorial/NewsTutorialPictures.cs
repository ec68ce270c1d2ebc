using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>Where the news tutorial's card pictures come from: a host (a setting) and the cards' fixed path.</summary>
public static class NewsTutorialPictures
{
    public const string PicturesPath = "apps/kestrava/images/news_tutorial/";

    private static string? host;

    /// <summary>The picture server; by default the game's static content server.</summary>
    public static string Host
    {
        get => host ?? UtilConstants.StaticHostUrl ?? "";
        set => host = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>Card index i (from 0) of a news item: its number from 1, under the item's id.</summary>
    public static string Address(int newsId, int index)
    {
        var root = Host.EndsWith('/') ? Host : Host + "/";
        return root + PicturesPath + newsId.ToString(CultureInfo.InvariantCulture) + "/" + (index + 1).ToString(CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>The item's folder in the news cache.</summary>
    public static string Folder(int newsId) => UtilConstants.NEWS_PATH + "/" + newsId.ToString(CultureInfo.InvariantCulture);
}
