using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The seasonal events' prologue templates, made in code as the built-ins that the content server's
/// "event_prologue" bundles name: comic slides, each a picture, a speech bubble and the slide's own text.
/// </summary>
public static class EventPrologueContent
{
    public const string BundleType = "event_prologue";

    /// <summary>The name the prologue's template is loaded under in its bundle.</summary>
    public const string AssetName = "event_prologue";

    // The built-in texts, used when the language data has none for a slide; "{0}" is the player's first name.
    private static readonly string[] Texts =
    [
        "The blossom festival is back in town, {0}!",
        "Stalls, lanterns and petals everywhere: every dog wants to help.",
        "Collect festival cookies and win the festival's own rewards!",
    ];

    private static readonly Vector4[] Skies = [new(0.98f, 0.8f, 0.86f, 1f), new(0.7f, 0.62f, 0.9f, 1f), new(0.98f, 0.9f, 0.6f, 1f)];
    private static readonly Vector4 Fur = new(0.72f, 0.48f, 0.26f, 1f), Ear = new(0.45f, 0.28f, 0.14f, 1f), Grass = new(0.45f, 0.7f, 0.35f, 1f),
        Petal = new(1f, 0.6f, 0.75f, 1f), Dark = new(0.15f, 0.1f, 0.08f, 1f);

    public static string Path(string eventName) => BundleType + "/" + eventName;

    /// <summary>The built-in template of every seasonal event the configuration names.</summary>
    public static void Register()
    {
        var events = DataManager.GetInstance().UserData?.configData?.progressiveEvents;
        foreach (var name in events?.Keys ?? Enumerable.Empty<string>())
        {
            if (name == AllEventsProgressManager.EVENT_NAME_FB_INVITE || Resources.Exists(Path(name))) continue;
            Resources.RegisterTemplate(Path(name), root => Build(root.AddComponent<UiWidget>(), Texts.Length));
        }
    }

    /// <summary>A copy of a template made under the parent, with as many slides as the template has.</summary>
    public static GameObject Instantiate(GameObject template, UiWidget parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = UiBuild.Child<UiWidget>(parent, template.name, Vector3.Zero);
        Build(root, Math.Max(0, template.transform.childCount));
        return root.gameObject;
    }

    private static void Build(UiWidget widget, int slides)
    {
        for (int i = 0; i < slides; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var slide = UiBuild.Child<UiWidget>(widget, "Slide " + n, new Vector3(-310 + i * 310, 20, 0));
            var picture = UiBuild.Rect(slide, EventIntroductionSlide.SLIDE_TEXTURE + n, Vector3.Zero, 290, 400, Skies[i % Skies.Length], 2);
            UiBuild.Rect(picture, "Ground", new Vector3(0, -150, 0), 290, 100, Grass, 3);
            for (int p = 0; p < 4; p++) UiBuild.Rect(picture, "Petal " + p.ToString(CultureInfo.InvariantCulture), new Vector3(-110 + p * 70, 60 + (p % 2) * 40, 0), 18, 18, Petal, 3);
            Dog(picture, new Vector3(-60 + i * 50, -90, 0));
            var bubble = UiBuild.Rect(slide, EventIntroductionSlide.SLIDE_BUBBLE_BG + n, new Vector3(0, 140, 0), 270, 110, new Vector4(1f, 1f, 0.97f, 1f), 6);
            var text = UiBuild.Label(bubble, EventIntroductionSlide.SLIDE_BUBBLE_TEXT + n, Vector3.Zero, 250, 100, 18, "", 7, new Vector4(0.3f, 0.2f, 0.12f, 1f));
            text.alignment = TextAlignment.Center;
            var own = UiBuild.Label(slide, EventIntroductionSlide.SLIDE_STRING + n, Vector3.Zero, 10, 10, 10, Texts[i % Texts.Length], 1);
            own.gameObject.SetActive(false);
        }
    }

    // A sitting dog of plain shapes with a festival ribbon, the game's own look.
    private static void Dog(UiSprite parent, Vector3 at)
    {
        UiBuild.Rect(parent, "Body", at, 90, 70, Fur, 4);
        UiBuild.Rect(parent, "Head", at + new Vector3(30, 60, 0), 60, 54, Fur, 5);
        UiBuild.Rect(parent, "Ear", at + new Vector3(6, 62, 0), 16, 40, Ear, 6);
        UiBuild.Rect(parent, "Ribbon", at + new Vector3(30, 30, 0), 64, 10, Petal, 6);
        UiBuild.Rect(parent, "Nose", at + new Vector3(58, 56, 0), 12, 12, Dark, 6);
        UiBuild.Rect(parent, "Eye", at + new Vector3(38, 72, 0), 8, 8, Dark, 6);
    }
}
