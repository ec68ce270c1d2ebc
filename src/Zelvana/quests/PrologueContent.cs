using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The chapters' prologue templates, made in code as the built-ins that the content server's "prologue" bundles
/// name: three comic panels per chapter, each a picture, a speech bubble and the slide's own text.
/// </summary>
public static class PrologueContent
{
    public const string BundleType = "prologue";

    // The built-in texts, used when the server's language data has none for a slide.
    private static readonly string[][] Texts =
    [
        ["A new street, a new home and a garden full of smells!", "Aunt Tilda waves from her fence: she could use a clever nose.", "Let's show the neighbours what our dogs can do!"],
        ["Word spreads fast: everyone wants our dogs' help now.", "The park needs watching, the lake needs a swimmer.", "Pack your treats, a busy chapter starts!"],
        ["The fair comes to town with flags and music.", "Every stall has a job only a dog can do.", "Ready, steady, woof!"],
        ["Snow covers the gardens and the paths.", "Lost mittens, hidden sledges, hungry birds.", "Warm paws, brave hearts!"],
    ];

    private static readonly Vector4[] Skies = [new(0.62f, 0.82f, 0.95f, 1f), new(0.98f, 0.85f, 0.55f, 1f), new(0.72f, 0.9f, 0.7f, 1f)];
    private static readonly Vector4 Fur = new(0.72f, 0.48f, 0.26f, 1f), Ear = new(0.45f, 0.28f, 0.14f, 1f), Grass = new(0.45f, 0.7f, 0.35f, 1f);

    public static string Path(int chapter) => BundleType + "/chapter" + chapter.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        AssetBundleManager.CurrentChapter = () => Math.Max(1, QuestsManager.GetInstance().CurrentChapter);
        for (int chapter = 1; chapter <= Texts.Length; chapter++)
        {
            int c = chapter;
            if (!Resources.Exists(Path(c))) Resources.RegisterTemplate(Path(c), root => Build(root, c));
        }
    }

    /// <summary>The resources answer's "prologue_res": kept, and every chapter's bundle fetched.</summary>
    public static void OnResources(Dictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Register();
        var bundles = AssetBundleManager.GetInstance();
        bundles.prologueList.Clear();
        foreach (var entry in Util.OptList(answer, "prologue_res", null) ?? [])
        {
            if (entry is not Dictionary<string, object?> e || Util.OptString(e, "bundle_name", "") is not { Length: > 0 } name) continue;
            bundles.prologueList.Add(e);
            bundles.Download(name, Util.OptInt(e, "bundle_version", 0), Util.OptString(e, "bundle_type", BundleType) ?? BundleType, Util.OptInt(e, "is_embeded", 0) != 0);
        }
    }

    /// <summary>A copy of the chapter's template made under the parent.</summary>
    public static GameObject Instantiate(GameObject template, UiWidget parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        int chapter = int.TryParse(template.name.AsSpan("chapter".Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 1;
        var root = UiBuild.Child<UiWidget>(parent, template.name, Vector3.Zero);
        Build(root, chapter);
        return root.gameObject;
    }

    private static void Build(GameObject root, int chapter) => Build(root.AddComponent<UiWidget>(), chapter);

    private static void Build(UiWidget widget, int chapter)
    {
        var texts = Texts[(chapter - 1) % Texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var slide = UiBuild.Child<UiWidget>(widget, "Slide " + n, new Vector3(-310 + i * 310, 20, 0));
            var picture = UiBuild.Rect(slide, PrologueDialog.SLIDE_TEXTURE + n, Vector3.Zero, 290, 400, Skies[i % Skies.Length], 2);
            UiBuild.Rect(picture, "Ground", new Vector3(0, -150, 0), 290, 100, Grass, 3);
            Dog(picture, new Vector3(-60 + i * 60, -90, 0));
            var bubble = UiBuild.Rect(slide, PrologueDialog.SLIDE_BUBBLE_BG + n, new Vector3(0, 140, 0), 270, 110, new Vector4(1f, 1f, 0.97f, 1f), 6);
            var text = UiBuild.Label(bubble, PrologueDialog.SLIDE_BUBBLE_TEXT + n, Vector3.Zero, 250, 100, 18, "", 7, new Vector4(0.3f, 0.2f, 0.12f, 1f));
            text.alignment = TextAlignment.Center;
            var own = UiBuild.Label(slide, PrologueDialog.SLIDE_STRING + n, Vector3.Zero, 10, 10, 10, texts[i], 1);
            own.gameObject.SetActive(false);
        }
    }

    // A sitting dog of plain shapes, the game's own look.
    private static void Dog(UiSprite parent, Vector3 at)
    {
        UiBuild.Rect(parent, "Body", at, 90, 70, Fur, 4);
        UiBuild.Rect(parent, "Head", at + new Vector3(30, 60, 0), 60, 54, Fur, 5);
        UiBuild.Rect(parent, "Ear", at + new Vector3(6, 62, 0), 16, 40, Ear, 6);
        UiBuild.Rect(parent, "Nose", at + new Vector3(58, 56, 0), 12, 12, new Vector4(0.15f, 0.1f, 0.08f, 1f), 6);
        UiBuild.Rect(parent, "Eye", at + new Vector3(38, 72, 0), 8, 8, new Vector4(0.15f, 0.1f, 0.08f, 1f), 6);
    }
}

public static partial class QuestDialogs
{
    /// <summary>Queues the chapter's prologue in place of the quest dialog; false when the scene has none.</summary>
    public static bool ShowPrologueDialog(this DialogManager _) =>
        DialogManagerOpeners.Queue(GameScene.instance?.PrologueDialog, nameof(ShowPrologueDialog), EDialogQueue.Default, EDialogPriority.QueueFirst);
}
