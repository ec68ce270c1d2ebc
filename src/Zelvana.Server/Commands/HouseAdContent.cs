using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The promoted apps of ads/ads.json, checked at start. Each has a positive id of its own, a reward of "feather" or
/// "none", and an icon and a picture under the static content's <see cref="PicturesFolder"/>; the answer's
/// addresses are the server's own (the pictures under the content path, the app's page under "/store/app/").
/// </summary>
public sealed class HouseAdContent
{
    public const string PicturesFolder = "apps/ads";

    public const string StorePagePath = "/store/app/";

    public const string RewardFeather = "feather";

    public const string RewardNone = "none";

    public sealed record HouseAd(long Id, string Title, string PackageName, string RewardType, int RewardValue, string IconUrl, string ImageUrl);

    private HouseAdContent(IReadOnlyList<HouseAd> ads, ReadOnlyMemory<byte> answerUtf8)
    {
        Ads = ads;
        AnswerUtf8 = answerUtf8;
    }

    public IReadOnlyList<HouseAd> Ads { get; }

    /// <summary>The whole "get_all_ads" answer, made once.</summary>
    public ReadOnlyMemory<byte> AnswerUtf8 { get; }

    public HouseAd? Find(long id) => Ads.FirstOrDefault(a => a.Id == id);

    /// <summary>The same list without its house adverts: the video adverts alone, and no reward to claim.</summary>
    public HouseAdContent WithoutHouseAds()
    {
        var whole = JsonNode.Parse(AnswerUtf8.Span) as JsonObject ?? throw new InvalidDataException("the advert answer is not an object");
        whole["xpromotion"] = new JsonArray();
        return new HouseAdContent([], System.Text.Encoding.UTF8.GetBytes(whole.ToJsonString()));
    }

    public static HouseAdContent Load(string folder, string staticFolder)
    {
        var path = Path.Combine(folder, "ads", "ads.json");
        if (!File.Exists(path)) return new HouseAdContent([], """{"xpromotion":[],"video_ads":[]}"""u8.ToArray());
        var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path} is not a JSON object");
        var list = root["xpromotion"] as JsonArray ?? throw new InvalidDataException($"{path} has no \"xpromotion\" list");
        var videos = root["video_ads"] as JsonArray ?? throw new InvalidDataException($"{path} has no \"video_ads\" list");
        var ads = new List<HouseAd>();
        var answer = new JsonArray();
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            var entry = node as JsonObject ?? throw new InvalidDataException($"{path}: an advert is not an object");
            var id = Whole(entry, "ad_id", $"{path}: an advert");
            var where = $"{path}: advert {id}";
            if (id <= 0 || id > int.MaxValue) throw new InvalidDataException($"{where}: \"ad_id\" must be a positive 32-bit number");
            if (ads.Any(a => a.Id == id)) throw new InvalidDataException($"{where} comes twice");
            var type = Text(entry, "reward_type", where);
            if (type is not (RewardFeather or RewardNone)) throw new InvalidDataException($"{where}: \"reward_type\" must be \"{RewardFeather}\" or \"{RewardNone}\"");
            var value = Whole(entry, "reward_value", where);
            if (value < 0 || value > int.MaxValue || (type == RewardFeather && value == 0)) throw new InvalidDataException($"{where}: \"reward_value\" does not fit its reward");
            var urls = new List<string>();
            foreach (var key in new[] { "icon", "image" })
            {
                var name = Text(entry, key, where);
                if (name.Length == 0 || name != Path.GetFileName(name)) throw new InvalidDataException($"{where}: \"{key}\" must be a file name");
                if (!pictures.Add(name)) throw new InvalidDataException($"{where}: the picture {name} is another's too; every picture needs a name of its own");
                if (!File.Exists(Path.Combine(staticFolder, PicturesFolder, name))) throw new InvalidDataException($"{where} has no picture {name} (tools/make_ad_pictures.py)");
                urls.Add(GameServer.ContentPath + "/" + PicturesFolder + "/" + name);
            }
            var ad = new HouseAd(id, Text(entry, "title", where), Text(entry, "package_name", where), type, (int)value, urls[0], urls[1]);
            ads.Add(ad);
            // Every key the game reads, numbers as numbers and texts as texts.
            answer.Add(new JsonObject
            {
                ["ad_id"] = id,
                ["probability"] = Whole(entry, "probability", where),
                ["icon_url"] = ad.IconUrl,
                ["image_url"] = ad.ImageUrl,
                ["action_url"] = StorePagePath + Json.Id(id),
                ["title"] = ad.Title,
                ["description"] = Text(entry, "description", where),
                ["package_name"] = ad.PackageName,
                ["reward_type"] = type,
                ["reward_value"] = value,
                ["fullscreen_count"] = Whole(entry, "fullscreen_count", where),
            });
        }
        var whole = new JsonObject { ["xpromotion"] = answer, ["video_ads"] = videos.DeepClone() };
        return new HouseAdContent(ads, System.Text.Encoding.UTF8.GetBytes(whole.ToJsonString()));
    }

    private static long Whole(JsonObject item, string key, string where) =>
        item[key] is JsonValue v && v.TryGetValue<long>(out var n) ? n : throw new InvalidDataException($"{where} has no whole \"{key}\"");

    private static string Text(JsonObject item, string key, string where) =>
        item[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw new InvalidDataException($"{where} has no \"{key}\" text");
}
