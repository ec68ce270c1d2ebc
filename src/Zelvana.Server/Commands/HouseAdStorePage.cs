using System;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// A promoted app's store page, "/store/app/ID", the address each house advert leads to. It answers what the
/// game's own app page shows: the app's id, title, package and icon.
/// </summary>
public static class HouseAdStorePage
{
    public static void Map(WebApplication app, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(content);
        app.MapGet(HouseAdContent.StorePagePath + "{id}", http => AnswerAsync(http, content));
    }

    private static Task AnswerAsync(HttpContext http, GameContent content)
    {
        var text = http.Request.RouteValues["id"] as string;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || content.Ads.Find(id) is not { } ad)
        {
            return ApiEndpoint.WriteAsync(http, 404, ApiEndpoint.Error("unknown_app", "no promoted app has this id"));
        }
        return ApiEndpoint.WriteAsync(http, 200, new JsonObject
        {
            ["ad_id"] = ad.Id,
            ["title"] = ad.Title,
            ["package_name"] = ad.PackageName,
            ["icon_url"] = ad.IconUrl,
        });
    }
}
